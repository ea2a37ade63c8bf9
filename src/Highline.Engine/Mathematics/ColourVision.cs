namespace Highline.Engine.Mathematics;

/// <summary>
/// How a colour looks to eyes without red cones (protanopia) or green cones (deuteranopia), by
/// the full-severity matrices of Machado, Oliveira and Fernandes (2009) in linear RGB, and the
/// CIE76 difference (ΔE) between two colours as such eyes see them. For checking that the game's
/// signal colours (hazards) stand apart from their surroundings for every player.
/// </summary>
public static class ColourVision
{
    public enum Kind
    {
        Normal = 0,
        Protanopia,
        Deuteranopia,
    }

    private static readonly float[] Protan =
    {
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    };

    private static readonly float[] Deutan =
    {
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    };

    /// <summary><paramref name="c"/> as <paramref name="kind"/> sees it (alpha kept).</summary>
    public static Color Simulate(Color c, Kind kind)
    {
        if (kind == Kind.Normal) return c;
        var m = kind == Kind.Protanopia ? Protan : Deutan;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Color(
            Gamma(m[0] * r + m[1] * g + m[2] * b),
            Gamma(m[3] * r + m[4] * g + m[5] * b),
            Gamma(m[6] * r + m[7] * g + m[8] * b),
            c.A);
    }

    /// <summary>The CIE76 colour difference of two colours as <paramref name="kind"/> sees them (about 2 is just noticeable; 10 and more reads as another colour).</summary>
    public static float Difference(Color a, Color b, Kind kind = Kind.Normal)
    {
        var (l1, a1, b1) = Lab(Simulate(a, kind));
        var (l2, a2, b2) = Lab(Simulate(b, kind));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>The WCAG contrast ratio of two colours' luminance (1 to 21).</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.9505f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.089f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Gamma(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }
}
