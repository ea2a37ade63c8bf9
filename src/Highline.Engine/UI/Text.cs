using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.UI;

/// <summary>
/// A label: a string in a TrueType font, laid out in its rectangle with 9-way alignment, wrapping
/// or overflow, an optional ellipsis, auto-sizing between two sizes, and an outline and shadow for
/// text over busy backgrounds.
/// </summary>
/// <remarks>
/// Layout is computed lazily and only when the string, a text setting or the rectangle's size
/// changed, into reused buffers: a HUD label whose value changes now and then costs nothing in the
/// frames between. Measuring works headless. Sizes are canvas units. Texts are not pointer targets
/// by default (a label on a button lets the button take the hit). Main thread only.
/// </remarks>
public sealed partial class Text : Graphic
{
    private string _value = string.Empty;
    private Font? _font;
    private float _fontSize = 36f;
    private Alignment _alignment = Alignment.Center;
    private HorizontalOverflow _horizontal = HorizontalOverflow.Wrap;
    private VerticalOverflow _vertical = VerticalOverflow.Overflow;
    private bool _ellipsis;
    private float _lineSpacing = 1f;
    private float _characterSpacing;
    private bool _autoSize;
    private float _minSize = 12f;
    private float _maxSize = 72f;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(_value, value) || _value == value) return;
            _value = value;
            _decodeDirty = true;
            _layoutDirty = true;
        }
    }

    /// <summary>The font; <see cref="Font.Default"/> (the bundled font) when not set.</summary>
    public Font Font
    {
        get => _font ??= Font.Default;
        set { if (_font != value) { _font = value; _layoutDirty = true; } }
    }

    /// <summary>Font size in canvas units (the height of a line); ignored while <see cref="AutoSize"/> is on.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    public Alignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _layoutDirty = true; } }
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => _horizontal;
        set { if (_horizontal != value) { _horizontal = value; _layoutDirty = true; } }
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _vertical;
        set { if (_vertical != value) { _vertical = value; _layoutDirty = true; } }
    }

    /// <summary>Text cut off at the side (unwrapped lines) or bottom (truncated lines) ends with "…".</summary>
    public bool Ellipsis
    {
        get => _ellipsis;
        set { if (_ellipsis != value) { _ellipsis = value; _layoutDirty = true; } }
    }

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, MathF.Max(0.1f, value));
    }

    /// <summary>Extra space between characters, canvas units.</summary>
    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => Set(ref _characterSpacing, value);
    }

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits its rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { if (_autoSize != value) { _autoSize = value; _layoutDirty = true; } }
    }

    public float MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, MathF.Max(1f, value));
    }

    public float MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, MathF.Max(1f, value));
    }

    /// <summary>Colour of the outline around each glyph; used when <see cref="OutlineWidth"/> is positive.</summary>
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of a drop shadow; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or the size auto-sizing chose.</summary>
    public float ResolvedFontSize
    {
        get { EnsureLayout(); return _resolvedSize; }
    }

    /// <summary>Number of laid-out lines.</summary>
    public int LineCount
    {
        get { EnsureLayout(); return _lineCount; }
    }

    /// <summary>Width and height the laid-out text takes (canvas units).</summary>
    public Vector2 LaidOutSize
    {
        get { EnsureLayout(); return new Vector2(_laidOutWidth, _laidOutHeight); }
    }

    /// <summary>Width of the text on one line per paragraph at <see cref="FontSize"/>, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            Decode();
            Scan(FontSize, float.PositiveInfinity, false, commit: false, out float w, out _, out _);
            return w;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/> wrapped (when wrapping) to the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Decode();
            var rect = RectTransform.Rect;
            Scan(FontSize, rect.Width, _horizontal == HorizontalOverflow.Wrap, commit: false, out _, out float h, out _);
            return h;
        }
    }

    /// <summary>Horizontal scroll of the drawn text, canvas units (set by an input field).</summary>
    internal float ScrollX { get; set; }

    /// <summary>Clip the drawn glyphs to the rectangle (input fields).</summary>
    internal bool ClipToRect { get; set; }

    /// <summary>The field editing this text, whose caret and selection the backend draws with it.</summary>
    internal Widgets.InputField? Editor { get; set; }

    internal override void AddDrawState(UiDrawState state, float now)
    {
        AddColorAndPlacement(state);
        // Laying out first: the glyphs drawn are the layout's, and a new layout is a new version.
        state.Add(ResolvedFontSize);
        state.Add(LayoutVersion);
        var font = Font;
        state.AddObject(font);
        state.AddObject(font.BackendHandle);
        state.Add(OutlineColor);
        state.Add(OutlineWidth);
        state.Add(ShadowColor);
        state.Add(ShadowOffset);
        state.Add(ScrollX);
        state.Add(ClipToRect);
        state.AddObject(Editor);
        if (Editor is not { } field) return;
        state.Add(field.IsFocused);
        state.Add(field.SelectionStart);
        state.Add(field.SelectionEnd);
        state.Add(field.SelectionColor);
        state.Add(field.CaretShown(now));
        state.Add(field.CaretPosition);
        state.Add(field.CaretWidth);
        state.Add(field.CaretColor);
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _layoutDirty = true;
    }
}
