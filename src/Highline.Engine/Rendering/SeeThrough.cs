using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Keeps one subject in view (the player's character): solid surfaces between the camera and
/// the subject are drawn with a soft, dithered hole round it, and anything right in front of the
/// lens dissolves, so nothing hides the subject and no wall has to push the camera. Set it every
/// frame the subject moves; the render queue marks the solids that may cover it, and only those
/// pay for the hole. Main thread.
/// </summary>
/// <remarks>
/// The hole is a capsule on the screen round the subject's <see cref="Bottom"/>–<see cref="Top"/>
/// segment, <see cref="Radius"/> wide at the subject's distance, and cuts only pixels at least
/// <see cref="DepthMargin"/> nearer the camera than the subject, so the ground it stands on and
/// what is behind it stay whole. Surfaces are dissolved by an ordered dither pattern, not
/// blended: they stay in the solid pass, sorted and depth-tested as before.
/// </remarks>
public sealed class SeeThrough
{
    /// <summary>Whether there is a subject to keep in view.</summary>
    public bool Enabled { get; set; }

    /// <summary>The low end of the hole's axis, world space (a little above the feet, so the ground just in front of them is not cut).</summary>
    public Vector3 Bottom { get; set; }

    /// <summary>The high end of the hole's axis, world space (about the head).</summary>
    public Vector3 Top { get; set; }

    /// <summary>Half the hole's width at the subject's distance, world units.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Only surfaces at least this much nearer the camera than the subject are cut.</summary>
    public float DepthMargin { get; set; } = 0.8f;

    /// <summary>Surfaces nearer the camera than this are gone entirely (fading in up to <see cref="NearFadeEnd"/>).</summary>
    public float NearFadeStart { get; set; } = 0.35f;

    /// <summary>Beyond this distance from the camera, surfaces are whole again.</summary>
    public float NearFadeEnd { get; set; } = 1.6f;

    /// <summary>
    /// Only pieces no bigger than this (their bounds' longest side, world units) dissolve in front
    /// of the lens: a coin or a post goes, a wall the camera stands against keeps its face and
    /// only opens round the subject.
    /// </summary>
    public float NearFadeMaxSize { get; set; } = 2.5f;

    /// <summary>
    /// Whether a solid with world <paramref name="bounds"/> may cover the subject seen from
    /// <paramref name="camera"/> (the segment from the camera to the subject's middle, widened by
    /// <see cref="Radius"/>, meets the bounds short of the subject), or is a small piece in front of
    /// the lens (<paramref name="atLens"/>: it dissolves whole).
    /// </summary>
    public bool MayCover(in Bounds bounds, Vector3 camera, out bool atLens)
    {
        atLens = false;
        if (!Enabled) return false;
        var nearest = Vector3.Clamp(camera, bounds.Min, bounds.Max);
        var size = bounds.Max - bounds.Min;
        if (Vector3.DistanceSquared(camera, nearest) <= NearFadeEnd * NearFadeEnd && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= NearFadeMaxSize)
        {
            atLens = true;
            return true;
        }
        var target = (Bottom + Top) * 0.5f;
        var toTarget = target - camera;
        float length = toTarget.Length();
        if (length < 1e-4f) return false;
        float reach = MathF.Max(0f, length - DepthMargin);
        // Only the hole's width widens the box: the ground under the subject stays below a line
        // to its middle, and is not cut round its feet.
        var min = bounds.Min - new Vector3(Radius);
        var max = bounds.Max + new Vector3(Radius);
        return SegmentHitsBox(camera, toTarget / length, reach, min, max);
    }

    /// <summary>Slab test: does the ray from <paramref name="origin"/> along unit <paramref name="direction"/> meet the box within <paramref name="length"/>?</summary>
    private static bool SegmentHitsBox(Vector3 origin, Vector3 direction, float length, Vector3 min, Vector3 max)
    {
        float enter = 0f, exit = length;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}
