using Highline.Engine.Animation;

namespace Highline.Game.Player;

/// <summary>
/// The animation controller every character model shares (built once), and the timings that the
/// driver (<see cref="CharacterAnimatorC2"/>) and the ledge climb depend on.
/// </summary>
/// <remarks>
/// <para>The driver sets "State" (an <see cref="AnimationState"/>) and fires "ChangeState"; the
/// controller routes that pair, with "VehicleType", to one state, first match wins:</para>
/// <list type="table">
/// <item><term>Dead</term><description>State Dead, whatever is ridden.</description></item>
/// <item><term>Hover / Fly</term><description>on a jetpack (standing still / otherwise), or State Fly.</description></item>
/// <item><term>HoverBike / HoverBikeMove</term><description>on a hover bike (standing still / otherwise, in the air too).</description></item>
/// <item><term>Scooter / ScooterMove</term><description>on a scooter, likewise.</description></item>
/// <item><term>Jump → HardFalling</term><description>State HardFalling: a 0.3 s take-off, then the air loop.</description></item>
/// <item><term>Falling</term><description>State Falling.</description></item>
/// <item><term>Skate / SkateMove</term><description>on skates, State Idle / Move.</description></item>
/// <item><term>Move / Idle</term><description>State Move (blend of idle, jog and run by "MoveSpeed") / Idle.</description></item>
/// </list>
/// <para>One-shots come from triggers, never while dead: "Landing" plays Landing or HardLanding
/// by "LandingType", "Climb" plays Climb, "Hitted" plays Hit. When they end they route by State
/// as above, except that a landing or climb whose State still says airborne holds its last
/// (standing) pose until the driver switches state, as the player does when the stun or the
/// pull-up ends. A state change while a one-shot plays cuts it short.</para>
/// <para>Clip timings: Landing <see cref="NormalLandingTime"/> s, HardLanding
/// <see cref="HardLandingTime"/> s (down in 0.08 s, held to 0.55 s, standing again by 0.95 s),
/// Jump <see cref="JumpLength"/> s, Hit <see cref="HitLength"/> s, Climb
/// <see cref="ClimbLength"/> s with "climb" at <see cref="ClimbEventTime"/> of it (0.46 s): the
/// grab and a short hang come before, the pull-up after (0.34 s of animation that leads a pull-up
/// path of 0.4–0.6 s and holds its end pose on the ledge until the path is done). Loops: Idle 2.6 s, Jog 0.72 s, Run 0.62 s (a
/// 5 m/s stride), HardFalling 0.8 s, Falling 1.2 s, Hover 1.6 s, Fly 1.2 s.</para>
/// </remarks>
public static class CharacterAnimation
{
    /// <summary>Seconds a normal landing lasts (<see cref="CharacterAnimatorC2.landingTime"/>[Normal]).</summary>
    public const float NormalLandingTime = 0.25f;

    /// <summary>Seconds a hard landing stuns (<see cref="CharacterAnimatorC2.landingTime"/>[Hard]).</summary>
    public const float HardLandingTime = 1.0f;

    public const float JumpLength = 0.3f;

    public const float HitLength = 0.45f;

    public const float ClimbLength = 0.8f;

    /// <summary>Normalised time of the climb clip at which "climb" hands over to the pull-up.</summary>
    public const float ClimbEventTime = 0.58f;

    /// <summary>The animation event the climb raises at the hand-over.</summary>
    public const string ClimbEvent = "climb";

    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string JumpState = "Jump";
    public const string HardFallingState = "HardFalling";
    public const string FallingState = "Falling";
    public const string DeadState = "Dead";
    public const string HoverState = "Hover";
    public const string FlyState = "Fly";
    public const string LandingState = "Landing";
    public const string HardLandingState = "HardLanding";
    public const string ClimbState = "Climb";
    public const string HitState = "Hit";
    public const string HoverBikeState = "HoverBike";
    public const string HoverBikeMoveState = "HoverBikeMove";
    public const string ScooterState = "Scooter";
    public const string ScooterMoveState = "ScooterMove";
    public const string SkateState = "Skate";
    public const string SkateMoveState = "SkateMove";

    private static AnimatorController? s_controller;

    /// <summary>The shared controller, built on first use.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    /// <summary>Seconds each landing type lasts, indexed by <see cref="LandingType"/>.</summary>
    public static List<float> LandingTimes() => new() { NormalLandingTime, HardLandingTime };

