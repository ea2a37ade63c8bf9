using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Game.World;

/// <summary>
/// An authoring aid for laying out curved routes: samples <see cref="numOfPoint"/> points of the
/// cubic Bézier curve through four control points. No play-time behaviour; the static
/// <see cref="Sample(Vector3, Vector3, Vector3, Vector3, int, List{Vector3})"/> serves the course generator.
/// </summary>
public sealed class BizierRouteC2 : Component
{
    public const int MinPoints = 3;
    public const int MaxPoints = 200;

    /// <summary>Points sampled along the curve, ends included (3 to 200).</summary>
    public int numOfPoint = 5;

    /// <summary>The four control points: start, two handles, end.</summary>
    public List<Transform> controlPoints = new();

    /// <summary>The curve's world points, sampled from the four control points; false when fewer than four are set.</summary>
    public bool Sample(List<Vector3> results)
    {
        results.Clear();
        if (controlPoints.Count < 4) return false;
        Sample(controlPoints[0].Position, controlPoints[1].Position, controlPoints[2].Position, controlPoints[3].Position, numOfPoint, results);
        return true;
    }

    /// <summary>Appends <paramref name="count"/> (clamped to 3..200) evenly spaced points of the curve, in parameter, ends included.</summary>
    public static void Sample(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int count, List<Vector3> results)
    {
        count = Math.Clamp(count, MinPoints, MaxPoints);
        for (int i = 0; i < count; i++) results.Add(Evaluate(p0, p1, p2, p3, i / (float)(count - 1)));
    }

    /// <summary>The curve's point at <paramref name="t"/> (0 at <paramref name="p0"/>, 1 at <paramref name="p3"/>).</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
