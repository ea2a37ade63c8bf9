using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;

namespace Highline.Game.Bots;

/// <summary>
/// Moves a simulated player over the course: wraps the navigation agent on its object, scales the
/// agent's acceleration and turning with its speed, and takes over at every off-mesh link (a gap to
/// jump, a ledge to climb), crossing it with a script-driven action instead of the agent's own
/// straight line. The default action is a jump: turn towards the far end, then hop there on an arc.
/// </summary>
/// <remarks>
/// <para>The agent must be set not to cross links by itself (<see cref="NavMeshAgent.autoTraverseOffMeshLink"/>
/// off); the bot template does so (<see cref="AgentTemplate"/>). While a link action runs, new
/// destinations are dropped; the bot passes its destination again at its next decision.</para>
/// <para>Tuning values come from the template; nothing here sets them.</para>
/// </remarks>
public class AgentController : Component
{
    /// <summary>Agent acceleration per unit of speed.</summary>
    public float baseAcceleration;

    /// <summary>Agent turning speed per unit of speed, degrees per second.</summary>
    public float baseAngularSpeed;

    /// <summary>Jump duration per metre of jump distance, seconds.</summary>
    public float baseJumpTime;

    /// <summary>Shortest jump duration, seconds.</summary>
    public float minJumpTime;

    /// <summary>Height of the jump arc, metres.</summary>
    public float jumpForce;

    /// <summary>Turning rate factor while facing the far end of a link.</summary>
    public float jumpLookSpeed;

    /// <summary>The agent's on-link flag, copied every frame.</summary>
    public bool isOnOffMeshLink;

    /// <summary>Apply <see cref="accelAfterOffMeshLink"/> for <see cref="timeChangeAccel"/> seconds after each link.</summary>
    public bool changeAccelAfterOffMeshLink;

    public float accelAfterOffMeshLink;

    /// <summary>Seconds of real time the temporary acceleration lasts.</summary>
    public float timeChangeAccel;

    /// <summary>A jump of the default action is under way (facing or hopping).</summary>
    public bool isJumping;

    /// <summary>The navigation agent on the same object, taken when the component is created.</summary>
    public NavMeshAgent? agent;

    /// <summary>The last value given to <see cref="Active"/>.</summary>
    public bool isActivated;

    /// <summary>The last destination handed to the agent.</summary>
    public Vector3 targetDestination;

    /// <summary>A link action is under way.</summary>
    public bool isDoingOffMeshLink;

    /// <summary>The temporary acceleration after a link is in force.</summary>
    public bool isCheatingAcceleration;

    /// <summary>The current hop, if any.</summary>
    public Tween jumpTween;

    /// <summary>The link action: (far end, link's object, finish). Set to <see cref="Jump"/> when the component is created.</summary>
    public Action<Vector3, SceneObject, Action>? OffmeshLinkAction;

    private Action completeLink = null!;
    private Action hopDone = null!;
    private Action? hopFinish;
    // The jump under way: where to, how high, which way to face, and whether the hop has begun.
    private Vector3 jumpFarEnd;
    private float jumpBonus;
    private Quaternion jumpFacing = Quaternion.Identity;
    private bool hopStarted;
    // Real time at which the temporary acceleration ends.
    private float accelUntil;

    // ---- derived values ----

    /// <summary>Agent speed × <see cref="baseAcceleration"/>.</summary>
    public float Acceleration => (agent?.speed ?? 0f) * baseAcceleration;

    public bool IsMoving => Velocity.Length() > 0.1f;

    /// <summary>Within half a metre of the agent's destination.</summary>
    public bool IsReachTarget => agent is not null && Vector3.Distance(Transform.Position, agent.destination) < 0.5f;

    public float SpeedPercent => agent is { speed: > 0f } a ? a.velocity.Length() / a.speed : 0f;

    public float MaxSpeed => agent?.speed ?? 0f;

    public Vector3 Velocity => agent?.velocity ?? Vector3.Zero;

    public NavMeshAgent? Agent => agent;

    protected override void OnCreate()
    {
        agent = GetComponent<NavMeshAgent>();
        completeLink = CompleteOffMeshLink;
        hopDone = OnHopDone;
        OffmeshLinkAction = Jump;
    }

    protected override void OnUpdate()
    {
        if (agent is null) return;
        isOnOffMeshLink = agent.isOnOffMeshLink;
        if (agent.Enabled && !agent.autoTraverseOffMeshLink && !isDoingOffMeshLink && agent.isOnOffMeshLink) StartOffMeshLink();
        // The jump's turning and the end of the temporary acceleration run here, each frame, rather
        // than in routines of their own: the same steps, with nothing made per jump.
        if (isJumping)
        {
            TurnTowardsFacing();
            TryHop();
        }
        if (isCheatingAcceleration && Time.RealTime >= accelUntil)
        {
            isCheatingAcceleration = false;
            agent.acceleration = Acceleration;
        }
    }

    protected override void OnDestroy() => jumpTween.Kill();

