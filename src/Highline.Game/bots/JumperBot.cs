using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Game.Player;

namespace Highline.Game.Bots;

/// <summary>
/// The game's simulated player: a character model of the player's kind in a random skin (and the
/// player's hat), animated from what the bot does, with the two probes the fall suicide needs and
/// a ledge climb at links marked with a <see cref="ClimbLink"/>; every other link is jumped.
/// </summary>
/// <remarks>
/// The climb is a short hop to the foot of the wall (the link's own start) while turning to face
/// the climb point, the model's climb animation, a pull-up to the climb point at its "climb"
/// event, and a walk to the link's far end at the agent's speed. Every tween of a climb carries the
/// bot's climb id ("bot_climb_id_" + its instance number), so <see cref="StopOffmeshLink"/> kills
/// them together.
/// </remarks>
public sealed class JumperBot : ParkourBot
{
    /// <summary>Prefix of the id every tween of a bot's climb carries.</summary>
    public const string ClimbTweenPrefix = "bot_climb_id_";

    /// <summary>Longest wait for the climb animation's "climb" event before the pull-up starts anyway.</summary>
    public const float HandOverTimeout = 1.5f;

    private static int s_instances;

    public CharacterGraphicC2? graphic;

    /// <summary>Seconds of the hop to the foot of a ledge (and of the turn that goes with it).</summary>
    public float climbJumpTime = 0.25f;

    /// <summary>Arc height of that hop, metres.</summary>
    public float climbJumpForce = 0.4f;

    /// <summary>Seconds of the pull-up to the climb point.</summary>
    public float timeClimb = 0.45f;

    /// <summary>Radius of the ground probe; also the height of both probes' origin above the feet.</summary>
    public float groundCastRadius = 0.3f;

    /// <summary>Reach of the front probe beyond the radius, metres.</summary>
    public float frontCheckDistance = 0.3f;

    /// <summary>Reach of the ground probe beyond the radius, metres.</summary>
    public float groundCheckDistance = 0.1f;

    /// <summary>What the probes hit.</summary>
    public int groundLayer = GameLayers.GroundMask;

    /// <summary>A climb is under way.</summary>
    public bool isDoingOffMeshLink;

    /// <summary>
    /// Within this distance of the camera the model casts its sun shadow, as the player's does;
    /// further off only the blob shadow under it shows (a far character's sun shadow is a few
    /// pixels, and ten spread over the course would make the moving casters' shadow pass cover
    /// the whole view).
    /// </summary>
    public float shadowDistance = 30f;

    /// <summary>Beyond this distance from the camera the model is not drawn at all: a climber there is a speck in the haze, and ten of them cost the frame milliseconds of geometry.</summary>
    public float drawDistance = 80f;

    private readonly string climbId;
    private readonly int shadowTickOffset;
    private Action<Vector3, SceneObject, Action>? linkAction;
    private Action? onClimbHop;
    private Action? onClimbStep;
    private Action? onPullUp;
    private Action? onWalkOff;
    private Vector3 climbFarEnd;
    private Transform? climbPoint;
    private Action? climbFinish;
    private bool handedOver;
    private Tween handOverFallback;
    private readonly List<MeshRenderer> modelRenderers = new(24);
    private readonly List<bool> modelCasts = new(24);
    private readonly List<float> modelRanges = new(24);
    private bool castingShadows = true;

    public JumperBot()
    {
        int n = Interlocked.Increment(ref s_instances);
        climbId = ClimbTweenPrefix + n.ToString(CultureInfo.InvariantCulture);
        // Bots look at their distance on different frames.
        shadowTickOffset = n % 16;
    }

    /// <summary>The id every tween of this bot's climb carries.</summary>
    public string ClimbTweenId => climbId;

    private CharacterAnimatorC2? Animator => graphic?.CurrentModel?.animator;

    protected override void OnCreate()
    {
        base.OnCreate();
        linkAction = DoOffMeshLink;
        onClimbHop = ClimbHopDone;
        onClimbStep = ClimbStep;
        onPullUp = PullUpDone;
        onWalkOff = WalkOffDone;
        controller?.OverrideOffMeshLink(linkAction);
    }

    protected override void OnConnected()
    {
        // The model goes back to the pool shared with the player: it leaves as it came (shadows, draw range).
        RestoreShadows();
        graphic?.ChangeModel(JumperBotManager.Ins?.GetRandomSkinData());
        modelRenderers.Clear();
        modelCasts.Clear();
        modelRanges.Clear();
        graphic?.CurrentModel?.SceneObject.GetComponentsInChildren(modelRenderers, includeInactive: true);
        for (int i = 0; i < modelRenderers.Count; i++)
        {
            var r = modelRenderers[i];
            modelCasts.Add(r.ShadowCasting);
            modelRanges.Add(r.MaxDrawDistance);
            r.MaxDrawDistance = MathF.Min(r.MaxDrawDistance, drawDistance);
        }
        castingShadows = true;
    }

