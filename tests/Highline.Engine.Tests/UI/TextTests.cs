/*
 * Checks font loading and measuring, and how Text lays out a string: wrapping, alignment, cutting,
 * automatic sizes and the display's text scale. Expected widths come from Font.MeasureLine and not
 * from fixed numbers, so layout and measuring are held against each other. Label builds a text in
 * a box of a given size, and the tests then read its laid-out lines, glyphs or resolved size,
 * mostly without running a frame. The font tests at the end cover files that are missing or
 * broken.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    // Fonts are read by the current runtime's backend: a headless one that reads real font files.
    private readonly Runtime _runtime = TestRuntime.Create();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Size 40 is the default because the tests count on it: a line is 40 high, so heights can be
    /// worked out by hand. The box has no image, which leaves the text as the graphic under test.
    /// </summary>
    private static Text Label(UiTestKit kit, string value, float w, float h, float size = 40f)
    {
        var rt = kit.Box("label", 0f, 0f, w, h, image: false);
        var t = rt.SceneObject.AddComponent<Text>();
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    [Fact]
    public void BundledFont_LoadsHeadless_WithLatin1AndPunctuation()
    {
        var font = Font.Default;
        Assert.False(font.IsBuiltIn);
        Assert.EndsWith("Quicksand-Bold.ttf", font.SourcePath, StringComparison.Ordinal);
        foreach (int cp in new[] { 'A', 'z', '0', 'é', 'ß', 0x2026, 0x20AC }) Assert.True(font.HasGlyph(cp), "missing U+" + cp.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        // A character the font lacks must be reported as missing, which shows that HasGlyph does
        // not simply say yes to everything.
        Assert.False(font.HasGlyph(0x4E2D));
    }

    [Fact]
    public void Measuring_ScalesWithSize_AndWideLettersAreWider()
    {
        var font = Font.Default;
        var small = font.MeasureLine("Hello", 36f);
        var big = font.MeasureLine("Hello", 72f);
        Assert.True(small.X > 36f, "five letters are wider than one em");
        // Compared at zero decimals, so a fraction of a pixel from rounding does not fail the
        // doubling.
        Assert.Equal(small.X * 2f, big.X, 0);
        Assert.Equal(72f, big.Y);
        Assert.True(font.MeasureLine("WWW", 40f).X > font.MeasureLine("iii", 40f).X * 2f);
        // Spacing goes between letters and not after the last: abc has two gaps, 2 × 3 = 6, and
        // taking off the advance of c leaves the width of ab plus those 6.
        Assert.Equal(font.MeasureLine("ab", 40f).X + 6f, font.MeasureLine("abc", 40f, spacing: 3f).X - font.Advance('c', 40f), 3);
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndInsideWordsTooLongForALine()
    {
        using var kit = new UiTestKit();
        var font = Font.Default;
        // Two pixels of slack keep rounding from breaking the first line early, yet leave no room
        // for the next word.
        float width = font.MeasureLine("The quick brown", 40f).X + 2f;
        var t = Label(kit, "The quick brown fox jumps", width, 500f);

        Assert.Equal(2, t.LineCount);
        var lines = t.LaidOutLines;
        // The space at the break belongs to neither line, so each width equals that of its words
        // measured alone.
        Assert.Equal(font.MeasureLine("The quick brown", 40f).X, lines[0].Width, 2);
        Assert.Equal(font.MeasureLine("fox jumps", 40f).X, lines[1].Width, 2);
        Assert.Equal(40f, lines[1].Y - lines[0].Y, 3);

        // With no space to break at, the word is split between letters, and each piece still has
        // to fit the box.
        t.Value = "Supercalifragilistic";
        Assert.True(t.LineCount >= 2);
        foreach (var line in t.LaidOutLines) Assert.True(line.Width <= width + 0.01f);

        t.Value = "one\ntwo\n\nfour";
        // The empty line between the two breaks counts as well: one, two, nothing, four.
        Assert.Equal(4, t.LineCount);
    }

    [Theory]
    [InlineData(Alignment.TopLeft, 0f, 0f)]
    [InlineData(Alignment.Center, 0.5f, 0.5f)]
    [InlineData(Alignment.BottomRight, 1f, 1f)]
    public void Alignment_PlacesTheBlockInTheRectangle(Alignment alignment, float h, float v)
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "PLAY", 400f, 200f);
        t.Alignment = alignment;
        float w = Font.Default.MeasureLine("PLAY", 40f).X;
        var line = t.LaidOutLines[0];
        // The line starts at the free space times the alignment's share. Vertically 200 - 40
        // leaves 160, so Y is 0 at the top, 80 in the centre and 160 at the bottom.
        Assert.Equal((400f - w) * h, line.X, 2);
        Assert.Equal((200f - 40f) * v, line.Y, 2);
    }

    [Fact]
    public void Ellipsis_CutsAnOverlongLineToFit()
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "Ledge Lord the Unstoppable Climber", 300f, 50f);
        // Without wrapping the name stays on one line, so it has to be cut at the box's 300 px.
        t.HorizontalOverflow = HorizontalOverflow.Overflow;
        t.Ellipsis = true;
        var glyphs = t.LaidOutGlyphs;
        var last = glyphs[^1];
        // A CharIndex of -1 marks a glyph that stands for no character of the string, here the
        // added ellipsis. A text that fits, like Zed below, ends in a glyph with a real index.
        Assert.Equal(-1, last.CharIndex);
        Assert.Equal(0x2026, t.Font.Glyph(last.Glyph).Codepoint);
        Assert.True(last.X + last.Advance <= 300.01f);

        t.Value = "Zed";
        Assert.NotEqual(-1, t.LaidOutGlyphs[^1].CharIndex);
    }

    [Fact]
    public void Truncate_KeepsTheLinesThatFit_WithAnEllipsisOnTheLast()
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "one two three four five six seven eight nine ten", 150f, 90f);
        t.VerticalOverflow = VerticalOverflow.Truncate;
        t.Ellipsis = true;
        // Two lines of 40 take 80 of the 90 px; a third would need 120 and is dropped.
        Assert.Equal(2, t.LineCount);
        Assert.Equal(-1, t.LaidOutGlyphs[^1].CharIndex);
    }

    [Fact]
    public void AutoSize_PicksTheLargestSizeThatFits()
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "CONGRATULATIONS", 300f, 100f);
        t.HorizontalOverflow = HorizontalOverflow.Overflow;
        t.AutoSize = true;
        t.MinSize = 10f;
        t.MaxSize = 90f;
        float size = t.ResolvedFontSize;
        // The upper bound of 89 makes sure the width decided the size, not MaxSize.
        Assert.InRange(size, 10f, 89f);
        Assert.True(Font.Default.MeasureLine("CONGRATULATIONS", size).X <= 300f);
        // One size larger must overflow; without this check any small size that fits would pass.
        Assert.True(Font.Default.MeasureLine("CONGRATULATIONS", size + 1f).X > 300f);

        t.Value = "OK";
        // A short text has room to spare, so it stops at MaxSize.
        Assert.Equal(90f, t.ResolvedFontSize);
    }

    [Theory]
    // The box's width as a share of the text's own width at its size (40), auto-sized or not.
    [InlineData(3f, true)]
    [InlineData(3f, false)]
    [InlineData(1.1f, true)]
    [InlineData(1.1f, false)]
    public void ALargerTextScale_GrowsATextAsFarAsItsBoxHoldsIt(float room, bool autoSize)
    {
        using var kit = new UiTestKit();
        float own = Font.Default.MeasureLine("Coins", 40f).X;
        // The box is sized from the text's own width: at 1.1 there is room for about size 44, at 3
        // for far more than the scaled 52.
        var t = Label(kit, "Coins", own * room, 100f);
        t.HorizontalOverflow = HorizontalOverflow.Overflow;
        if (autoSize)
        {
            t.AutoSize = true;
            t.MinSize = 24f;
            // MaxSize equals the plain font size, so both kinds start from 40, and the scale has
            // to lift an auto-sized text above its MaxSize.
            t.MaxSize = 40f;
        }
        Assert.Equal(40f, t.ResolvedFontSize);
        kit.Runtime.Display.TextScale = 1.3f;
        float size = t.ResolvedFontSize;
        // With room it takes the whole 130 %; in a tight box only what still fits, never less than its own size.
        if (room > 2f) Assert.Equal(52f, size);
        else Assert.InRange(size, 41f, 51f);
        Assert.True(Font.Default.MeasureLine("Coins", size).X <= own * room);
        kit.Runtime.Display.TextScale = 1f;
        // Back at scale 1 the size is 40 again, so the enlarged size is not kept as the new base.
        Assert.Equal(40f, t.ResolvedFontSize);
    }

    [Fact]
    public void ALargerTextScale_NeverMakesAFullAutoSizedTextOverflow()
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "CONGRATULATIONS", 300f, 100f);
        t.HorizontalOverflow = HorizontalOverflow.Overflow;
        t.AutoSize = true;
        t.MinSize = 10f;
        t.MaxSize = 90f;
        float before = t.ResolvedFontSize;
        kit.Runtime.Display.TextScale = 1.3f;
        // The text already fills the width of its box, so the larger scale finds no room and the
        // size stays as it was.
        Assert.Equal(before, t.ResolvedFontSize);
    }

    [Fact]
    public void Layout_IsRebuiltOnlyWhenSomethingChanged()
    {
        using var kit = new UiTestKit();
        var t = Label(kit, "Coins", 300f, 100f);
        // Reading the glyphs makes sure the text is laid out before its version is noted.
        _ = t.LaidOutGlyphs;
        int version = t.LayoutVersion;
        kit.Frame();
        _ = t.LaidOutGlyphs;
        t.Value = "Coins";
        Assert.Equal(version, t.LayoutVersion);
        t.RectTransform.SizeDelta = new Vector2(200f, 100f);
        _ = t.LaidOutGlyphs;
        // Exactly one more: a new box size costs one layout, while a plain frame and setting an
        // equal value cost none.
        Assert.Equal(version + 1, t.LayoutVersion);
    }

    [Fact]
    public void MissingFont_FallsBackToTheBundledFont_WithOneWarning()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var a = Font.Load("Fonts/NoSuchFont.ttf");
            var b = Font.Load("Fonts/NoSuchFont.ttf");
            Assert.Same(Font.Default, a);
            Assert.Same(a, b);
            // Both loads name the same missing file, but only one warning may mention it.
            Assert.Single(sink.Lines, l => l.Text.Contains("NoSuchFont.ttf", StringComparison.Ordinal) && l.Level == LogLevel.Warning);
        }
        finally
        {
            // The log is static and outlives the test, so the sink is taken out even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void BrokenFontFile_IsRefusedWithAReason_NotLoaded(string kind)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, kind + ".ttf");
        var real = File.ReadAllBytes(Font.Default.SourcePath!);
        // Garbage is computed, so it is the same bytes on each run; truncated keeps the first
        // third of the real font, whose start is intact; the default is a file of zero bytes.
        byte[] bytes = kind switch
        {
            "garbage" => Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 251)).ToArray(),
            "truncated" => real[..(real.Length / 3)],
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(path, bytes);

        Assert.False(Font.TryLoad(path, 32, out _, out string? error));
        // The failure comes back as false with a message, not as an exception, and the message
        // must not be empty.
        Assert.False(string.IsNullOrEmpty(error));
    }
}
