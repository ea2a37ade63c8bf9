using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.UI;

namespace Highline.Engine.Rendering;

/// <summary>
/// A line of text hanging at a point in the world (a player's name over their head, a sign),
/// drawn flat on the screen over the 3D scene and below every UI canvas. It keeps a readable size
/// at any distance, shrinking a little with distance as a depth cue, fades out towards
/// <see cref="MaxDistance"/> and into the fog, and is hidden behind the camera.
/// </summary>
/// <remarks>
/// The label sits centred above its anchor, its object's position plus <see cref="Offset"/>.
/// Sizes are pixels of a 1080-pixel-high screen (<see cref="ReferenceHeight"/>), scaled with the
/// window. Placement (<see cref="TryPlace"/>) is plain math and works headless; the windowed UI
/// backend draws the labels every frame without allocating. The glyph layout is rebuilt only
/// when the text or the font changes. Labels are not pointer targets and nothing hides them
/// except the camera's back. Main thread only.
/// </remarks>
public sealed class WorldLabel : Scenes.Component
{
    /// <summary>Screen height the sizes are given for.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Share of <see cref="MaxDistance"/> over which a label fades out before it.</summary>
    public const float FadeShare = 0.25f;

    /// <summary>Seconds of real time a label takes to fade out as it goes under the UI, and back in as it comes out.</summary>
    public const float CoverFadeSeconds = 0.15f;

    /// <summary>1 while the label is clear of the UI, down to 0 while the UI covers it.</summary>
    public float CoverFade { get; private set; } = 1f;

    private string _text = string.Empty;
    private Font? _font;
    private TextGlyph[] _glyphs = Array.Empty<TextGlyph>();
    private int _glyphCount;
    private float _width;
    private bool _layoutDirty = true;
    private float _fontSize = 40f;
    private float _maxDistance = 60f;
    private float _minScale = 0.7f;

