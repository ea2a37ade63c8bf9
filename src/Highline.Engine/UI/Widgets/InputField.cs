using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// A single-line text field: click to focus, type, paste, move the caret with the arrows, Home and
/// End, select with shift or by dragging, delete with Backspace and Delete (Ctrl for whole words),
/// Ctrl+A to select all, Enter to submit, Escape to cancel the edit.
/// </summary>
/// <remarks>
/// <para>Typed and pasted characters pass three checks before they are inserted: control
/// characters (line breaks, tabs, escapes) are never inserted; then <see cref="CharacterValidation"/>;
/// then <see cref="OnValidateInput"/>, which may refuse a character (return '\0') or replace it.
/// <see cref="CharacterLimit"/> is never exceeded, not even by a paste.</para>
/// <para>The field shows its text in <see cref="TextComponent"/> (scrolled sideways to keep the
/// caret visible) and shows <see cref="Placeholder"/> while empty. Keys are read in the frame
/// update of the focused field; the caret blinks on real time. Main thread only.</para>
/// </remarks>
public sealed partial class InputField : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.035f;

    private string _text = string.Empty;
    private string _originalText = string.Empty;
    private Text? _textComponent;
    private int _characterLimit;
    private int _caret;
    private int _anchor;
    private float _blinkStart;
    private Input.Key _repeatKey;
    private float _repeatAt;
    private int _dragPointer = int.MinValue;
    private string _mask = string.Empty;

    /// <summary>The text shown and edited (placeholder not shown); assign <see cref="Highline.Engine.UI.Text"/> objects through this.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null) _textComponent.Editor = null;
            _textComponent = value;
            if (value is not null)
            {
                value.Editor = this;
                value.ClipToRect = true;
                value.HorizontalOverflow = HorizontalOverflow.Overflow;
            }
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the text is empty (optional).</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit. Text is cut and refused by whole text elements.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, notify: true);
        }
    }

    public CharacterValidation CharacterValidation { get; set; }

    /// <summary>
    /// Called for every character about to be inserted with the current text (without the
    /// selection it replaces), the insert position and the character; returns the character to
    /// insert, or '\0' to refuse it.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>
    /// Called with the text as it would be after each typed or pasted text element (a letter, an
    /// emoji, a flag); false refuses that element. Text set from code is
    /// not asked.
    /// </summary>
    public Func<string, bool>? AcceptsText { get; set; }

    /// <summary>Show every character as a bullet.</summary>
    public bool IsPassword { get; set; }

    public Color CaretColor { get; set; } = new(0.12f, 0.12f, 0.18f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Seconds of one caret blink cycle (shown, then hidden).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public Color SelectionColor { get; set; } = new(0.45f, 0.65f, 1f, 0.45f);

    /// <summary>Raised with the new text after every edit, and when code sets <see cref="Text"/>.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends: Enter, Escape, a click elsewhere, deactivation.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the player presses Enter (before <see cref="OnEndEdit"/>).</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The field has the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it clips to <see cref="CharacterLimit"/> and raises <see cref="OnValueChanged"/>.</summary>
    /// <summary>The gamepad's south button on the focused field submits it, as Enter does while typing (a pad has no keys to type with).</summary>
    public override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnSubmit.Invoke(_text);
    }

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>Caret position, 0..length (UTF-16 index).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            ResetBlink();
        }
    }

    /// <summary>The other end of the selection; equal to <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchor => _anchor;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    /// <summary>The selected part of the text (for a backend's copy to the clipboard).</summary>
    public string SelectedText => HasSelection ? _text[SelectionStart..SelectionEnd] : string.Empty;

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        Select();
        _caret = _anchor = _text.Length;
    }

    /// <summary>Takes the keyboard away (raises <see cref="OnEndEdit"/> if it was focused).</summary>
    public void DeactivateInputField()
    {
        if (Scene?.Runtime.GetSystem<UiSystem>() is { } ui && ui.Selected == this) ui.SetSelected(null);
        else EndEdit();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        ResetBlink();
    }

    /// <summary>Whether the caret is in the shown half of its blink at real time <paramref name="realTime"/>.</summary>
    internal bool CaretShown(float realTime)
    {
        if (!IsFocused) return false;
        float period = CaretBlinkPeriod;
        if (period <= 0f) return true;
        float phase = (realTime - _blinkStart) % period;
        return phase < period * 0.5f;
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!IsFocused) Select();
        _dragPointer = eventData.PointerId;
        int at = CharIndexAt(eventData.Position);
        bool shift = Shift();
        _caret = at;
        if (!shift) _anchor = at;
        ResetBlink();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.PointerId == _dragPointer) _dragPointer = int.MinValue;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer || !IsFocused) return;
        _caret = CharIndexAt(eventData.Position);
        ResetBlink();
    }

    // ---- selection ----

    protected override void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _originalText = _text;
        ResetBlink();
    }

    protected override void OnDeselect() => EndEdit();

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        ProcessKeys(Scene!.Runtime.Input, Scene.Runtime.Time.RealTime);
        KeepCaretVisible();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    private int CharIndexAt(Vector2 screen)
    {
        var tc = _textComponent;
        if (tc is null || !tc.RectTransform.ScreenPointToLocalPoint(screen, out var local)) return _text.Length;
        int at = tc.CharIndexAt(local.X - tc.RectTransform.Rect.X + tc.ScrollX);
        return Math.Clamp(at, 0, _text.Length);
    }

    private void ResetBlink()
    {
        if (Scene is not null) _blinkStart = Scene.Runtime.Time.RealTime;
    }

    private bool Shift()
    {
        var input = Scene?.Runtime.Input;
        return input is not null && (input.IsKeyDown(Input.Key.LeftShift) || input.IsKeyDown(Input.Key.RightShift));
    }

    private void SetText(string value, bool notify)
    {
        // Cut between text elements, never inside a flag, an emoji sequence or a surrogate pair.
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[..TextElements.FitChars(value, _characterLimit)];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        RefreshDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void RefreshDisplay()
    {
        if (_textComponent is not null)
        {
            if (IsPassword)
            {
                if (_mask.Length != _text.Length)
                {
                    char bullet = _textComponent.Font.HasGlyph(0x2022) ? '\u2022' : '*';
                    _mask = new string(bullet, _text.Length);
                }
                _textComponent.Value = _mask;
            }
            else
            {
                _textComponent.Value = _text;
            }
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Scrolls the shown text sideways so the caret stays inside the field.</summary>
    private void KeepCaretVisible()
    {
        var tc = _textComponent;
        if (tc is null) return;
        float width = tc.RectTransform.Rect.Width;
        float start = tc.CaretX(0), end = tc.CaretX(_text.Length), caret = tc.CaretX(_caret);
        float scroll = tc.ScrollX;
        if (end - start <= width)
        {
            scroll = 0f;
        }
        else
        {
            scroll = Math.Clamp(scroll, start, end - width);
            if (caret < scroll) scroll = caret;
            if (caret > scroll + width) scroll = caret - width;
        }
        tc.ScrollX = scroll;
    }
}
