/*
 * Checks that trial records survive a restart and that damaged ones are rejected with a log line.
 * The restart is played by two game runtimes, one after the other, on the same data folder. The
 * damaged cases write straight to the preference keys that `TrialRecords` reads, bypassing its
 * save methods.
 */
using System.Numerics;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Trials;

namespace Highline.Game.Tests.Trials;

/// <summary>The saved bests: written in one run, read back in the next, and unreadable ones left aside.</summary>
public sealed class TrialRecordsTests
{
    [Fact]
    public void ABest_ItsSplitsAndItsGhost_AreReadBackAfterARestart()
    {
        // Declared outside both runtimes, so the folder outlives the first and is removed only
        // after the second has closed.
        using var dir = new TempDir();
        var ghost = new GhostTrack();
        // Each sample differs from the others and only number 7 is climbing, so a shifted or
        // reordered track would not match.
        for (int i = 0; i < 20; i++) ghost.Add(new GhostSample { Position = new Vector3(i * 0.5f, i * 0.1f, -i), Yaw = i * 17f, Pose = AnimationState.Move, Climbing = i == 7 });
        using (new GameTestRuntime(dataDir: dir.Path))
        {
            TrialRecords.SaveBest("stage_x", 12.34f, new[] { 3.5f, 7.25f, 11f }, ghost);
            TrialRecords.SaveWorldBest("world_x", 101.5f);
        }

        using (new GameTestRuntime(dataDir: dir.Path))
        {
            Assert.Equal(12.34f, TrialRecords.BestTime("stage_x"));
            // Longer than the three saved splits, so the returned count has to say how many
            // entries are valid.
            var splits = new float[8];
            Assert.Equal(3, TrialRecords.ReadSplits("stage_x", splits));
            Assert.Equal(new[] { 3.5f, 7.25f, 11f }, splits[..3]);
            var read = new GhostTrack();
            Assert.True(TrialRecords.ReadGhost("stage_x", read));
            Assert.Equal(ghost.Count, read.Count);
            for (int i = 0; i < ghost.Count; i++)
            {
                Assert.Equal(ghost[i].Position, read[i].Position);
                Assert.Equal(ghost[i].Yaw, read[i].Yaw);
                Assert.Equal(ghost[i].Climbing, read[i].Climbing);
            }
            Assert.Equal(101.5f, TrialRecords.WorldBest("world_x"));
            // A stage without a saved time reads as NaN, not as zero.
            Assert.True(float.IsNaN(TrialRecords.BestTime("stage_y")));
        }
    }

    /// <summary>
    /// One list holds an entry that is not a number, the other a negative time. The valid 12 in
    /// front is not kept: one bad entry discards the whole list.
    /// </summary>
    [Theory]
    [InlineData("12,x,40")]
    [InlineData("12,-3")]
    public void SplitsThatCannotBeRead_ReadAsNone(string saved)
    {
        using var t = new GameTestRuntime();
        PrefsExtension.SetString(TrialRecords.SplitsKey + "s", saved);
        Assert.Equal(0, TrialRecords.ReadSplits("s", new float[8]));
        Assert.Contains(t.LogLines.Lines, l => l.Text.Contains("splits of 's'", StringComparison.Ordinal));
    }

    [Fact]
    public void AGhostThatCannotBeRead_IsNone_AndSaysWhy()
    {
        using var t = new GameTestRuntime();
        // The exclamation mark is not a base64 character, so decoding the text fails.
        PrefsExtension.SetString(TrialRecords.GhostKey + "s", "not a ghost!");
        var track = new GhostTrack();
        Assert.False(TrialRecords.ReadGhost("s", track));
        Assert.Equal(0, track.Count);
        Assert.Contains(t.LogLines.Lines, l => l.Text.Contains("ghost of 's'", StringComparison.Ordinal) && l.Text.Contains("base64", StringComparison.Ordinal));
    }
}
