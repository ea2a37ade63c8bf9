namespace Highline.Engine.Animation.IK;

/// <summary>The limbs an <see cref="IKRig"/> can pin.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
