/*
 * Drives one channel of a transform, chosen at Init, along one of two routes. Positions, scales
 * and Euler angles blend as vectors, while Rotation and LocalRotation blend as quaternions.
 * Capture reads the start value, BeginLoop derives the ends of the pass from start and goal, and
 * Apply writes the blend between those ends, so they must run in that order after Init.
 */
using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tweens;

/// <summary>Moves, scales or turns a <see cref="Transform"/> from where it is at the start to a goal.</summary>
internal sealed class TransformTween : TweenCore
{
    internal enum Channel
    {
        Position,
        LocalPosition,
        LocalScale,
        Rotation,
        LocalRotation,
        /// <summary>
        /// Euler channels blend each angle as a plain number, so a goal of 720 keeps its full
        /// turns, which a quaternion goal cannot express.
        /// </summary>
        EulerAngles,
        LocalEulerAngles,
    }

    private Transform _transform = null!;
    private Channel _channel;
    private Vector3 _from, _to, _loopFrom, _loopTo;
    private Quaternion _fromQ, _toQ, _loopFromQ, _loopToQ;

    protected override string Kind => _channel switch
    {
        Channel.Position or Channel.LocalPosition => "move tween",
        Channel.LocalScale => "scale tween",
        _ => "rotation tween",
    };

    private bool IsQuaternion => _channel is Channel.Rotation or Channel.LocalRotation;

    /// <summary>
    /// For the vector channels only: with Rotation or LocalRotation the later steps would read the
    /// quaternion fields, which this overload does not set.
    /// </summary>
    internal void Init(Transform transform, Channel channel, Vector3 to)
    {
        _transform = transform;
        _channel = channel;
        _to = to;
    }

    internal void Init(Transform transform, Channel channel, Quaternion to)
    {
        _transform = transform;
        _channel = channel;
        // Angle, Inverse and Slerp are used here as for unit quaternions, so the goal is brought
        // to length 1 once.
        _toQ = Quaternion.Normalize(to);
    }

    protected override void Capture()
    {
        switch (_channel)
        {
            case Channel.Position: _from = _transform.Position; break;
            case Channel.LocalPosition: _from = _transform.LocalPosition; break;
            case Channel.LocalScale: _from = _transform.LocalScale; break;
            case Channel.Rotation: _fromQ = _transform.Rotation; break;
            case Channel.LocalRotation: _fromQ = _transform.LocalRotation; break;
            case Channel.EulerAngles: _from = _transform.EulerAngles; break;
            case Channel.LocalEulerAngles: _from = _transform.LocalEulerAngles; break;
        }
    }

    /// <summary>Units for moves and scales, degrees for turns.</summary>
    protected override float PassDistance() =>
        IsQuaternion ? Mathematics.MathUtil.Angle(_fromQ, _toQ) : Vector3.Distance(_from, _to);

    protected override void BeginLoop(int loop)
    {
        bool shift = LoopType == LoopType.Incremental && loop > 0;
        if (IsQuaternion)
        {
            _loopFromQ = _fromQ;
            _loopToQ = _toQ;
            if (shift)
            {
                // The turn of one pass, applied once more per pass: a world-space turn
                // pre-multiplies, a local one too (it is relative to the parent).
                var step = _toQ * Quaternion.Inverse(_fromQ);
                // With a step of 90 degrees about Y, loop 2 starts 180 degrees past the captured
                // rotation and ends at 270.
                var turned = Power(step, loop);
                _loopFromQ = Quaternion.Normalize(turned * _fromQ);
                _loopToQ = Quaternion.Normalize(step * _loopFromQ);
            }
        }
        else
        {
            _loopFrom = _from;
            _loopTo = _to;
            if (shift)
            {
                var offset = (_to - _from) * loop;
                _loopFrom += offset;
                _loopTo += offset;
            }
        }
    }

    protected override void Apply(float t)
    {
        if (IsQuaternion)
        {
            // Slerp takes the shorter arc, and an ease that leaves 0..1 carries the turn past its
            // ends.
            var q = Quaternion.Slerp(_loopFromQ, _loopToQ, t);
            if (_channel == Channel.Rotation) _transform.Rotation = q;
            else _transform.LocalRotation = q;
            return;
        }
        var v = _loopFrom + (_loopTo - _loopFrom) * t;
        switch (_channel)
        {
            case Channel.Position: _transform.Position = v; break;
            case Channel.LocalPosition: _transform.LocalPosition = v; break;
            case Channel.LocalScale: _transform.LocalScale = v; break;
            case Channel.EulerAngles: _transform.EulerAngles = v; break;
            case Channel.LocalEulerAngles: _transform.LocalEulerAngles = v; break;
        }
    }

    protected override void ClearValues() => _transform = null!;

    /// <summary>
    /// Repeats a turn n times by scaling its angle about the same axis.
    /// </summary>
    private static Quaternion Power(Quaternion q, int n)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same orientation. Choosing W >= 0 keeps the angle within 180 degrees,
        // matching Slerp's shorter arc: W = -0.5 would read as 240 degrees, but negated it gives
        // 120.
        if (q.W < 0f) q = -q;
        // Rounding can leave W just above 1, where Acos returns NaN.
        float angle = 2f * MathF.Acos(MathF.Min(q.W, 1f));
        var axis = new Vector3(q.X, q.Y, q.Z);
        // A turn this close to zero has no usable axis, and normalizing a zero vector would give
        // NaN.
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * n);
    }
}
