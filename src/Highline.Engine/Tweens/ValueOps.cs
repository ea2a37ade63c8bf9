/*
 * Supplies the arithmetic ValueTween needs for floats, vectors and colours, reached through static
 * calls on its TOps parameter. Distance gives the length of a pass, and Lerp makes the value
 * handed to the setter. For incremental loops, Subtract, Scale and Add work in that order to shift
 * both ends. The structs hold no state.
 */
using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Tweens;

/// <summary>
/// Arithmetic a value tween needs of its value type. Implemented by structs so the generic tween
/// is specialised per type: no boxing, no virtual calls.
/// </summary>
internal interface IValueOps<T>
{
    /// <summary>Unclamped interpolation: eases that overshoot go past the ends.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary>
    /// With ends 2 and 5 on loop 2, the shift is (5 - 2) * 2 = 6, so that pass runs from 8 to 11.
    /// </summary>
    static abstract T Scale(T a, float k);

    static abstract float Distance(T a, T b);
}

internal readonly struct FloatOps : IValueOps<float>
{
    /// <summary>
    /// From 0 to 10, an overshooting t of 1.1 gives 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float a, float k) => a * k;

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 a, float k) => a * k;

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 a, float k) => a * k;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal readonly struct ColorOps : IValueOps<Color>
{
    /// <summary>
    /// Channels blend independently, alpha included, and an overshooting t can leave the range
    /// between the two colours.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static float Distance(Color a, Color b)
    {
        // Euclidean length over four channels: changing only alpha from 0 to 1 measures 1, while
        // changing all four that much measures 2.
        var d = new Vector4(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);
        return d.Length();
    }
}
