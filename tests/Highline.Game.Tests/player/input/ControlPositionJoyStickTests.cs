/*
 * Checks which movement vector ControlPositionJoyStick publishes when keys, a held on-screen stick
 * and the gamepad's left stick compete, in that order of precedence. Each test builds an InputRig,
 * sets pointers, keys or axes on it and steps a frame, then reads the vectors the rig collected
 * from OnChangeMoveInput. Pointer positions are window pixels with y down, while published vectors
 * have y up and a length of at most 1, so expected y signs are flipped. Other tests cover which
 * finger owns the stick, how its base follows the finger, and what releases it.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

public sealed class ControlPositionJoyStickTests
{
    private const int Mouse = InputState.MousePointerId;

    /// <summary>
    /// Compares to three decimals, so that 0.7071 matches 1/√2 and float rounding in the stick
    /// arithmetic does not fail a test.
    /// </summary>
    private static void AssertVector(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void WithNoInput_AZeroVectorGoesOutEveryFrame()
    {
        // The zeros matter as much as the count: the vector is published anew each frame, not just
        // when it changes, so a listener can use the latest one without remembering input state.
        using var rig = new InputRig();
        rig.Frame();
        rig.Frame();
        rig.Frame();
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero }, rig.Moves);
    }

    /// <summary>
    /// Opposite keys cancel before the result is scaled to length 1: A and D with Up leave (0, 1),
    /// and A with D alone leave zero, which must not be normalized into NaN. W with D gives 1/√2 on
    /// each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Left, Key.Down }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D, Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_GiveAUnitVector(Key[] keys, float x, float y)
    {
        using var rig = new InputRig();
        rig.Keys(true, keys);
        rig.Frame();
        AssertVector(new Vector2(x, y), rig.LastMove);
    }

    [Theory]
    [InlineData(Mouse)]
    [InlineData(0)]
    public void StickPushedHalfway_GivesHalfLength_ThenZeroOnRelease(int pointer)
    {
        using var rig = new InputRig();
        var p = InputRig.StickPoint;
        rig.Press(pointer, p);
        // The base jumps to the pressed point, so a press without movement has no offset and gives
        // zero.
        AssertVector(Vector2.Zero, rig.LastMove);
        // Well below the UI's drag threshold, the stick already follows.
        rig.Move(pointer, p + new Vector2(7f, 0f));
        AssertVector(new Vector2(0.05f, 0f), rig.LastMove);
        // Offsets are taken from the press point p and do not add up from move to move. Half a
        // radius up the screen is negative y and comes out as +0.5.
        rig.Move(pointer, p + new Vector2(0f, -InputRig.Radius / 2f));
        AssertVector(new Vector2(0f, 0.5f), rig.LastMove);
        // 0.3 and 0.4 of a radius make a push of length 0.5, which passes through unscaled apart
        // from the flipped y.
        rig.Move(pointer, p + new Vector2(InputRig.Radius * 0.3f, InputRig.Radius * 0.4f));
        AssertVector(new Vector2(0.3f, -0.4f), rig.LastMove);

        rig.Release(pointer, p);
        Assert.Equal(Vector2.Zero, rig.LastMove);
        Assert.Empty(rig.CameraDeltas);
    }

    [Fact]
    public void Press_ShowsTheStickUnderTheFinger_ReleaseHidesIt()
    {
        using var rig = new InputRig();
        var background = rig.Panels.Joystick.Background!;
        rig.Frame();
        Assert.False(background.SceneObject.ActiveInHierarchy);
        int touches = 0;
        // The event is static, so the handler is attached without reaching for an instance; it has
        // to be attached before the press to count it.
        ControlPositionJoyStick.OnStartTouch += () => touches++;

        rig.Press(0, new Vector2(500f, 900f));
        Assert.True(background.SceneObject.ActiveInHierarchy);
        AssertVector(new Vector2(500f, 900f), background.WorldRect.Center);
        Assert.Equal(1, touches);

        rig.Release(0, new Vector2(500f, 900f));
        Assert.False(background.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void KeysWinOverTheStick()
    {
        using var rig = new InputRig();
        rig.Press(0, InputRig.StickPoint);
        rig.Move(0, InputRig.StickPoint + new Vector2(-InputRig.Radius, 0f));
        AssertVector(new Vector2(-1f, 0f), rig.LastMove);

        // The finger stays down and gets no new pointer update from here on, so the return to (-1,
        // 0) after W is let go shows that the stick kept its own value while the keys overrode it.
        rig.Keys(true, Key.W);
        rig.Frame();
        AssertVector(new Vector2(0f, 1f), rig.LastMove);

        rig.Keys(false, Key.W);
        rig.Frame();
        AssertVector(new Vector2(-1f, 0f), rig.LastMove);
    }

    [Fact]
    public void SecondFingerOnTheArea_NeitherMovesNorReleasesTheStick()
    {
        using var rig = new InputRig();
        var p = InputRig.StickPoint;
        rig.Press(0, p);
        rig.Move(0, p + new Vector2(InputRig.Radius / 2f, 0f));
        // Holds the base's centre, not the widget: a Vector2 is copied, so it can be compared with
        // the live position after the second finger has come and gone.
        var background = rig.Panels.Joystick.Background!.WorldRect.Center;

        // (600, 500) and (650, 400) both lie inside the stick area, so the finger is turned away
        // because the stick is already held and not because it missed.
        rig.Press(1, new Vector2(600f, 500f));
        rig.Move(1, new Vector2(650f, 400f));
        rig.Release(1, new Vector2(650f, 400f));

        AssertVector(new Vector2(0.5f, 0f), rig.LastMove);
        AssertVector(background, rig.Panels.Joystick.Background!.WorldRect.Center);
        Assert.Empty(rig.CameraDeltas);
    }

    [Fact]
    public void DisabledArea_ReleasesTheStick_AndStopsThePlayer()
    {
        using var rig = new InputRig();
        rig.Press(0, InputRig.StickPoint);
        rig.Move(0, InputRig.StickPoint + new Vector2(InputRig.Radius, 0f));
        // Emptied so that what follows can come from the disabling alone.
        rig.Moves.Clear();

        // No frame is stepped after this: the setter itself must release the stick and publish one
        // zero, or the player would run on with the last vector.
        rig.Panels.StickArea.Enabled = false;

        Assert.Equal(new[] { Vector2.Zero }, rig.Moves);
        Assert.False(rig.Panels.Joystick.IsHeld);
        Assert.False(rig.Panels.Joystick.Background!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) /
    /// 0.8 = 0.5, while (0.15, 0.1) has length 0.18 and gives zero. The corner (1, 1) is cut back
    /// to length 1, and pad y points down like window y.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.15f, 0.1f, 0f, 0f)]
    [InlineData(1f, 1f, 0.7071f, -0.7071f)]
    public void GamepadLeftStick_MovesWhenNoKeyAndNoFingerSpeaks(float padX, float padY, float x, float y)
    {
        using var rig = new InputRig();
        rig.Pad(GamepadAxis.LeftX, padX, GamepadAxis.LeftY, padY);
        rig.Frame();
        AssertVector(new Vector2(x, y), rig.LastMove);
        Assert.True(rig.LastMove.Length() <= 1.0001f);
    }

    [Fact]
    public void GamepadLeftStick_GivesWayToKeysAndToAHeldStick()
    {
        using var rig = new InputRig();
        rig.Pad(GamepadAxis.LeftX, 1f, GamepadAxis.LeftY, 0f);
        rig.Keys(true, Key.S);
        rig.Frame();
        AssertVector(new Vector2(0f, -1f), rig.LastMove);
        // Only sets the key state; the frame stepped by the press below is the first to see S up.
        rig.Keys(false, Key.S);

        rig.Press(0, InputRig.StickPoint);
        // A held stick silences the pad even while its own vector is zero: what counts is that it
        // is held, not how far it is pushed.
        AssertVector(Vector2.Zero, rig.LastMove);
        rig.Release(0, InputRig.StickPoint);
        AssertVector(new Vector2(1f, 0f), rig.LastMove);

        rig.Input.SetGamepad(false);
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.LastMove);
    }

    [Fact]
    public void SetMainJoyStick_MovesTheCallbacksToTheNewStick()
    {
        using var rig = new InputRig();
        var old = rig.Panels.Joystick;
        var area = rig.Panels.StickArea;
        // Built without pointer handling of its own, so it can be moved only through the callbacks
        // that the area drives.
        var replacement = new JoystickStyle().Build<FixedJoystick>(area.JoyStickParent!, receivesPointers: false);

        area.SetMainJoyStick(replacement);

        // Listeners left on the old stick would let two sticks feed the same movement, so the swap
        // must detach as well as attach.
        Assert.Equal(0, old.PointerUpCallback.ListenerCount + old.DragCallback.ListenerCount + old.PointerDownCallback.ListenerCount);
        Assert.Equal(3, replacement.PointerUpCallback.ListenerCount + replacement.DragCallback.ListenerCount + replacement.PointerDownCallback.ListenerCount);
        rig.Press(0, InputRig.StickPoint);
        rig.Move(0, InputRig.StickPoint + new Vector2(0f, InputRig.Radius));
        AssertVector(new Vector2(0f, -1f), rig.LastMove);
        Assert.False(old.IsHeld);
    }

    /// <summary>
    /// The base moves by the push beyond the threshold's absolute value, never less than zero: 2 -
    /// |-0.5| = 1.5, and 0.8 - 1 leaves it in place.
    /// </summary>
    [Theory]
    // threshold as set, push in radii → how far the base trails the finger, in radii
    [InlineData(1f, 0.8f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void CustomDynamicJoystick_BaseTrailsTheFingerPastTheThreshold(float threshold, float push, float trail)
    {
        using var rig = new InputRig();
        var stick = rig.Panels.Joystick;
        stick.moveThreshold = threshold;
        Assert.Equal(MathF.Abs(threshold), stick.moveThreshold);
        var p = new Vector2(400f, 800f);

        rig.Press(0, p);
        rig.Move(0, p + new Vector2(push * InputRig.Radius, 0f));

        AssertVector(p + new Vector2(trail * InputRig.Radius, 0f), stick.Background!.WorldRect.Center);
        // The vector reflects the offset before the base catches up: with threshold 0 and a push
        // of 0.5 the base ends under the finger, yet 0.5 is still published.
        AssertVector(new Vector2(MathF.Min(push, 1f), 0f), rig.LastMove);
    }

    [Fact]
    public void AreaAndPanel_NeverShareAPointer()
    {
        using var rig = new InputRig();
        // A press on the stick area dragged over the camera panel stays the stick's.
        rig.Press(0, InputRig.StickPoint);
        rig.Move(0, new Vector2(1200f, 700f));
        rig.Move(0, new Vector2(1300f, 600f));
        Assert.True(rig.Panels.Joystick.IsHeld);
        Assert.False(rig.Panels.CameraPanel.isTouched);
        Assert.Empty(rig.CameraDeltas);
        rig.Release(0, new Vector2(1300f, 600f));
        rig.Moves.Clear();

        // A press on the camera panel dragged over the stick area stays the panel's.
        rig.Press(1, InputRig.PanelPoint);
        rig.Move(1, new Vector2(1000f, 700f));
        rig.Move(1, InputRig.StickPoint);
        rig.Move(1, InputRig.StickPoint + new Vector2(10f, 0f));
        Assert.False(rig.Panels.Joystick.IsHeld);
        // The move to (1000, 700) only sets the panel's reference point. From there to x 300 is
        // -700, then 10 more to the right.
        Assert.Equal(new[] { new Vector2(-700f, 0f), new Vector2(10f, 0f) }, rig.CameraDeltas);
        Assert.All(rig.Moves, m => Assert.Equal(Vector2.Zero, m));
    }
}
