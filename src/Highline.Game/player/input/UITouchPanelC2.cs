using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Engine.UI.Events;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// The invisible camera drag panel: follows the one finger (or the mouse) that pressed it and
/// publishes its movement in screen pixels through <see cref="OnChangeInput"/>, x right and y up.
/// The gamepad's right stick and, while the cursor is captured (mouse look), the mouse's
/// movement publish through the same event while no finger drags; <see cref="OnLookInput"/>
/// carries the same movements with the device they came from, for the camera's per-device speeds.
/// </summary>
/// <remarks>
/// <para>The finger is followed until it lifts, wherever it goes, even off the panel or over other
/// controls. Its first movement after the press only re-bases. While one finger holds the panel,
/// the presses and releases of other fingers are ignored. A focus change ends the drag at once;
/// disabling the panel ends it 0.1 s of real time later unless it is enabled again first.</para>
/// </remarks>
public class UITouchPanelC2 : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Real seconds after the panel is disabled at which a drag still held ends.</summary>
    public const float DisabledReleaseDelay = 0.1f;

    /// <summary>Dead zone of the gamepad's right stick, as a fraction of full tilt.</summary>
    public float gamepadDeadZone = 0.2f;

    /// <summary>Drag speed of the right stick at full tilt, in screen pixels per second.</summary>
    public float gamepadPixelsPerSecond = 900f;

    private readonly Action _endDisabledTouch;
    private Tween _pendingRelease;

    public UITouchPanelC2() => _endDisabledTouch = EndDisabledTouch;

    /// <summary>The movement of the tracked finger since its last published position, in pixels, x right, y up.</summary>
    public static event Action<Vector2>? OnChangeInput;

    /// <summary>Every movement of <see cref="OnChangeInput"/>, with the device it came from.</summary>
    public static event Action<Vector2, LookSource>? OnLookInput;

    static UITouchPanelC2() => GameStatics.Register(() =>
    {
        OnChangeInput = null;
        OnLookInput = null;
    });

    /// <summary>A finger (or the mouse) holds the panel.</summary>
    public bool isTouched { get; private set; }

    /// <summary>Last screen position of that finger, window pixels (y down, z = 0).</summary>
    public Vector3 lastTouchPosition { get; private set; }

    /// <summary>The next movement only re-bases and is not published.</summary>
    public bool resetTouch { get; private set; }

    /// <summary>The pointer being followed (a finger id, or the mouse's).</summary>
    public int touchedFingerID { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (isTouched && eventData.PointerId != touchedFingerID) return;
        resetTouch = true;
        isTouched = true;
        touchedFingerID = eventData.PointerId;
        var position = Runtime.Input.TryGetPointer(eventData.PointerId, out var p) ? p.Position : eventData.Position;
        lastTouchPosition = new Vector3(position, 0f);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isTouched && eventData.PointerId != touchedFingerID) return;
        isTouched = false;
    }

    /// <summary>
    /// Nothing to do per event: positions are read every frame. Handling drags makes this panel the
    /// drag target, so no dragging parent can take the press over and end the drag early.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.FocusChanged) isTouched = false;
        if (isTouched)
        {
            FollowFinger(input);
            return;
        }
        DragWithGamepad(input);
        LookWithMouse(input);
    }

    private static void Publish(Vector2 delta, LookSource source)
    {
        OnChangeInput?.Invoke(delta);
        OnLookInput?.Invoke(delta, source);
    }

    protected override void OnEnable() => _pendingRelease.Kill();

    protected override void OnDisable()
    {
        if (!isTouched) return;
        // A disabled panel hears no release: end the drag shortly, unless the panel comes back first.
        if (SceneObject.IsDestroying) isTouched = false;
        else _pendingRelease = Tween.Delay(DisabledReleaseDelay, _endDisabledTouch, realTime: true);
    }

    private void FollowFinger(InputState input)
    {
        // A finger gone without a release reaching us (it lifted while the panel was off).
        if (!input.TryGetPointer(touchedFingerID, out var finger) || !finger.IsDown)
        {
            isTouched = false;
            return;
        }
        var position = new Vector3(finger.Position, 0f);
        if (Vector3.DistanceSquared(position, lastTouchPosition) <= 0f) return;
        var delta = position - lastTouchPosition;
        lastTouchPosition = position;
        if (resetTouch)
        {
            resetTouch = false;
            return;
        }
        Publish(new Vector2(delta.X, -delta.Y), touchedFingerID == InputState.MousePointerId ? LookSource.Mouse : LookSource.Touch);
    }

    private void DragWithGamepad(InputState input)
    {
        // Paused, the camera stands still; a turn asked for now would jump the view on resume.
        if (Time.TimeScale <= 0f) return;
        var stick = GamepadStick.Read(input, GamepadAxis.RightX, GamepadAxis.RightY, gamepadDeadZone);
        if (stick == Vector2.Zero) return;
        Publish(stick * (gamepadPixelsPerSecond * Time.UnscaledDeltaTime), LookSource.Stick);
    }

    private static void LookWithMouse(InputState input)
    {
        // Only a captured cursor looks by moving; a free one is a pointer and looks by dragging.
        if (Time.TimeScale <= 0f || !Runtime.Current.Display.IsCursorCaptured) return;
        var delta = input.MouseDelta;
        if (delta == Vector2.Zero) return;
        Publish(new Vector2(delta.X, -delta.Y), LookSource.Mouse);
    }

    private void EndDisabledTouch()
    {
        if (!IsActiveAndEnabled) isTouched = false;
    }
}
