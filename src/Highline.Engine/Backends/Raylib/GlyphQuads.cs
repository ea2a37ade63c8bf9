using System.Numerics;
using Highline.Engine.UI;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Writes laid-out glyphs into a <see cref="UiBatch"/> as quads read from the font's
/// distance-field atlas: fill, outline and shadow come out of the same quad. Outlined or shadowed
/// text takes two runs, every glyph's outline and shadow first, then every fill over them: in one
/// run a glyph's outline would cover the neighbour drawn before it where tight letters overlap.
/// Shared by UI texts and world labels.
/// </summary>
internal static class GlyphQuads
{
    // Screen pixels of soft edge kept inside a glyph's quad.
    private const float EdgeMargin = 1.5f;

    /// <summary>
    /// Writes <paramref name="glyphs"/> (pen positions in the text's units from <paramref name="origin"/>)
    /// at <paramref name="size"/> units, mapped to the screen by <paramref name="m"/>.
    /// </summary>
    public static void Write(UiBatch batch, Font font, RaylibFontAtlas atlas, ReadOnlySpan<TextGlyph> glyphs, Vector2 origin, in Matrix3x2 m, float size, in GlyphStyle style)
    {
        if (style.Outline.A == 0 && style.Shadow.A == 0)
        {
            WriteRun(batch, font, atlas, glyphs, origin, m, size, style);
            return;
        }
        // The rim: the glyph filled in its outline colour (or not at all), with its shadow.
        var rim = style;
        rim.Fill = style.Outline.A > 0 ? style.Outline : default;
        WriteRun(batch, font, atlas, glyphs, origin, m, size, rim);
        var fill = style;
        fill.Outline = default;
        fill.Shadow = default;
        WriteRun(batch, font, atlas, glyphs, origin, m, size, fill);
    }

    private static void WriteRun(UiBatch batch, Font font, RaylibFontAtlas atlas, ReadOnlySpan<TextGlyph> glyphs, Vector2 origin, in Matrix3x2 m, float size, in GlyphStyle style)
    {
        if (style.Fill.A == 0 && style.Outline.A == 0 && style.Shadow.A == 0) return;
        uint tex = atlas.Texture.Id;
        if (tex == 0) return;
        float scale = size / font.BaseSize;
        float ppu = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 0f || ppu <= 1e-6f) return;
        float aw = atlas.AtlasWidth, ah = atlas.AtlasHeight;
        float spread = atlas.Spread;
        float cell = font.GlyphPadding;

        // Everything below is in atlas pixels (the font's base size).
        float outline = style.Outline.A > 0 ? Math.Clamp(style.OutlineWidth / scale, 0f, spread - 1f) : 0f;
        var shadow = style.Shadow.A > 0 ? style.ShadowOffset / scale : Vector2.Zero;
        float pad = MathF.Min(cell, outline + EdgeMargin / (ppu * scale));
        int key = UiShaderSources.KindGlyph;
        if (outline > 0f) key |= UiShaderSources.FeatureOutline;
        if (style.Shadow.A > 0) key |= UiShaderSources.FeatureShadow;
        float left = pad + MathF.Max(0f, -shadow.X), right = pad + MathF.Max(0f, shadow.X);
        float top = pad + MathF.Max(0f, -shadow.Y), bottom = pad + MathF.Max(0f, shadow.Y);

        var v = new UiVertex
        {
            Color = style.Fill,
            Color2 = style.Outline,
            Color5 = style.Shadow,
            Shape = new Vector4(outline, shadow.X / aw, shadow.Y / ah, 0f),
            Extra = new Vector4(spread, 0f, 0f, 1f / (ppu * scale)),
        };
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var tg = ref glyphs[i];
            if (!tg.Visible) continue;
            ref readonly var g = ref font.Glyph(tg.Glyph);
            float px = origin.X + tg.X + g.OffsetX * scale;
            float py = origin.Y + tg.Y + g.OffsetY * scale;
            float x0 = px - left * scale, x1 = px + (g.Width + right) * scale;
            float y0 = py - top * scale, y1 = py + (g.Height + bottom) * scale;
            float u0 = (g.AtlasX - left) / aw, u1 = (g.AtlasX + g.Width + right) / aw;
            float v0 = (g.AtlasY - top) / ah, v1 = (g.AtlasY + g.Height + bottom) / ah;
            // Samples stay inside the glyph's own cell (texel centres), so a shadow reaching past it never reads a neighbour.
            v.Fill = new Vector4((g.AtlasX - cell + 0.5f) / aw, (g.AtlasY - cell + 0.5f) / ah, (g.AtlasX + g.Width + cell - 0.5f) / aw, (g.AtlasY + g.Height + cell - 0.5f) / ah);
            var q = batch.Quad(key, tex);
            q[0] = At(v, x0, y0, u0, v0, m);
            q[1] = At(v, x0, y1, u0, v1, m);
            q[2] = At(v, x1, y1, u1, v1, m);
            q[3] = At(v, x1, y0, u1, v0, m);
        }
    }

    private static UiVertex At(UiVertex v, float x, float y, float u, float t, in Matrix3x2 m)
    {
        v.Position = Vector2.Transform(new Vector2(x, y), m);
        v.Uv = new Vector2(u, t);
        return v;
    }
}
