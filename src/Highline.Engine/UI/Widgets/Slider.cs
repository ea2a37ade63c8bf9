using System.Numerics;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider. Shows the value by stretching <see cref="FillRect"/> and moving
/// <see cref="HandleRect"/> (both optional) inside their parent, which is the slider's track.
/// </summary>
/// <remarks>
/// A press on the track jumps to that point; a press on the handle keeps the grab offset so the
/// handle does not jump. Dragging follows the pointer from the first pixel (no drag threshold).
/// The slider sets the anchors of the fill and handle; their other placement is yours. Main
/// thread only.
/// </remarks>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;
    private int _dragPointer = int.MinValue;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value (optional).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Moved along the track to the value (optional).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Raised with the new value whenever it changes (by the player or by code).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range and rounded when <see cref="WholeNumbers"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 along the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Share of the range one press of left or right moves the value (a whole step for whole numbers).</summary>
    public float KeyStep { get; set; } = 0.05f;

    public override bool Adjust(int direction)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        // Left and right move a horizontal slider; a vertical one leaves them to the focus.
        if (Direction is not (SliderDirection.LeftToRight or SliderDirection.RightToLeft)) return false;
        int sign = Direction == SliderDirection.RightToLeft ? -direction : direction;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) * KeyStep;
        Value += sign * step;
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _dragPointer = eventData.PointerId;
        _grabOffset = Vector2.Zero;
        var track = Track();
        if (_handleRect is not null && _handleRect.SceneObject.ActiveInHierarchy && _handleRect.ContainsScreenPoint(eventData.Position)
            && track.ScreenPointToLocalPoint(eventData.Position, out var local)
            && track.ScreenPointToLocalPoint(_handleRect.LocalPointToScreenPoint(_handleRect.Rect.Center), out var centre))
        {
            _grabOffset = local - centre;
        }
        else
        {
            SetFromPointer(eventData.Position);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.PointerId == _dragPointer) _dragPointer = int.MinValue;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    protected override void OnEnable() => UpdateVisuals();

    protected override void OnDisable()
    {
        base.OnDisable();
        _dragPointer = int.MinValue;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    // The track is what the fill or handle moves in; a bare slider uses its own rectangle.
    private RectTransform Track() =>
        _handleRect?.Parent ?? _fillRect?.Parent ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track();
        if (!track.ScreenPointToLocalPoint(screen, out var p)) return;
        p -= _grabOffset;
        var r = track.Rect;
        float t = Vertical
            ? (r.Height <= 0f ? 0f : (p.Y - r.Y) / r.Height)
            : (r.Width <= 0f ? 0f : (p.X - r.X) / r.Width);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (value == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fillRect is not null)
        {
            switch (Direction)
            {
                case SliderDirection.LeftToRight: _fillRect.SetAnchors(Vector2.Zero, new Vector2(t, 1f)); break;
                case SliderDirection.RightToLeft: _fillRect.SetAnchors(new Vector2(1f - t, 0f), Vector2.One); break;
                case SliderDirection.BottomToTop: _fillRect.SetAnchors(new Vector2(0f, 1f - t), Vector2.One); break;
                case SliderDirection.TopToBottom: _fillRect.SetAnchors(Vector2.Zero, new Vector2(1f, t)); break;
            }
        }
        if (_handleRect is not null)
        {
            float a = Reversed ? 1f - t : t;
            if (Vertical) _handleRect.SetAnchors(new Vector2(0f, a), new Vector2(1f, a));
            else _handleRect.SetAnchors(new Vector2(a, 0f), new Vector2(a, 1f));
        }
    }
}
