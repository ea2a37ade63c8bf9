/*
 * Checks the Joystick widget by pressing and dragging simulated fingers around a stick of known
 * size and reading back its axes, direction and handle position. Build places the stick so that
 * one pixel of finger offset equals 0.01 of stick value. Screen y grows downwards while the
 * stick's vertical axis grows upwards, so expected vertical values have the opposite sign to the
 * finger offset. The later tests cover which finger owns the stick, how it is let go, and events
 * passed to it by hand.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Events;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI.Widgets;

public sealed class JoystickTests
{
    private const int Mouse = InputState.MousePointerId;

    // A 200-unit stick (radius 100) centred on window point (500, 500); canvas units are pixels.
    private static readonly Vector2 Centre = new(500f, 500f);

    /// <summary>
    /// The corner at (400, 400) with a size of 200 puts the middle on Centre. The frame runs before
    /// the stick is returned, and the caller has to dispose of the kit.
    /// </summary>
    private static (UiTestKit Kit, Joystick Stick) Build()
    {
        var kit = new UiTestKit();
        var stick = new JoystickStyle { Diameter = 200f }.Build<Joystick>(kit.Root);
        stick.RectTransform.Place(Vector2.Zero, new Vector2(200f, 200f), new Vector2(400f, 400f));
        kit.Frame();
        return (kit, stick);
    }

    /// <summary>
    /// Measured between world centres, so the result is in screen pixels with y down, whatever the
    /// anchors or pivots are.
    /// </summary>
    private static Vector2 HandleOffset(Joystick stick) => stick.Handle!.WorldRect.Center - stick.Background!.WorldRect.Center;

    /// <summary>
    /// An offset of (300, 400) is 500 long, five times the radius, so it is cut to length 1: 0.6
    /// and -0.8, with the handle at (60, 80). A dead zone of 0.2 turns 0.15 into zero but leaves
    /// 0.3 as it is, without rescaling. A handle range of 0.5 halves only the handle's travel: 80
    /// pixels still read 0.8 while the handle moves 40. Snapping changes the axis values and not
    /// the handle: (50, -10) reads 1 and 0, as the drag is mostly sideways, while (40, -40) sets
    /// both axes to 1.
    /// </summary>
    [Theory]
    // dead zone, handle range, axes, snap x, snap y, finger offset from the centre (screen, y down) → horizontal, vertical, handle offset (screen)
    [InlineData(0f, 1f, AxisOptions.Both, false, false, 50f, 0f, 0.5f, 0f, 50f, 0f)]
    [InlineData(0f, 1f, AxisOptions.Both, false, false, 0f, -50f, 0f, 0.5f, 0f, -50f)]
    [InlineData(0.2f, 1f, AxisOptions.Both, false, false, 15f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 1f, AxisOptions.Both, false, false, 30f, 0f, 0.3f, 0f, 30f, 0f)]
    [InlineData(0f, 1f, AxisOptions.Both, false, false, 300f, 400f, 0.6f, -0.8f, 60f, 80f)]
    [InlineData(0f, 0.5f, AxisOptions.Both, false, false, 80f, 0f, 0.8f, 0f, 40f, 0f)]
    [InlineData(0f, 1f, AxisOptions.Horizontal, false, false, 30f, -40f, 0.3f, 0f, 30f, 0f)]
    [InlineData(0f, 1f, AxisOptions.Vertical, false, false, 30f, -40f, 0f, 0.4f, 0f, -40f)]
    [InlineData(0f, 1f, AxisOptions.Both, true, true, 50f, -10f, 1f, 0f, 50f, -10f)]
    [InlineData(0f, 1f, AxisOptions.Both, true, true, 40f, -40f, 1f, 1f, 40f, -40f)]
    [InlineData(0f, 1f, AxisOptions.Both, true, false, -20f, -60f, 0f, 0.6f, -20f, -60f)]
    [InlineData(0f, 1f, AxisOptions.Vertical, false, true, 50f, 10f, 0f, -1f, 0f, 10f)]
    public void Drag_AppliesDeadZoneRangeAxesAndSnapping(float deadZone, float range, AxisOptions axes, bool snapX, bool snapY,
        float dx, float dy, float horizontal, float vertical, float handleX, float handleY)
    {
        var (kit, stick) = Build();
        using var _ = kit;
        stick.DeadZone = deadZone;
        stick.HandleRange = range;
        stick.AxisOptions = axes;
        stick.SnapX = snapX;
        stick.SnapY = snapY;

        kit.Press(0, Centre.X, Centre.Y);
        kit.Move(0, Centre.X + dx, Centre.Y + dy);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
        // Two snapped axes of 1 would make a vector about 1.41 long, so Direction has to be
        // brought back to unit length; the small excess allows for rounding.
        Assert.True(stick.Direction.Length() <= 1.0001f);
        var handle = HandleOffset(stick);
        Assert.Equal(handleX, handle.X, 3);
        Assert.Equal(handleY, handle.Y, 3);
    }

    [Fact]
    public void SnappedDiagonal_DirectionIsUnitLength()
    {
        var (kit, stick) = Build();
        using var _ = kit;
        stick.SnapX = stick.SnapY = true;
        // A press away from the centre is enough to move the stick, so no Move is needed before
        // reading it.
        kit.Press(0, Centre.X - 30f, Centre.Y + 30f);
        Assert.Equal(new Vector2(-1f, -1f), new Vector2(stick.Horizontal, stick.Vertical));
        Assert.Equal(1f, stick.Direction.Length(), 4);
    }

    [Fact]
    public void Press_ReactsAtOnce_AndSmallMovesAreFollowed()
    {
        var (kit, stick) = Build();
        using var _ = kit;
        kit.Press(Mouse, Centre.X + 20f, Centre.Y);
        Assert.Equal(new Vector2(0.2f, 0f), stick.Direction);
        // Below the UI's drag threshold: the stick still follows.
        kit.Move(Mouse, Centre.X + 23f, Centre.Y);
        Assert.Equal(0.23f, stick.Horizontal, 4);
    }

    [Fact]
    public void Release_ResetsAndRecentres_CallbacksRunBeforeTheChange()
    {
        var (kit, stick) = Build();
        using var _ = kit;
        var seen = new List<string>();
        // Each callback records the value it can read while running, which is the one from before
        // the event: the press logs 0.0, the move to 70 logs 0.5 and the release logs 0.7.
        stick.DragCallback.AddListener(() => seen.Add("drag " + stick.Horizontal.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        stick.PointerUpCallback.AddListener(() => seen.Add("up " + stick.Horizontal.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

        kit.Press(0, Centre.X + 50f, Centre.Y);
        kit.Move(0, Centre.X + 70f, Centre.Y);
        kit.Release(0, Centre.X + 70f, Centre.Y);

        Assert.Equal(new[] { "drag 0.0", "drag 0.5", "up 0.7" }, seen);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, HandleOffset(stick));
    }

    [Fact]
    public void SecondFinger_IsIgnoredWhileTheFirstHoldsTheStick()
    {
        var (kit, stick) = Build();
        using var _ = kit;
        kit.Press(0, Centre.X + 50f, Centre.Y);
        kit.Press(1, Centre.X, Centre.Y + 50f);
        kit.Move(1, Centre.X, Centre.Y + 90f);
        // The stick belongs to the finger that pressed it first, so neither the press nor the move
        // of finger 1 changes the direction.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        Assert.Equal(0, stick.PointerId);

        // Lifting a finger that does not own the stick must not reset it.
        kit.Release(1, Centre.X, Centre.Y + 90f);
        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);

        kit.Release(0, Centre.X + 50f, Centre.Y);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    public void HeldStick_IsReleased_WhenFocusIsLostOrItStops(string how)
    {
        var (kit, stick) = Build();
        using var _ = kit;
        int ups = 0;
        stick.PointerUpCallback.AddListener(() => ups++);
        kit.Press(0, Centre.X + 50f, Centre.Y);

        // Focus loss arrives as input and needs a frame to be handled. Disabling and deactivating
        // have to release the stick during the call, since no frame follows them.
        switch (how)
        {
            case "focus lost": kit.Frame(i => i.SetFocus(false)); break;
            case "disabled": stick.Enabled = false; break;
            case "deactivated": stick.SceneObject.SetActive(false); break;
        }

        // Exactly one callback, so game code waiting for the release hears of it once.
        Assert.Equal(1, ups);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void ScreenPointToAnchoredPosition_PutsTheBackgroundOnThePoint(float pivotX, float pivotY)
    {
        var (kit, stick) = Build();
        using var _ = kit;
        var rect = stick.RectTransform;
        // The rectangle becomes 600 by 400 with a varying pivot, so the conversion must take both
        // into account for the background's centre to land on the point.
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(600f, 400f);
        var point = new Vector2(321f, 654f);

        stick.Background!.AnchoredPosition = stick.ScreenPointToAnchoredPosition(point);

        var centre = stick.Background.WorldRect.Center;
        Assert.Equal(point.X, centre.X, 3);
        Assert.Equal(point.Y, centre.Y, 3);
    }

    [Fact]
    public void ForwardedEvents_DriveAStickWhoseGraphicsTakeNoHits()
    {
        using var kit = new UiTestKit();
        var stick = new JoystickStyle { Diameter = 200f }.Build<Joystick>(kit.Root, receivesPointers: false);
        stick.RectTransform.Place(Vector2.Zero, new Vector2(200f, 200f), new Vector2(400f, 400f));
        kit.Frame();

        kit.Press(0, Centre.X + 50f, Centre.Y);
        // The press falls inside the stick, but its graphics take no hits, so it has to stay free.
        Assert.False(stick.IsHeld);

        // The handlers are called directly here, with ids that differ from the finger used above.
        // Pointer 7 takes the stick, an up event from pointer 8 is ignored, and only pointer 7 can
        // let go.
        var e = new PointerEventData(7);
        stick.OnPointerDown(e);
        Assert.Equal(7, stick.PointerId);
        stick.OnPointerUp(new PointerEventData(8));
        Assert.True(stick.IsHeld);
        stick.OnPointerUp(e);
        Assert.False(stick.IsHeld);
    }
}
