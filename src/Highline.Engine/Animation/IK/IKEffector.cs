using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation.IK;

/// <summary>
/// One limb of an <see cref="IKRig"/>: the chain of three bones it moves, and where the end bone
/// should go: a target position and rotation (or a target transform), each with a weight 0..1
/// that blends over the animated pose.
/// </summary>
/// <remarks>Set the values from any update on the main thread; the rig reads them when it solves, after the animator.</remarks>
public sealed class IKEffector
{
    private float _positionWeight;
    private float _rotationWeight;

    internal IKEffector(IKGoal goal, string upper, string middle, string end, Vector3 bendHint)
    {
        Goal = goal;
        UpperBoneName = upper;
        MiddleBoneName = middle;
        EndBoneName = end;
        BendHint = bendHint;
    }

    public IKGoal Goal { get; }

    public string UpperBoneName { get; private set; }

    public string MiddleBoneName { get; private set; }

    public string EndBoneName { get; private set; }

    /// <summary>World position for the end bone, used while <see cref="Target"/> is null.</summary>
    public Vector3 Position { get; set; }

    /// <summary>World rotation for the end bone, used while <see cref="Target"/> is null.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>When set, the end bone follows this transform's world position and rotation instead of <see cref="Position"/> and <see cref="Rotation"/>.</summary>
    public Transform? Target { get; set; }

    /// <summary>0 leaves the animated position, 1 reaches the target. Clamped to 0..1; NaN counts as 0.</summary>
    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = IKMath.Weight(value);
    }

    /// <summary>0 leaves the animated rotation, 1 takes the target rotation. Clamped to 0..1; NaN counts as 0.</summary>
    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = IKMath.Weight(value);
    }

    /// <summary>Direction, in the rig root's space, the middle joint bends towards (elbows down and back, knees forward by default).</summary>
    public Vector3 BendHint { get; set; }

    /// <summary>When set, the middle joint bends towards this transform's world position instead of <see cref="BendHint"/>.</summary>
    public Transform? HintTarget { get; set; }

    /// <summary>The bound bones, once the rig has bound this effector (null when the rig lacks them).</summary>
    public Transform? UpperBone { get; internal set; }

    public Transform? MiddleBone { get; internal set; }

    public Transform? EndBone { get; internal set; }

    public bool IsBound => UpperBone is not null && MiddleBone is not null && EndBone is not null;

    /// <summary>True when either weight is above 0.</summary>
    public bool IsActive => _positionWeight > 0f || _rotationWeight > 0f;

    internal int UpperIndex = -1;
    internal int MiddleIndex = -1;
    internal int EndIndex = -1;
    internal bool WarnedUnbound;
    internal bool ChainChanged = true;

    /// <summary>Sets the target position and rotation (and clears <see cref="Target"/>).</summary>
    public void SetTarget(Vector3 position, Quaternion rotation)
    {
        Target = null;
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets both weights.</summary>
    public void SetWeights(float positionWeight, float rotationWeight)
    {
        PositionWeight = positionWeight;
        RotationWeight = rotationWeight;
    }

    /// <summary>Chooses the three bones by name; they are looked up on the rig at the next solve.</summary>
    public void SetChain(string upper, string middle, string end)
    {
        ArgumentException.ThrowIfNullOrEmpty(upper);
        ArgumentException.ThrowIfNullOrEmpty(middle);
        ArgumentException.ThrowIfNullOrEmpty(end);
        UpperBoneName = upper;
        MiddleBoneName = middle;
        EndBoneName = end;
        ChainChanged = true;
        WarnedUnbound = false;
    }

    public override string ToString() => Goal.ToString();
}