    private void StartOffMeshLink()
    {
        // Only a link component is crossed; anything else keeps the agent waiting on it (checked again next frame).
        if (agent!.navMeshOwner is not NavMeshLink link) return;
        agent.updateRotation = false;
        isDoingOffMeshLink = true;
        OffmeshLinkAction?.Invoke(agent.currentOffMeshLinkData.endPos, link.SceneObject, completeLink);
    }

    private void CompleteOffMeshLink()
    {
        if (agent is null) return;
        if (changeAccelAfterOffMeshLink)
        {
            agent.acceleration = accelAfterOffMeshLink;
            isCheatingAcceleration = true;
            accelUntil = Time.RealTime + timeChangeAccel;
        }
        agent.updateRotation = true;
        isDoingOffMeshLink = false;
        agent.CompleteOffMeshLink();
    }

    // ---- operations ----

    /// <summary>Agent speed = <paramref name="speed"/>; acceleration and turning scale with it (acceleration not while the temporary one is in force).</summary>
    public void SetSpeed(float speed)
    {
        if (agent is null) return;
        agent.speed = speed;
        if (!isCheatingAcceleration) agent.acceleration = baseAcceleration * speed;
        agent.angularSpeed = baseAngularSpeed * speed;
    }

    /// <summary>Agent avoidance priority = <paramref name="priority"/> + 50.</summary>
    public void SetPriority(int priority)
    {
        if (agent is not null) agent.avoidancePriority = priority + 50;
    }

    /// <summary>Hands the point to the agent; dropped while the agent is disabled or a link action runs.</summary>
    public void SetDestination(Vector3 point)
    {
        if (agent is null || !agent.Enabled || isDoingOffMeshLink) return;
        targetDestination = point;
        agent.SetDestination(point);
    }

    /// <summary>A destination of where the object stands.</summary>
    public void StopMove() => SetDestination(Transform.Position);

    /// <summary>When the agent is enabled: places it at the point at once, with no velocity, and ends any link it was on.</summary>
    public virtual void SetPosition(Vector3 point)
    {
        if (agent is null || !agent.Enabled) return;
        agent.Warp(point);
        agent.velocity = Vector3.Zero;
        agent.CompleteOffMeshLink();
    }

    /// <summary>Enables or disables the agent.</summary>
    public void Active(bool active)
    {
        isActivated = active;
        if (agent is not null) agent.Enabled = active;
    }

    /// <summary>The nearest walkable point within 10 m of <paramref name="point"/>, as the sampler gives it.</summary>
    public Vector3 GetReachablePosition(Vector3 point)
    {
        var navigation = NavigationSystem.Find(SceneObject.Scene?.Runtime);
        if (navigation is null) return point;
        navigation.SamplePosition(point, out var hit, 10f, agent?.radius ?? 0.35f);
        return hit.position;
    }

    /// <summary>Agent stopping distance + 3 m.</summary>
    public float InteractionRange() => (agent?.stoppingDistance ?? 0f) + 3f;

    /// <summary>Replaces the link action.</summary>
    public void OverrideOffMeshLink(Action<Vector3, SceneObject, Action> action) => OffmeshLinkAction = action;

    /// <summary>
    /// The default link action: turn towards the far end (on the level), then hop there on one arc
    /// of <see cref="jumpForce"/> plus the link's bonus, taking max(<see cref="minJumpTime"/>,
    /// distance × <see cref="baseJumpTime"/>) seconds; then <paramref name="finish"/>.
    /// </summary>
    public void Jump(Vector3 farEnd, SceneObject linkObject, Action finish)
    {
        jumpBonus = linkObject.GetComponent<OffMeshLinkExtension>()?.BonusForce ?? 0f;
        jumpFarEnd = farEnd;
        hopFinish = finish;
        hopStarted = false;
        // Facing on the level: the yaw of the horizontal offset, height ignored.
        var offset = farEnd - Transform.Position;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        jumpFacing = flat.LengthSquared() > 1e-8f ? MathUtil.LookRotation(flat) : Transform.Rotation;
        isJumping = true;
        TurnTowardsFacing();
        // Already facing: the hop starts at once.
        TryHop();
    }

    private void TurnTowardsFacing()
    {
        float t = Math.Clamp(Time.DeltaTime * jumpLookSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, jumpFacing, t));
    }

    /// <summary>Starts the hop once the body faces within 20° of the far end.</summary>
    private void TryHop()
    {
        if (hopStarted || MathUtil.Angle(Transform.Rotation, jumpFacing) >= 20f) return;
        hopStarted = true;
        float duration = MathF.Max(minJumpTime, Vector3.Distance(Transform.Position, jumpFarEnd) * baseJumpTime);
        jumpTween = Tween.Jump(Transform, jumpFarEnd, jumpForce + jumpBonus, 1, duration).SetEase(Ease.Linear).OnComplete(hopDone);
    }

    private void OnHopDone()
    {
        var finish = hopFinish;
        hopFinish = null;
        finish?.Invoke();
        isJumping = false;
    }

    /// <summary>Ends any link action at once: the hop is killed without completing, and the agent is not told the link is finished.</summary>
    public void StopJump()
    {
        if (agent is not null) agent.updateRotation = true;
        isDoingOffMeshLink = false;
        isJumping = false;
        hopStarted = false;
        hopFinish = null;
        jumpTween.Kill(complete: false);
    }
}
