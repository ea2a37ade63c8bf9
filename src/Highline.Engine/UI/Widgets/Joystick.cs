using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// An on-screen analogue stick: a <see cref="Background"/> disc and a <see cref="Handle"/> knob that
/// follows the finger. Reads as a 2D vector of length at most 1, x to the right and y <b>up</b>
/// (the opposite of the toolkit's y-down screen space), with a dead zone, per-axis snapping and
/// one-axis modes.
/// </summary>
/// <remarks>
/// <para>One pointer drives the stick at a time: the first to press it holds it until it is
/// released, and other fingers pressing, dragging or lifting meanwhile are ignored. A release
/// (or disabling the stick) resets the vector to zero and recentres the handle.</para>
/// <para>The handlers are public so that a surrounding area can forward its own pointer events
/// (see the game's stick area); variants override <see cref="HandleInput"/> or the handlers.
/// The handle should be a child of the background; <see cref="SetUp"/> centres both. Build a
/// styled one with <see cref="JoystickStyle.Build{T}"/>. Main thread only.</para>
/// </remarks>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The value of <see cref="PointerId"/> while no pointer holds the stick.</summary>
    public const int NoPointer = int.MinValue;

    // Sectors of the snapped 8-way stick: within 22.5° of an axis only that axis reads.
    private const float SnapCosine = 0.9238795f; // cos 22.5°

    private float _handleRange = 1f;
    private float _deadZone;
    private Vector2 _input;
    private int _pointerId = NoPointer;
    private bool _isSetUp;
    private RectTransform? _rectTransform;

    /// <summary>The disc the stick moves in; its half size is the stick's radius.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/>, moved to show the deflection.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>
    /// How far the handle travels at full deflection, in background radii (1 = to the rim). Only
    /// the look: the vector reaches length 1 one radius from the centre whatever the range.
    /// </summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Deflections up to this length (0..1) read as zero; beyond it the vector is not rescaled.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which axes the stick reads; a one-axis stick reads 0 on the other and its handle stays on its line.</summary>
    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Snap <see cref="Horizontal"/> to −1, 0 or 1.</summary>
    public bool SnapX { get; set; }

    /// <summary>Snap <see cref="Vertical"/> to −1, 0 or 1.</summary>
    public bool SnapY { get; set; }

    /// <summary>Sideways deflection, −1..1 (right positive), snapped when <see cref="SnapX"/>.</summary>
    public float Horizontal => SnapX ? Snap(_input.X, AxisOptions.Horizontal) : _input.X;

    /// <summary>Vertical deflection, −1..1 (up positive), snapped when <see cref="SnapY"/>.</summary>
    public float Vertical => SnapY ? Snap(_input.Y, AxisOptions.Vertical) : _input.Y;

    /// <summary>
    /// (<see cref="Horizontal"/>, <see cref="Vertical"/>), shortened to length 1 when both axes
    /// snap to a diagonal, so a snapped diagonal is not faster than a straight push.
    /// </summary>
    public Vector2 Direction
    {
        get
        {
            var d = new Vector2(Horizontal, Vertical);
            float lengthSquared = d.LengthSquared();
            return lengthSquared > 1f ? d / MathF.Sqrt(lengthSquared) : d;
        }
    }

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _pointerId != NoPointer;

    /// <summary>The pointer holding the stick, or <see cref="NoPointer"/>.</summary>
    public int PointerId => _pointerId;

    /// <summary>The stick's own rectangle (added to the object when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>Raised when the holding pointer goes down; the base stick never raises it, variants do.</summary>
    public UiEvent PointerDownCallback { get; } = new();

    /// <summary>Raised at the start of every release the stick accepts, before the vector resets.</summary>
    public UiEvent PointerUpCallback { get; } = new();

    /// <summary>Raised at the start of every drag of the holding pointer, before the vector changes.</summary>
    public UiEvent DragCallback { get; } = new();

    /// <summary>
    /// Centres the background's pivot and the handle on the background. Runs by itself before the
    /// stick's first frame or first press; whoever drives the stick may call it earlier (again is harmless).
    /// </summary>
    public virtual void SetUp()
    {
        _isSetUp = true;
        var centre = new Vector2(0.5f, 0.5f);
        if (Background is not null) Background.Pivot = centre;
        if (Handle is not null)
        {
            Handle.SetAnchors(centre, centre);
            Handle.Pivot = centre;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Takes the stick for this pointer (unless another holds it) and reacts at once, as a drag to the press point.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeldByOther(eventData)) return;
        EnsureSetUp();
        _pointerId = eventData.PointerId;
        OnDrag(eventData);
    }

    /// <summary>Follows the holding pointer: deflection from the background's centre over its radius.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld || eventData.PointerId != _pointerId) return;
        DragCallback.Invoke();
        var background = Background;
        if (background is null || !background.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        var radius = background.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;

        var offset = local - background.Rect.Center;
        var input = new Vector2(offset.X / radius.X, -offset.Y / radius.Y);
        if (AxisOptions == AxisOptions.Horizontal) input.Y = 0f;
        else if (AxisOptions == AxisOptions.Vertical) input.X = 0f;
        _input = input;

        float magnitude = input.Length();
        var normalised = magnitude > 0f ? input / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius);
        PlaceHandle(radius);
    }

    /// <summary>Releases the stick (ignored while another pointer holds it): vector to zero, handle to the centre.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (IsHeldByOther(eventData)) return;
        PointerUpCallback.Invoke();
        _pointerId = NoPointer;
        _input = Vector2.Zero;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The stick follows the finger from the first pixel, not after the UI's drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>
    /// Converts a window point to an anchored position, for the background, inside this stick's
    /// own rectangle (canvas units, y down like every placement).
    /// </summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPoint)
    {
        var rect = RectTransform;
        if (!rect.ScreenPointToLocalPoint(screenPoint, out var local)) return Vector2.Zero;
        // A child's pivot sits at its anchor reference point (between its anchors, at its pivot
        // fraction) plus its anchored position.
        var centre = new Vector2(0.5f, 0.5f);
        var b = Background;
        var anchor = b is null ? centre : b.AnchorMin + (b.AnchorMax - b.AnchorMin) * b.Pivot;
        return local - rect.Rect.Min - anchor * rect.Size;
    }

    /// <summary>
    /// The input step, after each move of the holding pointer: <paramref name="magnitude"/> and
    /// <paramref name="normalised"/> (y up) describe the raw deflection in radii, and
    /// <paramref name="radius"/> is half the background's size in canvas units. The base step
    /// applies the dead zone and caps the length at 1; the handle is placed afterwards.
    /// </summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude <= _deadZone) _input = Vector2.Zero;
        else if (magnitude > 1f) _input = normalised;
    }

    /// <summary>Runs <see cref="SetUp"/> unless it ran already; variants call it before touching the graphics on a press.</summary>
    protected void EnsureSetUp()
    {
        if (!_isSetUp) SetUp();
    }

    protected override void OnStart() => EnsureSetUp();

    // A disabled stick receives no more pointer events, so its release would be lost.
    protected override void OnDisable()
    {
        if (IsHeld) OnPointerUp(new PointerEventData(_pointerId));
    }

    private bool IsHeldByOther(PointerEventData eventData) => IsHeld && eventData.PointerId != _pointerId;

    private void PlaceHandle(Vector2 radius)
    {
        if (Handle is null) return;
        Handle.AnchoredPosition = new Vector2(_input.X * radius.X, -_input.Y * radius.Y) * _handleRange;
    }

    // Digital value of one axis. With both axes live the stick snaps 8-way: an axis reads only
    // outside the 22.5° sectors around the other axis.
    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0f) return 0f;
        if (AxisOptions == AxisOptions.Both)
        {
            float length = _input.Length();
            float other = axis == AxisOptions.Horizontal ? MathF.Abs(_input.Y) : MathF.Abs(_input.X);
            // Inside the sector around the other axis: cos of the angle to that axis ≥ cos 22.5°.
            if (other >= length * SnapCosine) return 0f;
        }
        return value > 0f ? 1f : -1f;
    }
}
