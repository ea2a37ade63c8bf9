/*
 * Checks the click tutorial, an overlay that pauses the game and lets touches through to one
 * highlighted button until it is pressed. A test builds a headless kit, has MakeHud lay out two
 * recording buttons, asks VornEManager to show the tutorial, then taps canvas points and reads the
 * clicks, callbacks and pause count. Templates have to be registered before the tutorial is
 * requested, and a frame has to run after the buttons are made so that taps find them. The pause
 * is a count shared with other callers, so ending the tutorial need not restart time.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Tutorial;

public sealed class ClickTutorialTests
{
    /// <summary>
    /// Both centres are used to place a button and later to tap it. With a size of 300 by 120 the
    /// play button spans x 810 to 1110 and the shop button x 50 to 350, so a tap on one cannot land
    /// on the other.
    /// </summary>
    private static readonly Vector2 PlayCentre = new(960f, 900f);
    private static readonly Vector2 ShopCentre = new(200f, 900f);

    private sealed class Hud
    {
        public required Canvas Canvas { get; init; }
        public required Button Play { get; init; }
        public List<string> Clicks { get; } = new();
    }

    /// <summary>A canvas with a play button at the bottom centre and a shop button at the bottom left, and the real tutorial template.</summary>
    private static Hud MakeHud(ScreenKit kit)
    {
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        var canvas = kit.Runtime.Scene.CreateObject("HUD").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var play = AddButton(canvas, "Play", PlayCentre);
        var shop = AddButton(canvas, "Shop", ShopCentre);
        var hud = new Hud { Canvas = canvas, Play = play };
        play.OnClick.AddListener(() => hud.Clicks.Add("play"));
        shop.OnClick.AddListener(() => hud.Clicks.Add("shop"));
        // Runs a frame so the new rectangles are laid out before a test taps them.
        kit.Step();
        return hud;
    }

    private static Button AddButton(Canvas canvas, string name, Vector2 centre)
    {
        var rt = canvas.RectTransform.CreateChild(name);
        // With both anchors at zero, AnchoredPosition is measured from the canvas origin, so the
        // centre passed in is also the point to tap.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = new Vector2(300f, 120f);
        rt.AnchoredPosition = centre;
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void OutsideTheHole_TouchesDoNothing_AndTheHighlightedButton_EndsTheTutorialAndUnpauses()
    {
        using var kit = new ScreenKit();
        var hud = MakeHud(kit);
        int finished = 0;
        VornEManager.Ins.ShowClickTutorial(hud.Canvas, hud.Play, () => finished++);
        kit.Step();
        Assert.Equal(0f, kit.Runtime.Time.TimeScale);

        kit.Tap(ShopCentre);
        // This point lies over neither button: a touch on empty screen must not end the tutorial
        // either.
        kit.Tap(new Vector2(960f, 300f));
        Assert.Empty(hud.Clicks);
        Assert.False(TutorialHoleController.IsInTutorialZone);
        Assert.True(VornEManager.Ins.isShowingClickTutorial);

        kit.Tap(PlayCentre);
        Assert.Equal(new[] { "play" }, hud.Clicks);
        Assert.Equal(1, finished);
        Assert.False(VornEManager.Ins.isShowingClickTutorial);
        // The tutorial gives back the one pause it took; at a count of zero the time scale returns
        // to 1.
        Assert.Equal(0, VornEManager.Ins.numPaused);
        Assert.Equal(1f, kit.Runtime.Time.TimeScale);
        // The finished overlay is parked in the pool under its type name, ready for reuse.
        Assert.Equal(1, PoolObjects.Ins.ParkedCount(nameof(ClickTutorial)));

        // The overlay is gone: the rest of the screen works again, and the play button no longer ends anything.
        kit.Tap(ShopCentre);
        kit.Tap(PlayCentre);
        Assert.Equal(new[] { "play", "shop", "play" }, hud.Clicks);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void SecondRequest_WhileOneShows_IsDropped_WithNoSecondOverlayOrPause()
    {
        using var kit = new ScreenKit();
        var hud = MakeHud(kit);
        var finished = new List<string>();
        VornEManager.Ins.ShowClickTutorial(hud.Canvas, hud.Play, () => finished.Add("first"));
        VornEManager.Ins.ShowClickTutorial(hud.Canvas, hud.Play, () => finished.Add("second"));
        // Checked before any frame runs: the first request has to take its pause and mark itself
        // as showing within the call, or the second would get through.
        Assert.Equal(1, VornEManager.Ins.numPaused);
        Assert.Single(hud.Canvas.SceneObject.GetComponentsInChildren<ClickTutorial>());

        kit.Step();
        kit.Tap(PlayCentre);
        // The second callback is dropped along with its request, not queued behind the first.
        Assert.Equal(new[] { "first" }, finished);
    }

    [Fact]
    public void PausePopupStillOpen_KeepsTheGamePaused_AfterTheTutorialEnds()
    {
        using var kit = new ScreenKit();
        var hud = MakeHud(kit);
        // This pause stands for the popup: the count goes to 1, the tutorial makes it 2, and its
        // end brings it back to 1, which still holds the time scale at 0.
        VornEManager.Ins.Pause();
        VornEManager.Ins.ShowClickTutorial(hud.Canvas, hud.Play, null);
        kit.Step();
        kit.Tap(PlayCentre);
        Assert.Equal(1, VornEManager.Ins.numPaused);
        Assert.Equal(0f, kit.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Hole_CoversTheButtonsRectangle_AndTheHandTapsWhilePaused()
    {
        using var kit = new ScreenKit();
        var hud = MakeHud(kit);
        VornEManager.Ins.ShowClickTutorial(hud.Canvas, hud.Play, null);
        // No frame has run since the request, so the hole must already be placed over the button
        // when ShowClickTutorial returns.
        var tutorial = hud.Canvas.SceneObject.GetComponentInChildren<ClickTutorial>()!;
        var hole = tutorial.mask.WorldRect;
        Assert.Equal(PlayCentre.X, hole.Center.X, 1);
        Assert.Equal(PlayCentre.Y, hole.Center.Y, 1);
        Assert.Equal(new Vector2(300f, 120f), hole.Size);

        var hand = tutorial.handAnim!;
        // The time scale is 0 here, so the hand's animation advances only if it runs on unscaled
        // time.
        kit.StepSeconds(0.3f);
        Assert.Equal(TutorialHand.TapState, hand.CurrentState.Name);
        Assert.True(hand.CurrentState.NormalizedTime > 0.1f);
    }

    [Fact]
    public void MissingTemplate_LogsAnError_AndLeavesTheGameRunning()
    {
        // MakeHud is avoided because it registers the templates, and their absence is the case
        // under test. The failed request must leave neither the showing flag nor a pause behind,
        // or the game would stay frozen with no overlay to press.
        using var kit = new ScreenKit();
        var canvas = kit.Runtime.Scene.CreateObject("HUD").AddComponent<Canvas>();
        var button = AddButton(canvas, "Play", PlayCentre);
        VornEManager.Ins.ShowClickTutorial(canvas, button, null);
        Assert.False(VornEManager.Ins.isShowingClickTutorial);
        Assert.Equal(1f, kit.Runtime.Time.TimeScale);
        Assert.True(kit.Game.LogLines.Contains("Cant find the click tutorial"));
    }
}
