using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation.IK;

/// <summary>
/// The analytic two-bone solver: turns an upper bone and a middle bone (upper arm and forearm,
/// thigh and shin) so the end bone (hand, foot) reaches a target, bending the middle joint
/// towards a hint direction, then turns the end bone towards a target rotation.
/// </summary>
/// <remarks>
/// Works on world placements of the transforms, after the animator has posed them; the weights
/// blend over that pose. Bone lengths are taken from the current pose. A target out of reach
/// straightens the chain towards it; a target at the upper joint folds the chain; neither gives
/// NaN. Main thread only.
/// </remarks>
public static class TwoBoneIK
{
    /// <summary>Solves one chain.</summary>
    /// <param name="upper">Upper bone (its position is the shoulder or hip).</param>
    /// <param name="middle">Middle bone, a descendant of <paramref name="upper"/> (elbow or knee).</param>
    /// <param name="end">End bone, a descendant of <paramref name="middle"/> (wrist or ankle).</param>
    /// <param name="targetPosition">World position the end bone should reach.</param>
    /// <param name="targetRotation">World rotation the end bone should take.</param>
    /// <param name="positionWeight">0 keeps the animated position, 1 reaches the target; between, the target moves proportionally from the animated position.</param>
    /// <param name="rotationWeight">0 keeps the end bone's rotation, 1 takes the target rotation.</param>
    /// <param name="bendHint">World direction the middle joint should bend towards; zero keeps the current bend plane.</param>
    /// <returns>False when nothing could be solved (a zero-length bone or a non-finite input); the bones are then left as they were.</returns>
    public static bool Solve(Transform upper, Transform middle, Transform end, Vector3 targetPosition, Quaternion targetRotation,
        float positionWeight, float rotationWeight, Vector3 bendHint)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(middle);
        ArgumentNullException.ThrowIfNull(end);
        float pw = IKMath.Weight(positionWeight);
        float rw = IKMath.Weight(rotationWeight);
        if (pw <= 0f && rw <= 0f) return true;
        if (!MathUtil.IsFinite(bendHint)) bendHint = Vector3.Zero;

        bool solved = true;
        if (pw > 0f)
        {
            if (MathUtil.IsFinite(targetPosition)) solved = SolvePosition(upper, middle, end, targetPosition, pw, bendHint);
            else solved = false;
        }
        if (rw > 0f)
        {
            if (MathUtil.IsFinite(targetRotation) && targetRotation.LengthSquared() > IKMath.Epsilon)
            {
                var goal = Quaternion.Normalize(targetRotation);
                end.Rotation = rw >= 1f ? goal : Quaternion.Slerp(end.Rotation, goal, rw);
            }
            else
            {
                solved = false;
            }
        }
        return solved;
    }

    private static bool SolvePosition(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b);
        float l2 = Vector3.Distance(b, c);
        if (l1 < IKMath.Epsilon || l2 < IKMath.Epsilon) return false;

        var t = weight >= 1f ? target : Vector3.Lerp(c, target, weight);
        var toTarget = t - a;
        float d = toTarget.Length();
        Vector3 dir;
        if (d > IKMath.Epsilon) dir = toTarget / d;
        else if (Vector3.Distance(a, c) > IKMath.Epsilon) dir = Vector3.Normalize(c - a); // target at the joint: keep the chain's direction
        else dir = (b - a) / l1;

        // Reach: straight at most, folded at least; never exactly 0, where the angle is undefined.
        float reach = l1 + l2;
        d = Math.Clamp(d, MathF.Max(MathF.Abs(l1 - l2), reach * 1e-4f), reach);

        // Bend plane: the hint, else the current bend, else any side.
        var pole = IKMath.Perpendicular(bendHint, dir);
        if (pole.LengthSquared() < 1e-10f) pole = IKMath.Perpendicular(b - a, dir);
        pole = pole.LengthSquared() < 1e-10f ? IKMath.AnyPerpendicular(dir) : Vector3.Normalize(pole);

        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newMiddle = a + dir * (l1 * cosA) + pole * (l1 * sinA);
        var newEnd = a + dir * d;

        upper.Rotation = Quaternion.Normalize(IKMath.FromTo(b - a, newMiddle - a) * upper.Rotation);
        var b2 = middle.Position;
        middle.Rotation = Quaternion.Normalize(IKMath.FromTo(end.Position - b2, newEnd - b2) * middle.Rotation);
        return true;
    }
}
