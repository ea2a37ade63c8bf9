using System.Text.Json;
using Highline.Engine.Prefs;
using Highline.Engine.Services.Analytics;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

/// <summary>The executable run headless, in process, as a player or CI would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            // Some tests, such as the one for the help text, create no directory; the resulting
            // DirectoryNotFoundException is an IOException and is swallowed below.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Captures standard output only; a test that needs the error stream has to redirect it around
    /// this call. The finally block restores the console and clears the statics even when the host
    /// throws, so the next run in the process starts fresh.
    /// </summary>
    private static (int Code, string Stdout) Run(params string[] args)
    {
        var previous = Console.Out;
        using var capture = new StringWriter();
        Console.SetOut(capture);
        try
        {
            int code = GameHost.Run(args);
            return (code, capture.ToString());
        }
        finally
        {
            Console.SetOut(previous);
            GameStatics.ResetAll();
        }
    }

    private static JsonElement SummaryOf(string stdout)
    {
        // Other output may come before the summary, so the last line that opens with a brace is
        // taken. This relies on the summary being printed as one line; spread over several, it
        // would not parse.
        var line = stdout.Split('\n').Last(l => l.TrimStart().StartsWith('{'));
        // The document is left undisposed because the returned element still reads from its
        // buffers.
        return JsonDocument.Parse(line).RootElement;
    }

    [Fact]
    public void TheAutopilot_RunsTheWholeCourseToTheGoal_AndSaysSoInTheSummary()
    {
        var (code, stdout) = Run("--headless", "--autopilot", "--summary", "--data-dir", _dir);

        Assert.Equal(0, code);
        var summary = SummaryOf(stdout);
        Assert.Equal(29, summary.GetProperty("stage_index").GetInt32());
        Assert.Equal("stage_3_10", summary.GetProperty("stage_id").GetString());
        var autopilot = summary.GetProperty("autopilot");
        Assert.True(autopilot.GetProperty("finished").GetBoolean());
        Assert.False(autopilot.GetProperty("gave_up").GetBoolean());
        var stages = autopilot.GetProperty("stages").EnumerateArray().Select(s => s.GetProperty("id").GetString()).ToList();
        Assert.Equal(30, stages.Count);
        Assert.Equal("stage_1_1", stages[0]);
        Assert.Equal("stage_3_10", stages[^1]);
        // Every stage's run was timed, and without help. (Its medals are not asked for: with the
        // bots on the course the autopilot's times vary from run to run.)
        var trials = summary.GetProperty("trials").EnumerateArray().ToList();
        Assert.Equal(stages, trials.Select(r => r.GetProperty("id").GetString()).ToList());
        Assert.All(trials, r => Assert.False(r.GetProperty("assisted").GetBoolean()));
        // A run that never fell never fell into a hole: the hole volumes report landings on the plateau only.
        if (autopilot.GetProperty("falls").GetInt32() == 0)
        {
            int holes = AnalyticsOutbox.ReadLast(_dir, AnalyticsOutbox.DefaultMaxRows).Count(r => r.Name == "fall_into_hole");
            Assert.True(holes == 0, holes + " \"fall_into_hole\" events in a run without a fall: "
                + string.Join(" ", stdout.Split('\n').Where(l => l.Contains("[Hole]", StringComparison.Ordinal))));
        }
    }

    [Fact]
    public void HeadlessRun_PrintsTheSummary_AndASecondRunKeepsSavedValues()
    {
        // A player who has chosen a name: the start goes from the loading screen straight to play.
        using (var saved = PreferenceStore.Open(_dir)) saved.SetString("user_name", "Tester");
        var (code, stdout) = Run("--headless", "--frames", "600", "--summary", "--data-dir", _dir);
        Assert.Equal(0, code);
        var summary = SummaryOf(stdout);
        Assert.Equal(600, summary.GetProperty("frames").GetInt32());
        var catalogue = summary.GetProperty("catalogue");
        Assert.Equal(3, catalogue.GetProperty("worlds").GetInt32());
        Assert.Equal(30, catalogue.GetProperty("stages").GetInt32());
        Assert.True(catalogue.GetProperty("skins").GetInt32() >= 10);
        Assert.True(catalogue.GetProperty("hats").GetInt32() >= 8);
        Assert.Equal(5, catalogue.GetProperty("boosters").GetInt32());
        Assert.Equal("stage_1_1", summary.GetProperty("stage_id").GetString());
        var frameMs = summary.GetProperty("frame_ms");
        // Every phase of the frame, in frame order; headless frames draw and present nothing.
        var phases = summary.GetProperty("phase_ms");
        Assert.Equal(new[] { "input", "physics", "update", "routines_tweens", "late", "render", "present" }, phases.EnumerateObject().Select(p => p.Name).ToArray());
        foreach (var phase in phases.EnumerateObject()) Assert.InRange(phase.Value.GetProperty("p50").GetDouble(), 0, phase.Value.GetProperty("p99").GetDouble());
        // Nothing is drawn: what the phase reads is the systems' loop alone (a microsecond or so after a heavy frame, with the caches cold).
        Assert.InRange(phases.GetProperty("render").GetProperty("p99").GetDouble(), 0, 0.05);
        Assert.True(phases.GetProperty("update").GetProperty("p50").GetDouble() > 0);
        Assert.True(frameMs.GetProperty("max").GetDouble() >= frameMs.GetProperty("p50").GetDouble());
        Assert.InRange(frameMs.GetProperty("over_33").GetInt32(), 0, frameMs.GetProperty("over_16_7").GetInt32());
        // Play began once the loading screen closed (it waits for the world, seconds of frames), and the figures count from there.
        var play = summary.GetProperty("play");
        Assert.True(play.GetProperty("first_frame").ValueKind == JsonValueKind.Number, stdout);
        int firstPlay = play.GetProperty("first_frame").GetInt32();
        Assert.InRange(firstPlay, 60, 599);
        Assert.Equal(600 - firstPlay + 1, play.GetProperty("frames").GetInt32());
        Assert.Equal(frameMs.GetProperty("max").GetDouble(), play.GetProperty("worst")[0].GetProperty("ms").GetDouble());
        var startup = summary.GetProperty("startup_ms");
        Assert.Equal(JsonValueKind.Null, startup.GetProperty("window").ValueKind);
        Assert.True(startup.GetProperty("play").GetDouble() > startup.GetProperty("first_frame").GetDouble());
        Assert.True(summary.GetProperty("memory").GetProperty("peak_rss_mib").GetDouble() > 0);
        // Start-up loaded the meadow and put the player, activated, on the first checkpoint, which it reached.
        Assert.Equal("world_meadow", summary.GetProperty("world").GetString());
        Assert.Equal(1, summary.GetProperty("stages_unlocked").GetInt32());
        var player = summary.GetProperty("player");
        Assert.True(player.GetProperty("alive").GetBoolean());
        Assert.True(player.GetProperty("activated").GetBoolean(), stdout);
        // A first game waits under how to play until the player has read it.
        Assert.Equal(new[] { "PlayGUIC2", "CurrencyGUI", "HowToPlayGUI" }, summary.GetProperty("screens_open").EnumerateArray().Select(e => e.GetString()).ToArray());
        var feet = player.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.InRange(feet[0], -0.1, 0.1);
        Assert.InRange(feet[1], 0.35, 0.5);
        Assert.InRange(feet[2], -0.1, 0.1);

        using (var prefs = PreferenceStore.Open(_dir))
        {
            Assert.Equal(1, prefs.GetInt("day_login"));
            prefs.SetInt("coin", 42);
        }
        (code, stdout) = Run("--headless", "--frames", "60", "--summary", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Equal(42, SummaryOf(stdout).GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Three kinds of mistake give the same exit code 64: a value out of range, an unknown option,
    /// and an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    public void BadCommandLine_ExitsWithUsageError(params string[] args) => Assert.Equal(64, Run(args).Code);

    [Fact]
    public void Help_ListsEveryOption()
    {
        var (code, stdout) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--data-dir", "--script", "--summary", "--screenshot", "--at-frame", "--analytics", "--sandbox", "--help" })
        {
            Assert.Contains(option, stdout);
        }
    }

    [Fact]
    public void SandboxRun_PlaysTheScript_AndReportsWhereThePlayerGot()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "run.txt");
        File.WriteAllText(script, "# forward up the gap lane\n1 hold W for 60\n");
        var (code, stdout) = Run("--headless", "--sandbox", "--frames", "90", "--summary", "--data-dir", _dir, "--script", script);
        Assert.Equal(0, code);
        var player = SummaryOf(stdout).GetProperty("player");
        Assert.True(player.GetProperty("alive").GetBoolean());
        Assert.True(player.GetProperty("activated").GetBoolean(), stdout);
        var position = player.GetProperty("position");
        Assert.Equal(0.0, position[0].GetDouble(), 2);
        Assert.True(position[2].GetDouble() > 3.0, "the player stayed at " + position);
    }

    [Fact]
    public void TheExampleSandboxScript_JumpsTheFirstGap_OntoTheSecondBlock()
    {
        // The README's example: run up the gap lane, climb the first block and jump the first gap.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "tools", "scripts", "sandbox-run.txt"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string script = Path.Combine(dir.FullName, "tools", "scripts", "sandbox-run.txt");
        var (code, stdout) = Run("--headless", "--sandbox", "--frames", "168", "--summary", "--data-dir", _dir, "--script", script);
        Assert.Equal(0, code);
        var position = SummaryOf(stdout).GetProperty("player").GetProperty("position");
        // The second block of the lane stands 1.5 m high from z 8.5 to 11.5; the ground under the gap is at 0.
        Assert.InRange(position[1].GetDouble(), 1.45, 1.6);
        Assert.InRange(position[2].GetDouble(), 8.5, 11.5);
    }

    [Fact]
    public void AMalformedScript_StopsTheRunWithTheFileAndLine()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "bad.txt");
        // The first line is valid and the second is not, so the expected "bad.txt:2" also proves
        // that lines are counted from one.
        File.WriteAllText(script, "1 hold W\n5 jump\n");
        var error = new StringWriter();
        var previous = Console.Error;
        // Run leaves the error stream alone, so it is redirected here and restored in the finally
        // block.
        Console.SetError(error);
        try
        {
            Assert.Equal(64, Run("--headless", "--sandbox", "--frames", "10", "--data-dir", _dir, "--script", script).Code);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("bad.txt:2: unknown command 'jump'", error.ToString());
    }
}
