using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation.IK;

/// <summary>
/// Hand and foot effectors plus a head look-at, solved over the animated pose every frame. Put
/// it on the object of the character's <see cref="Animator"/> (or below it); its effectors default
/// to the bones of <see cref="HumanoidRig"/>.
/// </summary>
/// <remarks>
/// <para>When enabled it registers with the <see cref="Animator"/> on its object or the nearest
/// parent, and solves inside that animator's late update, right after the pose is written, in
/// the order left hand, right hand, left foot, right foot, look-at. Disabling it leaves the
/// animated pose alone. It looks for the animator when enabled.</para>
/// <para>With no animator it solves in its own late update and owns its chain bones: each frame
/// it puts them back at rest before solving, so the weights blend over the rest pose.</para>
/// <para>An effector whose bones the rig lacks logs one warning when first given a weight, and
/// is skipped. Main thread only.</para>
/// </remarks>
public sealed class IKRig : Component, IPoseProcessor
{
    private readonly IKEffector[] _effectors;
    private Animator? _animator;
    private Rig? _rig;
    private Rig? _boundRig;

    public IKRig()
    {
        LeftHand = new IKEffector(IKGoal.LeftHand, "UpperArm.L", "LowerArm.L", "Hand.L", new Vector3(-0.3f, -1f, -0.5f));
        RightHand = new IKEffector(IKGoal.RightHand, "UpperArm.R", "LowerArm.R", "Hand.R", new Vector3(0.3f, -1f, -0.5f));
        LeftFoot = new IKEffector(IKGoal.LeftFoot, "UpperLeg.L", "LowerLeg.L", "Foot.L", new Vector3(-0.1f, 0f, 1f));
        RightFoot = new IKEffector(IKGoal.RightFoot, "UpperLeg.R", "LowerLeg.R", "Foot.R", new Vector3(0.1f, 0f, 1f));
        _effectors = new[] { LeftHand, RightHand, LeftFoot, RightFoot };
    }

    public IKEffector LeftHand { get; }

    public IKEffector RightHand { get; }

    public IKEffector LeftFoot { get; }

    public IKEffector RightFoot { get; }

    public IKLookAt LookAt { get; } = new();

    /// <summary>The rig solved; null (default) uses the animator's rig.</summary>
    public Rig? Rig
    {
        get => _rig ?? _animator?.Rig;
        set => _rig = value;
    }

    /// <summary>The animator this rig follows, found when enabled; null when it solves on its own.</summary>
    public Animator? Animator => _animator;

    /// <inheritdoc />
    public int ProcessOrder { get; set; }

    public IKEffector GetEffector(IKGoal goal) => goal switch
    {
        IKGoal.LeftHand => LeftHand,
        IKGoal.RightHand => RightHand,
        IKGoal.LeftFoot => LeftFoot,
        _ => RightFoot,
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _animator = GetComponentInParent<Animator>();
        _animator?.AddPoseProcessor(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _animator?.RemovePoseProcessor(this);
        _animator = null;
    }

    /// <summary>Solves on its own when no animator drives it.</summary>
    protected override void OnLateUpdate()
    {
        if (_animator is not null) return;
        // An animator added after this rig was enabled takes over from the next frame.
        _animator = GetComponentInParent<Animator>();
        if (_animator is not null)
        {
            _animator.AddPoseProcessor(this);
            return;
        }
        var rig = Rig;
        if (rig is null) return;
        Bind(rig);
        for (int i = 0; i < _effectors.Length; i++)
        {
            var e = _effectors[i];
            if (!e.IsBound) continue;
            rig.ResetBone(e.UpperIndex);
            rig.ResetBone(e.MiddleIndex);
            rig.ResetBone(e.EndIndex);
        }
        if (LookAt.BoneIndex >= 0) rig.ResetBone(LookAt.BoneIndex);
        SolveNow(rig);
    }

    void IPoseProcessor.ProcessPose(Animator animator)
    {
        var rig = _rig ?? animator.Rig;
        if (rig is not null) SolveNow(rig);
    }

    /// <summary>Solves every effector over the bones' current placements, now.</summary>
    public void Solve()
    {
        var rig = Rig;
        if (rig is not null) SolveNow(rig);
    }

    private void SolveNow(Rig rig)
    {
        Bind(rig);
        var rootRotation = rig.Root.Rotation;
        for (int i = 0; i < _effectors.Length; i++)
        {
            var e = _effectors[i];
            if (!e.IsActive) continue;
            if (!e.IsBound)
            {
                WarnUnbound(e, rig);
                continue;
            }
            var target = e.Target;
            var position = target?.Position ?? e.Position;
            var rotation = target?.Rotation ?? e.Rotation;
            var hint = e.HintTarget is { } h ? h.Position - e.UpperBone!.Position : Vector3.Transform(e.BendHint, rootRotation);
            TwoBoneIK.Solve(e.UpperBone!, e.MiddleBone!, e.EndBone!, position, rotation, e.PositionWeight, e.RotationWeight, hint);
        }
        LookAt.Solve();
    }

    private void Bind(Rig rig)
    {
        bool rigChanged = !ReferenceEquals(rig, _boundRig);
        _boundRig = rig;
        for (int i = 0; i < _effectors.Length; i++)
        {
            var e = _effectors[i];
            if (!rigChanged && !e.ChainChanged) continue;
            e.ChainChanged = false;
            e.UpperIndex = rig.IndexOf(e.UpperBoneName);
            e.MiddleIndex = rig.IndexOf(e.MiddleBoneName);
            e.EndIndex = rig.IndexOf(e.EndBoneName);
            e.UpperBone = rig.GetBone(e.UpperIndex);
            e.MiddleBone = rig.GetBone(e.MiddleIndex);
            e.EndBone = rig.GetBone(e.EndIndex);
        }
        var look = LookAt;
        if (rigChanged || look.BoneChanged)
        {
            look.BoneChanged = false;
            look.BoneIndex = rig.IndexOf(look.BoneName);
            look.Bone = rig.GetBone(look.BoneIndex);
            // The head's own axis that points where the character faces in its rest pose.
            look.LocalForward = look.BoneIndex < 0
                ? Vector3.UnitZ
                : Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(rig.GetRestRotationInRoot(look.BoneIndex))));
        }
    }

    private void WarnUnbound(IKEffector e, Rig rig)
    {
        if (e.WarnedUnbound) return;
        e.WarnedUnbound = true;
        Log.Warning("[Animation] IK rig on '" + SceneObject.Name + "': the " + e.Goal + " chain " + e.UpperBoneName + " / " + e.MiddleBoneName + " / " + e.EndBoneName
            + " is not in rig '" + rig + "'; that effector is skipped.");
    }
}
