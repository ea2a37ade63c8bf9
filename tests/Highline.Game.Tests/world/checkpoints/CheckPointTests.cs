/*
 * Exercises checkpoints in a real stepped scene: a test places them, teleports the player onto
 * one, steps frames and then reads the result. The constructor wires up the observers: `_unlocked`
 * records stage IDs in unlock order, `_pulses` counts haptic pulses, and `_data` holds the running
 * count of unlocked stages. It also steps until that data has loaded, so tests can read or set the
 * count straight away. xUnit builds a new instance for each test, so the list and the pulse
 * counter start empty.
 */
using System.Numerics;
using Highline.Engine.Platform;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.Tests.Screens.Framework;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.World;

/// <summary>Reaching checkpoints for the first time, and everything that does not count as reaching one.</summary>
public sealed class CheckPointTests : IDisposable
{
    private readonly PieceScene _p = new();
    private readonly DataManagerC2 _data;
    private readonly List<string> _unlocked = new();
    private int _pulses;

    public CheckPointTests()
    {
        _data = _p.S.T.AddManager<DataManagerC2>();
        Assert.True(_p.S.T.StepUntil(() => _data.IsLoaded));
        // Registers a probe screen under the path made from the default resource folder and the
        // clear screen's name, so opening that screen finds a template.
        _p.S.T.Runtime.Assets.RegisterTemplate(GUIController.DefaultResourcePath + CheckPointC2.ClearStageScreen, ProbeTemplates.Screen<ProbePauseGUI>());
        CheckPointC2.OnUnlockStage += s => _unlocked.Add(s.ID);
        Haptics.Pulsed += _ => _pulses++;
    }

    public void Dispose() => _p.Dispose();

    private CheckPointC2 Checkpoint(string id, float x) =>
        _p.Place("Checkpoint", new Vector3(x, 0f, 0f), o => o.GetComponent<CheckPointC2>()!.Stage = new StageData { ID = id }).GetComponent<CheckPointC2>()!;

    /// <summary>
    /// Teleports instead of walking, then steps three frames so the overlap is noticed before the
    /// caller asserts.
    /// </summary>
    private void StandIn(CheckPointC2 checkpoint)
    {
        _p.S.Player.SetPosition(checkpoint.Transform, refocus: false);
        _p.S.Step(3);
    }

    private static bool ClearScreenOpen
    {
        get
        {
            var open = new List<BaseGUI>();
            GUIController.Ins.GetOpenGUIs(open);
            // Matches by object name and leaves out a screen that is already closing, so true
            // means it is open and staying open.
            return open.Exists(g => g.SceneObject.Name == CheckPointC2.ClearStageScreen && !g.IsClosing);
        }
    }

    [Fact]
    public void ReachingACheckpoint_UnlocksCountsAndRaisesTheFlag_AndTheThirdOpensTheClearScreenAfterARealFifthOfASecond()
    {
        var a = Checkpoint("t_1", 0f);
        var b = Checkpoint("t_2", 10f);
        var c = Checkpoint("t_3", 20f);
        _p.S.Step();
        Assert.False(a.checkPointModel!.ActiveSelf);

        StandIn(a);
        Assert.True(a.Stage!.IsUnlocked);
        Assert.True(a.checkPointModel.ActiveSelf);
        Assert.Same(a.unlockedGroundMaterial, a.groundRenderer!.SharedMaterial);
        StandIn(b);
        Assert.Equal(new[] { "t_1", "t_2" }, _unlocked);
        Assert.Equal(2, _data.StageUnlockedCount);
        Assert.Equal(2, _pulses);
        // A whole second is far beyond the fifth-of-a-second delay, so a closed screen here shows
        // that two checkpoints are too few, not that the delay is still running.
        _p.S.StepSeconds(1f);
        Assert.False(ClearScreenOpen);

        // Slow motion does not stretch the delay: it is real time.
        _p.S.Manager.IsSlowmotion = true;
        _p.S.Player.SetPosition(c.Transform, refocus: false);
        // Stops on the first frame where the count reaches three, so the delay is timed from
        // there; `StandIn` would spend extra frames. The checks then fall at about 0.15 s, still
        // short of 0.2 s, and 0.25 s, just past it.
        Assert.True(_p.S.StepUntil(() => _data.StageUnlockedCount == 3));
        Assert.False(ClearScreenOpen);
        _p.S.StepSeconds(0.15f);
        Assert.False(ClearScreenOpen);
        _p.S.StepSeconds(0.1f);
        Assert.True(ClearScreenOpen);
    }

    [Fact]
    public void WithTwoCheckpointsFromAnEarlierRun_TheNextNewOneOpensTheClearScreen()
    {
        // Starts the stored count at two, so one new unlock makes three. The screen therefore
        // depends on the stored total, not on how many checkpoints this scene has seen.
        _data.StageUnlockedCount = 2;
        StandIn(Checkpoint("t_9", 0f));
        _p.S.StepSeconds(0.3f);
        Assert.True(ClearScreenOpen);
    }

    [Fact]
    public void WalkingBackThroughAnUnlockedCheckpoint_DoesNothing()
    {
        var a = Checkpoint("t_1", 0f);
        StandIn(a);
        // Moves the player 8 m clear and steps, so the second `StandIn` is a fresh entry and not a
        // continued stay. Pulses are then compared with a snapshot taken after the first visit.
        _p.S.Player.SetPosition(new Vector3(0f, 0f, 8f), Quaternion.Identity);
        _p.S.Step(3);
        int pulses = _pulses;

        StandIn(a);

        Assert.Equal(new[] { "t_1" }, _unlocked);
        Assert.Equal(1, _data.StageUnlockedCount);
        Assert.Equal(pulses, _pulses);
    }

    [Fact]
    public void AColliderWithoutThePlayerTag_IsIgnored()
    {
        var a = Checkpoint("t_1", 30f);
        _p.S.Step();
        // Called without a tag here, so the box overlaps the checkpoint as a plain collider and
        // must leave the flag, the event and the count untouched.
        var box = _p.Intruder();
        box.Transform.Position = a.Transform.Position + new Vector3(0f, 1f, 0f);
        _p.S.Step(3);

        Assert.False(a.Stage!.IsUnlocked);
        Assert.Empty(_unlocked);
        Assert.Equal(0, _data.StageUnlockedCount);
    }
}
