using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>
/// Plants the player's feet on what is under them: on a step, a slope or the edge of a top, each
/// foot in its stance is put on the ground found straight below it (not at the capsule's level,
/// where one would float and the other sink), and the body drops as far as the lower foot needs.
/// It rides on the current model's animation: after each frame's pose it lowers the hips and sets
/// the model's foot effectors, which the model's IK rig then solves.
/// </summary>
/// <remarks>
/// Only while the player stands or runs on the ground on foot: in the air, climbing, flying or
/// on a vehicle it lets go (the weights ease back to the animated pose). Swinging feet are left
/// to the animation, weighted down by how high the pose lifts them. Per frame: two short ray
/// casts and a few transform writes, nothing allocated.
/// </remarks>
public sealed class FootGrounder : Component, IPoseProcessor
{
    /// <summary>How far a foot may be put below the capsule's base (and the body dropped), metres.</summary>
    public float maxDrop = 0.4f;

    /// <summary>How far a foot may be put above the capsule's base, metres.</summary>
    public float maxRise = 0.4f;

    /// <summary>Feet the pose lifts this high (soles above the base, metres) are not planted at all.</summary>
    public float swingHeight = 0.25f;

    /// <summary>How fast the planting comes and goes, and the feet and hips follow the ground, share per second.</summary>
    public float follow = 14f;

    private const float ProbeAbove = 0.7f;

    private PlayerC2? player;
    private CharacterGraphicC2? graphic;
    private CharacterModelC2? model;
    private Animator? animator;
    private IKRig? rig;
    private float weight;
    private float hipsDrop;
    private float leftOffset, rightOffset;

    /// <inheritdoc />
    public int ProcessOrder => -10;

    /// <summary>How much the feet are planted now, 0..1.</summary>
    public float Weight => weight;

    /// <summary>How far the hips are lowered now, metres (0 or less).</summary>
    public float HipsDrop => hipsDrop;

    protected override void OnCreate()
    {
        graphic = GetComponent<CharacterGraphicC2>();
        player = GetComponentInParent<PlayerC2>();
    }

    protected override void OnUpdate()
    {
        player ??= GetComponentInParent<PlayerC2>();
        // The model changes with the skin: follow it to its animator.
        var current = graphic?.CurrentModel;
        if (current == model) return;
        animator?.RemovePoseProcessor(this);
        model = current;
        animator = current?.GetComponent<Animator>();
        rig = current?.ikRig;
        animator?.AddPoseProcessor(this);
        weight = 0f;
    }

    protected override void OnDestroy() => animator?.RemovePoseProcessor(this);

    void IPoseProcessor.ProcessPose(Animator poseAnimator)
    {
        var bones = poseAnimator.Rig;
        if (player is null || rig is null || bones is null || !rig.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        float k = MathUtil.Clamp01(follow * dt);
        bool planted = player.IsAlive && player.IsActivated && !player.IsClimbing && !player.IsJumping && !player.IsFlying
            && player.Graphic is not { HasVehicle: true } && player.Controller.Enabled && player.IsGrounded;
        weight = MathUtil.MoveTowards(weight, planted ? 1f : 0f, follow * 0.5f * dt);
        var hips = bones.GetBone(HumanoidRig.Hips);
        var leftFoot = bones.GetBone(HumanoidRig.FootL);
        var rightFoot = bones.GetBone(HumanoidRig.FootR);
        if (hips is null || leftFoot is null || rightFoot is null) return;
        if (weight <= 0f)
        {
            hipsDrop = 0f;
            rig.LeftFoot.SetWeights(0f, 0f);
            rig.RightFoot.SetWeights(0f, 0f);
            return;
        }

        float baseY = player.Transform.Position.Y;
        var left = leftFoot.Position;
        var right = rightFoot.Position;
        leftOffset = MathUtil.Lerp(leftOffset, GroundOffset(left, baseY), k);
        rightOffset = MathUtil.Lerp(rightOffset, GroundOffset(right, baseY), k);
        hipsDrop = MathUtil.Lerp(hipsDrop, MathF.Min(0f, MathF.Min(leftOffset, rightOffset)) * weight, k);
        hips.Position += new Vector3(0f, hipsDrop, 0f);
        Plant(rig.LeftFoot, leftFoot, left, leftOffset, baseY);
        Plant(rig.RightFoot, rightFoot, right, rightOffset, baseY);
    }

    /// <summary>Sets a foot's target: where the pose had it, raised or lowered to the ground under it, weighted by how planted it is.</summary>
    private void Plant(IKEffector effector, Transform foot, Vector3 posed, float offset, float baseY)
    {
        float sole = posed.Y - CharacterBody.AnkleHeight - baseY;
        float stance = weight * (1f - MathUtil.Clamp01(sole / swingHeight));
        effector.SetTarget(posed + new Vector3(0f, offset, 0f), foot.Rotation);
        effector.SetWeights(stance, 0f);
    }

    /// <summary>
    /// The ground's height under a foot relative to the capsule's base, within the reach allowed;
    /// 0 over a drop deeper than that (the foot is not stretched into thin air).
    /// </summary>
    private float GroundOffset(Vector3 foot, float baseY)
    {
        var from = new Vector3(foot.X, baseY + ProbeAbove, foot.Z);
        if (!Physics.Raycast(from, -Vector3.UnitY, ProbeAbove + maxDrop, GameLayers.GroundMask, out var hit)) return 0f;
        return Math.Clamp(hit.Point.Y - baseY, -maxDrop, maxRise);
    }
}
