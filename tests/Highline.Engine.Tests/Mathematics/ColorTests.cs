/*
 * Checks that colours are read from HTML-style text and written back as hex, comparing the
 * channels as bytes.
 */
using Highline.Engine.Mathematics;

namespace Highline.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so #F80 means FF 88 00, or 255, 136, 0. Without alpha digits,
    /// alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    public void TryParseHtml_AcceptsHexFormsAndNames(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#12")]
    [InlineData("#GGGGGG")]
    [InlineData("#1234567")]
    [InlineData("notacolour")]
    public void TryParseHtml_RejectsOtherText(string? text) => Assert.False(Color.TryParseHtml(text, out _));

    /// <summary>
    /// The order is red, green, blue, alpha: 10 gives 0A and keeps its leading zero.
    /// </summary>
    [Fact]
    public void ToHexRgba_IsUpperCaseEightDigits() => Assert.Equal("0A80FF40", Color.FromBytes(10, 128, 255, 64).ToHexRgba());
}