    /// <summary>
    /// Poses a rig as the idle clip does at <paramref name="normalizedTime"/>, without an animator:
    /// for still pictures of a model that is not in a scene.
    /// </summary>
    public static void PoseIdle(Rig rig, float normalizedTime = 0.3f)
    {
        var pose = new Pose(rig.Skeleton);
        CharacterClips.Idle.Sample(new ClipSample(normalizedTime, CharacterClips.Idle.Length), pose);
        pose.ApplyTo(rig);
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        c.AddFloat("MoveSpeed");
        c.AddInt("State");
        c.AddTrigger("ChangeState");
        c.AddInt("LandingType");
        c.AddTrigger("Landing");
        c.AddTrigger("Climb");
        c.AddInt("VehicleType");
        c.AddTrigger("Hitted");

        var layer = c.BaseLayer;
        var s = new States
        {
            // Idle first: it is where every animator starts.
            Idle = layer.AddState(IdleState, CharacterClips.Idle),
            Move = layer.AddState(MoveState, new BlendTree1D("MoveSpeed").Add(0f, CharacterClips.Idle).Add(0.45f, CharacterClips.Jog).Add(1f, CharacterClips.Run)),
            Jump = layer.AddState(JumpState, CharacterClips.Jump),
            HardFalling = layer.AddState(HardFallingState, CharacterClips.HardFalling),
            Falling = layer.AddState(FallingState, CharacterClips.Falling),
            Dead = layer.AddState(DeadState, CharacterClips.Dead),
            Hover = layer.AddState(HoverState, CharacterClips.Hover),
            Fly = layer.AddState(FlyState, new BlendTree1D("MoveSpeed").Add(0f, CharacterClips.Hover).Add(1f, CharacterClips.FlyForward)),
            HoverBike = layer.AddState(HoverBikeState, CharacterClips.HoverBikeIdle),
            HoverBikeMove = layer.AddState(HoverBikeMoveState, new BlendTree1D("MoveSpeed").Add(0f, CharacterClips.HoverBikeIdle).Add(1f, CharacterClips.HoverBikeFast)),
            Scooter = layer.AddState(ScooterState, CharacterClips.ScooterStand),
            ScooterMove = layer.AddState(ScooterMoveState, new BlendTree1D("MoveSpeed").Add(0f, CharacterClips.ScooterStand).Add(1f, CharacterClips.ScooterKick)),
            Skate = layer.AddState(SkateState, CharacterClips.SkateStand),
            SkateMove = layer.AddState(SkateMoveState, new BlendTree1D("MoveSpeed").Add(0f, CharacterClips.SkateStand).Add(1f, CharacterClips.SkateStride)),
        };
        var landing = layer.AddState(LandingState, CharacterClips.Landing);
        var hardLanding = layer.AddState(HardLandingState, CharacterClips.HardLanding);
        var climb = layer.AddState(ClimbState, CharacterClips.Climb);
        var hit = layer.AddState(HitState, CharacterClips.Hit);

        // State changes first: a one-shot triggered in the same frame then plays on the next evaluation.
        Route(s, null, RouteKind.StateChange);
        OneShot(layer, hardLanding, "Landing").When("LandingType", ConditionMode.Equals, (int)LandingType.Hard).WithDuration(0.06f);
        OneShot(layer, landing, "Landing").When("LandingType", ConditionMode.NotEqual, (int)LandingType.Hard).WithDuration(0.06f);
        OneShot(layer, climb, "Climb").WithDuration(0.1f);
        OneShot(layer, hit, "Hitted").WithDuration(0.06f);

        s.Jump.AddTransition(s.HardFalling).WithExitTime(1f).WithDuration(0.2f);
        Route(s, landing, RouteKind.OnGround, exitTime: 0.8f);
        Route(s, hardLanding, RouteKind.OnGround, exitTime: 0.95f);
        Route(s, climb, RouteKind.OnGround, exitTime: 1f);
        Route(s, hit, RouteKind.Anywhere, exitTime: 0.85f);
        return c;
    }

    private static AnimatorTransition OneShot(AnimatorLayer layer, AnimatorState state, string trigger) =>
        layer.AddAnyStateTransition(state).When(trigger).When("State", ConditionMode.NotEqual, (int)AnimationState.Dead).AllowReentry();

    private enum RouteKind
    {
        /// <summary>From any state when "ChangeState" fires; airborne states start with their take-off.</summary>
        StateChange,

        /// <summary>Out of a one-shot, to wherever State points, straight into the air loops.</summary>
        Anywhere,

        /// <summary>Out of a one-shot, but not back into the air: the one-shot's last pose holds instead.</summary>
        OnGround,
    }

    /// <summary>Adds the State/VehicleType routing (see the class remarks), in priority order.</summary>
    private static void Route(States s, AnimatorState? from, RouteKind kind, float exitTime = 1f)
    {
        const int anyVehicle = -1;
        Add(s.Dead, AnimationState.Dead, anyVehicle, 0.12f);
        Add(s.Hover, AnimationState.Idle, (int)VehicleType.Jetpack, 0.25f);
        Add(s.Fly, null, (int)VehicleType.Jetpack, 0.25f);
        Add(s.Fly, AnimationState.Fly, anyVehicle, 0.25f);
        Add(s.HoverBike, AnimationState.Idle, (int)VehicleType.HoverBike, 0.2f);
        Add(s.HoverBikeMove, null, (int)VehicleType.HoverBike, 0.2f);
        Add(s.Scooter, AnimationState.Idle, (int)VehicleType.Scooter, 0.2f);
        Add(s.ScooterMove, null, (int)VehicleType.Scooter, 0.2f);
        if (kind != RouteKind.OnGround)
        {
            Add(kind == RouteKind.StateChange ? s.Jump : s.HardFalling, AnimationState.HardFalling, anyVehicle, 0.06f);
            Add(s.Falling, AnimationState.Falling, anyVehicle, 0.2f);
        }
        Add(s.Skate, AnimationState.Idle, (int)VehicleType.Pattin, 0.2f);
        Add(s.SkateMove, AnimationState.Move, (int)VehicleType.Pattin, 0.2f);
        Add(s.Move, AnimationState.Move, anyVehicle, 0.15f);
        Add(s.Idle, AnimationState.Idle, anyVehicle, 0.15f);

        void Add(AnimatorState target, AnimationState? state, int vehicle, float duration)
        {
            AnimatorTransition t;
            if (from is null) t = target.Layer.AddAnyStateTransition(target).When("ChangeState").AllowReentry();
            else t = from.AddTransition(target).WithExitTime(exitTime);
            if (state is { } st) t.When("State", ConditionMode.Equals, (int)st);
            if (vehicle != anyVehicle) t.When("VehicleType", ConditionMode.Equals, vehicle);
            t.WithDuration(duration);
        }
    }

    private sealed class States
    {
        public required AnimatorState Idle, Move, Jump, HardFalling, Falling, Dead, Hover, Fly;
        public required AnimatorState HoverBike, HoverBikeMove, Scooter, ScooterMove, Skate, SkateMove;
    }
}
