/*
 * Exercises the start hook and the store-page call through their effects on saved player data, the
 * display and the log. Each test creates a GameTestRuntime first, drives the static
 * GameExtensions, then reads the static PlayerDatas. Time comes from the runtime's clock, so dates
 * are set, not waited for.
 */
using Highline.Engine.Platform;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Progression;

public sealed class GameExtensionsTests
{
    [Fact]
    public void FirstStartEver_IsANewDay_AndASecondStartThatDayIsNot()
    {
        using var dir = new TempDir();
        using (var t = new GameTestRuntime(dir.Path, new DateTime(2026, 12, 23, 9, 0, 0)))
        {
            GameExtensions.OnGameStart();
            Assert.True(GameExtensions.IsFirstSessionInDay);
            Assert.Equal(1, PlayerDatas.DayLogin);
        }
        // Opening the same directory again makes this a second start of the same installation.
        // 18:30 falls on the date already counted, so the day count stays at 1 while the login
        // time moves on.
        using (var t = new GameTestRuntime(dir.Path, new DateTime(2026, 12, 23, 18, 30, 0)))
        {
            GameExtensions.OnGameStart();
            Assert.False(GameExtensions.IsFirstSessionInDay);
            Assert.Equal(1, PlayerDatas.DayLogin);
            Assert.Equal(new DateTime(2026, 12, 23, 18, 30, 0), PlayerDatas.LastTimeLogin);
        }
    }

    /// <summary>
    /// The third row guards against comparing day numbers: 28 is greater than 5, yet 28 February
    /// precedes 5 March. The first needs only two minutes, because midnight lies between them.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T23:59:00", "2026-12-24T00:01:00", true)]
    [InlineData("2026-12-31T22:00:00", "2027-01-01T08:00:00", true)]
    [InlineData("2026-03-05T10:00:00", "2026-02-28T10:00:00", false)]
    [InlineData("2026-12-24T10:00:00", "2026-12-23T10:00:00", false)]
    public void NewDay_CountsOnlyALaterCalendarDate(string previous, string now, bool newDay)
    {
        using var t = new GameTestRuntime();
        PlayerDatas.LastTimeLogin = DateTime.SpecifyKind(DateTime.Parse(previous, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        PlayerDatas.DayLogin = 4;
        var nowDate = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        t.Clock.Set(nowDate);
        GameExtensions.OnGameStart();
        Assert.Equal(newDay, GameExtensions.IsFirstSessionInDay);
        Assert.Equal(newDay ? 5 : 4, PlayerDatas.DayLogin);
        // The login time is overwritten even when the clock has gone back and no day is counted.
        Assert.Equal(nowDate, PlayerDatas.LastTimeLogin);
    }

    [Fact]
    public void StartHook_AsksForTheMonitorRateAndAScreenThatStaysOn()
    {
        using var t = new GameTestRuntime();
        t.Runtime.Display.RefreshRate = 144;
        GameExtensions.OnGameStart();
        Assert.Equal(144, t.Runtime.Display.TargetFrameRate);
        Assert.True(t.Runtime.Display.KeepScreenOn);
        Assert.True(t.LogLines.Contains("VornExtension init game"));
    }

    [Fact]
    public void OpenGoogleStore_MarksRated_AndOpensTheStorePageWithThePackageId()
    {
        using var t = new GameTestRuntime();
        var opened = new List<Uri>();
        UrlLauncher.Override = u => { opened.Add(u); return true; };
        try
        {
            GameExtensions.OpenGoogleStore();
        }
        finally
        {
            // The override is static, so it must be cleared even when the call throws, or later
            // tests would inherit it.
            UrlLauncher.Override = null;
        }
        Assert.True(PlayerDatas.IsRatedApp);
        var uri = Assert.Single(opened);
        Assert.Equal("?id=" + GameExtensions.PackageIdentifier, uri.Query);
    }
}
