using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Timing;
using Highline.Game.Progression;
using Highline.Game.Settings;
using Highline.Game.World;

namespace Highline.Game.Player;

/// <summary>
/// The view's helpers, on top of what drags ask for: in the air (flying, or falling from high)
/// it tilts further down so the ground below stays in view; while the player runs and nobody
/// steers the view it turns gently along the route (a setting); the recentre key puts it back
/// behind the character. None of them changes <see cref="TargetAngle"/>'s pitch, so a drag keeps
/// its meaning and the tilt goes again when the player is down.
/// </summary>
public sealed partial class CameraControllerC2
{
    /// <summary>Extra downward pitch in the air, degrees.</summary>
    public float airTiltAngle = 24f;

    /// <summary>How fast the air tilt comes and goes, share of the way per second.</summary>
    public float airTiltSpeed = 2.5f;

    /// <summary>Falling with at least this much ground below (metres) tilts the view as flying does.</summary>
    public float airTiltFallHeight = 5f;

    /// <summary>Seconds after the view was last steered before it turns along the route by itself.</summary>
    public float autoTurnDelay = 1.5f;

    /// <summary>Share of the remaining angle the route turn makes up per second (gentle: under a half).</summary>
    public float autoTurnRate = 1.2f;

    /// <summary>The route turn's top speed, degrees per second.</summary>
    public float autoTurnMaxSpeed = 60f;

    /// <summary>How far along the route the view looks for its direction, metres.</summary>
    public float autoTurnLookAhead = 6f;

    // Within this of the route's direction the view does not turn (no hunting on a straight run).
    private const float AutoTurnDeadBand = 4f;
    // The route turn only follows a player who runs roughly along the route (cosine of the angle between).
    private const float AutoTurnAgreement = 0.35f;
    private const float FallTiltSpeed = -4f;
    private const float GroundProbeLength = 60f;
    // The see-through hole's axis above the feet (thighs to head) and its half width: the ground
    // a metre or more in front of the feet stays below it even when the view looks steeply down.
    private const float SeeThroughLow = 0.6f, SeeThroughHigh = 1.6f, SeeThroughRadius = 0.7f;

    private float airTilt;
    private float lastSteerTime = float.NegativeInfinity;
    private readonly RouteGuide route = new();
    private Action? markRouteStale;
    private Action<StageData>? markRouteStaleOnUnlock;
    private Action<WorldDataC2>? markRouteStaleOnWorld;

    /// <summary>The pitch added in the air right now, degrees.</summary>
    public float AirTilt => airTilt;

    /// <summary>The route the view turns along.</summary>
    public RouteGuide Route => route;

    /// <summary>The angles the pivot eases towards this frame: the target, tilted down in the air.</summary>
    private Vector3 ViewAngle => new(Math.Clamp(targetAngle.X + airTilt, minXAngle, maxXAngle), targetAngle.Y, 0f);

    private static bool AutoTurnOn => GameSettings.CameraAutoTurn.Value;

    private void StartAssists()
    {
        markRouteStale = route.MarkStale;
        markRouteStaleOnUnlock = _ => route.MarkStale();
        markRouteStaleOnWorld = _ => route.MarkStale();
        PlayerC2.OnRevive += markRouteStale;
        CheckPointC2.OnUnlockStage += markRouteStaleOnUnlock;
        StageManager.OnLoadWorldComplete += markRouteStaleOnWorld;
    }

    private void StopAssists()
    {
        if (markRouteStale is not null) PlayerC2.OnRevive -= markRouteStale;
        if (markRouteStaleOnUnlock is not null) CheckPointC2.OnUnlockStage -= markRouteStaleOnUnlock;
        if (markRouteStaleOnWorld is not null) StageManager.OnLoadWorldComplete -= markRouteStaleOnWorld;
    }

