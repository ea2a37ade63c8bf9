using Highline.Engine.Mathematics;

namespace Highline.Engine.Tests.Mathematics;

/// <summary>The colour-vision simulation: the confusions the two red-green dichromacies are known for, and the difference measure.</summary>
public sealed class ColourVisionTests
{
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    [Theory]
    // A red against a brown or an olive reads as two colours with full colour vision, and nearly as one without red or green cones.
    [InlineData(0xFF2B3A, 0xA85A38, ColourVision.Kind.Normal, 40f, 200f)]
    [InlineData(0xFF2B3A, 0xA85A38, ColourVision.Kind.Protanopia, 0f, 5f)]
    [InlineData(0xE41A1C, 0x7F7F00, ColourVision.Kind.Normal, 60f, 200f)]
    [InlineData(0xE41A1C, 0x7F7F00, ColourVision.Kind.Deuteranopia, 0f, 8f)]
    // Blue and yellow stay apart for both.
    [InlineData(0x1E50FF, 0xFFE600, ColourVision.Kind.Protanopia, 60f, 200f)]
    [InlineData(0x1E50FF, 0xFFE600, ColourVision.Kind.Deuteranopia, 60f, 200f)]
    public void TheSimulation_ConfusesWhatDichromatsConfuse_AndKeepsApartWhatTheySeeApart(int a, int b, ColourVision.Kind kind, float min, float max) =>
        Assert.InRange(ColourVision.Difference(Hex(a), Hex(b), kind), min, max);

    [Fact]
    public void GreysAndTheTwoEnds_LookTheSameToEveryone_AndContrastRunsFromOneTo21()
    {
        foreach (var kind in new[] { ColourVision.Kind.Protanopia, ColourVision.Kind.Deuteranopia })
        {
            foreach (var grey in new[] { Color.Black, Color.White, new Color(0.5f, 0.5f, 0.5f) })
            {
                var seen = ColourVision.Simulate(grey, kind);
                Assert.Equal(grey.R, seen.R, 2);
                Assert.Equal(grey.G, seen.G, 2);
                Assert.Equal(grey.B, seen.B, 2);
            }
        }
        Assert.Equal(21f, ColourVision.ContrastRatio(Color.White, Color.Black), 1);
        Assert.Equal(1f, ColourVision.ContrastRatio(Hex(0x777777), Hex(0x777777)), 3);
    }
}
