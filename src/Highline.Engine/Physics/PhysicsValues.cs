using System.Globalization;
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Physics;

/// <summary>
/// Checks of the numbers set on colliders and movers. They usually come from stage files, so a bad
/// one is reported with the object and the field and replaced by a usable value instead of
/// throwing in the middle of loading or play.
/// </summary>
internal static class PhysicsValues
{
    /// <summary>A length that must be finite and not negative: NaN keeps <paramref name="current"/>, a negative value is made positive.</summary>
    public static float Length(float value, float current, Component owner, string field)
    {
        if (!float.IsFinite(value))
        {
            Report(owner, field, value.ToString(CultureInfo.InvariantCulture), "is not a finite number; keeping " + current.ToString(CultureInfo.InvariantCulture));
            return current;
        }
        if (value < 0f)
        {
            Report(owner, field, value.ToString(CultureInfo.InvariantCulture), "is negative; using its size");
            return -value;
        }
        return value;
    }

    public static Vector3 Size(Vector3 value, Vector3 current, Component owner, string field)
    {
        if (!MathUtil.IsFinite(value))
        {
            Report(owner, field, Format(value), "is not finite; keeping " + Format(current));
            return current;
        }
        if (value.X < 0f || value.Y < 0f || value.Z < 0f)
        {
            Report(owner, field, Format(value), "has a negative part; using its size");
            return JitterMath.Abs(value);
        }
        return value;
    }

    public static Vector3 Point(Vector3 value, Vector3 current, Component owner, string field)
    {
        if (MathUtil.IsFinite(value)) return value;
        Report(owner, field, Format(value), "is not finite; keeping " + Format(current));
        return current;
    }

    /// <summary>A value clamped into [min, max]; NaN keeps <paramref name="current"/>.</summary>
    public static float Range(float value, float min, float max, float current, Component owner, string field)
    {
        if (float.IsNaN(value))
        {
            Report(owner, field, "NaN", "is not a number; keeping " + current.ToString(CultureInfo.InvariantCulture));
            return current;
        }
        if (value < min || value > max)
        {
            float clamped = Math.Clamp(value, min, max);
            Report(owner, field, value.ToString(CultureInfo.InvariantCulture), "is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture) + "; using " + clamped.ToString(CultureInfo.InvariantCulture));
            return clamped;
        }
        return value;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    private static void Report(Component owner, string field, string value, string problem)
    {
        string where = owner.SceneObject is { } o ? " on '" + o.Name + "'" : "";
        Log.Warning(owner.GetType().Name + where + ": " + field + " " + value + " " + problem + ".");
    }
}
