using System.Numerics;

namespace Highline.Engine.Cameras;

/// <summary>
/// The body of a third-person orbit camera: it tracks a point beside the follow target (a
/// shoulder offset in the target's own axes, lifted by a vertical arm) and sits
/// <see cref="CameraDistance"/> behind that point along the target's forward. Turning the
/// target turns the orbit at once; moving it moves the camera with <see cref="Damping"/>.
/// </summary>
public sealed class ThirdPersonFollow
{
    private float _cameraDistance = 5f;
    private Vector3 _damping = new(0.1f, 0.1f, 0.1f);

    /// <summary>How far behind the tracked point the camera sits; 0 puts it on the point (first person).</summary>
    public float CameraDistance
    {
        get => _cameraDistance;
        set => _cameraDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _cameraDistance;
    }

    /// <summary>Offset of the tracked point from the target, in the target's axes (x right, y up, z forward).</summary>
    public Vector3 ShoulderOffset { get; set; }

    /// <summary>World-up lift of the tracked point above the shoulder.</summary>
    public float VerticalArmLength { get; set; }

    /// <summary>Seconds the tracked point takes to make up about two thirds of the target's movement, per world axis; 0 follows exactly.</summary>
    public Vector3 Damping
    {
        get => _damping;
        set => _damping = Vector3.Max(Vector3.Zero, value);
    }

    /// <summary>The point the camera orbits, this frame (damped).</summary>
    public Vector3 TrackedPoint { get; private set; }

    /// <summary>Places the camera; without <paramref name="continuous"/> the damping restarts from the target (a cut).</summary>
    internal Vector3 Place(Vector3 targetPosition, Quaternion targetRotation, float deltaTime, bool continuous)
    {
        var wanted = targetPosition + Vector3.Transform(ShoulderOffset, targetRotation) + new Vector3(0f, VerticalArmLength, 0f);
        TrackedPoint = continuous && deltaTime > 0f
            ? new Vector3(
                Follow(TrackedPoint.X, wanted.X, _damping.X, deltaTime),
                Follow(TrackedPoint.Y, wanted.Y, _damping.Y, deltaTime),
                Follow(TrackedPoint.Z, wanted.Z, _damping.Z, deltaTime))
            : continuous ? TrackedPoint : wanted;
        return TrackedPoint - Vector3.Transform(Vector3.UnitZ, targetRotation) * _cameraDistance;
    }

    /// <summary>Exponential approach of <paramref name="target"/>; <paramref name="damping"/> is its time constant in seconds.</summary>
    internal static float Follow(float current, float target, float damping, float dt) =>
        damping <= 0f ? target : current + (target - current) * (1f - MathF.Exp(-dt / damping));
}
