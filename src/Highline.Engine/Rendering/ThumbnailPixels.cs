using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Turns a supersampled offscreen picture, as the GPU reads it back (RGBA, rows bottom to top),
/// into a thumbnail's pixels (rows top to bottom): scaled down with alpha-weighted averaging (so
/// edges against a transparent background do not darken), then optionally ringed by an outline.
/// CPU only; allocates a scratch buffer per call (pictures are made rarely).
/// </summary>
internal static class ThumbnailPixels
{
    // Working arrays kept between pictures (a shop's worth would otherwise allocate tens of
    // megabytes of large arrays in the first frames); one set per thread that draws pictures.
    [ThreadStatic] private static float[]? t_color;
    [ThreadStatic] private static float[]? t_grown;
    [ThreadStatic] private static float[]? t_rows;
    [ThreadStatic] private static float[]? t_near;

    /// <summary>Lets go of this thread's working arrays (a megabyte for avatar pictures) once a burst of pictures is done.</summary>
    public static void ReleaseScratch()
    {
        t_color = null;
        t_grown = null;
        t_rows = null;
        t_near = null;
    }

    private static float[] Scratch(ref float[]? cache, int length)
    {
        if (cache is null || cache.Length < length) cache = new float[length];
        return cache;
    }

    public static void Resolve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, int factor, byte[] target, int width, int height, Color? outline, float outlineWidth)
    {
        if (factor < 1 || sourceWidth != width * factor || sourceHeight != height * factor) throw new ArgumentException($"A {sourceWidth}×{sourceHeight} picture does not scale by {factor} to {width}×{height}.");
        if (source.Length < sourceWidth * sourceHeight * 4 || target.Length < width * height * 4) throw new ArgumentException("Pixel buffers are smaller than their sizes.");
        var color = Scratch(ref t_color, width * height * 4);
        float samples = factor * factor;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < factor; sy++)
                {
                    // Read rows bottom-up: target row y comes from the source's rows counted from the top.
                    int row = sourceHeight - 1 - (y * factor + sy);
                    int i = (row * sourceWidth + x * factor) * 4;
                    for (int sx = 0; sx < factor; sx++, i += 4)
                    {
                        float sa = source[i + 3] / 255f;
                        r += source[i] * sa;
                        g += source[i + 1] * sa;
                        b += source[i + 2] * sa;
                        a += sa;
                    }
                }
                int o = (y * width + x) * 4;
                float inv = a > 0f ? 1f / (a * 255f) : 0f;
                color[o] = r * inv;
                color[o + 1] = g * inv;
                color[o + 2] = b * inv;
                color[o + 3] = a / samples;
            }
        }
        if (outline is { } edge && outlineWidth > 0f) AddOutline(color, width, height, edge, outlineWidth);
        for (int i = 0; i < width * height * 4; i++) target[i] = (byte)MathF.Round(Math.Clamp(color[i], 0f, 1f) * 255f);
    }

    /// <summary>Composites the picture over a solid ring: the silhouette grown by <paramref name="radius"/> pixels, with a one-pixel soft rim.</summary>
    private static void AddOutline(float[] color, int width, int height, Color edge, float radius)
    {
        int reach = (int)MathF.Ceiling(radius + 1f);
        int span = 2 * reach + 1;
        var kernel = new float[span * span];
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++) kernel[(dy + reach) * span + dx + reach] = Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        }
        // Any alpha within a square of the reach: where it is zero, the ring cannot be either,
        // so the disc is only searched near the silhouette.
        var near = SquareMax(color, width, height, reach);
        var grown = Scratch(ref t_grown, width * height);
        Array.Clear(grown, 0, width * height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int p = y * width + x;
                if (near[p] <= 0f || color[p * 4 + 3] >= 1f) continue;
                float best = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                {
                    int yy = y + dy;
                    if ((uint)yy >= (uint)height) continue;
                    int k = (dy + reach) * span + reach;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx;
                        if ((uint)xx >= (uint)width) continue;
                        best = MathF.Max(best, color[(yy * width + xx) * 4 + 3] * kernel[k + dx]);
                    }
                }
                grown[p] = best * edge.A;
            }
        }
        for (int p = 0; p < width * height; p++)
        {
            int o = p * 4;
            float a = color[o + 3];
            float under = grown[p] * (1f - a);
            float total = a + under;
            if (under <= 0f) continue;
            color[o] = (color[o] * a + edge.R * under) / total;
            color[o + 1] = (color[o + 1] * a + edge.G * under) / total;
            color[o + 2] = (color[o + 2] * a + edge.B * under) / total;
            color[o + 3] = total;
        }
    }

    /// <summary>The largest alpha within a square of ±<paramref name="reach"/> pixels round each pixel (rows, then columns).</summary>
    private static float[] SquareMax(float[] color, int width, int height, int reach)
    {
        var rows = Scratch(ref t_rows, width * height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float m = 0f;
                for (int xx = Math.Max(0, x - reach); xx <= Math.Min(width - 1, x + reach); xx++) m = MathF.Max(m, color[(y * width + xx) * 4 + 3]);
                rows[y * width + x] = m;
            }
        }
        var result = Scratch(ref t_near, width * height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float m = 0f;
                for (int yy = Math.Max(0, y - reach); yy <= Math.Min(height - 1, y + reach); yy++) m = MathF.Max(m, rows[yy * width + x]);
                result[y * width + x] = m;
            }
        }
        return result;
    }
}
