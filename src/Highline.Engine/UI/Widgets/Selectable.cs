using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// Base of the widgets a player operates (buttons, toggles, sliders, fields): interactability
/// (its own switch and the <see cref="UiGroup"/>s above), pressed and hovered state per pointer,
/// selection, and a colour-tint transition on a target graphic.
/// </summary>
/// <remarks>
/// A widget that is not interactable still takes the pointer hit (nothing below it reacts) but
/// ignores it. Override the pointer methods to extend the behaviour; call the base first. The tint
/// fades on real time, so it works while the game is paused. Main thread only.
/// </remarks>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<int> _pressingPointers = new(2);
    private readonly List<int> _hoveringPointers = new(2);
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private RectTransform? _rectTransform;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintT = 1f;
    private bool _tintStarted;

    /// <summary>The widget's own switch; groups above can also make it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic the transition tints; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetSet = true;
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>A pointer went down on this widget and has not gone up (and the widget is interactable).</summary>
    public bool IsPressed => _pressingPointers.Count > 0 && IsInteractable();

    /// <summary>A pointer (the mouse, or a touching finger) is over this widget.</summary>
    public bool IsHovered => _hoveringPointers.Count > 0;

    /// <summary>This widget is the UI system's selection.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>The state the transition shows.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!Interactable || !GroupsAllowCached()) return SelectionState.Disabled;
            if (_pressingPointers.Count > 0) return SelectionState.Pressed;
            if (_hoveringPointers.Count > 0) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The keyboard's Enter or the gamepad's south button on the focused control (a button clicks, a toggle flips). Does nothing by default.</summary>
    public virtual void Submit() { }

    /// <summary>
    /// Left or right (<paramref name="direction"/> −1 or 1) on the focused control. True when the
    /// control used it (a slider moves); false lets the focus move to a neighbour instead.
    /// </summary>
    public virtual bool Adjust(int direction) => false;

    /// <summary>Interactable: its own switch, and no group above it (up to one that ignores its parents) forbids it.</summary>
    public bool IsInteractable() => Interactable && UiGroup.ChainInteractable(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_pressingPointers.Contains(eventData.PointerId)) _pressingPointers.Add(eventData.PointerId);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressingPointers.Remove(eventData.PointerId);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!_hoveringPointers.Contains(eventData.PointerId)) _hoveringPointers.Add(eventData.PointerId);
    }

    public virtual void OnPointerExit(PointerEventData eventData) => _hoveringPointers.Remove(eventData.PointerId);

    /// <summary>Makes this widget the UI system's selection.</summary>
    public void Select()
    {
        if (Scene is null) return;
        UiSystem.Of(Scene.Runtime).SetSelected(this);
    }

    /// <summary>Called when this widget became the selection.</summary>
    protected virtual void OnSelect()
    {
    }

    /// <summary>Called when this widget stopped being the selection.</summary>
    protected virtual void OnDeselect()
    {
    }

    internal void HandleSelect()
    {
        IsSelected = true;
        OnSelect();
    }

    internal void HandleDeselect()
    {
        IsSelected = false;
        OnDeselect();
    }

    protected override void OnUpdate() => UpdateTransition(Scene!.Runtime.Time.UnscaledDeltaTime);

    protected override void OnDisable()
    {
        _pressingPointers.Clear();
        _hoveringPointers.Clear();
        if (IsSelected && Scene?.Runtime.GetSystem<UiSystem>() is { } ui && ui.Selected == this) ui.SetSelected(null);
        // Show the resting look at once when shown again.
        _tintStarted = false;
        var g = TargetGraphic;
        if (g is not null && Transition == SelectableTransition.ColorTint) g.Tint = Colors.Normal;
    }

    /// <summary>Moves the tint towards the current state's colour over <see cref="ColorBlock.FadeDuration"/> real seconds.</summary>
    protected void UpdateTransition(float unscaledDelta)
    {
        if (Transition != SelectableTransition.ColorTint) return;
        var g = TargetGraphic;
        if (g is null) return;
        var target = Colors.For(CurrentState);
        if (!_tintStarted)
        {
            _tintStarted = true;
            _tintFrom = _tintTo = target;
            _tintT = 1f;
        }
        else if (target != _tintTo)
        {
            _tintFrom = g.Tint;
            _tintTo = target;
            _tintT = 0f;
        }
        if (_tintT < 1f)
        {
            float fade = Colors.FadeDuration;
            _tintT = fade <= 0f ? 1f : MathF.Min(1f, _tintT + unscaledDelta / fade);
        }
        g.Tint = Color.Lerp(_tintFrom, _tintTo, _tintT);
    }

    private bool GroupsAllowCached()
    {
        if (_rectTransform is null || _rectTransform.IsDestroyed) _rectTransform = GetComponent<RectTransform>();
        return _rectTransform is null || _rectTransform.PassInteractable;
    }
}
