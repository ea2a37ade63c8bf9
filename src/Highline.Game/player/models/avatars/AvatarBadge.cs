using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>
/// Paints an item's stand-in picture on the CPU: a round badge in the item's main colour with a
/// ring of its accent and a white symbol of its kind (a figure, a hat, glasses, a vehicle, a
/// star, or a crossed ring for "nothing"). Headless runs show these; windowed runs replace them
/// with rendered pictures of the models. Shapes are antialiased by 4×4 sampling.
/// </summary>
public static class AvatarBadge
{
    private const int Samples = 4;

    /// <summary>Paints into <paramref name="pixels"/> (RGBA, rows top to bottom, <paramref name="size"/> square).</summary>
    public static void Paint(byte[] pixels, int size, BadgeIcon icon, Color main, Color accent)
    {
        if (pixels.Length < size * size * 4) throw new ArgumentException("The pixel buffer is smaller than the badge.", nameof(pixels));
        var symbol = new Color(1f, 1f, 1f, 0.95f);
        var light = ModelColors.Lighter(main, 0.3f);
        var dark = ModelColors.Darker(main, 0.25f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float disc = 0f, ring = 0f, mark = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The badge in units: centre (0, 0), radius 1, y up.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size * 2f - 1f, 1f - (y + (sy + 0.5f) / Samples) / size * 2f);
                        float r = p.Length();
                        if (r <= 0.96f) disc++;
                        if (r is > 0.84f and <= 0.96f) ring++;
                        if (r <= 0.84f && InSymbol(icon, p / 0.62f)) mark++;
                    }
                }
                const float n = Samples * Samples;
                // A top-lit gradient inside the ring, then the ring, then the symbol over both.
                var fill = Color.Lerp(light, dark, (y / (float)size - 0.1f) * 1.1f);
                var c = Blend(Color.Clear, fill, disc / n);
                c = Blend(c, accent, ring / n);
                c = Blend(c, symbol, mark / n);
                int o = (y * size + x) * 4;
                pixels[o] = c.R8;
                pixels[o + 1] = c.G8;
                pixels[o + 2] = c.B8;
                pixels[o + 3] = c.A8;
            }
        }
    }

    /// <summary>"Over" compositing of <paramref name="top"/> at coverage <paramref name="cover"/> (straight alpha).</summary>
    private static Color Blend(Color under, Color top, float cover)
    {
        float a = top.A * cover;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }

    /// <summary>Whether a point of the symbol's square (−1..1, y up) is inside the symbol.</summary>
    private static bool InSymbol(BadgeIcon icon, Vector2 p) => icon switch
    {
        BadgeIcon.Character => Circle(p, new(0f, 0.42f), 0.36f) || RoundRect(p, new(0f, -0.5f), new(0.62f, 0.42f), 0.3f),
        BadgeIcon.Hat => (Circle(p, new(0f, -0.1f), 0.55f) && p.Y > -0.1f) || RoundRect(p, new(0f, -0.18f), new(0.85f, 0.1f), 0.08f),
        BadgeIcon.Glasses => Ring(p, new(-0.45f, 0f), 0.34f, 0.12f) || Ring(p, new(0.45f, 0f), 0.34f, 0.12f) || RoundRect(p, new(0f, 0.08f), new(0.16f, 0.05f), 0.04f),
        BadgeIcon.Vehicle => Circle(p, new(-0.5f, -0.45f), 0.28f) || Circle(p, new(0.5f, -0.45f), 0.28f)
            || RoundRect(p, new(0f, -0.12f), new(0.75f, 0.14f), 0.12f) || RoundRect(p, new(0.45f, 0.3f), new(0.08f, 0.45f), 0.06f),
        BadgeIcon.Booster => Star(p),
        _ => Ring(p, Vector2.Zero, 0.72f, 0.14f) || Slash(p),
    };

    private static bool Circle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool Ring(Vector2 p, Vector2 c, float r, float half)
    {
        float d = Vector2.Distance(p, c);
        return d >= r - half && d <= r + half;
    }

    private static bool RoundRect(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    private static bool Slash(Vector2 p) => MathF.Abs(p.X + p.Y) * 0.7071f <= 0.13f && p.Length() <= 0.72f;

    /// <summary>The ten corners of a five-pointed star, point up.</summary>
    private static readonly Vector2[] StarCorners = MakeStar(0.95f, 0.42f);

    private static Vector2[] MakeStar(float outer, float inner)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = MathF.PI * i / 5f;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        return corners;
    }

    /// <summary>Even-odd test against the star's outline.</summary>
    private static bool Star(Vector2 p)
    {
        bool inside = false;
        var c = StarCorners;
        for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
        {
            if ((c[i].Y > p.Y) != (c[j].Y > p.Y) && p.X < (c[j].X - c[i].X) * (p.Y - c[i].Y) / (c[j].Y - c[i].Y) + c[i].X) inside = !inside;
        }
        return inside;
    }
}
