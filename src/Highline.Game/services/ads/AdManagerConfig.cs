namespace Highline.Game.Services.Ads;

/// <summary>Where the advertising settings come from.</summary>
public sealed class AdManagerConfig
{
    /// <summary>The remote configuration key under which the settings JSON is published.</summary>
    public string RemoteConfigKey = DefaultRemoteConfigKey;

    public const string DefaultRemoteConfigKey = "test_android";
}
