using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Cameras;

/// <summary>What a camera shows: where it is, which way it looks and its vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Between two states: positions and fields of view linearly, rotations spherically; <paramref name="t"/> is clamped to 0..1.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t)
    {
        t = MathUtil.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
    }
}
