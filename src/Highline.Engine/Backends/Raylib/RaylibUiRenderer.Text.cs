/*
 * Draws a text widget for the UI: the selection box first, then the glyphs, then the caret, so the
 * highlight lies under the letters and the caret over them. DrawText takes the laid-out glyphs in
 * the widget's own units and its matrix carries them to the screen. Boxes and atlas glyphs go into
 * the shared _batch, so the order of calls is the order of painting. A font without a
 * RaylibFontAtlas goes through raylib's own text drawing instead, which needs _batch flushed
 * before it and the premultiplied blend mode put back after it.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Raylib_cs;
using Rect = Highline.Engine.UI.Rect;

namespace Highline.Engine.Backends.Raylib;

internal sealed partial class RaylibUiRenderer
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private void DrawText(Text text, float groupAlpha, float now)
    {
        var rt = text.RectTransform;
        var m = rt.LocalToScreen;
        float ppu = PixelsPerUnit(m);
        // Text scaled down to nothing stops here, selection and caret included.
        if (ppu <= 1e-6f) return;
        var font = text.Font;
        var glyphs = text.LaidOutGlyphs;
        var editor = text.Editor;
        var tint = text.Tint;
        var rect = rt.Rect;
        float size = text.ResolvedFontSize;
        // Glyphs, selection and caret share this origin, so they scroll together: rect.X 10 with
        // ScrollX 30 starts the text at -20.
        var origin = new Vector2(rect.X - text.ScrollX, rect.Y);

        if (editor is not null && editor.IsFocused && editor.HasSelection)
        {
            DrawSelection(text, editor, origin, rect, m, size, groupAlpha);
        }

        if (glyphs.Length > 0)
        {
            if (font.BackendHandle is not RaylibFontAtlas atlas)
            {
                // raylib's own text blends straight alpha: draw it between our batches, in its mode
                // (into the UI's picture with the coverage added to the alpha, as the rest of it is).
                _batch!.Flush();
                if (_intoPicture)
                {
                    // Its glyphs are not the batch's quads: where they went is not known.
                    _picture.Tiles.MarkAll();
                    // Colour blends by source alpha, but alpha adds up as coverage: 0.5 over 0.5
                    // gives 0.5 + 0.5 × 0.5 = 0.75, where plain alpha blending would give 0.5.
                    // Setting the mode afterwards applies these factors.
                    Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                    Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                }
                else
                {
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }
                DrawFallbackGlyphs(text, glyphs, origin, m, ppu, size, Rgba.From(Mul(text.Color, tint), groupAlpha));
                // raylib only queues its glyphs; this draws them under the blend mode set above
                // and ahead of later quads from _batch.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            }
            else
            {
                _atlases.Add(atlas);
                var style = new GlyphStyle
                {
                    Fill = Rgba.From(Mul(text.Color, tint), groupAlpha),
                    Outline = text.OutlineWidth > 0f && text.OutlineColor.A > 0f ? Rgba.From(Mul(text.OutlineColor, tint), groupAlpha) : default,
                    OutlineWidth = text.OutlineWidth,
                    Shadow = text.ShadowColor.A > 0f ? Rgba.From(Mul(text.ShadowColor, tint), groupAlpha) : default,
                    ShadowOffset = text.ShadowOffset,
                };
                GlyphQuads.Write(_batch!, font, atlas, glyphs, origin, m, size, style);
            }
        }

        // Outside the glyph branch, so an empty field can still show its caret.
        if (editor is not null && editor.CaretShown(now)) DrawCaret(text, editor, origin, rect, m, size, groupAlpha);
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
            // Only the position goes through the matrix; the letter itself is just scaled, so size
            // 20 at 1.5 pixels per unit is drawn at 30.
            var p = Vector2.Transform(new Vector2(origin.X + tg.X, origin.Y + tg.Y), m);
            Raylib_cs.Raylib.DrawTextCodepoint(rlFont, font.Glyph(tg.Glyph).Codepoint, p, size * ppu, c);
        }
    }

    private void DrawSelection(Text text, InputField field, Vector2 origin, Rect rect, in Matrix3x2 m, float size, float groupAlpha)
    {
        float x0 = origin.X + text.CaretX(field.SelectionStart);
        float x1 = origin.X + text.CaretX(field.SelectionEnd);
        float top = LineTop(text, rect, size);
        Box(new Rect(x0, top, x1 - x0, size), m, Rgba.From(field.SelectionColor, groupAlpha));
    }

    private void DrawCaret(Text text, InputField field, Vector2 origin, Rect rect, in Matrix3x2 m, float size, float groupAlpha)
    {
        float x = origin.X + text.CaretX(field.CaretPosition);
        float w = field.CaretWidth;
        float top = LineTop(text, rect, size);
        // Centred on the caret position: width 2 at x 50 covers 49 to 51. At size 20 it starts 1.6
        // below the line's top and is 16.8 tall.
        Box(new Rect(x - w * 0.5f, top + size * 0.08f, w, size * 0.84f), m, Rgba.From(field.CaretColor, groupAlpha));
    }

    private static float LineTop(Text text, Rect rect, float size)
    {
        var lines = text.LaidOutLines;
        // With no lines laid out, alignment places an imagined one: height 40, size 20 and a
        // vertical factor of 0.5 give 10 below rect.Y.
        return rect.Y + (lines.Length > 0 ? lines[0].Y : (rect.Height - size) * text.Alignment.Vertical());
    }

    private void Box(Rect r, in Matrix3x2 m, Rgba c)
    {
        if (c.A == 0) return;
        var q = _batch!.Quad(UiShaderSources.KindFlat);
        var v = new UiVertex { Color = c };
        // Whole vertices are copied first, since a copy made later would overwrite the positions.
        // The corners then run around the edge, each transformed, so the box follows a rotation.
        q[0] = v;
        q[1] = v;
        q[2] = v;
        q[3] = v;
        q[0].Position = Vector2.Transform(r.Min, m);
        q[1].Position = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        q[2].Position = Vector2.Transform(r.Max, m);
        q[3].Position = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }
}
