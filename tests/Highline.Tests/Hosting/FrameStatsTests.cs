/*
 * Feeds made-up frame times and allocation counts into FrameStats and checks the figures it
 * reports. Marking the start of play applies to the frame added last, so each test adds a frame
 * first and marks afterwards. Without a mark, the maximum, the over-budget counts and the worst
 * frames cover the whole run.
 */
using Highline.Hosting;

namespace Highline.Tests.Hosting;

/// <summary>The play figures of the run summary count from the first frame of play on, whatever came before it.</summary>
public class FrameStatsTests
{
    /// <summary>
    /// In the first row play covers 8, 20, 9 and 34: two are over 16.7, one is over 33, and the
    /// slowest is frame 6 of the whole run. The third row holds times equal to the budgets, which
    /// do not count as over.
    /// </summary>
    public static TheoryData<double[], int, double, int, int, int> Runs => new()
    {
        // frame times, play begins at (0-based, -1 never), max, over 16.7, over 33, slowest frame (1-based)
        { new double[] { 90, 40, 8, 20, 9, 34 }, 2, 34, 2, 1, 6 },
        { new double[] { 90, 40, 8, 20, 9, 34 }, -1, 90, 4, 3, 1 },
        { new double[] { 5, 16.7, 33, 7 }, 0, 33, 1, 0, 3 },
        { new double[] { 50, 12 }, 1, 12, 0, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void PlayFigures_LeaveOutTheFramesBeforePlay(double[] ms, int playStart, double max, int over16, int over33, int slowest)
    {
        var stats = new FrameStats(ms.Length);
        for (int i = 0; i < ms.Length; i++)
        {
            stats.Add(ms[i], 0);
            if (i == playStart) stats.MarkPlayStarted();
        }
        Assert.Equal(max, stats.Max);
        Assert.Equal(over16, stats.CountOver(FrameStats.Budget60Hz));
        Assert.Equal(over33, stats.CountOver(FrameStats.Budget30Hz));
        var worst = stats.Worst(3);
        Assert.Equal(slowest, worst[0].Frame);
        Assert.Equal(max, worst[0].Ms);
        Assert.Equal(Math.Min(3, playStart < 0 ? ms.Length : ms.Length - playStart), worst.Length);
        Assert.Equal(playStart < 0 ? 0 : ms.Length - playStart, stats.PlayFrames);
        var before = stats.WorstBeforePlay(1);
        // With play starting at index 0, or never, no frame comes before it and the list is empty.
        if (playStart > 0) Assert.Equal(ms[..playStart].Max(), before[0].Ms);
        else Assert.Empty(before);
    }

    [Fact]
    public void ALongRun_KeepsEveryFrameAcrossBlocks_UpToItsCapacity()
    {
        var stats = new FrameStats(10_000);
        // The last 2,000 frames are dropped rather than overwriting older ones: the final entry
        // kept is 1 + 9,999 % 7 = 4.
        for (int i = 0; i < 12_000; i++) stats.Add(i == 9_000 ? 50 : 1 + i % 7, 0);
        Assert.Equal(10_000, stats.Count);
        Assert.Equal(50, stats.Max);
        Assert.Equal(9_001, stats.Worst(1)[0].Frame);
        Assert.Equal(1 + 9_999 % 7, stats[9_999]);
    }

    [Fact]
    public void PlayStart_KeepsTheFirstMark_AndPlayAllocationsCountOnlyPlay()
    {
        var stats = new FrameStats(4);
        stats.Add(30, 5000);
        stats.Add(10, 0);
        stats.MarkPlayStarted();
        stats.Add(11, 24);
        // This second mark must change nothing. Play stays at index 1 with frames of 10, 11 and 12
        // ms, so the median is 11, and the 5000 allocated before play is left out.
        stats.MarkPlayStarted();
        stats.Add(12, 0);
        Assert.Equal(1, stats.PlayStart);
        Assert.Equal((24L, 1), stats.PlayAllocations());
        Assert.Equal(11, stats.PlayPercentile(50), 6);
    }
}
