using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation.IK;

/// <summary>
/// Turns the head towards a point, by a weight, never more than <see cref="MaxAngle"/> away from
/// where the animation points it. Part of an <see cref="IKRig"/>; solved after the limbs.
/// </summary>
public sealed class IKLookAt
{
    private float _weight;
    private float _maxAngle = 70f;

    internal IKLookAt()
    {
    }

    /// <summary>The bone turned ("Head").</summary>
    public string BoneName { get; private set; } = "Head";

    /// <summary>World point looked at while <see cref="Target"/> is null.</summary>
    public Vector3 Position { get; set; }

    /// <summary>When set, the head looks at this transform's world position.</summary>
    public Transform? Target { get; set; }

    /// <summary>0 leaves the animated head, 1 turns it fully (within <see cref="MaxAngle"/>). Clamped to 0..1; NaN counts as 0.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = IKMath.Weight(value);
    }

    /// <summary>Largest turn away from the animated direction, in degrees (0..180, default 70).</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set => _maxAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : _maxAngle;
    }

    public Transform? Bone { get; internal set; }

    internal int BoneIndex = -1;
    internal Vector3 LocalForward = Vector3.UnitZ;
    internal bool BoneChanged = true;

    public void SetBone(string boneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        BoneName = boneName;
        BoneChanged = true;
    }

    internal void Solve()
    {
        var bone = Bone;
        if (bone is null || !(_weight > 0f)) return;
        var point = Target?.Position ?? Position;
        if (!MathUtil.IsFinite(point)) return;
        var head = bone.Position;
        var toPoint = point - head;
        float distance = toPoint.Length();
        if (distance < IKMath.Epsilon) return;
        var wanted = toPoint / distance;
        var rotation = bone.Rotation;
        var forward = Vector3.Transform(LocalForward, rotation);

        float max = _maxAngle * Mathematics.MathUtil.Deg2Rad;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, wanted), -1f, 1f));
        if (angle > max)
        {
            var axis = Vector3.Cross(forward, wanted);
            // Straight behind: turn about the head's own up.
            axis = axis.LengthSquared() < 1e-10f ? Vector3.Transform(Vector3.UnitY, rotation) : Vector3.Normalize(axis);
            wanted = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(axis, max));
        }
        var turn = IKMath.FromTo(forward, wanted);
        if (_weight < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, _weight);
        bone.Rotation = Quaternion.Normalize(turn * rotation);
    }
}
