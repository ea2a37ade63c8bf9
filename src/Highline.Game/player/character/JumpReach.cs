using System.Globalization;
using Highline.Engine;

namespace Highline.Game.Player;

/// <summary>
/// How far the player gets, worked out from the movement tuning by stepping the player's own
/// equations at 60 frames a second: the one place the course generator and the stage checks
/// read jump heights, gap widths and ledge reach from. Heights are relative to the takeoff
/// ground; distances are horizontal, at full run, landing back at the takeoff height.
/// </summary>
/// <remarks>
/// Double jumps take the second jump at the top of the first (the natural rhythm); a player who
/// waits longer gets somewhat further, so these are safe figures, not records. A course should
/// still leave a margin for reaction: a gap of about 85 % of a distance is comfortable.
/// </remarks>
public sealed record JumpReach(
    float RunSpeed,
    float VehicleRunSpeed,
    float ApexHeight,
    float HighApexHeight,
    float DoubleApexHeight,
    float HighDoubleApexHeight,
    float Distance,
    float HighDistance,
    float DoubleDistance,
    float HighDoubleDistance,
    float LedgeGrabHeight,
    float HighLedgeGrabHeight,
    float DoubleLedgeGrabHeight,
    float LowestLedgeHeight,
    float HardLandingFallHeight)
{
    /// <summary>The frame rate the figures are stepped at.</summary>
    public const float FrameTime = 1f / 60f;

    private static JumpReach? _tuned;
    private static Runtime? _tunedFor;

    /// <summary>The reach of the game's own tuning (<see cref="PlayerMoveConfigsC2.DefaultPath"/>), worked out once per runtime.</summary>
    public static JumpReach Tuned
    {
        get
        {
            var runtime = Runtime.Current;
            if (_tuned is null || _tunedFor != runtime)
            {
                var configs = runtime.Assets.Load<PlayerMoveConfigsC2>(PlayerMoveConfigsC2.DefaultPath) ?? PlayerMoveConfigsC2.CreateFallback();
                _tuned = Of(configs);
                _tunedFor = runtime;
            }
            return _tuned;
        }
    }

    /// <summary>The reach of <paramref name="configs"/>.</summary>
    public static JumpReach Of(PlayerMoveConfigsC2 configs)
    {
        float run = configs.BaseMoveSpeed;
        var normal = Simulate(configs, configs.NormalJumpForce, 0f, run);
        var high = Simulate(configs, configs.HighJumpForce, 0f, run);
        var twice = Simulate(configs, configs.NormalJumpForce, configs.NormalJumpForce, run);
        var highTwice = Simulate(configs, configs.HighJumpForce, configs.HighJumpForce, run);
        var climb = configs.ClimbConfig;
        // The hand probes catch a top from RaycastHeight − RaycastDistance up to RaycastHeight above the feet, less their radius.
        float hands = climb.RaycastHeight - climb.RaycastRadius;
        return new JumpReach(
            run,
            run + configs.VehicleBoostSpeed,
            normal.Apex, high.Apex, twice.Apex, highTwice.Apex,
            normal.Distance, high.Distance, twice.Distance, highTwice.Distance,
            normal.Apex + hands, high.Apex + hands, twice.Apex + hands,
            hands - climb.RaycastDistance,
            FallHeightFor(configs.HardLandingVelocity, configs.Gravity));
    }

    /// <summary>The drop from rest that lands at <paramref name="velocity"/> (a negative speed).</summary>
    private static float FallHeightFor(float velocity, float gravity) => velocity * velocity / (2f * gravity);

    /// <summary>
    /// One jump as the player makes it: the jump frame sets the vertical speed and moves at once,
    /// every frame after takes gravity and moves. With <paramref name="secondForce"/> above 0 the
    /// player sees the rise end on one frame and jumps again on the next, whose own move comes first.
    /// </summary>
    private static (float Apex, float Distance) Simulate(PlayerMoveConfigsC2 c, float force, float secondForce, float run)
    {
        float y = 0f, x = 0f, vy = force, apex = 0f;
        bool second = secondForce > 0f, jumpNow = false;
        if (Step(c, run, ref x, ref y, ref vy, ref apex, out float distance)) return (apex, distance);
        for (int frame = 0; frame < 100_000; frame++)
        {
            if (Step(c, run, ref x, ref y, ref vy, ref apex, out distance)) return (apex, distance);
            if (jumpNow)
            {
                jumpNow = false;
                vy = secondForce;
                if (Step(c, run, ref x, ref y, ref vy, ref apex, out distance)) return (apex, distance);
            }
            if (second && vy <= 0f)
            {
                second = false;
                jumpNow = true;
            }
        }
        return (apex, x);
    }

    /// <summary>One movement step; true with the distance once the feet are back at the takeoff height.</summary>
    private static bool Step(PlayerMoveConfigsC2 c, float run, ref float x, ref float y, ref float vy, ref float apex, out float distance)
    {
        const float dt = FrameTime;
        vy = MathF.Max(vy - c.Gravity * dt, c.MinFallVelocity);
        float nextY = y + vy * dt;
        if (nextY <= 0f && vy < 0f)
        {
            // Back at the takeoff height part way through this step.
            distance = x + run * dt * (y / (y - nextY));
            return true;
        }
        y = nextY;
        x += run * dt;
        if (y > apex) apex = y;
        distance = 0f;
        return false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"run {RunSpeed:0.##} m/s (vehicle {VehicleRunSpeed:0.##}); apex {ApexHeight:0.00} / high {HighApexHeight:0.00} / double {DoubleApexHeight:0.00} / high double {HighDoubleApexHeight:0.00} m; " +
        $"distance {Distance:0.00} / {HighDistance:0.00} / {DoubleDistance:0.00} / {HighDoubleDistance:0.00} m; " +
        $"ledge grab up to {LedgeGrabHeight:0.00} / {HighLedgeGrabHeight:0.00} / {DoubleLedgeGrabHeight:0.00} m (lowest ledge grabbed {LowestLedgeHeight:0.00} m); hard landing after a {HardLandingFallHeight:0.0} m fall");
}
