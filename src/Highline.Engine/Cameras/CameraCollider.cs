using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Cameras;

/// <summary>
/// Keeps its virtual camera in front of walls: a sphere is swept from the orbit's tracked point
/// to where the camera wants to be, against <see cref="CollideAgainst"/>, and the camera stops
/// where the sphere first touches. It pulls in at once (never through a wall) and eases back out
/// over <see cref="Damping"/> seconds when the way clears. With <see cref="PullInWithin"/> set,
/// only obstacles that near the tracked point pull it in (a wall at the subject's back); one
/// further out, with the camera's own spot clear, is left where it is, for the renderer's
/// see-through (<see cref="Rendering.SeeThrough"/>) to show the subject through.
/// </summary>
/// <remarks>
/// The sphere's <see cref="Radius"/> should cover the camera's near plane, so the near plane
/// never cuts into a surface either. Colliders that contain the tracked point itself are not
/// seen (a sweep skips what it starts inside). Allocates nothing.
/// </remarks>
public sealed class CameraCollider : CameraExtension
{
    private float _allowed = float.PositiveInfinity;

    /// <summary>Layers the camera cannot pass.</summary>
    public int CollideAgainst { get; set; } = Layers.Everything;

    /// <summary>Clearance kept between the camera and any surface.</summary>
    public float Radius { get; set; } = 0.25f;

    /// <summary>Seconds to ease back out once an obstacle is gone; 0 jumps back.</summary>
    public float Damping { get; set; } = 0.3f;

    /// <summary>
    /// Obstacles further than this from the tracked point do not pull the camera in while the
    /// camera's own spot is clear of <see cref="CollideAgainst"/>; infinity (the default) pulls
    /// in for any obstacle.
    /// </summary>
    public float PullInWithin { get; set; } = float.PositiveInfinity;

    /// <summary>True when the last frame pulled the camera in.</summary>
    public bool IsPulledIn { get; private set; }

    protected internal override void PostProcess(VirtualCamera camera, ref CameraState state, float deltaTime, bool continuous)
    {
        var origin = camera.Follow is null ? state.Position : camera.Body.TrackedPoint;
        var toCamera = state.Position - origin;
        float wanted = toCamera.Length();
        IsPulledIn = false;
        if (wanted < 1e-4f || Radius <= 0f)
        {
            _allowed = wanted;
            return;
        }
        var direction = toCamera / wanted;
        float clear = Physics.Physics.SphereCast(origin, Radius, direction, wanted, CollideAgainst, out var hit) ? hit.Distance : wanted;
        // Something well in front of the subject, with open space where the camera wants to be: look past it.
        if (clear < wanted && clear > PullInWithin && !Physics.Physics.CheckSphere(state.Position, Radius, CollideAgainst)) clear = wanted;

        if (!continuous || clear <= _allowed || Damping <= 0f) _allowed = clear;
        else _allowed += (clear - _allowed) * (1f - MathF.Exp(-deltaTime / Damping));
        // Within a millimetre the ease is done: the camera is back where it wants to be.
        if (_allowed > wanted - 1e-3f)
        {
            _allowed = wanted;
            return;
        }
        IsPulledIn = true;
        state = state with { Position = origin + direction * _allowed };
    }

    protected override void OnEnable() => _allowed = float.PositiveInfinity;
}
