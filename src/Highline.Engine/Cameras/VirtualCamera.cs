using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Cameras;

/// <summary>
/// One way of looking at the scene: a <see cref="ThirdPersonFollow"/> body that orbits the
/// <see cref="Follow"/> target, an aim at the <see cref="LookAt"/> target, a lens, and the
/// extensions on its object (<see cref="CameraCollider"/>). It shows nothing itself: the
/// <see cref="CameraBrain"/> on the main camera takes the live one (highest
/// <see cref="Priority"/>, then the one enabled last) and blends when that changes.
/// </summary>
/// <remarks>
/// Enable and disable it (or its object) to switch; re-enabling cuts its damping, so it snaps
/// to its target wherever that went. The brain computes its <see cref="State"/> in its late
/// update and also places this object there. Main thread only.
/// </remarks>
public sealed class VirtualCamera : Component
{
    // The aim turns from the follow target's own facing (close up) to looking at the look-at
    // target (further away) across this range of distances, so first person never looks at itself.
    private const float AimNear = 0.5f;
    private const float AimFar = 1.5f;

    private readonly List<CameraExtension> _extensions = new();
    private bool _continuous;
    private Vector3 _lookAtDamping;

    internal int ActivationStamp;

    /// <summary>The transform the body orbits; its rotation sets the orbit.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform the camera looks at (plus <see cref="LookAtOffset"/>); null looks the way <see cref="Follow"/> faces.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the look-at target's position to the point looked at.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>
    /// Seconds the point looked at takes to make up about two thirds of the look-at target's
    /// movement, per world axis; 0 looks at it exactly. Matching the body's damping keeps a target
    /// that is also followed from being re-centred at once, so its jumps show on screen.
    /// </summary>
    public Vector3 LookAtDamping
    {
        get => _lookAtDamping;
        set => _lookAtDamping = Vector3.Max(Vector3.Zero, value);
    }

    /// <summary>The point looked at this frame (damped).</summary>
    public Vector3 LookPoint { get; private set; }

    public LensSettings Lens = LensSettings.Default;

    /// <summary>Among enabled cameras the highest priority is live.</summary>
    public int Priority { get; set; }

    public ThirdPersonFollow Body { get; } = new();

    /// <summary>The state computed for the last frame this camera was live.</summary>
    public CameraState State { get; private set; }

    protected override void OnEnable()
    {
        _continuous = false;
        VirtualCameraRegistry.Of(SceneObject.Scene!.Runtime).Add(this);
    }

    protected override void OnDisable()
    {
        if (SceneObject.Scene is { } scene) VirtualCameraRegistry.Of(scene.Runtime).Remove(this);
    }

    /// <summary>Forgets the damping and the extensions' smoothing: the next frame snaps to the target.</summary>
    public void Cut() => _continuous = false;

    /// <summary>Brings <see cref="State"/> up to date for this frame. Called by the brain for the live camera.</summary>
    internal CameraState UpdateState(float deltaTime)
    {
        CameraState state;
        if (Follow is null)
        {
            state = new CameraState(Transform.Position, Transform.Rotation, Lens.FieldOfView);
        }
        else
        {
            var followRotation = Follow.Rotation;
            var position = Body.Place(Follow.Position, followRotation, deltaTime, _continuous);
            state = new CameraState(position, Aim(position, followRotation, deltaTime), Lens.FieldOfView);
        }

        _extensions.Clear();
        SceneObject.GetComponents(_extensions);
        for (int i = 0; i < _extensions.Count; i++)
        {
            if (_extensions[i].IsActiveAndEnabled) _extensions[i].PostProcess(this, ref state, deltaTime, _continuous);
        }
        _extensions.Clear();

        _continuous = true;
        State = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        return state;
    }

    private Quaternion Aim(Vector3 position, Quaternion followRotation, float deltaTime)
    {
        if (LookAt is null) return followRotation;
        var wanted = LookAt.Position + LookAtOffset;
        LookPoint = _continuous && deltaTime > 0f
            ? new Vector3(
                ThirdPersonFollow.Follow(LookPoint.X, wanted.X, _lookAtDamping.X, deltaTime),
                ThirdPersonFollow.Follow(LookPoint.Y, wanted.Y, _lookAtDamping.Y, deltaTime),
                ThirdPersonFollow.Follow(LookPoint.Z, wanted.Z, _lookAtDamping.Z, deltaTime))
            : _continuous ? LookPoint : wanted;
        var toTarget = LookPoint - position;
        float distance = toTarget.Length();
        if (distance <= AimNear) return followRotation;
        var up = Vector3.Transform(Vector3.UnitY, followRotation);
        var look = MathUtil.LookRotation(toTarget / distance, up.Y > 0.01f ? Vector3.UnitY : up);
        float t = MathUtil.InverseLerp(AimNear, AimFar, distance);
        return t >= 1f ? look : Quaternion.Normalize(Quaternion.Slerp(followRotation, look, t * t * (3f - 2f * t)));
    }
}
