using System.Numerics;
using Highline.Engine.Mathematics;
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
    private bool _slid;
    private float _highestFoothold;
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
        if (!MathUtil.IsFinite(delta))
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
        _slid = false;

        Depenetrate(ref c);
        _highestFoothold = c.Y - HalfLength - _radius + _stepOffset + 2f * _skinWidth;

        var sideways = new Vector3(delta.X, 0f, delta.Z);
        bool movesSideways = sideways.LengthSquared() > 1e-12f;
        float rise = MathF.Max(0f, delta.Y);
        float fall = MathF.Max(0f, -delta.Y);
        bool tryStep = _wasGrounded && movesSideways && _stepOffset > 0f;

        var before = c;
        var flagsBefore = CollisionFlags;
        var groundBefore = GroundNormal;
        RunPasses(ref c, sideways, rise, fall, tryStep ? _stepOffset : 0f, out float stepLift);

        // A step that came down on something too steep to stand on (a slope in disguise, or the
        // top edge of something taller than a step) is undone: the plain move meets it as a wall.
        if (stepLift > 0f && (_slid || !_landed && c.Y > before.Y + rise + 1e-4f))
        {
            _landed = false;
            _slid = false;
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
        if (Cast(c, Vector3.UnitY, distance, out var hit))
        {
            Place(ref c, Vector3.UnitY, distance, hit);
            Touch(hit.Normal);
        }
        else
        {
            c.Y += distance;
        }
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
            if (!Cast(c, dir, len, out var hit))
            {
                c += remaining;
                return;
            }
            float moved = Place(ref c, dir, len, hit);
            var normal = hit.Normal;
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
            if (!Cast(c, dir, len, out var hit))
            {
                c += remaining;
                return;
            }
            var normal = hit.Normal;
            // The round bottom meets the edge of a step or ledge at a slant; what counts is the
            // surface under that edge.
            if (IsWalkable(normal) || GroundUnder(hit, out normal))
            {
                // Standing: settle straight down (no sideways push) and do not slide, so the
                // mover stands still on slopes and edges.
                PlaceAlongMove(ref c, dir, len, hit);
                Touch(normal);
                _landed = true;
                return;
            }
            _slid = true;
            float moved = Place(ref c, dir, len, hit);
            Touch(normal);
            remaining = dir * (len - moved);
            float into = Vector3.Dot(remaining, normal);
            if (into < 0f) remaining -= normal * into;
            if (remaining.Y >= 0f) return;
        }
    }

    /// <summary>A solid collider in the way of a move: where it was touched and how far along the move.</summary>
    private readonly record struct Hit(Vector3 Normal, Vector3 Point, float Distance, Collider Collider);

    /// <summary>
    /// The first solid collider within <paramref name="distance"/> along <paramref name="dir"/>, or
    /// within two skin widths beyond it (so surfaces inside the skin count as touched, measured
    /// along their normal up to 60° off the move).
    /// </summary>
    private bool Cast(Vector3 c, Vector3 dir, float distance, out Hit hit)
    {
        if (!_world!.SweepUprightCapsule(_radius, HalfLength, c, dir * (distance + 2f * _skinWidth), CollisionMask, Transform,
                out var normal, out float at, out var point, out var collider))
        {
            hit = default;
            return false;
        }
        hit = new Hit(normal, point, at, collider!);
        return true;
    }

    /// <summary>Moves towards a hit, keeping one skin width from it; returns how far the move got.</summary>
    private float Place(ref Vector3 c, Vector3 dir, float distance, in Hit hit)
    {
        float facing = -Vector3.Dot(dir, hit.Normal);
        if (facing >= 0.5f) return PlaceAlongMove(ref c, dir, distance, hit);
        // Met at a glancing angle: go as far as the move allows and keep the skin along the
        // normal; backing off along the move would stop it far too early.
        float moved = MathF.Min(hit.Distance, distance);
        float gap = (hit.Distance - moved) * MathF.Max(0f, facing);
        c += dir * moved + hit.Normal * MathF.Max(0f, _skinWidth - gap);
        return moved;
    }

    /// <summary>
    /// Stops where the gap along the hit's normal is one skin width, backing off along the move
    /// only (it may step back a little when the move started closer than that).
    /// </summary>
    private float PlaceAlongMove(ref Vector3 c, Vector3 dir, float distance, in Hit hit)
    {
        float facing = MathF.Max(-Vector3.Dot(dir, hit.Normal), 0.1f);
        float moved = MathF.Min(hit.Distance - _skinWidth / facing, distance);
        c += dir * moved;
        return MathF.Max(0f, moved);
    }

    /// <summary>
    /// The walkable surface just inside a slanted contact of the capsule's bottom (the edge of a
    /// step or a ledge), if there is one and it is no higher than a step above where the move began.
    /// </summary>
    private bool GroundUnder(in Hit hit, out Vector3 ground)
    {
        ground = hit.Normal;
        if (hit.Normal.Y <= 0f || hit.Point.Y > _highestFoothold) return false;
        var inward = Flatten(-hit.Normal);
        if (inward.Y != 0f) return false;
        var origin = hit.Point + inward * 0.02f + new Vector3(0f, 0.05f, 0f);
        if (!hit.Collider.Raycast(origin, -Vector3.UnitY, 0.1f, out var below) || !IsWalkable(below.Normal)) return false;
        ground = below.Normal;
        return true;
    }

    /// <summary>
    /// Pushes the capsule out of the solid colliders it overlaps or almost touches, to one skin
    /// width away, so every sweep of the move starts clear (a sweep ignores what it starts inside).
    /// </summary>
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
                // Nearest points of the capsule's axis and the shape, by alternating projection
                // (exact enough for convex shapes in a few rounds, and never ambiguous when touching).
                var onAxis = c;
                var onShape = p.ClosestPoint(onAxis);
                for (int k = 0; k < 3; k++)
                {
                    onAxis = new Vector3(c.X, Math.Clamp(onShape.Y, c.Y - halfLength, c.Y + halfLength), c.Z);
                    onShape = p.ClosestPoint(onAxis);
                }
                var apart = onAxis - onShape;
                float axisDistance = apart.Length();
                Vector3 towardObstacle;
                float push;
                if (axisDistance > 1e-5f)
                {
                    // Clear, touching or shallowly overlapping: resting one skin away is the
                    // normal state; only a gap well inside the skin is restored.
                    float gap = axisDistance - r;
                    if (gap >= 0.5f * _skinWidth) continue;
                    towardObstacle = -apart;
                    push = _skinWidth - gap;
                }
                else if (p.Penetration(capsule, upright, c.ToJ(), out towardObstacle, out float depth))
                {
                    // The axis itself is inside the shape: only the full penetration test knows the way out.
                    push = MathF.Max(depth, 0f) + _skinWidth;
                }
                else
                {
                    continue;
                }
                float len = towardObstacle.Length();
                if (len < 1e-12f) continue;
                var outward = -towardObstacle / len;
                c += outward * push;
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
