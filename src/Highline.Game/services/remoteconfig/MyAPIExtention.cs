using Highline.Game.Progression;

namespace Highline.Game.Services.RemoteConfig;

public static class MyAPIExtention
{
    /// <summary>Empty text for no input; otherwise the input without carriage returns.</summary>
    public static string CheckCorrect(string? input) => input is null ? "" : input.Replace("\r", "", StringComparison.Ordinal);
}
