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
    public static void Resolve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, int factor, byte[] target, int width, int height, Color? outline, float outlineWidth)
    {
        if (factor < 1 || sourceWidth != width * factor || sourceHeight != height * factor) throw new ArgumentException($"A {sourceWidth}×{sourceHeight} picture does not scale by {factor} to {width}×{height}.");
        if (source.Length < sourceWidth * sourceHeight * 4 || target.Length < width * height * 4) throw new ArgumentException("Pixel buffers are smaller than their sizes.");
        var color = new float[width * height * 4];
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
        var grown = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float best = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                {
                    int yy = y + dy;
                    if ((uint)yy >= (uint)height) continue;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx;
                        if ((uint)xx >= (uint)width) continue;
                        float cover = Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        best = MathF.Max(best, color[(yy * width + xx) * 4 + 3] * cover);
                    }
                }
                grown[y * width + x] = best * edge.A;
            }
        }
        for (int p = 0; p < grown.Length; p++)
        {
            int o = p * 4;
            float a = color[o + 3];
            float under = grown[p] * (1f - a);
            float total = a + under;
            if (total <= 0f) continue;
            color[o] = (color[o] * a + edge.R * under) / total;
            color[o + 1] = (color[o + 1] * a + edge.G * under) / total;
            color[o + 2] = (color[o + 2] * a + edge.B * under) / total;
            color[o + 3] = total;
        }
    }
}
