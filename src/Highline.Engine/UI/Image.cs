using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.UI;

/// <summary>
/// A sprite or a plain coloured shape on its rectangle: rounded corners, an outline, a vertical
/// gradient, a darker "bottom edge" (the chunky button look), a drop shadow; nine-slice sprites;
/// horizontal, vertical and radial fills for bars and cool-down dials.
/// </summary>
/// <remarks>
/// Sizes (radius, outline, edge, shadow) are canvas units, so they scale with the canvas.
/// Properties may be set at any time on the main thread; the backend reads them when drawing.
/// </remarks>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _outlineWidth;
    private float _bottomEdge;

    /// <summary>The picture drawn, or null for a plain shape in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part for <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A simple or filled sprite keeps its aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a plain shape, in canvas units (clamped to half the shorter side when drawn).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Colour of the outline drawn around the shape; used when <see cref="OutlineWidth"/> is positive.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units, drawn outside the rectangle.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    /// <summary>When set, a plain shape fades from <see cref="Graphic.Color"/> at the top to this colour at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>
    /// Height (canvas units) of a darker band along the bottom of a plain shape: the face sits on a
    /// thicker base, the chunky button look. Zero for none.
    /// </summary>
    public float BottomEdge
    {
        get => _bottomEdge;
        set => _bottomEdge = MathF.Max(0f, value);
    }

    /// <summary>Colour of the bottom edge; null means the face colour darkened.</summary>
    public Color? BottomEdgeColor { get; set; }

    /// <summary>Colour of a drop shadow drawn under the shape; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow in canvas units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    /// <summary>Canvas units per sprite pixel for nine-slice borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The colour of the bottom edge as drawn: the set one, or the face colour at 70 % brightness.</summary>
    public Color ResolvedBottomEdgeColor
    {
        get
        {
            if (BottomEdgeColor is { } c) return c;
            var f = Color;
            return new Color(f.R * 0.7f, f.G * 0.7f, f.B * 0.7f, f.A);
        }
    }

    internal override void AddDrawState(UiDrawState state, float now)
    {
        AddColorAndPlacement(state);
        state.AddObject(Sprite);
        if (Sprite is { } sprite)
        {
            state.AddObject(sprite.Texture);
            state.Add(sprite.Texture.Version);
            state.Add(sprite.Rect);
            state.Add(sprite.Border);
        }
        state.Add((int)Type);
        state.Add((int)FillMethod);
        state.Add(FillAmount);
        state.Add((int)FillOrigin);
        state.Add(FillClockwise);
        state.Add(PreserveAspect);
        state.Add(CornerRadius);
        state.Add(OutlineColor);
        state.Add(OutlineWidth);
        state.Add(GradientBottom.HasValue);
        state.Add(GradientBottom.GetValueOrDefault());
        state.Add(BottomEdge);
        state.Add(ResolvedBottomEdgeColor);
        state.Add(ShadowColor);
        state.Add(ShadowOffset);
        state.Add(PixelsPerUnitMultiplier);
    }

    /// <summary>Resizes the rectangle to the sprite's size in pixels (canvas units). No effect without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var size = Sprite.Size;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Where the sprite is drawn inside <paramref name="rect"/> (local units): the rectangle itself,
    /// or the largest centred box of the sprite's aspect when <see cref="PreserveAspect"/> is on.
    /// </summary>
    public Rect ContentRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced) return rect;
        var s = Sprite.Size;
        if (s.X <= 0f || s.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = s.X / s.Y;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
