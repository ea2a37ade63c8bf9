using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services;
using Highline.Game.Progression;

namespace Highline.Game.Services.RemoteConfig;

/// <summary>Typed readings of the remote configuration's active value of a key (activated fetch, else default).</summary>
public static class RemoteConfigHelper
{
    public static bool GetBool(string key) => TryRead(key, static v => v.BooleanValue, false);

    /// <summary>The 64-bit reading cut to 32 bits.</summary>
    public static int GetInt(string key) => TryRead(key, static v => unchecked((int)v.LongValue), 0);

    public static float GetFloat(string key) => TryRead(key, static v => (float)v.DoubleValue, 0f);

    public static string GetString(string key) => GameServices.RemoteConfig?.GetValue(key).StringValue ?? "";

    private static T TryRead<T>(string key, Func<RemoteValue, T> read, T fallback)
    {
        var service = GameServices.RemoteConfig;
        if (service is null) return fallback;
        try
        {
            return read(service.GetValue(key));
        }
        catch (FormatException)
        {
            return fallback;
        }
    }
}
