using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Highline.Engine.Physics;

public sealed partial class CharacterMover
{
    // Enough for a corner and a slope in one move; more only spends time in tight wedges.
    private const int MaxSlideIterations = 4;
    private const int MaxDepenetrationIterations = 4;
    // Normals facing down more than this are ceilings.
    private const float CeilingNormalY = -0.01f;

    private readonly List<ColliderProxy> _overlaps = new();
    private bool _wasGrounded;
    private bool _landed;
    private bool _reportedBadDelta;

    /// <summary>
    /// Moves by <paramref name="delta"/> (world units, typically velocity × frame time), stopping
    /// at and sliding along solid colliders on <see cref="CollisionMask"/>, and reports what the
    /// capsule touched. Does nothing while the mover is disabled or inactive.
    /// </summary>
    /// <remarks>
    /// <para>
    /// The move first pushes the capsule out of anything it overlaps (a platform that rose into
    /// it, a teleport into a wall), then runs three passes: up (the upward part of the move, plus
    /// <see cref="StepOffset"/> when it was grounded and moves sideways), sideways with collide
    /// and slide, and down (the downward part plus the step lift). Walls and slopes steeper than
    /// <see cref="SlopeLimit"/> block the sideways pass without lifting it; walkable slopes are
    /// climbed. A step up that would end on a too-steep surface is undone. On walkable ground the
    /// down pass stops instead of sliding, so the mover stands still on slopes; on steeper ones it
    /// slides down.
    /// </para>
    /// <para>Call it from frame updates or physics steps; <see cref="Velocity"/> divides by the time step of the phase it runs in.</para>
    /// </remarks>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsActiveAndEnabled || _world is null) return CollisionFlags.None;
        if (!JitterMath.IsFinite(delta))
        {
            if (!_reportedBadDelta) _world.ReportOnce("CharacterMover on '" + SceneObject.Name + "' was asked to move by a non-finite amount; the move is ignored.");
            _reportedBadDelta = true;
            return CollisionFlags;
        }
        EnsureBody();
        _world.PrepareQuery();

        var transform = Transform;
        var startPosition = transform.Position;
        var c = startPosition + _center;
        CollisionFlags = CollisionFlags.None;
        GroundNormal = Vector3.Zero;
        _landed = false;

        Depenetrate(ref c);

        var sideways = new Vector3(delta.X, 0f, delta.Z);
        bool movesSideways = sideways.LengthSquared() > 1e-12f;
        float rise = MathF.Max(0f, delta.Y);
        float fall = MathF.Max(0f, -delta.Y);
        bool tryStep = _wasGrounded && movesSideways && _stepOffset > 0f;

        var before = c;
        var flagsBefore = CollisionFlags;
        var groundBefore = GroundNormal;
        RunPasses(ref c, sideways, rise, fall, tryStep ? _stepOffset : 0f, out float stepLift);

        // A step that ends higher up but not on walkable ground was a climb up a steep slope in disguise.
        if (stepLift > 0f && !_landed && c.Y > before.Y + rise + 1e-4f)
        {
            c = before;
            CollisionFlags = flagsBefore;
            GroundNormal = groundBefore;
            RunPasses(ref c, sideways, rise, fall, 0f, out _);
        }

        var endPosition = c - _center;
        transform.Position = endPosition;
        if (_body is not null) _world.Sync(_body.Proxy);

