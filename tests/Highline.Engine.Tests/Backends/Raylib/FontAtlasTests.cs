/*
 * Inspects the distance-field atlas of the bundled font without a window. Each test gets its font
 * and atlas through Bundled, which depends on the runtime held in the field. One test compares the
 * glyph cells with each other and with the atlas bounds, another scans the pixels of single
 * glyphs, and the last compares measured text widths with raylib's own.
 */
using Highline.Engine.Backends.Raylib;
using Highline.Engine.UI;
using Raylib_cs;
using Font = Highline.Engine.UI.Font;

namespace Highline.Engine.Tests.Backends.Raylib;

/// <summary>The bundled font's distance-field atlas, built headless: where each glyph's cell sits and what its field holds, against the metrics that measuring uses.</summary>
public sealed class FontAtlasTests : IDisposable
{
    // Font.Default is read by the current runtime's backend: the headless raylib one.
    private readonly Runtime _runtime = TestRuntime.Create();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own runtime, released
    /// here.
    /// </summary>
    public void Dispose() => _runtime.Dispose();

    private static (Font Font, RaylibFontAtlas Atlas) Bundled()
    {
        var font = Font.Default;
        // Fails early if the built-in font was supplied instead, as the checks below need the
        // raylib atlas behind the font.
        Assert.False(font.IsBuiltIn);
        return (font, Assert.IsType<RaylibFontAtlas>(font.BackendHandle));
    }

    [Fact]
    public void EveryVisibleGlyph_HasItsOwnCell_InsideTheAtlas_WithTheFieldsReachAsPadding()
    {
        var (font, atlas) = Bundled();
        int pad = font.GlyphPadding;
        Assert.True(pad > atlas.Spread, "the padding holds the whole reach of the field");
        var cells = new List<(float X0, float Y0, float X1, float Y1)>();
        foreach (var g in font.Glyphs)
        {
            if (!g.Visible) continue;
            // A cell is the glyph's box widened by the padding on all four sides: with a padding
            // of 8, a 20 by 30 box takes up 36 by 46. Its right and bottom edges are exclusive, so
            // they may equal the atlas size.
            var c = (g.AtlasX - pad, g.AtlasY - pad, g.AtlasX + g.Width + pad, g.AtlasY + g.Height + pad);
            Assert.True(c.Item1 >= 0 && c.Item2 >= 0 && c.Item3 <= atlas.AtlasWidth && c.Item4 <= atlas.AtlasHeight, $"U+{g.Codepoint:X4} lies outside the atlas");
            cells.Add(c);
        }
        // Without a minimum count, a font with few or no visible glyphs would pass the overlap
        // check with hardly anything compared.
        Assert.True(cells.Count > 180);
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                var a = cells[i];
                var b = cells[j];
                // Strict comparisons let cells touch: one ending at x = 40 and another starting at
                // 40 do not overlap.
                Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, "two glyph cells overlap");
            }
        }
    }

    [Theory]
    [InlineData('A')]
    [InlineData('g')]
    [InlineData('W')]
    [InlineData('0')]
    [InlineData('@')]
    [InlineData('é')]
    [InlineData(0x2026)]
    public void GlyphInk_FillsItsBox_AndFadesOutBeforeTheCellsBorder(int codepoint)
    {
        var (font, atlas) = Bundled();
        ref readonly var g = ref font.Glyph(font.GlyphIndex(codepoint));
        int pad = font.GlyphPadding, w = (int)atlas.AtlasWidth;
        var px = atlas.Pixels;
        int x0 = (int)g.AtlasX, y0 = (int)g.AtlasY, x1 = x0 + (int)g.Width, y1 = y0 + (int)g.Height;
        // The extremes start inverted, so a glyph with no pixel of 128 or more leaves them as they
        // are and fails the range checks.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int y = y0 - pad; y < y1 + pad; y++)
        {
            for (int x = x0 - pad; x < x1 + pad; x++)
            {
                // The atlas holds one byte per pixel, row after row, so the row is multiplied by
                // the atlas width and not by the cell's.
                byte v = px[y * w + x];
                bool border = x == x0 - pad || y == y0 - pad || x == x1 + pad - 1 || y == y1 + pad - 1;
                if (border) Assert.True(v < 40, $"the field is cut off at the cell's edge ({v})");
                if (v < 128) continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }
        // The ink reaches to within a pixel of each side of the glyph's box and never beyond it.
        Assert.InRange(minX, x0, x0 + 1);
        Assert.InRange(minY, y0, y0 + 1);
        // x1 is exclusive, so the last column of the box is x1 - 1. For a box from 10 to 30 the
        // ink must start at 10 or 11 and end at 28 or 29.
        Assert.InRange(maxX, x1 - 2, x1 - 1);
        Assert.InRange(maxY, y1 - 2, y1 - 1);
    }

    [Theory]
    [InlineData("Hello")]
    [InlineData("ENJOYING HIGHLINE?")]
    [InlineData("1,250 coins")]
    public void Measuring_MatchesTheRasterisersOwnMetrics_AtTheBaseSize(string text)
    {
        var (font, _) = Bundled();
        // With no codepoint list raylib loads its default ASCII set, so the sample texts have to
        // stay within ASCII.
        var reference = Raylib_cs.Raylib.LoadFontEx(font.SourcePath!, font.BaseSize, null, 0);
        try
        {
            // Measuring at the base size with zero spacing keeps scaling and added gaps out of the
            // reference width.
            float expected = Raylib_cs.Raylib.MeasureTextEx(reference, text, font.BaseSize, 0f).X;
            Assert.Equal(expected, font.MeasureLine(text, font.BaseSize).X, 0.5f);
        }
        finally
        {
            // The font is a native resource that the garbage collector does not free, so it is
            // unloaded even when the assertion throws.
            Raylib_cs.Raylib.UnloadFont(reference);
        }
    }
}
