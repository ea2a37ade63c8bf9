using System.Numerics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Rect = Highline.Engine.UI.Rect;

namespace Highline.Engine.Backends.Raylib;

internal sealed partial class RaylibUiRenderer
{
    // Unit directions of the outline passes: eight around for thin outlines, sixteen for thick
    // ones so the corners stay round.
    private static readonly Vector2[] Ring8 = Directions(8);
    private static readonly Vector2[] Ring16 = Directions(16);

    private void DrawText(Text text, float groupAlpha, float now)
    {
        var rt = text.RectTransform;
        var m = rt.LocalToScreen;
        float ppu = PixelsPerUnit(m);
        if (ppu <= 1e-6f) return;
        var font = text.Font;
        var glyphs = text.LaidOutGlyphs;
        var editor = text.Editor;
        var tint = text.Tint;
        var rect = rt.Rect;
        float size = text.ResolvedFontSize;
        var origin = new Vector2(rect.X - text.ScrollX, rect.Y);

        if (editor is not null && editor.IsFocused && editor.HasSelection)
        {
            DrawSelection(text, editor, origin, rect, m, size, groupAlpha);
        }

        if (glyphs.Length > 0)
        {
            if (font.BackendHandle is not RaylibFontAtlas atlas)
            {
                DrawFallbackGlyphs(text, glyphs, origin, m, ppu, size, Rgba.From(Mul(text.Color, tint), groupAlpha));
            }
            else
            {
                _atlases.Add(atlas);
                uint tex = atlas.Texture.Id;
                if (tex != 0)
                {
                    if (text.ShadowColor.A > 0f)
                    {
                        GlyphPass(font, atlas, tex, glyphs, origin + text.ShadowOffset, m, size, Rgba.From(Mul(text.ShadowColor, tint), groupAlpha));
                    }
                    float w = text.OutlineWidth;
                    if (w > 0f && text.OutlineColor.A > 0f)
                    {
                        var ring = w * ppu > 2.5f ? Ring16 : Ring8;
                        var oc = Rgba.From(Mul(text.OutlineColor, tint), groupAlpha);
                        for (int d = 0; d < ring.Length; d++) GlyphPass(font, atlas, tex, glyphs, origin + ring[d] * w, m, size, oc);
                    }
                    GlyphPass(font, atlas, tex, glyphs, origin, m, size, Rgba.From(Mul(text.Color, tint), groupAlpha));
                }
            }
        }

        if (editor is not null && editor.CaretShown(now)) DrawCaret(text, editor, origin, rect, m, size, groupAlpha);
    }

    private static void GlyphPass(Font font, RaylibFontAtlas atlas, uint tex, ReadOnlySpan<TextGlyph> glyphs, Vector2 origin, in Matrix3x2 m, float size, Rgba color)
    {
        if (color.A == 0) return;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float aw = atlas.AtlasWidth, ah = atlas.AtlasHeight;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var tg = ref glyphs[i];
            if (!tg.Visible) continue;
            ref readonly var g = ref font.Glyph(tg.Glyph);
            float x0 = origin.X + tg.X + (g.OffsetX - pad) * scale;
            float y0 = origin.Y + tg.Y + (g.OffsetY - pad) * scale;
            float x1 = x0 + (g.Width + 2f * pad) * scale;
            float y1 = y0 + (g.Height + 2f * pad) * scale;
            float u0 = (g.AtlasX - pad) / aw, v0 = (g.AtlasY - pad) / ah;
            float u1 = (g.AtlasX + g.Width + pad) / aw, v1 = (g.AtlasY + g.Height + pad) / ah;
            UiBatch.Quad(tex,
                new UiVertex(Vector2.Transform(new Vector2(x0, y0), m), new Vector2(u0, v0), color),
                new UiVertex(Vector2.Transform(new Vector2(x0, y1), m), new Vector2(u0, v1), color),
                new UiVertex(Vector2.Transform(new Vector2(x1, y1), m), new Vector2(u1, v1), color),
                new UiVertex(Vector2.Transform(new Vector2(x1, y0), m), new Vector2(u1, v0), color));
        }
    }

    /// <summary>Text in the built-in stand-in font: raylib's own small font at the laid-out positions (no rotation).</summary>
    private static void DrawFallbackGlyphs(Text text, ReadOnlySpan<TextGlyph> glyphs, Vector2 origin, in Matrix3x2 m, float ppu, float size, Rgba color)
    {
        var font = text.Font;
        var c = new Raylib_cs.Color(color.R, color.G, color.B, color.A);
        var rlFont = Raylib_cs.Raylib.GetFontDefault();
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var tg = ref glyphs[i];
            if (!tg.Visible) continue;
            var p = Vector2.Transform(new Vector2(origin.X + tg.X, origin.Y + tg.Y), m);
            Raylib_cs.Raylib.DrawTextCodepoint(rlFont, font.Glyph(tg.Glyph).Codepoint, p, size * ppu, c);
        }
    }

    private static void DrawSelection(Text text, InputField field, Vector2 origin, Rect rect, in Matrix3x2 m, float size, float groupAlpha)
    {
        float x0 = origin.X + text.CaretX(field.SelectionStart);
        float x1 = origin.X + text.CaretX(field.SelectionEnd);
        float top = LineTop(text, rect, size);
        Box(new Rect(x0, top, x1 - x0, size), m, Rgba.From(field.SelectionColor, groupAlpha));
    }

    private static void DrawCaret(Text text, InputField field, Vector2 origin, Rect rect, in Matrix3x2 m, float size, float groupAlpha)
    {
        float x = origin.X + text.CaretX(field.CaretPosition);
        float w = field.CaretWidth;
        float top = LineTop(text, rect, size);
        Box(new Rect(x - w * 0.5f, top + size * 0.08f, w, size * 0.84f), m, Rgba.From(field.CaretColor, groupAlpha));
    }

    private static float LineTop(Text text, Rect rect, float size)
    {
        var lines = text.LaidOutLines;
        return rect.Y + (lines.Length > 0 ? lines[0].Y : (rect.Height - size) * text.Alignment.Vertical());
    }

    private static void Box(Rect r, in Matrix3x2 m, Rgba c)
    {
        uint white = WhiteTexture;
        UiBatch.Quad(white,
            new UiVertex(Vector2.Transform(r.Min, m), default, c),
            new UiVertex(Vector2.Transform(new Vector2(r.X, r.YMax), m), default, c),
            new UiVertex(Vector2.Transform(r.Max, m), default, c),
            new UiVertex(Vector2.Transform(new Vector2(r.XMax, r.Y), m), default, c));
    }

    private static Vector2[] Directions(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * 2f * i / n;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }
}
