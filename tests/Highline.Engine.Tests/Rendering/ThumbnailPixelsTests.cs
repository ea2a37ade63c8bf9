/*
 * Tests how ThumbnailPixels.Resolve turns a GL read-back into a finished thumbnail: it flips the
 * rows, averages blocks of samples down to one pixel and can draw an outline. ReadBack lets a test
 * write its picture top row first and stores it bottom first, four bytes a pixel, as Resolve takes
 * it. The expected bytes are then in top-down order.
 */
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public sealed class ThumbnailPixelsTests
{
    /// <summary>A picture as GL reads it back: <paramref name="rowsTopDown"/> given top first, stored bottom first.</summary>
    private static byte[] ReadBack(int width, (byte R, byte G, byte B, byte A)[][] rowsTopDown)
    {
        int height = rowsTopDown.Length;
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = height - 1 - y;
            for (int x = 0; x < width; x++)
            {
                var p = rowsTopDown[y][x];
                int i = (row * width + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (p.R, p.G, p.B, p.A);
            }
        }
        return data;
    }

    [Fact]
    public void Resolve_TurnsTheRowsTheRightWayUp_AndAveragesEachBlock()
    {
        var red = ((byte)255, (byte)0, (byte)0, (byte)255);
        var blue = ((byte)0, (byte)0, (byte)255, (byte)255);
        // A 2 by 4 picture at two samples a side becomes 1 by 2; without the flip, blue would come
        // out first.
        var source = ReadBack(2, [[red, red], [red, red], [blue, blue], [blue, blue]]);
        var target = new byte[1 * 2 * 4];
        ThumbnailPixels.Resolve(source, 2, 4, 2, target, 1, 2, outline: null, outlineWidth: 0f);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, target);
    }

    [Fact]
    public void Resolve_WeightsByAlpha_SoEdgesKeepTheirColour()
    {
        var red = ((byte)255, (byte)0, (byte)0, (byte)255);
        var clear = ((byte)0, (byte)0, (byte)0, (byte)0);
        var source = ReadBack(2, [[red, clear], [clear, clear]]);
        var target = new byte[4];
        ThumbnailPixels.Resolve(source, 2, 2, 2, target, 1, 1, outline: null, outlineWidth: 0f);
        // Alpha is 255 / 4 = 63.75, rounded to 64. The red stays 255 because clear samples carry
        // no weight; a plain average would darken it to 64 too.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, target);
    }

    [Fact]
    public void Outline_RingsTheSilhouette_AndLeavesItAlone()
    {
        const int size = 9;
        var clear = ((byte)0, (byte)0, (byte)0, (byte)0);
        var rows = new (byte, byte, byte, byte)[size][];
        for (int y = 0; y < size; y++) rows[y] = Enumerable.Repeat(clear, size).ToArray();
        rows[4][4] = (0, 200, 0, 255);
        var target = new byte[size * size * 4];
        ThumbnailPixels.Resolve(ReadBack(size, rows), size, size, 1, target, size, size, Color.White, 2f);

        int At(int x, int y, int channel) => target[(y * size + x) * 4 + channel];
        Assert.Equal((0, 200, 0, 255), (At(4, 4, 0), At(4, 4, 1), At(4, 4, 2), At(4, 4, 3)));
        // With a width of 2, the pixel two to the right is ringed, as is the diagonal one at about
        // 1.41; four away stays clear.
        Assert.Equal((255, 255), (At(6, 4, 0), At(6, 4, 3)));
        Assert.Equal(255, At(5, 5, 3));
        Assert.Equal(0, At(8, 4, 3));
        Assert.Equal(0, At(0, 0, 3));
    }
}
