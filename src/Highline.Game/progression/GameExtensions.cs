using Highline.Engine;
using Highline.Engine.Platform;
using VornExtension;

namespace Highline.Game.Progression;

/// <summary>Once-per-start hook and the store page.</summary>
public static partial class GameExtensions
{
    /// <summary>Address of the app's store page; the package identifier is added as the query key "id".</summary>
    public static string StoreAddress { get; set; } = "https://store.highline.example/apps/details";

    /// <summary>The application's package identifier.</summary>
    public const string PackageIdentifier = "com.highline.parkour";

    /// <summary>Whether this start is the first on a new calendar day; fixed for the run by <see cref="OnGameStart"/>.</summary>
    public static bool IsFirstSessionInDay { get; private set; }

    static GameExtensions() => GameStatics.Register(() => IsFirstSessionInDay = false);

    /// <summary>Runs once per application start, right after the game scene was built. Never called by the game itself.</summary>
    public static void OnGameStart()
    {
        VornLogger.Log("VornExtension init game");
        var runtime = Runtime.Current;
        runtime.Display.TargetFrameRate = runtime.Display.RefreshRate;
        runtime.Display.KeepScreenOn = true;

        var now = runtime.Clock.Now;
        var last = PlayerDatas.LastTimeLogin;
        IsFirstSessionInDay = IsLaterDay(now, last);
        if (IsFirstSessionInDay) PlayerDatas.DayLogin += 1;
        PlayerDatas.LastTimeLogin = now;
    }

    /// <summary>Marks the app rated and opens its store page in the browser.</summary>
    public static void OpenGoogleStore()
    {
        PlayerDatas.IsRatedApp = true;
        UrlLauncher.Open(StoreAddress + "?id=" + Uri.EscapeDataString(PackageIdentifier));
    }

    /// <summary>Only a later calendar date counts: years, then months, then days.</summary>
    private static bool IsLaterDay(DateTime now, DateTime last)
    {
        if (now.Year != last.Year) return now.Year > last.Year;
        if (now.Month != last.Month) return now.Month > last.Month;
        return now.Day > last.Day;
    }
}
