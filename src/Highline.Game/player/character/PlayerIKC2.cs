using System.Numerics;
using Highline.Engine.Animation.IK;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>The hand targets of a ledge grab and the weights that blend the hands onto them.</summary>
public sealed class PlayerIKC2 : Component
{
    /// <summary>The rig of the current model (set by the visual root when the model changes); may be null.</summary>
    public IKRig? ik;

    public float handWeight = 1f;
    public float handWeightChange = 6f;
    public float targetHandWeight;
    public float currentHandWeight;

    public void SetIK(IKType type, Vector3 position, Quaternion rotation) => GetIKEffector(type)?.SetTarget(position, rotation);

    public IKEffector? GetIKEffector(IKType type) => ik is null ? null : type == IKType.LeftHand ? ik.LeftHand : ik.RightHand;

    public void ToggleHandWeight(bool active) => targetHandWeight = active ? handWeight : 0f;

    protected override void OnUpdate()
    {
        if (ik is null) return;
        currentHandWeight = MathUtil.Lerp(currentHandWeight, targetHandWeight, Time.DeltaTime * handWeightChange);
        ik.LeftHand.SetWeights(currentHandWeight, currentHandWeight);
        ik.RightHand.SetWeights(currentHandWeight, currentHandWeight);
    }
}
