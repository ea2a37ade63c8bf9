using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Screens.Skin;

namespace Highline.Game.Services.Ads;

/// <summary>
/// The two icon shapes a rounded box cannot draw, painted once in white with the dark outline
/// and tinted per part: a triangle and a dome. Boxes, pills and discs are plain rounded images.
/// </summary>
internal static class HouseAdArt
{
    private const int Size = 128;
    private const float Margin = 5f;

    private static Sprite? s_triangle;
    private static Sprite? s_dome;

    public static Sprite Triangle => s_triangle ??= new Sprite("HouseAdTriangle", PaintTriangle());

    public static Sprite Dome => s_dome ??= new Sprite("HouseAdDome", PaintDome());

    private static Texture PaintTriangle()
    {
        const float round = 8f;
        var a = new Vector2(Size * 0.5f, Margin + round);
        var b = new Vector2(Size - Margin - round, Size - Margin - round);
        var c = new Vector2(Margin + round, Size - Margin - round);
        return SpriteRaster.Paint("HouseAdTriangle", Size, p => TriangleDistance(p, a, b, c) - round,
            Color.White, Color.FromBytes(0xEE, 0xEA, 0xF2), GameSkin.Ink, 6f);
    }

    private static Texture PaintDome()
    {
        float flat = Size - Margin;
        var centre = new Vector2(Size * 0.5f, flat);
        var radii = new Vector2(Size * 0.5f - Margin, Size - 2f * Margin);
        return SpriteRaster.Paint("HouseAdDome", Size, p => MathF.Max(SpriteRaster.Ellipse(p, centre, radii), p.Y - flat),
            Color.White, Color.FromBytes(0xEE, 0xEA, 0xF2), GameSkin.Ink, 6f);
    }

    /// <summary>Signed distance to a triangle (negative inside), any winding.</summary>
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        float d0 = Vector2.Dot(pq0, pq0), s0 = s * (v0.X * e0.Y - v0.Y * e0.X);
        float d1 = Vector2.Dot(pq1, pq1), s1 = s * (v1.X * e1.Y - v1.Y * e1.X);
        float d2 = Vector2.Dot(pq2, pq2), s2 = s * (v2.X * e2.Y - v2.Y * e2.X);
        float d = MathF.Min(d0, MathF.Min(d1, d2));
        float inside = MathF.Min(s0, MathF.Min(s1, s2));
        return -MathF.Sqrt(d) * MathF.Sign(inside);
    }
}