    /// <summary>Sun shadows on near the camera, off further away (every logic tick is often enough).</summary>
    private void UpdateShadows()
    {
        var camera = Camera.Main;
        if (camera is null || modelRenderers.Count == 0) return;
        float d2 = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
        // A little slack either way, so a bot at the edge does not flicker.
        bool cast = castingShadows ? d2 < (shadowDistance + 2f) * (shadowDistance + 2f) : d2 < (shadowDistance - 2f) * (shadowDistance - 2f);
        if (cast == castingShadows) return;
        castingShadows = cast;
        for (int i = 0; i < modelRenderers.Count; i++) modelRenderers[i].ShadowCasting = cast && modelCasts[i];
    }

    private void RestoreShadows()
    {
        for (int i = 0; i < modelRenderers.Count && i < modelCasts.Count; i++)
        {
            modelRenderers[i].ShadowCasting = modelCasts[i];
            modelRenderers[i].MaxDrawDistance = modelRanges[i];
        }
        castingShadows = true;
    }

    public override void OnRecyle()
    {
        base.OnRecyle();
        RestoreShadows();
    }

    protected override void Calculation()
    {
        bool moving = controller is { IsMoving: true };
        if (!isDoingOffMeshLink && Animator is { } animator)
        {
            var state = IsSuiciding ? AnimationState.Move
                : !isAlive ? AnimationState.Dead
                : controller is { isDoingOffMeshLink: true } ? AnimationState.Falling
                : moving ? AnimationState.Move
                : AnimationState.Idle;
            if (animator.CurrentState != state) animator.SwitchState(state);
        }
        graphic?.SetSpeed(moving || IsSuiciding ? 1f : 0f);
        if ((Time.FrameCount + shadowTickOffset) % 16 == 0) UpdateShadows();
    }

    public override bool CheckGround(out RaycastHit hit) =>
        Physics.SphereCast(ProbeOrigin, groundCastRadius - 0.1f, -Vector3.UnitY, groundCastRadius + groundCheckDistance, groundLayer, out hit);

    public override bool CheckFront(out RaycastHit hit) =>
        Physics.Raycast(ProbeOrigin, Transform.Forward, groundCastRadius + frontCheckDistance, groundLayer, out hit);

    private Vector3 ProbeOrigin => Transform.TransformPoint(new Vector3(0f, groundCastRadius, 0f));

    public override void StopOffmeshLink()
    {
        base.StopOffmeshLink();
        isDoingOffMeshLink = false;
        climbFinish = null;
        Runtime.Current.Tweens.Kill(climbId);
    }

    /// <summary>The bot's link action: a climb at a link marked with a <see cref="ClimbLink"/>, the controller's jump otherwise.</summary>
    public void DoOffMeshLink(Vector3 farEnd, SceneObject linkObject, Action finish)
    {
        if (linkObject.GetComponent<ClimbLink>() is { ClimbPoint: { } point })
        {
            Climb(farEnd, linkObject, point, finish);
            return;
        }
        controller?.Jump(farEnd, linkObject, finish);
    }

    private void Climb(Vector3 farEnd, SceneObject linkObject, Transform point, Action finish)
    {
        isDoingOffMeshLink = true;
        climbFarEnd = farEnd;
        climbPoint = point;
        climbFinish = finish;
        handedOver = false;
        // The stored ledges differ in height, so the foot is where this link starts, not one offset from the top.
        var foot = linkObject.GetComponent<NavMeshLink>() is { } link ? link.StartWorld : Transform.Position;
        float yaw = point.EulerAngles.Y;
        if (Animator is { } animator && animator.CurrentState != AnimationState.Falling) animator.SwitchState(AnimationState.Falling);
        Tween.Rotate(Transform, MathUtil.Euler(0f, yaw, 0f), climbJumpTime).SetEase(Ease.Linear).SetId(climbId);
        Tween.Jump(Transform, foot, climbJumpForce, 1, climbJumpTime).SetEase(Ease.Linear).SetId(climbId).OnComplete(onClimbHop);
    }

    private void ClimbHopDone()
    {
        if (Animator is { Animator: not null } animator)
        {
            animator.Climb(onClimbStep);
            // A model without the event (or none at all) must never leave the bot hanging.
            handOverFallback = Tween.Delay(HandOverTimeout, onClimbStep!).SetId(climbId);
        }
        else
        {
            ClimbStep();
        }
    }

    private void ClimbStep()
    {
        if (!isDoingOffMeshLink || handedOver || climbPoint is null) return;
        handedOver = true;
        handOverFallback.Kill();
        Tween.Move(Transform, climbPoint.Position, timeClimb).SetEase(Ease.Linear).SetId(climbId).OnComplete(onPullUp);
    }

    private void PullUpDone()
    {
        if (Animator is { } animator && animator.CurrentState != AnimationState.Move) animator.SwitchState(AnimationState.Move);
        float speed = controller?.MaxSpeed ?? 0f;
        float duration = speed > 0f ? Vector3.Distance(Transform.Position, climbFarEnd) / speed : 0f;
        Tween.Move(Transform, climbFarEnd, duration).SetEase(Ease.Linear).SetId(climbId).OnComplete(onWalkOff);
    }

    private void WalkOffDone()
    {
        var finish = climbFinish;
        climbFinish = null;
        finish?.Invoke();
        isDoingOffMeshLink = false;
    }
}
