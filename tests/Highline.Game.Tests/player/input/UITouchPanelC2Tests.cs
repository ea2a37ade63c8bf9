/*
 * Checks the camera deltas that UITouchPanelC2 publishes from a dragging finger or mouse, the
 * gamepad's right stick and the captured mouse. A drag belongs to the pointer that pressed the
 * panel; its first movement only sets a reference point, and later ones publish the pixels moved
 * since the previous position, with y turned up. Most drags here therefore start with a small
 * throwaway move. The tests step an InputRig and read its CameraDeltas, and also check what ends a
 * drag: release, a focus change, or a panel that stays disabled too long.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Game.Player;
using Highline.Engine.Timing;

namespace Highline.Game.Tests.Player;

public sealed class UITouchPanelC2Tests
{
    private const int Mouse = InputState.MousePointerId;

    [Theory]
    [InlineData(Mouse)]
    [InlineData(3)]
    public void FirstMovementRebases_LaterOnesPublishPixelsWithYUp(int pointer)
    {
        using var rig = new InputRig();
        var p = InputRig.PanelPoint;
        rig.Press(pointer, p);
        rig.Frame();
        // Thirty pixels that publish nothing: this position becomes the reference, so the camera
        // does not jump when a drag begins.
        rig.Move(pointer, p + new Vector2(30f, 0f));
        Assert.Empty(rig.CameraDeltas);

        rig.Move(pointer, p + new Vector2(40f, -20f));
        // The finger rests for a frame, which must not add a zero delta to the list compared
        // below.
        rig.Frame();
        rig.Move(pointer, p + new Vector2(35f, 5f));
        // From (30, 0) to (40, -20) is 10 right and 20 up; from there to (35, 5) is 5 left and 25
        // down, which is negative once y points up.
        Assert.Equal(new[] { new Vector2(10f, 20f), new Vector2(-5f, -25f) }, rig.CameraDeltas);
        Assert.Equal(pointer, rig.Panels.CameraPanel.touchedFingerID);

        // Lifts far from the last position; the jump must not be published, so the count stays at
        // two.
        rig.Release(pointer, p + new Vector2(90f, 90f));
        rig.Frame();
        Assert.False(rig.Panels.CameraPanel.isTouched);
        Assert.Equal(2, rig.CameraDeltas.Count);
    }

    /// <summary>
    /// With true, an ancestor of the panel handles drags as well, and it must not take the drag
    /// away from the panel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DragGoingOffThePanel_KeepsPublishingUntilRelease(bool parentHandlesDrags)
    {
        using var rig = new InputRig(parentHandlesDrags);
        rig.Press(0, new Vector2(1900f, 100f));
        rig.Move(0, new Vector2(1910f, 100f));
        // Beyond the right and top edges of the 1920×1080 window. Measured from (1910, 100) this
        // is 190 right and 150 up.
        rig.Move(0, new Vector2(2100f, -50f));
        Assert.Equal(new[] { new Vector2(190f, 150f) }, rig.CameraDeltas);
        rig.Release(0, new Vector2(2100f, -50f));
        Assert.False(rig.Panels.CameraPanel.isTouched);
    }

    [Fact]
    public void TwoFingers_ThePanelFollowsOnlyItsOwn()
    {
        using var rig = new InputRig();
        var stick = InputRig.StickPoint;
        var panel = InputRig.PanelPoint;
        rig.Press(0, stick);
        rig.Press(1, panel);
        // Spends finger 1's first movement, so the next delta is measured from 5 pixels right of
        // the press.
        rig.Move(1, panel + new Vector2(5f, 0f));

        // Both fingers move in one frame; only finger 1's movement turns the camera.
        rig.Frame(i =>
        {
            i.SetPointer(0, stick + new Vector2(InputRig.Radius, 0f), true);
            i.SetPointer(1, panel + new Vector2(5f, -8f), true);
        });
        Assert.Equal(new[] { new Vector2(0f, 8f) }, rig.CameraDeltas);
        Assert.Equal(new Vector2(1f, 0f), rig.LastMove);

        // A third finger on the panel neither takes it over nor ends the drag when it lifts.
        rig.Press(2, new Vector2(1000f, 200f));
        rig.Move(2, new Vector2(1100f, 200f));
        rig.Release(2, new Vector2(1100f, 200f));
        // Still measured from finger 1's last position: 25 - 5 = 20. Had finger 2 touched the
        // reference point, the delta would differ.
        rig.Move(1, panel + new Vector2(25f, -8f));
        Assert.Equal(new[] { new Vector2(0f, 8f), new Vector2(20f, 0f) }, rig.CameraDeltas);
        Assert.Equal(1, rig.Panels.CameraPanel.touchedFingerID);

        // Releasing the stick does not touch the camera drag either.
        rig.Release(0, stick);
        Assert.True(rig.Panels.CameraPanel.isTouched);
        Assert.Equal(Vector2.Zero, rig.LastMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FocusChange_EndsTheDragAndReleasesTheStick(bool regained)
    {
        using var rig = new InputRig();
        // Focus must be lost before it can be regained, so this case does its pressing and
        // dragging while unfocused.
        if (regained) rig.Frame(i => i.SetFocus(false));
        rig.Press(0, InputRig.StickPoint);
        rig.Move(0, InputRig.StickPoint + new Vector2(InputRig.Radius, 0f));
        rig.Press(1, InputRig.PanelPoint);
        // This is the drag's first movement and publishes nothing, which lets the check for no
        // deltas at the end cover the whole test.
        rig.Move(1, InputRig.PanelPoint + new Vector2(5f, 0f));
        Assert.Equal(new Vector2(1f, 0f), rig.LastMove);

        // Regaining focus leaves the fingers down, as a backend that missed their release would.
        rig.Frame(i => i.SetFocus(regained));

        Assert.False(rig.Panels.CameraPanel.isTouched);
        Assert.False(rig.Panels.Joystick.IsHeld);
        Assert.False(rig.Panels.Joystick.Background!.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector2.Zero, rig.LastMove);
        // A finger that is still down must not resume its drag; that takes a new press. The
        // panel's finger moves twice because a restarted drag would swallow the first move as its
        // reference and show up on the second.
        if (regained)
        {
            rig.Move(0, InputRig.StickPoint + new Vector2(0f, InputRig.Radius));
            rig.Move(1, InputRig.PanelPoint + new Vector2(50f, 0f));
            rig.Move(1, InputRig.PanelPoint + new Vector2(80f, 0f));
        }
        Assert.Empty(rig.CameraDeltas);
        Assert.Equal(Vector2.Zero, rig.LastMove);
    }

    [Fact]
    public void DisabledPanel_EndsTheDragAfterATenthOfASecondOfRealTime()
    {
        using var rig = new InputRig();
        var panel = rig.Panels.CameraPanel;
        rig.Press(0, InputRig.PanelPoint);
        // Game time stands still: only real time may end the drag.
        rig.T.Runtime.Time.TimeScale = 0f;

        panel.Enabled = false;
        // 0.05 s is within the grace time of a tenth of a second; the next 0.06 s brings the total
        // to 0.11 s and past it.
        rig.T.StepSeconds(0.05f);
        Assert.True(panel.isTouched);
        rig.T.StepSeconds(0.06f);
        Assert.False(panel.isTouched);
    }

    [Fact]
    public void PanelEnabledAgainInTime_KeepsTheDrag()
    {
        using var rig = new InputRig();
        var panel = rig.Panels.CameraPanel;
        rig.Press(0, InputRig.PanelPoint);
        rig.Move(0, InputRig.PanelPoint + new Vector2(5f, 0f));

        panel.Enabled = false;
        rig.T.Step();
        panel.Enabled = true;
        // Waits well beyond the grace time, so a pending end that was not cancelled by enabling
        // the panel would show.
        rig.T.StepSeconds(0.2f);
        rig.Move(0, InputRig.PanelPoint + new Vector2(15f, 0f));

        Assert.True(panel.isTouched);
        // 15 - 5 = 10: the reference point from before the panel was disabled is kept as well, not
        // just the touch.
        Assert.Equal(new[] { new Vector2(10f, 0f) }, rig.CameraDeltas);
    }

    /// <summary>
    /// Full deflection turns at 900 pixels per second, and 0.6 gives half of that, the same
    /// response as the left stick. (0.1, 0.1) is too small a push and publishes nothing at all, not
    /// even a zero delta.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 900f, 0f)]
    [InlineData(0f, -1f, 0f, 900f)]
    [InlineData(0.6f, 0f, 450f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    public void GamepadRightStick_DragsTheCameraInPixelsPerSecond(float padX, float padY, float pixelsX, float pixelsY)
    {
        using var rig = new InputRig();
        rig.Pad(GamepadAxis.RightX, padX, GamepadAxis.RightY, padY);
        rig.Frame();
        rig.Frame();

        var perFrame = new Vector2(pixelsX, pixelsY) * GameTestRuntime.Frame;
        if (perFrame == Vector2.Zero)
        {
            Assert.Empty(rig.CameraDeltas);
            return;
        }
        Assert.Equal(2, rig.CameraDeltas.Count);
        Assert.All(rig.CameraDeltas, d =>
        {
            Assert.Equal(perFrame.X, d.X, 3);
            Assert.Equal(perFrame.Y, d.Y, 3);
        });
        Assert.All(rig.Moves, m => Assert.Equal(Vector2.Zero, m));
    }

    [Fact]
    public void GamepadRightStick_GivesWayToAFingerAndRestsWhilePaused()
    {
        using var rig = new InputRig();
        rig.Pad(GamepadAxis.RightX, 1f, GamepadAxis.RightY, 0f);
        rig.Press(0, InputRig.PanelPoint);
        rig.Move(0, InputRig.PanelPoint + new Vector2(5f, 0f));
        // The pad is held fully right through both frames, so an empty list shows that the finger
        // on the panel keeps it silent.
        Assert.Empty(rig.CameraDeltas);
        rig.Release(0, InputRig.PanelPoint);
        // The frame that lifts the finger may already let the pad through, so its result is
        // dropped before the pause is tested.
        rig.CameraDeltas.Clear();

        rig.T.Runtime.Time.TimeScale = 0f;
        rig.Frame();
        Assert.Empty(rig.CameraDeltas);
        rig.T.Runtime.Time.TimeScale = 0.25f;
        rig.Frame();
        // Slow motion does not slow the camera: the turn rate follows real time.
        Assert.Equal(900f * GameTestRuntime.Frame, Assert.Single(rig.CameraDeltas).X, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheMouseMoving_LooksOnlyWhileTheCursorIsCaptured(bool captured, bool looks)
    {
        using var rig = new InputRig();
        var sources = new List<LookSource>();
        UITouchPanelC2.OnLookInput += (_, source) => sources.Add(source);
        // With a free cursor the mouse is pointing at the interface, so its movement must not turn
        // the view.
        rig.T.Runtime.Display.IsCursorCaptured = captured;
        rig.Frame(i => i.AddMouseDelta(new Vector2(12f, 5f)));
        if (!looks)
        {
            Assert.Empty(rig.CameraDeltas);
            return;
        }
        // Window pixels have y down; the panel publishes y up.
        Assert.Equal(new Vector2(12f, -5f), Assert.Single(rig.CameraDeltas));
        Assert.Equal(LookSource.Mouse, Assert.Single(sources));
    }

    [Fact]
    public void EveryMovement_SaysWhichDeviceItCameFrom()
    {
        using var rig = new InputRig();
        var sources = new List<LookSource>();
        UITouchPanelC2.OnLookInput += (_, source) => sources.Add(source);
        rig.Press(0, InputRig.PanelPoint);
        rig.Move(0, InputRig.PanelPoint + new Vector2(5f, 0f));
        rig.Move(0, InputRig.PanelPoint + new Vector2(10f, 0f));
        rig.Release(0, InputRig.PanelPoint);
        rig.Press(Mouse, InputRig.PanelPoint);
        rig.Move(Mouse, InputRig.PanelPoint + new Vector2(5f, 0f));
        rig.Move(Mouse, InputRig.PanelPoint + new Vector2(10f, 0f));
        rig.Release(Mouse, InputRig.PanelPoint);
        rig.Pad(GamepadAxis.RightX, 1f, GamepadAxis.RightY, 0f);
        rig.Frame();
        // Each drag makes two moves because the first publishes nothing. Pointer 0 counts as touch
        // and the mouse's own id as mouse; repeats are removed since the number of deltas per
        // device is not the point.
        Assert.Equal(new[] { LookSource.Touch, LookSource.Mouse, LookSource.Stick }, sources.Distinct());
        // Both events must fire together, once each per movement, so listeners to either see the
        // same stream.
        Assert.Equal(sources.Count, rig.CameraDeltas.Count);
    }
}