    private void UpdateAssists()
    {
        player ??= GetComponentInParent<PlayerC2>();
        if (player is null || !isThirdPerson) return;
        float dt = Time.DeltaTime;
        airTilt = MathUtil.Lerp(airTilt, WantsAirTilt(player) ? airTiltAngle : 0f, airTiltSpeed * dt);
        if (InputManagerC2.Ins is { IsPressedRecentre: true }) Recentre(player);
        else TurnAlongRoute(player, dt);
    }

    /// <summary>Flying, or falling with the ground well below: the landing spot is under the view's bottom edge otherwise.</summary>
    private bool WantsAirTilt(PlayerC2 p)
    {
        if (p.IsFlying) return true;
        if (p.IsGrounded || p.IsClimbing || p.Velocity.Y > FallTiltSpeed) return false;
        var feet = p.Transform.Position;
        return !Physics.Raycast(feet, -Vector3.UnitY, GroundProbeLength, GameLayers.GroundMask, out var hit) || feet.Y - hit.Point.Y > airTiltFallHeight;
    }

    /// <summary>
    /// Points the renderer's see-through at the character, knees to head, so whatever stands
    /// between it and the camera (a pillar, a coin at the lens) is seen through instead of hiding
    /// it; off in first person and while the body is hidden up against a wall.
    /// </summary>
    private void KeepPlayerInView()
    {
        var see = Runtime.RenderWorld.SeeThrough;
        player ??= GetComponentInParent<PlayerC2>();
        if (player is null || !isThirdPerson || bodyHidden)
        {
            see.Enabled = false;
            return;
        }
        var feet = player.Transform.Position;
        see.Enabled = true;
        see.Radius = SeeThroughRadius;
        see.Bottom = feet + new Vector3(0f, SeeThroughLow, 0f);
        see.Top = feet + new Vector3(0f, SeeThroughHigh, 0f);
    }

    /// <summary>The view back behind the character, at the pitch a refocus gives, by the shortest turn.</summary>
    public void Recentre()
    {
        player ??= GetComponentInParent<PlayerC2>();
        if (player is not null) Recentre(player);
    }

    private void Recentre(PlayerC2 p)
    {
        float facing = (p.Graphic?.Transform ?? p.Transform).EulerAngles.Y;
        targetAngle.Y = NearestYaw(facing - ParentYaw());
        targetAngle.X = RefocusPitch;
        lastSteerTime = Time.RealTime;
    }

    /// <summary>
    /// While the player runs along the route and the view has not been steered for a while, the
    /// yaw eases towards the route's direction a few metres ahead: holding forward then follows
    /// a turning course.
    /// </summary>
    private void TurnAlongRoute(PlayerC2 p, float dt)
    {
        if (dt <= 0f || !p.IsMoving || p.IsClimbing || !p.IsAlive || !p.IsActivated) return;
        if (Time.RealTime - lastSteerTime < autoTurnDelay || !AutoTurnOn) return;
        var v = p.Velocity;
        var run = new Vector2(v.X, v.Z);
        float speed = run.Length();
        if (speed < 1f) return;
        var position = p.Transform.Position;
        if (!route.TryGetHeading(position, autoTurnLookAhead, out var heading)) return;
        if (Vector2.Dot(run / speed, heading) < AutoTurnAgreement) return;
        float wanted = NearestYaw(MathF.Atan2(heading.X, heading.Y) * MathUtil.Rad2Deg - ParentYaw());
        float delta = wanted - targetAngle.Y;
        if (MathF.Abs(delta) < AutoTurnDeadBand) return;
        float step = Math.Clamp(delta * autoTurnRate * dt, -autoTurnMaxSpeed * dt, autoTurnMaxSpeed * dt);
        targetAngle.Y += step;
    }

    /// <summary>The yaw equal to <paramref name="yaw"/> (degrees, the pivot's local frame) that is nearest the current target (yaw is never wrapped).</summary>
    private float NearestYaw(float yaw) => targetAngle.Y + MathUtil.SignedDegrees(yaw - targetAngle.Y);

    private float ParentYaw() => Transform.Parent?.EulerAngles.Y ?? 0f;
}