        float dt = SceneObject.Scene!.Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? (endPosition - startPosition) / dt : Vector3.Zero;
        _wasGrounded = IsGrounded;
        return CollisionFlags;
    }

    private void RunPasses(ref Vector3 c, Vector3 sideways, float rise, float fall, float step, out float stepLift)
    {
        stepLift = 0f;
        if (rise + step > 0f)
        {
            float climbed = MoveUp(ref c, rise + step);
            stepLift = MathF.Max(0f, climbed - rise);
        }
        if (sideways.LengthSquared() > 1e-12f) MoveSideways(ref c, sideways);
        if (fall + stepLift > 0f) MoveDown(ref c, fall + stepLift);
    }

    private float MoveUp(ref Vector3 c, float distance)
    {
        float fromY = c.Y;
        if (Sweep(ref c, Vector3.UnitY, distance, out var normal, out _)) Touch(normal);
        return c.Y - fromY;
    }

    private void MoveSideways(ref Vector3 c, Vector3 motion)
    {
        var wanted = Vector3.Normalize(motion);
        var remaining = motion;
        var lastPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) return;
            var dir = remaining / len;
            if (!Sweep(ref c, dir, len, out var normal, out float moved)) return;
            Touch(normal);
            remaining = dir * (len - moved);
            // Walkable slopes are climbed along their plane; anything steeper is a wall, met with
            // its horizontal part only, so it never lifts the mover.
            var plane = IsWalkable(normal) ? normal : Flatten(normal);
            float into = Vector3.Dot(remaining, plane);
            if (into < 0f) remaining -= plane * into;
            // Wedged between two surfaces, or turned back: stop rather than jitter.
            if (i > 0 && Vector3.Dot(remaining, lastPlane) < -1e-6f) return;
            if (Vector3.Dot(remaining, wanted) <= 0f) return;
            lastPlane = plane;
        }
    }

    private void MoveDown(ref Vector3 c, float distance)
    {
        var remaining = new Vector3(0f, -distance, 0f);
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) return;
            var dir = remaining / len;
            if (!Sweep(ref c, dir, len, out var normal, out float moved)) return;
            Touch(normal);
            // Standing: no sliding on walkable ground, so slopes hold the mover still.
            if (IsWalkable(normal))
            {
                _landed = true;
                return;
            }
            remaining = dir * (len - moved);
            float into = Vector3.Dot(remaining, normal);
            if (into < 0f) remaining -= normal * into;
            if (remaining.Y >= 0f) return;
        }
    }

    /// <summary>
    /// Moves the capsule centre up to <paramref name="distance"/> along <paramref name="dir"/>,
    /// stopping one skin width short of the first solid collider. True when it touched one.
    /// </summary>
    private bool Sweep(ref Vector3 c, Vector3 dir, float distance, out Vector3 normal, out float moved)
    {
        // Look one skin further than the move, so surfaces within the skin count as touched.
        if (!_world!.SweepUprightCapsule(_radius, HalfLength, c, dir * (distance + _skinWidth), CollisionMask, Transform, out normal, out float hit))
        {
            c += dir * distance;
            moved = distance;
            return false;
        }
        moved = MathF.Min(hit, distance);
        // Keep the skin as a gap along the surface normal: backing off along the move would
        // stop a glancing move far too early.
        float gap = (hit - moved) * MathF.Max(0f, -Vector3.Dot(dir, normal));
        c += dir * moved + normal * MathF.Max(0f, _skinWidth - gap);
        return true;
    }

    /// <summary>Pushes the capsule out of the solid colliders it overlaps, to one skin width away.</summary>
    private void Depenetrate(ref Vector3 c)
    {
        float r = _radius, halfLength = HalfLength;
        var capsule = new SupportPrimitives.Capsule(r, halfLength);
        var upright = JQuaternion.Identity;
        for (int iteration = 0; iteration < MaxDepenetrationIterations; iteration++)
        {
            var reach = new Vector3(r + _skinWidth, halfLength + r + _skinWidth, r + _skinWidth);
            var box = new JBoundingBox((c - reach).ToJ(), (c + reach).ToJ());
            _world!.CollectSolids(box, CollisionMask, Transform, _overlaps);
            bool pushed = false;
            for (int i = 0; i < _overlaps.Count; i++)
            {
                var p = _overlaps[i];
                var position = c.ToJ();
                if (!p.Overlaps(capsule, upright, position)) continue;
                if (!p.Penetration(capsule, upright, position, out var towardObstacle, out float depth) || depth <= 0f) continue;
                float len = towardObstacle.Length();
                if (len < 1e-12f) continue;
                var outward = -towardObstacle / len;
                c += outward * (depth + _skinWidth);
                Touch(outward);
                pushed = true;
            }
            _overlaps.Clear();
            if (!pushed) return;
        }
    }

    private void Touch(Vector3 normal)
    {
        if (IsWalkable(normal))
        {
            CollisionFlags |= CollisionFlags.Below;
            if (normal.Y > GroundNormal.Y) GroundNormal = normal;
        }
        else if (normal.Y < CeilingNormalY)
        {
            CollisionFlags |= CollisionFlags.Above;
        }
        else
        {
            CollisionFlags |= CollisionFlags.Sides;
        }
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= _minWalkableNormalY - 1e-4f;

    private static Vector3 Flatten(Vector3 normal)
    {
        var h = new Vector3(normal.X, 0f, normal.Z);
        float len = h.Length();
        return len > 1e-4f ? h / len : normal;
    }
}
