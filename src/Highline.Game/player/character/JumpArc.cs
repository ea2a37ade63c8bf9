namespace Highline.Game.Player;

/// <summary>
/// Where a jump comes down when the landing is higher or lower than the takeoff: the horizontal
/// distance covered at a given run speed until the feet, falling again, are back at the landing
/// height. Stepped at 60 frames a second with the player's own equations, as <see cref="JumpReach"/> is;
/// the course generator, the stage checks and the autopilot all judge gaps by it.
/// </summary>
public static class JumpArc
{
    /// <summary>
    /// Metres covered at <paramref name="run"/> m/s by a jump of vertical speed <paramref name="force"/>
    /// before the falling feet reach <paramref name="rise"/> above the takeoff (negative: below);
    /// 0 when the arc never gets that high.
    /// </summary>
    public static float Distance(PlayerMoveConfigsC2 configs, float force, float rise, float run)
    {
        const float dt = JumpReach.FrameTime;
        float y = 0f, x = 0f, vy = force;
        bool rising = true;
        for (int frame = 0; frame < 100_000; frame++)
        {
            vy = MathF.Max(vy - configs.Gravity * dt, configs.MinFallVelocity);
            float nextY = y + vy * dt;
            if (vy < 0f)
            {
                if (rising && y < rise) return 0f;
                rising = false;
                if (nextY <= rise) return x + run * dt * ((y - rise) / (y - nextY));
            }
            y = nextY;
            x += run * dt;
        }
        return x;
    }

    /// <summary>The highest the feet get above the takeoff on a jump of vertical speed <paramref name="force"/>.</summary>
    public static float Apex(PlayerMoveConfigsC2 configs, float force)
    {
        const float dt = JumpReach.FrameTime;
        float y = 0f, vy = force;
        for (int frame = 0; frame < 100_000; frame++)
        {
            vy = MathF.Max(vy - configs.Gravity * dt, configs.MinFallVelocity);
            if (vy <= 0f) return y;
            y += vy * dt;
        }
        return y;
    }

    /// <summary>The normal jump's distance at full run for a landing <paramref name="rise"/> above the takeoff.</summary>
    public static float NormalDistance(PlayerMoveConfigsC2 configs, float rise) => Distance(configs, configs.NormalJumpForce, rise, configs.BaseMoveSpeed);
}
