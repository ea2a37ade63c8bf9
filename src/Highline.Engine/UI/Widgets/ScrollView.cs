using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// Scrolls a <see cref="Content"/> rectangle inside a clipping <see cref="Viewport"/>: drag with a
/// finger or the mouse (with inertia when let go), or turn the mouse wheel. The content never
/// leaves the viewport's edges: shorter content sits at the start, longer content stops at its
/// ends.
/// </summary>
/// <remarks>
/// Buttons inside the content still click on a tap; a drag that starts on them scrolls instead and
/// cancels their press. Give the content a layout group and a <see cref="Layout.ContentSizeFitter"/>
/// so it grows with its rows. Inertia and clamping run in the late update on real time, so lists
/// scroll while the game is paused. Main thread only.
/// </remarks>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private int _dragPointer = int.MinValue;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;

    /// <summary>The scrolled rectangle (a child of the viewport).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle unless set. Gets a <see cref="RectMask"/> when it has none.</summary>
    public RectTransform Viewport
    {
        get => _viewport ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keep moving after a flick, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Current coasting speed, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragPointer != int.MinValue;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Scroll position per axis: 0 at the start (left, top), 1 at the end; 0 when the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content is null || !Bounds(out var view, out var content)) return;
            var offset = Vector2.Zero;
            float rx = content.Width - view.Width, ry = content.Height - view.Height;
            if (rx > 0f) offset.X = view.X - Math.Clamp(value.X, 0f, 1f) * rx - content.X;
            if (ry > 0f) offset.Y = view.Y - Math.Clamp(value.Y, 0f, 1f) * ry - content.Y;
            Move(offset);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls just far enough that <paramref name="target"/> (a rectangle inside the content) is
    /// within the viewport, <paramref name="margin"/> viewport units clear of its edges where
    /// there is room: keyboard and gamepad focus moving to a row out of sight.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 16f)
    {
        if (Content is null || !Bounds(out var view, out _) || !LocalBounds(target, out var r)) return;
        var offset = Vector2.Zero;
        offset.X = Into(view.X, view.Width, r.X, r.Width, margin);
        offset.Y = Into(view.Y, view.Height, r.Y, r.Height, margin);
        if (offset == Vector2.Zero) return;
        Velocity = Vector2.Zero;
        Move(offset);
    }

    private static float Into(float viewMin, float viewSize, float min, float size, float margin)
    {
        float viewMax = viewMin + viewSize;
        if (size + 2f * margin > viewSize) margin = MathF.Max(0f, (viewSize - size) * 0.5f);
        if (min - margin < viewMin) return viewMin - (min - margin);
        if (min + size + margin > viewMax) return viewMax - (min + size + margin);
        return 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsDragging || Content is null) return;
        // Measured from the press, so the content stays under the finger across the drag threshold.
        if (!Viewport.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStart)) return;
        _dragPointer = eventData.PointerId;
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer || Content is null) return;
        if (!Viewport.ScreenPointToLocalPoint(eventData.Position, out var now)) return;
        var delta = now - _pointerStart;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = _contentStart + delta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer) _dragPointer = int.MinValue;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        float d = eventData.ScrollDelta.Y * ScrollSensitivity;
        // The wheel scrolls vertically, or sideways in a horizontal-only list.
        var offset = Vertical ? new Vector2(0f, d) : Horizontal ? new Vector2(d, 0f) : Vector2.Zero;
        Velocity = Vector2.Zero;
        Move(offset);
    }

    protected override void OnCreate() => EnsureMask();

    protected override void OnDisable()
    {
        _dragPointer = int.MinValue;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Content is null) return;
        float dt = Scene!.Runtime.Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (dt > 0f) Velocity = Vector2.Lerp(Velocity, (pos - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
            Move(Velocity * dt);
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
        // The content may have grown or shrunk since last frame.
        Clamp();
        _lastPosition = Content.AnchoredPosition;
    }

    private void Move(Vector2 offset)
    {
        if (Content is null) return;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + offset;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content back inside the viewport's edges; stops coasting along an axis that hit an end.</summary>
    private void Clamp()
    {
        if (Content is null || !Bounds(out var view, out var content)) return;
        float dx = ClampOffset(view.X, view.Width, content.X, content.Width);
        float dy = ClampOffset(view.Y, view.Height, content.Y, content.Height);
        if (dx == 0f && dy == 0f) return;
        var v = Velocity;
        if (dx != 0f) v.X = 0f;
        if (dy != 0f) v.Y = 0f;
        Velocity = v;
        Content.AnchoredPosition += new Vector2(dx, dy);
    }

    private static float ClampOffset(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        if (contentSize <= viewSize) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        float contentMax = contentMin + contentSize, viewMax = viewMin + viewSize;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float range = contentSize - viewSize;
        return range <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / range, 0f, 1f);
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in viewport local units.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is null) return false;
        view = Viewport.Rect;
        return LocalBounds(Content, out content);
    }

    /// <summary>A rectangle's bounds in viewport local units.</summary>
    private bool LocalBounds(RectTransform rect, out Rect bounds)
    {
        bounds = default;
        var vp = Viewport;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!vp.ScreenPointToLocalPoint(corners[i], out var p)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.FromMinMax(min, max);
        return true;
    }

    private void EnsureMask()
    {
        var vp = Viewport;
        if (vp.GetComponent<RectMask>() is null) vp.SceneObject.AddComponent<RectMask>();
    }
}
