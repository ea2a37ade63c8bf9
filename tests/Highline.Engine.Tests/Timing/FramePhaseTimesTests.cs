/*
 * Checks the per-phase frame timings, first with invented durations and then inside a running
 * Runtime. Durations are added per phase in Stopwatch ticks, EndFrame closes the frame, and
 * Percentile answers in milliseconds. The first WarmupFrames frames are not counted, so each test
 * has to step past them before its numbers mean anything.
 */
using System.Diagnostics;
using Highline.Engine.Timing;

namespace Highline.Engine.Tests;

public sealed class FramePhaseTimesTests
{
    /// <summary>
    /// With a Stopwatch frequency of 10,000,000, for example, 0.25 ms becomes 2,500 ticks.
    /// </summary>
    private static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    [Theory]
    [InlineData(0.004)]
    [InlineData(0.25)]
    [InlineData(3.7)]
    [InlineData(41.0)]
    public void Percentiles_AreWithinTwoPercentOfTheTimesRecorded(double ms)
    {
        var times = new FramePhaseTimes();
        // Any 100 frames in a row contain exactly one with f % 100 == 99, so the counted frames
        // hold one slow frame whatever the warm-up length is.
        for (int f = 0; f < FramePhaseTimes.WarmupFrames + 100; f++)
        {
            times.Add(FramePhase.Physics, Ticks(ms));
            // One frame in a hundred is ten times slower: the p99 sees it, the p50 does not.
            times.Add(FramePhase.Render, Ticks(f % 100 == 99 ? ms * 10 : ms));
            times.EndFrame();
        }
        Assert.Equal(100, times.Frames);
        Assert.Equal(ms, times.Percentile(FramePhase.Physics, 50), ms * 0.02);
        Assert.Equal(ms, times.Percentile(FramePhase.Render, 50), ms * 0.02);
        // The 100th percentile is the slowest frame. The tolerance is still two percent, now of ms
        // * 10.
        Assert.Equal(ms * 10, times.Percentile(FramePhase.Render, 100), ms * 0.2);
        Assert.Equal(0, times.Percentile(FramePhase.Present, 99));
    }

    [Fact]
    public void TheWarmUpFramesAreLeftOut_AndResetStartsOver()
    {
        var times = new FramePhaseTimes();
        for (int f = 0; f < FramePhaseTimes.WarmupFrames; f++)
        {
            // At 500 ms each, even one warm-up frame that slipped in would push the p99 far from
            // the 1 ms expected below.
            times.Add(FramePhase.Update, Ticks(500));
            times.EndFrame();
        }
        times.Add(FramePhase.Update, Ticks(1));
        times.EndFrame();
        Assert.Equal(1, times.Frames);
        Assert.Equal(1, times.Percentile(FramePhase.Update, 99), 0.02);

        times.Reset();
        Assert.Equal(0, times.Frames);
        Assert.Equal(0, times.Percentile(FramePhase.Update, 50));
    }

    [Fact]
    public void EveryFrameOfTheRuntime_IsCounted_AndCostsNoAllocation()
    {
        using var rt = TestRuntime.Create();
        // Stepping 20 frames past the warm-up keeps one-time allocations out of the measurement.
        // With the 20 measured frames that makes the 40 counted.
        rt.Step(FramePhaseTimes.WarmupFrames + 20);
        long before = Allocations.Start();
        rt.Step(20);
        Assert.Equal(0, Allocations.Since(before));
        Assert.Equal(40, rt.PhaseTimes.Frames);
    }

    [Fact]
    public void RenderAndPresent_RunForTheSystemsThatHaveThem_AndAFrameWithoutAnySpendsNothingThere()
    {
        using var rt = TestRuntime.Create();
        rt.Step(FramePhaseTimes.WarmupFrames + 100);
        // Even the slowest frame shows zero, so no time at all is booked to a phase without hooks.
        Assert.Equal(0, rt.PhaseTimes.Percentile(FramePhase.Render, 100));
        Assert.Equal(0, rt.PhaseTimes.Percentile(FramePhase.Present, 100));

        // Installed late, each with one hook of its own.
        var drawer = rt.AddSystem(new Drawer());
        var presenter = rt.AddSystem(new Presenter());
        rt.Step(3);
        Assert.Equal(3, drawer.Calls);
        Assert.Equal(3, presenter.Calls);
    }

    private sealed class Drawer : IEngineSystem
    {
        public int Calls;

        /// <summary>
        /// Implemented explicitly here and as a public method in Presenter; the runtime has to call
        /// both forms.
        /// </summary>
        void IEngineSystem.Render(Runtime runtime) => Calls++;
    }

    private sealed class Presenter : IEngineSystem
    {
        public int Calls;

        public void Present(Runtime runtime) => Calls++;
    }
}
