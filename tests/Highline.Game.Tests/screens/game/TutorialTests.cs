/*
 * Checks the how-to-play panel and the movement hint of the play screen, within one run and across
 * runs. Each test owns a temporary directory that is handed to the rig. Disposing the rig and
 * building another on the same directory acts as starting the game again with its saved data. The
 * panel must remember that it was closed, while the hint must return in each new run.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Game.Screens.Game;

namespace Highline.Game.Tests.Screens.Game;

public sealed class TutorialTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Not readonly, because tests swap in a second rig; Dispose then releases whichever one is
    /// current.
    /// </summary>
    private GameScreenRig _rig;

    public TutorialTests() => _rig = new GameScreenRig(_dir.Path);

    public void Dispose()
    {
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
    /// Includes inactive objects, so a hint that has hidden itself can still be found and checked.
    /// </summary>
    private MovingTutorial Hint(PlayGUIC2 play) => play.SceneObject.GetComponentInChildren<MovingTutorial>(includeInactive: true)!;

    [Fact]
    public void FirstOpening_ShowsHowToPlay_GotItHidesItForGood()
    {
        var play = OpenPlay();
        var tutorial = play.tutorial!;
        Assert.True(tutorial.SceneObject.ActiveInHierarchy);
        _rig.Tap(tutorial.closeButton!);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.True(tutorial.isShowed);

        // A death and a revive reopen the play screen: the panel stays away.
        _rig.Controller.Close<PlayGUIC2>();
        _rig.StepSeconds(0.4f);
        OpenPlay();
        Assert.False(tutorial.SceneObject.ActiveSelf);

        // And in the next run too.
        _rig.Dispose();
        _rig = new GameScreenRig(_dir.Path);
        Assert.False(OpenPlay().tutorial!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTutorialIsOpenedOnlyByTheFirstOpening()
    {
        var play = OpenPlay();
        // Hides the panel without Close, so isShowed stays false. The second opening must still
        // leave it hidden, which shows that the panel does not depend on that flag alone.
        play.tutorial!.SceneObject.SetActive(false);
        _rig.Controller.Close<PlayGUIC2>();
        _rig.StepSeconds(0.4f);
        OpenPlay();
        Assert.False(play.tutorial.SceneObject.ActiveSelf);
        Assert.False(play.tutorial.isShowed);
    }

    /// <summary>
    /// Each axis is judged alone: (0.01, 0.01) is longer than (-0.011, 0) yet keeps the hint,
    /// because neither part exceeds 0.01. The sign does not matter.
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
    public void MoveHint_CirclesThroughEveryPoint_UntilTheKeysMoveThePlayer_AndComesBackNextRun()
    {
        var play = OpenPlay();
        play.tutorial!.Close();
        var hint = Hint(play);
        // Holds the closest the hand has come to each point, starting at the largest float so the
        // first frame replaces it.
        var nearest = new float[hint.paths.Count];
        Array.Fill(nearest, float.MaxValue);
        // Covers one full round at 60 steps a second plus two spare: a time of 2 gives 122 steps.
        for (int f = 0; f < (int)(hint.time * 60f) + 2; f++)
        {
            _rig.Step();
            for (int i = 0; i < nearest.Length; i++) nearest[i] = MathF.Min(nearest[i], Vector2.Distance(hint.paths[i].AnchoredPosition, hint.hand!.AnchoredPosition));
        }
        // The hand is sampled once a step and may pass a point between samples, hence the margin
        // of 6 units.
        Assert.All(nearest, d => Assert.True(d < 6f, "the hand passes every point"));

        _rig.Runtime.Input.SetKey(Key.W, true);
        _rig.Step(2);
        Assert.False(hint.SceneObject.ActiveSelf);

        _rig.Dispose();
        _rig = new GameScreenRig(_dir.Path);
        Assert.True(Hint(OpenPlay()).SceneObject.ActiveSelf);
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
