using Highline.Engine.Prefs;
using Highline.Game.Progression;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

/// <summary>The autopilot running the real game headless: the real player, screens and stages.</summary>
public sealed class AutopilotSessionTests : IDisposable
{
    // Two minutes of play is far more than any stage takes; a stage the autopilot cannot finish fails well before.
    private const int StageFrames = 60 * 120;


    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-autopilot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The first world's stages, by global number: each start checkpoint the test runs from.</summary>
    public static TheoryData<int> MeadowStages()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < MeadowStageNames().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(MeadowStages))]
    public void FromEachCheckpointOfTheFirstWorld_TheAutopilotReachesTheNextOne(int stage)
    {
        SaveProgress(stage);
        using var session = new AutopilotSession(Path.Combine(_dir, "save"));

        bool reached = session.RunToStage(stage + 1, StageFrames * 2);

        var stats = session.Autopilot.Stats;
        Assert.True(reached, $"stopped on stage {session.StageIndex} after {session.Frames} frames ({stats.Falls} falls, {stats.Deaths} deaths, {stats.Stuck} times stuck)");
        Assert.False(stats.GaveUp);
    }

    [Fact]
    public void AfterAFallAndADeathOnTheFirstStage_TheAutopilotStillClearsIt()
    {
        SaveProgress(0);
        using var session = new AutopilotSession(Path.Combine(_dir, "save"));
        var autopilot = session.Autopilot;
        Assert.True(session.RunUntil(() => autopilot.TargetGroup >= 4, StageFrames), "never got to the fourth stop");

        // Knocked off the course: down on the ground beside the stop it was heading for.
        var player = Game.World.GameplayManagerC2.Ins!.Player!;
        var p = player.Transform.Position;
        player.SetPosition(new System.Numerics.Vector3(p.X + 5f, 0.05f, p.Z), System.Numerics.Quaternion.Identity);
        Assert.True(session.RunUntil(() => autopilot.Stats.Falls == 1 && autopilot.TargetGroup >= 4, StageFrames), "did not climb back after the fall");

        player.Die(canRevive: false);
        Assert.True(session.RunUntil(() => autopilot.Stats.StagesCleared >= 1, StageFrames * 2), $"stopped at stop {autopilot.TargetGroup}");
        Assert.Equal(1, autopilot.Stats.Deaths);
        Assert.Equal(1, autopilot.Stats.Records[0].Falls);
        Assert.Equal(1, autopilot.Stats.Records[0].Deaths);
    }

    [Fact]
    public void DownOnThePlateauBesideALowTop_IsAFall_ThoughTheDropWasShort()
    {
        SaveProgress(0);
        using var session = new AutopilotSession(Path.Combine(_dir, "save"));
        var autopilot = session.Autopilot;
        // The second stop of the first stage is a pad well under a metre over the plateau.
        Assert.True(session.RunUntil(() => autopilot.TargetGroup >= 2, StageFrames), "never got to the second stop");
        var player = Game.World.GameplayManagerC2.Ins!.Player!;
        var p = player.Transform.Position;
        Assert.InRange(p.Y, 0.2f, 1.4f);

        player.SetPosition(new System.Numerics.Vector3(p.X + 5f, 0.05f, p.Z), System.Numerics.Quaternion.Identity);
        Assert.True(session.RunUntil(() => autopilot.Stats.Falls == 1, 60), "standing on the plateau was not taken for a fall");
        Assert.True(session.RunUntil(() => autopilot.Stats.StagesCleared >= 1, StageFrames), $"stopped at stop {autopilot.TargetGroup}");
        Assert.Equal(1, autopilot.Stats.Records[0].Falls);
    }

    [Fact]
    public void InTheAttractMode_TheGoalStartsTheCourseOver_FromTheFirstStage()
    {
        // From the last stage: to the goal, then the first stage again.
        SaveProgress(29);
        using var session = new AutopilotSession(Path.Combine(_dir, "save"), mode: Game.Player.Autopilot.AutopilotMode.StartOver);
        var stats = session.Autopilot.Stats;

        Assert.True(session.RunUntil(() => stats.Laps == 1, StageFrames * 2), $"no lap after {session.Frames} frames, on {stats.CurrentStageId}");
        int cleared = stats.StagesCleared;
        Assert.True(session.RunUntil(() => stats.StagesCleared > cleared, StageFrames * 2), "the second lap cleared nothing");

        Assert.False(session.Runtime.QuitRequested);
        Assert.Equal(new[] { "stage_3_10", "stage_1_1" }, stats.Records.Select(r => r.StageId));
    }

    /// <summary>A save whose furthest stage is <paramref name="stage"/> and whose player has a name (no name screen).</summary>
    private void SaveProgress(int stage)
    {
        using var prefs = PreferenceStore.Open(Path.Combine(_dir, "save"));
        prefs.SetString(PrefKeysC2.USER_NAME, "Pilot");
        // Ten stages a world: global number 23 is "stage_3_4".
        for (int i = 0; i <= stage; i++) prefs.SetInt(PrefKeysC2.FEATURE_UNLOCKED + "stage_" + (i / 10 + 1) + "_" + (i % 10 + 1), 1);
    }

    private static List<string> MeadowStageNames()
    {
        var names = new List<string>();
        string stages = Path.Combine(AppContext.BaseDirectory, "assets", "Stages");
        for (int n = 1; n <= 10; n++)
        {
            if (File.Exists(Path.Combine(stages, "Stage 1-" + n + ".json"))) names.Add("Stage 1-" + n);
        }
        return names;
    }
}
