/*
 * Drives a trial course through runs and reads back the time and the tag the play screen shows for
 * them. The constructor opens the play screen and steps before it looks up the clock. Each test
 * then leaves pads, teleports to stops or completes a run, and steps the runtime before reading
 * text that depends on time having passed.
 */
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Tests.Trials;
using Highline.Game.Trials;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>The run clock on the play screen through a stage's runs: waiting, counting with the gap, the finish.</summary>
public sealed class TrialClockTests : IDisposable
{
    private readonly TrialCourse _c = new();
    private readonly TrialClockC2 _clock;

    public TrialClockTests()
    {
        GUIController.Ins.Open<PlayGUIC2>();
        _c.W.T.Step(3);
        // Inactive objects are searched too, so the clock is found even while its object is off.
        _clock = GUIController.Ins.Open<PlayGUIC2>()!.SceneObject.GetComponentInChildren<TrialClockC2>(includeInactive: true)!;
    }

    public void Dispose() => _c.Dispose();

    private string Clock => _clock.clockText!.Value;

    /// <summary>
    /// Null means the tag is hidden, which keeps that apart from a visible tag with some text.
    /// </summary>
    private string? Tag => _clock.tag!.SceneObject.ActiveSelf ? _clock.tagText!.Value : null;

    [Fact]
    public void TheClock_WaitsOnThePad_Counts_ShowsTheFinish_ThenTheNextStagesBest()
    {
        Assert.Equal("0:00.0", Clock);
        Assert.Null(Tag);
        _c.LeavePad("A-1");
        _c.W.T.StepSeconds(1.5f);
        Assert.StartsWith("0:01.", Clock);
        var result = _c.Run("A-1", "A-2", 0f);
        _c.W.T.Step();
        Assert.Equal(TrialTimes.Result(result!.Time), Clock);
        Assert.Equal(TrialClockC2.NewBestText, Tag);
        // Off again at once: the new run's clock, the finish's tag beside it for its seconds.
        _c.LeavePad("A-2");
        Assert.StartsWith("0:00.", Clock);
        Assert.Equal(TrialClockC2.NewBestText, Tag);
        _c.ToPad("A-2");
        // The extra 0.2 s carries the clock past the finish display, so the waiting state is what
        // gets read.
        _c.W.T.StepSeconds(TrialClockC2.FinishSeconds + 0.2f);
        Assert.Equal("0:00.0", Clock);
        Assert.Null(Tag);
    }

    [Fact]
    public void OnARunWithABest_TheClockShowsTheBest_ThenTheGapInGreenOrRed()
    {
        _c.Run("A-1", "A-2", 3f);
        _c.ToPad("A-1");
        _c.W.T.StepSeconds(TrialClockC2.FinishSeconds + 0.2f);
        Assert.StartsWith("BEST 0:0", Tag);
        _c.LeavePad("A-1");
        _c.W.T.StepSeconds(0.5f);
        _c.Teleport("A-1", TrialCourse.Stops[0]);
        _c.W.T.Step();
        // Ahead of the best at the first stop (0.5 s against 1 s).
        Assert.StartsWith("-0.", Tag);
        Assert.Equal(TrialClockC2.AheadColor, _clock.tag!.Color);
        // With the 0.5 s already run, the second stop comes at least 3.5 s into the run, late
        // enough to turn the gap from minus to plus.
        _c.W.T.StepSeconds(3f);
        _c.Teleport("A-1", TrialCourse.Stops[1]);
        _c.W.T.Step();
        Assert.StartsWith("+", Tag);
        Assert.Equal(TrialClockC2.BehindColor, _clock.tag!.Color);
    }
}