    /// <summary>The line shown; null reads as empty. Line breaks show as spaces.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            _layoutDirty = true;
            // Laid out now rather than when first drawn, so drawing never allocates.
            if (IsActiveAndEnabled) EnsureLayout();
        }
    }

    /// <summary>The font; <see cref="UI.Font.Default"/> (the bundled font) when not set.</summary>
    public Font Font
    {
        get => _font ??= Font.Default;
        set
        {
            if (_font == value) return;
            _font = value;
            _layoutDirty = true;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the outline round each glyph; used when <see cref="OutlineWidth"/> is positive.</summary>
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Outline thickness, in the same reference pixels as <see cref="FontSize"/>.</summary>
    public float OutlineWidth { get; set; } = 5f;

    /// <summary>Height of a line in pixels of a 1080-pixel-high screen, when the label is close.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 400f) : _fontSize;
    }

    /// <summary>Where the anchor is, from the object's position, in world units (not rotated with it).</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.6f, 0f);

    /// <summary>Distance from the camera beyond which the label is not shown; it fades out over the last quarter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) && value > 0f ? value : _maxDistance;
    }

    /// <summary>Size at <see cref="MaxDistance"/> as a share of <see cref="FontSize"/> (1 keeps one size at every distance).</summary>
    public float MinScale
    {
        get => _minScale;
        set => _minScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : _minScale;
    }

    /// <summary>Fade with the scene's distance fog, like the geometry around it.</summary>
    public bool FadeInFog { get; set; } = true;

    /// <summary>Width of the text at the font's base size (base pixels).</summary>
    internal float BaseWidth
    {
        get { EnsureLayout(); return _width; }
    }

    internal ReadOnlySpan<TextGlyph> Glyphs
    {
        get { EnsureLayout(); return _glyphs.AsSpan(0, _glyphCount); }
    }

    /// <summary>
    /// Where and how the label shows through <paramref name="camera"/> on a screen of
    /// <paramref name="screenSize"/> pixels under <paramref name="environment"/>'s fog (null for
    /// none); false when it is not shown at all (behind the camera, too far, faded out, empty or
    /// off the screen).
    /// </summary>
    public bool TryPlace(Camera camera, Vector2 screenSize, SceneEnvironment? environment, out WorldLabelPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(camera);
        placement = default;
        if (Text.Length == 0 || Color.A <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return false;
        var anchor = Transform.Position + Offset;
        var screen = camera.WorldToScreen(anchor, screenSize);
        if (screen.Z <= camera.Near) return false;
        float distance = Vector3.Distance(anchor, camera.Transform.Position);
        if (distance >= MaxDistance) return false;

        float alpha = Color.A * Math.Clamp((MaxDistance - distance) / (MaxDistance * FadeShare), 0f, 1f);
        if (FadeInFog && environment is not null) alpha *= 1f - environment.FogFactor(distance);
        if (alpha <= 1f / 255f) return false;

        float scale = 1f + (MinScale - 1f) * (distance / MaxDistance);
        float size = FontSize * screenSize.Y / ReferenceHeight * scale;
        var font = Font;
        float width = BaseWidth * size / font.BaseSize;
        // Centred above the anchor; anything wholly off the screen is skipped.
        var topLeft = new Vector2(screen.X - width * 0.5f, screen.Y - size);
        float margin = OutlineWidth * size / FontSize;
        if (topLeft.X + width + margin < 0f || topLeft.X - margin > screenSize.X || topLeft.Y + size + margin < 0f || topLeft.Y - margin > screenSize.Y) return false;
        placement = new WorldLabelPlacement(topLeft, size, width, alpha, distance);
        return true;
    }

    /// <summary>
    /// <see cref="TryPlace"/> for a label drawn under <paramref name="ui"/>: where an image of the
    /// UI overlaps the line, the label fades out over <see cref="CoverFadeSeconds"/> (and back in
    /// once clear), so the UI is always on top, see-through pills included. False when it is not
    /// shown at all. Called once a frame by the drawing backend with the frame's real time step.
    /// </summary>
    public bool TryPlaceUnder(UI.UiSystem? ui, Camera camera, Vector2 screenSize, SceneEnvironment? environment, float realDelta,
        out WorldLabelPlacement placement)
    {
        if (!TryPlace(camera, screenSize, environment, out placement)) return false;
        float margin = OutlineWidth * placement.PixelSize / FontSize;
        var line = new UI.Rect(placement.TopLeft.X, placement.TopLeft.Y, placement.PixelWidth, placement.PixelSize).Expand(margin);
        bool covered = ui is not null && ui.Covers(line);
        float step = CoverFadeSeconds <= 0f ? 1f : MathF.Max(0f, realDelta) / CoverFadeSeconds;
        CoverFade = Math.Clamp(CoverFade + (covered ? -step : step), 0f, 1f);
        if (CoverFade <= 0f) return false;
        placement = placement with { Alpha = placement.Alpha * CoverFade };
        return true;
    }

    protected override void OnEnable()
    {
        var runtime = Scene!.Runtime;
        runtime.RenderWorld.Add(this);
        runtime.RenderWorld.EnsureLabelOverlay(runtime);
        EnsureLayout();
    }

    protected override void OnDisable() => Scene?.Runtime.RenderWorld.Remove(this);

    /// <summary>Lays the line out at the font's base size (pen positions from the left, base pixels).</summary>
    private void EnsureLayout()
    {
        var font = Font;
        if (!_layoutDirty) return;
        _layoutDirty = false;
        string text = _text;
        if (_glyphs.Length < text.Length) _glyphs = new TextGlyph[text.Length];
        float pen = 0f;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp is '\n' or '\r' or '\t') cp = ' ';
            int glyph = font.GlyphOrFallback(cp);
            float advance = font.Advance(cp, font.BaseSize);
            _glyphs[n++] = new TextGlyph { Glyph = glyph, X = pen, Y = 0f, Advance = advance, CharIndex = i, Visible = font.Glyph(glyph).Visible };
            pen += advance;
        }
        _glyphCount = n;
        _width = pen;
    }
}
