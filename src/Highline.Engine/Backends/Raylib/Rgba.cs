/*
 * Packs a colour into four bytes, its alpha scaled by a caller's factor, and blends two such
 * colours.
 */
using Highline.Engine.Mathematics;

namespace Highline.Engine.Backends.Raylib;

/// <summary>A colour as bytes, ready for the GPU.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static Rgba From(Color c, float alpha = 1f) => new(c.R8, c.G8, c.B8, ToByte(c.A * alpha));

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Clamping first keeps the cast in range; 0.5 becomes 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
