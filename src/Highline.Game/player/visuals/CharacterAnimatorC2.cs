using System.Collections;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// Translates game states (idle, move, falling, dead, fly …) and one-shot actions (landing,
/// climbing, being hit, changing vehicle) into the model animator's parameters.
/// </summary>
public sealed class CharacterAnimatorC2 : Component
{
    public const float changeMoveSpeed = 5f;

    public static readonly int MoveSpeedId = Animator.Hash("MoveSpeed");
    public static readonly int StateId = Animator.Hash("State");
    public static readonly int ChangeStateId = Animator.Hash("ChangeState");
    public static readonly int LandingTypeId = Animator.Hash("LandingType");
    public static readonly int LandingId = Animator.Hash("Landing");
    public static readonly int ClimbId = Animator.Hash("Climb");
    public static readonly int VehicleTypeId = Animator.Hash("VehicleType");
    public static readonly int HittedId = Animator.Hash("Hitted");

    /// <summary>Seconds each landing type lasts, by <see cref="LandingType"/>.</summary>
    public List<float> landingTime = CharacterAnimation.LandingTimes();

    private Animator? animator;
    private AnimationEventTrigger? eventTrigger;
    private float moveSpeed;
    private float targetMoveSpeed;

    public bool IsLanding { get; private set; }

    public AnimationState CurrentState { get; private set; } = AnimationState.Idle;

    /// <summary>Runs each time the climb animation raises "climb".</summary>
    public Action? OnClimbStep;

    public Animator? Animator => animator;

    public float TargetMoveSpeed => targetMoveSpeed;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        eventTrigger = GetComponent<AnimationEventTrigger>();
        eventTrigger?.RegisterEvent("climb", RaiseClimbStep);
    }

    protected override void OnUpdate()
    {
        moveSpeed = MathUtil.Lerp(moveSpeed, targetMoveSpeed, Time.DeltaTime * changeMoveSpeed);
        animator?.SetFloat(MoveSpeedId, moveSpeed);
    }

    private void RaiseClimbStep() => OnClimbStep?.Invoke();

    public void SetState(AnimationState state)
    {
        CurrentState = state;
        animator?.SetInt(StateId, (int)state);
    }

    /// <summary>Sets the state and re-enters the state machine even when the state is unchanged.</summary>
    public void SwitchState(AnimationState state)
    {
        SetState(state);
        animator?.SetTrigger(ChangeStateId);
    }

    /// <summary>Switches only when the state differs from the current one.</summary>
    public void ChangeState(AnimationState state)
    {
        if (state != CurrentState) SwitchState(state);
    }

    public void Fall(FallingType type)
    {
        var target = type == FallingType.Hard ? AnimationState.HardFalling : AnimationState.Falling;
        if (target != CurrentState) SwitchState(target);
    }

    /// <summary>Plays a landing; <see cref="IsLanding"/> holds for the type's landing time in game time.</summary>
    public void Landing(LandingType type, Action? finish = null)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            finish?.Invoke();
            return;
        }
        StartRoutine(LandingRoutine(type, finish));
    }

    private IEnumerator LandingRoutine(LandingType type, Action? finish)
    {
        animator?.SetInt(LandingTypeId, (int)type);
        animator?.SetTrigger(LandingId);
        IsLanding = true;
        int i = (int)type;
        yield return new WaitSeconds(i < landingTime.Count ? landingTime[i] : 0f);
        IsLanding = false;
        finish?.Invoke();
    }

    public void Climb(Action? onClimbStep)
    {
        OnClimbStep = onClimbStep;
        animator?.SetTrigger(ClimbId);
    }

    public void ChangeVehicle(VehicleType type)
    {
        animator?.SetInt(VehicleTypeId, (int)type);
        SwitchState(CurrentState);
    }

    public void SetSpeed(float value) => targetMoveSpeed = value;

    public void GetHit() => animator?.SetTrigger(HittedId);

    protected override void OnDisable() => IsLanding = false;
}
