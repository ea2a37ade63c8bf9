using System.Runtime.CompilerServices;

namespace Highline.Engine.UI;

/// <summary>
/// Signed distance fields from coverage bitmaps, for text that stays sharp at any size and gets
/// its outline and shadow from one texture read. The field is computed exactly (Euclidean
/// distance transform) on a finely rasterised glyph and averaged down to the atlas resolution,
/// which keeps the edge accurate to a fraction of an atlas pixel.
/// </summary>
/// <remarks>Pure CPU work with no shared state: safe to run for several glyphs at once on worker threads.</remarks>
internal static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// Writes the field of a fine coverage bitmap (<paramref name="coverage"/>, <paramref name="width"/>
    /// × <paramref name="height"/>, inside where ≥ 128) into a coarse cell of
    /// <paramref name="cellWidth"/> × <paramref name="cellHeight"/> bytes, each cell pixel covering
    /// <paramref name="factor"/> × <paramref name="factor"/> fine pixels. The bitmap's top-left sits
    /// <paramref name="offsetX"/>, <paramref name="offsetY"/> fine pixels into the cell. A byte is
    /// 255 · (0.5 − d / (2 · <paramref name="spread"/>)) clamped, d being the distance in cell pixels
    /// to the outline, negative inside: 128 on the edge, 255 deep inside, 0 at <paramref name="spread"/> outside.
    /// </summary>
    // Runs once per glyph at start-up: compiled optimised straight away rather than first as slow tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="workspace">Scratch arrays to reuse between glyphs on one thread (a font's worth of
    /// fields would otherwise allocate tens of megabytes of large arrays); null makes fresh ones.</param>
    public static void Generate(ReadOnlySpan<byte> coverage, int width, int height, int offsetX, int offsetY,
        int factor, float spread, Span<byte> cell, int cellWidth, int cellHeight, Workspace? workspace = null)
    {
        int fw = cellWidth * factor, fh = cellHeight * factor;
        int n = fw * fh;
        workspace ??= new Workspace();
        workspace.Ensure(n, Math.Max(fw, fh));
        var inside = workspace.Inside;
        var outside = workspace.Outside;
        var scratch = workspace.Lines!;
        // Squared distance to the nearest inside pixel (0 on inside pixels), and to the nearest outside one.
        for (int y = 0; y < fh; y++)
        {
            int sy = y - offsetY;
            for (int x = 0; x < fw; x++)
            {
                int sx = x - offsetX;
                bool ink = (uint)sx < (uint)width && (uint)sy < (uint)height && coverage[sy * width + sx] >= 128;
                inside[y * fw + x] = ink ? 0f : Far;
                outside[y * fw + x] = ink ? Far : 0f;
            }
        }
        Transform2D(inside, fw, fh, scratch);
        Transform2D(outside, fw, fh, scratch);

        float inv = 1f / (factor * factor);
        float scale = 1f / factor;
        for (int cy = 0; cy < cellHeight; cy++)
        {
            for (int cx = 0; cx < cellWidth; cx++)
            {
                float sum = 0f;
                for (int j = 0; j < factor; j++)
                {
                    int row = (cy * factor + j) * fw + cx * factor;
                    for (int i = 0; i < factor; i++)
                    {
                        int k = row + i;
                        // Between pixel centres the outline lies half a pixel from each side.
                        float d = inside[k] > 0f ? MathF.Sqrt(inside[k]) - 0.5f : 0.5f - MathF.Sqrt(outside[k]);
                        sum += d;
                    }
                }
                float dist = sum * inv * scale;
                float v = 0.5f - dist / (2f * spread);
                cell[cy * cellWidth + cx] = (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
            }
        }
    }

    /// <summary>Turns a grid of 0 / <see cref="Far"/> into squared Euclidean distances to the nearest 0, in place.</summary>
    // Runs once per glyph at start-up: compiled optimised straight away rather than first as slow tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform2D(float[] grid, int w, int h, Scratch s)
    {
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) s.Line[y] = grid[y * w + x];
            Transform1D(s, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = s.Out[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, s.Line, 0, w);
            Transform1D(s, w);
            Array.Copy(s.Out, 0, grid, y * w, w);
        }
    }

    /// <summary>The 1D squared distance transform of <see cref="Scratch.Line"/> (lower envelope of parabolas, linear time).</summary>
    // Runs once per glyph at start-up: compiled optimised straight away rather than first as slow tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform1D(Scratch s, int n)
    {
        var f = s.Line;
        var v = s.Hull;
        var z = s.Bounds;
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            if (f[q] >= Far) continue;
            while (true)
            {
                int p = v[k];
                if (f[p] >= Far)
                {
                    // The hull so far holds only an unreachable seed: replace it.
                    v[k] = q;
                    z[k + 1] = float.PositiveInfinity;
                    break;
                }
                float sIntersect = (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
                if (sIntersect <= z[k])
                {
                    if (k == 0)
                    {
                        v[0] = q;
                        z[1] = float.PositiveInfinity;
                        break;
                    }
                    k--;
                    continue;
                }
                k++;
                v[k] = q;
                z[k] = sIntersect;
                z[k + 1] = float.PositiveInfinity;
                break;
            }
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            float d = q - p;
            s.Out[q] = f[p] >= Far ? Far : d * d + f[p];
        }
    }

    internal sealed class Scratch(int n)
    {
        public readonly float[] Line = new float[n];
        public readonly float[] Out = new float[n];
        public readonly int[] Hull = new int[n];
        public readonly float[] Bounds = new float[n + 1];
    }

    /// <summary>The arrays one field is worked out in, grown as bigger glyphs come. One thread at a time.</summary>
    public sealed class Workspace
    {
        internal float[] Inside = Array.Empty<float>();
        internal float[] Outside = Array.Empty<float>();
        internal Scratch? Lines;

        internal void Ensure(int cells, int line)
        {
            if (Inside.Length < cells)
            {
                Inside = new float[cells];
                Outside = new float[cells];
            }
            if (Lines is null || Lines.Line.Length < line) Lines = new Scratch(line);
        }
    }
}
