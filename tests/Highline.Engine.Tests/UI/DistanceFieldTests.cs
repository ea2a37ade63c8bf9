/*
 * Checks the distance field generator on shapes whose true distance to the edge can be computed.
 * Coverage bitmaps are drawn four times finer than the field cell, passed to
 * DistanceField.Generate, and the resulting bytes are read back. Distances are in cell pixels,
 * negative inside the shape, and larger bytes lie further inside.
 */
using System.Numerics;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

public class DistanceFieldTests
{
    private const int Factor = 4;
    private const float Spread = 8f;

    /// <summary>A disc of <paramref name="radius"/> cell pixels at the middle of a square cell of <paramref name="cell"/> pixels, rendered <see cref="Factor"/> times finer.</summary>
    private static byte[] DiscField(int cell, float radius)
    {
        int fine = cell * Factor;
        var coverage = new byte[fine * fine];
        float c = fine * 0.5f, r = radius * Factor;
        for (int y = 0; y < fine; y++)
        {
            for (int x = 0; x < fine; x++)
            {
                // Measured from the centre of each fine pixel. Coverage is either 0 or 255, with
                // no soft edge.
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) <= r) coverage[y * fine + x] = 255;
            }
        }
        var field = new byte[cell * cell];
        DistanceField.Generate(coverage, fine, fine, 0, 0, Factor, Spread, field, cell, cell);
        return field;
    }

    /// <summary>
    /// Turns a field byte into a signed distance in cell pixels: 0 gives +8 (outside), 255 gives -8
    /// (inside), and the edge lies at 127.5. One byte step is about 0.06 pixels.
    /// </summary>
    private static float Decode(byte v) => (0.5f - v / 255f) * 2f * Spread;

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(3f)]
    [InlineData(-6f)]
    [InlineData(6.5f)]
    public void DiscField_GivesTheDistanceToTheCircle_ToAFractionOfAPixel(float signedDistance)
    {
        const int cell = 48;
        const float radius = 12f;
        var field = DiscField(cell, radius);
        // Sample along a diagonal too, where a square grid is least exact.
        foreach (var dir in new[] { new Vector2(1, 0), Vector2.Normalize(new Vector2(1, 1)), new Vector2(0, -1) })
        {
            var p = new Vector2(cell * 0.5f) + dir * (radius + signedDistance);
            int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
            // The pixel centre nearest the sample point: compare against its own exact distance.
            float exact = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cell * 0.5f)) - radius;
            Assert.InRange(Decode(field[y * cell + x]) - exact, -0.3f, 0.3f);
        }
    }

    [Fact]
    public void BeyondTheSpread_TheFieldSaturates_FarOutsideAtZero_DeepInsideAtFull()
    {
        const int cell = 64;
        var field = DiscField(cell, 20f);
        Assert.Equal(0, field[0]);
        Assert.Equal(255, field[cell / 2 * cell + cell / 2]);
        // This pixel's centre lies about 0.5 pixels outside the circle, which encodes to roughly
        // 119, a little under the middle.
        Assert.True(field[cell / 2 * cell + cell / 2 + 20] is > 112 and < 144, "the edge reads about half way");
    }

    [Fact]
    public void BitmapOffsetInTheCell_MovesTheShapeByWholeCellPixels()
    {
        // One 8 × 8 fine square (2 × 2 cell pixels) placed 8 fine pixels (2 cell pixels) into a 10 × 10 cell.
        var coverage = new byte[8 * 8];
        Array.Fill(coverage, (byte)255);
        var field = new byte[100];
        DistanceField.Generate(coverage, 8, 8, 8, 8, Factor, Spread, field, 10, 10);
        for (int y = 0; y < 10; y++)
        {
            for (int x = 0; x < 10; x++)
            {
                bool ink = x is 2 or 3 && y is 2 or 3;
                // The comparison with 128 binds tighter than ==, so this demands that a pixel
                // reads above the middle exactly when it belongs to the square.
                Assert.True(ink == field[y * 10 + x] > 128, $"pixel {x},{y} reads {field[y * 10 + x]}");
            }
        }
    }

    [Fact]
    public void EmptyBitmap_IsFarOutsideEverywhere()
    {
        var field = new byte[16];
        DistanceField.Generate(new byte[64], 8, 8, 0, 0, Factor, Spread, field, 4, 4);
        Assert.All(field, v => Assert.Equal(0, v));
    }
}
