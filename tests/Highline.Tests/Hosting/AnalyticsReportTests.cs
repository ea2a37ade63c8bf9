/*
 * Runs the host in process with --analytics and checks its exit code and printed report, then
 * checks the format of single report lines directly. The end-to-end tests go through Run, which
 * captures the console and resets the game's statics, and share one temporary data directory per
 * test. The recording test needs two runs in order: a headless game that fills the outbox, then
 * the report that reads it back.
 */
using Highline.Engine.Prefs;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

/// <summary><c>Highline --analytics [N]</c> and what a headless run leaves for it.</summary>
public sealed class AnalyticsReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            // DirectoryNotFoundException is an IOException, so a test that created no directory,
            // such as the one for line formatting, also passes through the catch below.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Redirects both console streams for one host run and returns what was written to them.
    /// Console streams and game statics are process-wide, so the finally block puts them back even
    /// when the host throws; otherwise the next test would write into a disposed writer.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var (previousOut, previousError) = (Console.Out, Console.Error);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            int code = GameHost.Run(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            GameStatics.ResetAll();
        }
    }

    [Fact]
    public void WithNothingRecorded_ItSaysSo_AndStartsNoGame()
    {
        var (code, stdout, _) = Run("--analytics", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal("no analytics events recorded in " + Path.GetFullPath(_dir), stdout.Trim());
        // A game start would open the preferences in this directory, so the missing file shows
        // that the report ran alone.
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void AHeadlessRun_TakesTheRemoteConfigFile_AndRecordsEvents_ThatTheReportPrints()
    {
        Directory.CreateDirectory(_dir);
        string remote = Path.Combine(_dir, "remote.json");
        File.WriteAllText(remote, """{"use_rate": false}""");
        // In real time, so the background read of the file has the wall time a player would give it.
        Assert.Equal(0, Run("--headless", "--realtime", "--frames", "60", "--data-dir", _dir, "--remote-config", remote).Code);

        Assert.True(File.Exists(Path.Combine(_dir, HttpRemoteConfigService.ActivatedFileName)));
        using (var prefs = PreferenceStore.Open(_dir))
        {
            // The default of -1 tells a stored false (0) from a key that was not written.
            Assert.Equal(0, prefs.GetInt("use_rate_remote_bool", -1));
        }

        var (code, stdout, _) = Run("--analytics", "50", "--data-dir", _dir);
        Assert.Equal(0, code);
        var lines = stdout.Trim().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        // The stamp takes 20 characters ("2026-12-23 11:05:09Z") and two spaces follow, which is
        // why the bodies below are cut at index 22.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ  ", l));
        // The first start of the day, with the analytics service up once the fetch has finished
        // (advertising events may come in between, depending on how fast the house ads load).
        var bodies = lines.Select(l => l[22..]).ToList();
        foreach (var expected in new[] { "[session_start] session_start", "login", "player_login  day_login=1" })
        {
            Assert.Contains(expected, bodies);
        }
        // Only the relative order is checked, since other events may stand between these two.
        Assert.True(bodies.IndexOf("login") < bodies.IndexOf("player_login  day_login=1"));
    }

    [Fact]
    public void AnUnreadableOutbox_IsAnErrorWithExitCode1()
    {
        Directory.CreateDirectory(_dir);
        // The file has to exist with unreadable content: with no outbox the report says nothing
        // was recorded and exits with 0.
        File.WriteAllText(Path.Combine(_dir, AnalyticsOutbox.FileName), "not a database at all, only some text that is long enough");
        var (code, _, stderr) = Run("--analytics", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Contains("the analytics outbox could not be read", stderr);
        Assert.Contains(AnalyticsOutbox.FileName, stderr);
    }

    [Fact]
    public void ALine_ShowsTimeKindNameParametersAndWhetherSent()
    {
        var time = new DateTime(2026, 12, 23, 11, 5, 9, DateTimeKind.Utc);
        var parameters = new[]
        {
            AnalyticsParameter.Of("ad_source", "NetA"),
            AnalyticsParameter.Of("value", 0.0125),
            AnalyticsParameter.Of("placement", "main menu"),
            AnalyticsParameter.Of("empty", ""),
            new AnalyticsParameter("gone", null, null),
        };
        // Covers each way a value is written: plain text and invariant numbers bare, text with a
        // space or no characters in quotes, and a parameter with neither value as null. The
        // closing "(sent)" follows the record's last argument; the user property below passes
        // false and gets no suffix.
        Assert.Equal("2026-12-23 11:05:09Z  ad_impression  ad_source=NetA value=0.0125 placement=\"main menu\" empty=\"\" gone=null  (sent)",
            AnalyticsReport.Line(new AnalyticsRecord(7, time, AnalyticsRecordKind.Event, "ad_impression", parameters, true)));
        Assert.Equal("2026-12-23 11:05:09Z  [user_property] sign_up_method  value=Google",
            AnalyticsReport.Line(new AnalyticsRecord(8, time, AnalyticsRecordKind.UserProperty, "sign_up_method", new[] { AnalyticsParameter.Of("value", "Google") }, false)));
    }
}
