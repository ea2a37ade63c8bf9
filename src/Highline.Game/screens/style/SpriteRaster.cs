using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.Screens.Style;

/// <summary>
/// Paints small icons from signed distance functions: a filled silhouette with a vertical
/// gradient, a dark outline inside its edge, an optional gloss, all anti-aliased. The game's
/// icons are drawn in code, so they stay crisp and need no image files.
/// </summary>
internal static class SpriteRaster
{
    /// <summary>Signed distance in pixels from a point (y down) to a shape's edge: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public static Texture Paint(string name, int size, Shape shape, Color top, Color bottom, Color outline, float outlineWidth, Shape? gloss = null, float glossAlpha = 0.45f)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                float inner = Math.Clamp(0.5f - (d + outlineWidth), 0f, 1f);
                var fill = Color.Lerp(top, bottom, y / (float)(size - 1));
                if (gloss is not null && inner > 0f)
                {
                    float g = Math.Clamp(0.5f - gloss(p), 0f, 1f) * glossAlpha;
                    fill = Color.Lerp(fill, Color.White, g);
                }
                var c = Color.Lerp(outline, fill, inner);
                int i = (y * size + x) * 4;
                // Transparent pixels keep the outline colour, so filtering never shows a light fringe.
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = (byte)MathF.Round(coverage * c.A * 255f);
            }
        }
        return new Texture(name, size, size, px);
    }

    /// <summary>A five-pointed star pointing up, centred on <paramref name="c"/>, outer radius <paramref name="r"/>, inner ratio <paramref name="rf"/>.</summary>
    public static float Star5(Vector2 p, Vector2 c, float r, float rf)
    {
        // Folded into one wedge by the star's mirror lines, then measured against one edge (y up).
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        var q = new Vector2(MathF.Abs(p.X - c.X), c.Y - p.Y);
        q -= 2f * MathF.Max(Vector2.Dot(k1, q), 0f) * k1;
        q -= 2f * MathF.Max(Vector2.Dot(k2, q), 0f) * k2;
        q.X = MathF.Abs(q.X);
        q.Y -= r;
        var ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(q, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (q - ba * h).Length() * MathF.Sign(q.Y * ba.X - q.X * ba.Y);
    }

    /// <summary>A capsule around the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>An ellipse, approximately (good near its edge, which is all antialiasing needs).</summary>
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        var q = (p - c) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
