/*
 * Checks the curtain that covers a change of screen. The helper places the real curtain from its
 * template and sets short times, so a full run closes until 0.4 s, waits until 0.6 s and lifts
 * until 0.9 s. The tests pass callbacks for these three moments and step past the end to see their
 * order, their timing and what survives a replacement or an exception.
 */
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework;

public sealed class TransitionGUITests
{
    private static TransitionGUI PlaceCurtain(ScreenKit kit)
    {
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        var template = kit.Runtime.Assets.LoadTemplate(GUIController.DefaultResourcePath + nameof(TransitionGUI))!;
        kit.Runtime.Scene.Instantiate(template);
        // Instantiating the template is what sets the static instance read on the next line.
        var transition = TransitionGUI.Ins!;
        transition.timeOpen = 0.4f;
        transition.timeWait = 0.2f;
        transition.timeClose = 0.3f;
        return transition;
    }

    [Fact]
    public void Transition_RunsItsStepsOnRealTime_WhileTheGameIsPaused()
    {
        using var kit = new ScreenKit();
        var transition = PlaceCurtain(kit);
        Assert.False(transition.curtain.SceneObject.ActiveSelf);
        // With game time stopped, only a curtain driven by real time can reach its callbacks.
        kit.Runtime.Time.TimeScale = 0f;
        var log = new List<(string Step, float At, float Alpha, bool Blocks)>();
        float start = kit.RealTime;
        // Captures time, alpha and blocking inside the callback, since the curtain has changed
        // again by the time the assertions run.
        void Note(string step) => log.Add((step, kit.RealTime - start, transition.curtain.Alpha, transition.curtain.RaycastTarget));

        transition.ShowTransition(() => Note("closed"), () => Note("opening"), () => Note("finished"));
        Assert.True(transition.IsShowing);
        Assert.True(transition.curtain.SceneObject.ActiveSelf);
        kit.StepSeconds(1f);

        Assert.Equal(new[] { "closed", "opening", "finished" }, log.Select(l => l.Step));
        Assert.Equal(0.4f, log[0].At, 0.02f);
        Assert.Equal(1f, log[0].Alpha, 0.01f);
        Assert.True(log[0].Blocks);
        Assert.Equal(0.6f, log[1].At, 0.02f);
        Assert.Equal(0.9f, log[2].At, 0.02f);
        Assert.False(log[2].Blocks);
        Assert.False(transition.IsShowing);
        Assert.False(transition.curtain.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NewTransition_ReplacesTheRunningOne_WithoutItsRemainingCallbacks()
    {
        using var kit = new ScreenKit();
        var transition = PlaceCurtain(kit);
        var log = new List<string>();
        transition.ShowTransition(() => log.Add("first closed"), () => log.Add("first opening"), () => log.Add("first finished"));
        // Half a second falls between the closed callback at 0.4 s and the opening one at 0.6 s,
        // so exactly one callback of the first run has fired when it is replaced.
        kit.StepSeconds(0.5f);
        transition.ShowTransition(null, null, () => log.Add("second finished"));
        kit.StepSeconds(2f);
        Assert.Equal(new[] { "first closed", "second finished" }, log);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheCurtainStillLifts()
    {
        using var kit = new ScreenKit();
        var transition = PlaceCurtain(kit);
        // Lets the exception go to the log; rethrown, it would end the test before the curtain
        // could lift.
        kit.Runtime.RethrowHookExceptions = false;
        bool finished = false;
        transition.ShowTransition(() => throw new InvalidOperationException("world failed to load"), null, () => finished = true);
        kit.StepSeconds(1.5f);
        Assert.True(finished);
        Assert.False(transition.curtain.SceneObject.ActiveSelf);
        Assert.True(kit.Game.LogLines.Contains("world failed to load"));
    }
}
