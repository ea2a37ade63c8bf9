/*
 * Pins down the life cycle of screens and popups: the static count of open popups, the pause they
 * hold, the close callback, and what happens when animations are skipped or interrupted. Each test
 * registers probe templates with a ScreenKit, opens them through its controller and steps time,
 * because a normal close ends only when its hide animation does. The probes append to ProbeLog,
 * which lets several tests check the order of events.
 */
using Highline.Engine.Input;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework;

public sealed class BasePopupGUITests
{
    [Fact]
    public void OpeningAnOpenPopup_CountsItTwice_SoOneCloseLeavesTheCountOneTooHigh()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>());
        kit.Controller.Open<ProbePopupGUI>();
        kit.Controller.Open<ProbePopupGUI>();
        // The count follows calls to Open, not visible popups: one instance opened twice counts as
        // 2.
        Assert.Equal(2, BasePopupGUI.OpeningCount);

        kit.Controller.Close<ProbePopupGUI>();
        Assert.Equal(2, BasePopupGUI.OpeningCount); // only when the close animation ends
        kit.StepSeconds(0.5f);
        Assert.Equal(1, BasePopupGUI.OpeningCount);
        Assert.True(BasePopupGUI.HasOpeningPopup);

        // Closing the closed popup replays its hide animation and subtracts once more at its end.
        kit.Controller.Close<ProbePopupGUI>();
        kit.StepSeconds(0.5f);
        Assert.Equal(0, BasePopupGUI.OpeningCount);
        Assert.Equal(new[] { "ProbePopupGUI.closed", "ProbePopupGUI.closed" }, ProbeLog.Lines.Where(l => l.EndsWith("closed", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoPausePopups_TimeResumesOnlyWhenTheSecondCloses_AndAtTheStartOfItsClose()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePauseGUI>(ProbeTemplates.Screen<ProbePauseGUI>());
        kit.Register<OtherPauseGUI>(ProbeTemplates.Screen<OtherPauseGUI>());
        var time = kit.Runtime.Time;
        kit.Controller.Open<ProbePauseGUI>();
        kit.Controller.Open<ProbePauseGUI>();
        kit.Controller.Open<OtherPauseGUI>();
        Assert.Equal(2, VornEManager.Ins.numPaused); // the second open of the same popup holds no second pause
        Assert.Equal(0f, time.TimeScale);

        kit.Controller.Close<ProbePauseGUI>();
        Assert.Equal(0f, time.TimeScale);
        kit.Controller.Close<OtherPauseGUI>();
        Assert.Equal(1f, time.TimeScale); // released as the close starts, before its animation
        Assert.True(kit.Controller.GetGUI<OtherPauseGUI>(nameof(OtherPauseGUI))!.SceneObject.ActiveSelf);

        // Closing a closed pause popup releases nothing more.
        kit.StepSeconds(0.5f);
        kit.Controller.Close<OtherPauseGUI>();
        // The count stays at 0 and does not drop to -1, which would upset the balance for the next
        // popup that pauses.
        Assert.Equal(0, VornEManager.Ins.numPaused);
    }

    /// <summary>
    /// Only the text "close button" selects the tap; any other entry goes through Close().
    /// </summary>
    public static TheoryData<string> CloseWays => new() { "Close()", "close button" };

    [Theory]
    [MemberData(nameof(CloseWays))]
    public void CloseCallback_RunsOnce_BeforeTheHideAnimation(string way)
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>());
        var popup = kit.Controller.Open<ProbePopupGUI>()!;
        // Lets the opening animation finish, so the alpha is 1 before the close starts.
        kit.StepSeconds(0.5f);
        var group = popup.GetComponent<UiGroup>()!;
        // No real alpha is -1, so the check below also fails if the callback never runs.
        float alphaWhenCalled = -1f;
        popup.OnClose(() =>
        {
            alphaWhenCalled = group.Alpha;
            ProbeLog.Lines.Add("callback");
        });

        if (way == "close button") kit.Tap(ProbeTemplates.CloseButtonCentre);
        else popup.Close();
        kit.StepSeconds(0.5f);
        // The second close replays the hide animation, hence the second "closed" line, but finds
        // no callback left to run.
        popup.Close();
        kit.StepSeconds(0.5f);

        Assert.Equal(1f, alphaWhenCalled);
        Assert.Equal(new[] { "ProbePopupGUI.opened", "callback", "ProbePopupGUI.closed", "ProbePopupGUI.closed" }, ProbeLog.Lines);
    }

    [Fact]
    public void CloseCallback_SetDuringItsOwnRun_IsLost()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        var gui = kit.Controller.Open<ProbeGUI>()!;
        int calls = 0;
        // The first Close runs the outer callback, which stores the inner one; the slot is cleared
        // after that run, so the inner one is dropped and the second Close has nothing to call.
        gui.OnClose(() => gui.OnClose(() => calls++));
        gui.Close();
        gui.Close();
        Assert.Equal(0, calls);
        Assert.Null(gui.CloseCallback);
    }

    [Fact]
    public void SkipCloseAnim_DeactivatesAndRunsOnClosed_InsideClose()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>(p => p.SceneObject.GetComponent<GUIAnim>()!.skipCloseAnim = true));
        var popup = kit.Controller.Open<ProbePopupGUI>()!;
        kit.StepSeconds(0.5f);

        popup.Close();
        // No frame is stepped between Close and these checks, so the deactivation, the log line,
        // the alpha and the count must all be settled inside the call.
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal("ProbePopupGUI.closed", ProbeLog.Lines[^1]);
        Assert.Equal(0f, popup.GetComponent<UiGroup>()!.Alpha);
        Assert.Equal(0, BasePopupGUI.OpeningCount);
    }

    [Fact]
    public void SkippedOpen_DuringAClosingAnimation_StopsIt_SoTheScreenStaysOpen()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>(p => p.SceneObject.GetComponent<GUIAnim>()!.skipOpenAnim = true));
        var popup = kit.Controller.Open<ProbePopupGUI>()!;
        popup.Close();
        // Long enough for the hide animation to start but not to finish, so the reopening
        // interrupts it.
        kit.StepSeconds(0.05f);
        popup.Open();
        // Runs past the moment when the old animation would have ended. Had it survived, it would
        // have deactivated the screen and logged "closed".
        kit.StepSeconds(0.5f);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, popup.GetComponent<UiGroup>()!.Alpha);
        Assert.True(popup.GetComponent<UiGroup>()!.Interactable);
        Assert.DoesNotContain("ProbePopupGUI.closed", ProbeLog.Lines);
    }

    [Fact]
    public void BackKey_ClosesOnlyTheTopmostPopup_OncePerPress()
    {
        using var kit = new ScreenKit();
        kit.Register<ProbePopupGUI>(ProbeTemplates.Screen<ProbePopupGUI>());
        kit.Register<ProbePauseGUI>(ProbeTemplates.Screen<ProbePauseGUI>());
        kit.Register<ProbeGUI>(ProbeTemplates.Screen<ProbeGUI>());
        var lower = kit.Controller.Open<ProbePopupGUI>()!;
        var upper = kit.Controller.Open<ProbePauseGUI>()!;
        kit.Controller.Open<ProbeGUI>(); // not a popup: the key passes it by
        kit.StepSeconds(0.5f);

        kit.Runtime.Input.TapKey(Key.Escape);
        kit.Step();
        Assert.True(upper.IsClosing);
        Assert.False(lower.IsClosing);
        // The upper popup held the pause and releases it as its close starts, so time already runs
        // again.
        Assert.Equal(1f, kit.Runtime.Time.TimeScale);

        // The upper popup began closing only a frame ago. This press passes it over and reaches
        // the lower one.
        kit.Runtime.Input.TapKey(Key.Escape);
        kit.Step();
        Assert.True(lower.IsClosing);
        kit.StepSeconds(0.5f);
        Assert.Equal(0, BasePopupGUI.OpeningCount);
    }
}
