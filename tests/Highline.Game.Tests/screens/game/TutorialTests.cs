/*
 * Checks the teaching parts of the play screen: the how-to-play panel, the moving-hand hint and
 * the prompts that name keys, pad controls or touch. Tests open the play screen on a rig, feed it
 * raw input and read which objects are active and what their labels say. Saved progress lives in a
 * temporary directory that outlasts a single rig, so a test restarts the game by disposing the rig
 * and building another on the same path. The how-to-play panel pauses the game, which is why tests
 * about the hints close it first.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Game.Screens.Game;

namespace Highline.Game.Tests.Screens.Game;

public sealed class TutorialTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Not readonly, because the restart tests put a new rig here; Dispose then releases whichever
    /// rig is current.
    /// </summary>
    private GameScreenRig _rig;

    public TutorialTests() => _rig = new GameScreenRig(_dir.Path);

    public void Dispose()
    {
        // The rig goes first, since it was built on the directory that is deleted next.
        _rig.Dispose();
        _dir.Dispose();
    }

    private PlayGUIC2 OpenPlay()
    {
        var play = _rig.Controller.Open<PlayGUIC2>()!;
        _rig.StepSeconds(0.4f);
        return play;
    }

    /// <summary>
    /// Inactive objects are included because a hint that was already followed is hidden, and the
    /// tests still need to reach it.
    /// </summary>
    private MovingTutorial Hint(PlayGUIC2 play) => play.SceneObject.GetComponentInChildren<MovingTutorial>(includeInactive: true)!;

    [Fact]
    public void FirstOpening_ShowsHowToPlay_GotItHidesItForGood()
    {
        var play = OpenPlay();
        var howTo = HowToPlayGUI.OpenIfUnread()!;
        _rig.StepSeconds(0.4f);
        var tutorial = play.tutorial!;
        Assert.Same(howTo.panel, tutorial);
        Assert.True(tutorial.SceneObject.ActiveInHierarchy);
        // Modal: the game stands still under it.
        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);
        _rig.Tap(tutorial.closeButton!);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.True(tutorial.isShowed);
        Assert.True(howTo.IsClosing);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);

        // It is not opened again, in this run or the next.
        _rig.StepSeconds(0.4f);
        Assert.Null(HowToPlayGUI.OpenIfUnread());
        // A restart: nothing is carried over but what the first rig saved in the directory.
        _rig.Dispose();
        _rig = new GameScreenRig(_dir.Path);
        OpenPlay();
        Assert.Null(HowToPlayGUI.OpenIfUnread());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void HowToPlay_DimsTheWholeHud_KeepsItsTitleOffTheStageBar_AndTheBackKeyLeavesIt(int width, int height)
    {
        _rig.Runtime.Input.SetScreenSize(new Vector2(width, height));
        var play = OpenPlay();
        var coins = _rig.Controller.Open<CurrencyGUI>()!;
        var howTo = HowToPlayGUI.OpenIfUnread()!;
        _rig.StepSeconds(0.5f);
        Assert.True(howTo.MainCanvas!.SortOrder > play.MainCanvas!.SortOrder);
        Assert.True(howTo.MainCanvas.SortOrder > coins.MainCanvas!.SortOrder);
        var title = howTo.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>().First(r => r.SceneObject.Name == "Title Ribbon").WorldRect;
        var bar = play.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>().First(r => r.SceneObject.Name == "Progress").WorldRect;
        // Screen Y grows downward, so the title clears the bar when its top edge is at or below
        // the bar's bottom edge.
        Assert.True(title.Y >= bar.YMax, "the title at " + title + " overlaps the stage bar at " + bar);
        Assert.True(title.Y >= 0f);
        // One unit of slack absorbs rounding in the scaled layout.
        foreach (var r in howTo.SceneObject.GetComponentsInChildren<Engine.UI.Graphic>()) Assert.True(r.RectTransform.WorldRect.YMax <= height + 1f, r.SceneObject.Name + " at " + r.RectTransform.WorldRect + " leaves the window");

        _rig.Runtime.Input.TapKey(Key.Escape);
        _rig.StepSeconds(0.5f);
        Assert.False(_rig.IsOpen(howTo));
        // Leaving with the back key counts as having read the panel, just as its button does.
        Assert.True(play.tutorial!.isShowed);
    }

    [Fact]
    public void HowToPlay_SpeaksOfTheDeviceInUse_WithThePlayersOwnKeys()
    {
        OpenPlay();
        var howTo = HowToPlayGUI.OpenIfUnread()!;
        _rig.StepSeconds(0.4f);
        var lines = howTo.GetComponentInChildren<HowToPlayLines>()!;
        // Columns are addressed by position: index 3 holds flying and index 0 moving, so
        // reordering them breaks this test.
        var fly = lines.columns[3];
        Assert.Equal("Space climbs, Shift dives", fly.Main!.Value);
        Assert.True(fly.KeyboardArt!.ActiveSelf);
        Assert.False(fly.GamepadArt!.ActiveSelf);

        Highline.Game.Player.InputBindings.Rebind(Highline.Game.Player.GameAction.FlyDown, Key.C, out _);
        _rig.Step();
        Assert.Equal("Space climbs, C dives", fly.Main.Value);

        // Pressing a pad button makes the pad the device in use, and the lines and pictures follow
        // on the next step.
        _rig.Runtime.Input.SetGamepadButton(Engine.Input.GamepadButton.DPadUp, true);
        _rig.Step();
        Assert.Equal("A climbs, B dives", fly.Main.Value);
        Assert.True(fly.GamepadArt.ActiveSelf);
        Assert.Equal("Left stick", lines.columns[0].Main!.Value);
    }

    /// <summary>
    /// The rows pin a limit per axis, lying between 0.01 and 0.011. (0.01, 0.01) has a length of
    /// about 0.014 and still keeps the hint, while (-0.011, 0) is shorter and hides it, so a test
    /// on length would fail.
    /// </summary>
    [Theory]
    [InlineData(0.005f, -0.008f, true)]
    [InlineData(0f, 0.02f, false)]
    [InlineData(-0.011f, 0f, false)]
    [InlineData(0.01f, 0.01f, true)]
    public void MoveHint_HidesOnRealMovementOnly(float x, float y, bool stillShown)
    {
        var hint = Hint(OpenPlay());
        hint.OnMoveInput(new Vector2(x, y));
        Assert.Equal(stillShown, hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MoveHint_CirclesThroughEveryPoint_UntilTheKeysMoveThePlayer_AndOnceFollowedStaysAway()
    {
        var play = OpenPlay();
        play.tutorial!.Close();
        var hint = Hint(play);
        // Holds the smallest distance seen between the hand and each path point, starting at the
        // largest float so that the first sample replaces it.
        var nearest = new float[hint.paths.Count];
        Array.Fill(nearest, float.MaxValue);
        // One full round at sixty steps a second, plus two spare: a time of 2 gives 122 steps.
        for (int f = 0; f < (int)(hint.time * 60f) + 2; f++)
        {
            _rig.Step();
            for (int i = 0; i < nearest.Length; i++) nearest[i] = MathF.Min(nearest[i], Vector2.Distance(hint.paths[i].AnchoredPosition, hint.hand!.AnchoredPosition));
        }
        // The hand is sampled once a step and may pass between samples, so coming within 6 units
        // counts as reaching a point.
        Assert.All(nearest, d => Assert.True(d < 6f, "the hand passes every point"));

        _rig.Runtime.Input.SetKey(Key.W, true);
        _rig.Step(2);
        Assert.False(hint.SceneObject.ActiveSelf);

        _rig.Dispose();
        _rig = new GameScreenRig(_dir.Path);
        var again = OpenPlay();
        _rig.Step();
        // No key is pressed after the restart, so the hint is away because following it was saved.
        Assert.False(Hint(again).SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHints_SpeakOfTheDeviceInUse_AndDrawTheStickOnlyAfterATouch()
    {
        var play = OpenPlay();
        play.tutorial!.Close();
        _rig.Step();
        var move = Hint(play).GetComponent<Highline.Game.Screens.Game.Hud.DevicePrompt>()!;
        var look = play.cameraTutorial!.GetComponent<Highline.Game.Screens.Game.Hud.DevicePrompt>()!;
        Assert.Equal("WASD or the arrow keys to move", move.label!.Value);
        Assert.Equal("Move the mouse to look", look.label!.Value);
        Assert.All(move.touchOnly, o => Assert.False(o.ActiveSelf));

        _rig.Runtime.Input.SetGamepadButton(Engine.Input.GamepadButton.Select, true);
        _rig.Step();
        Assert.Equal("Left stick to move", move.label.Value);
        Assert.Equal("Right stick to look around", look.label.Value);

        // A press by this pointer counts as a touch, which turns the prompt to dragging and brings
        // in the stick drawing.
        _rig.Runtime.Input.SetPointer(2, new System.Numerics.Vector2(1500f, 200f), down: true);
        _rig.Step();
        Assert.Equal("Drag here to move", move.label.Value);
        Assert.All(move.touchOnly, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void PauseButton_OpensTheSettings()
    {
        var play = OpenPlay();
        play.tutorial!.Close();
        _rig.Step();
        _rig.Tap(play.pauseButton!);
        Assert.True(_rig.IsOpen(_rig.Controller.GetGUI<SettingGUIC2>(nameof(SettingGUIC2))!));
        Assert.Equal(0f, _rig.Runtime.Time.TimeScale);
    }
}
