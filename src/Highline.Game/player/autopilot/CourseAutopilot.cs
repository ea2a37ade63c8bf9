using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Game.World;

namespace Highline.Game.Player.Autopilot;

/// <summary>
/// Plays the course with the real player: at the start of every frame it looks at the scene as a
/// player would (the current stage's route, the ground ahead, the movers, the open screens) and
/// writes what a player's hands would do into the input layer — the gamepad's left stick, its
/// jump button, the right stick for the view, Escape — so the player, the camera and the screens
/// run exactly as in play. It proves every stage can be completed, and doubles as an attract mode
/// and a soak test.
/// </summary>
/// <remarks>
/// <para>Add it after the device backends (it overwrites what they read). It decides from the
/// state the previous frame left, before this frame's updates, as a player reacts to the frame on
/// screen. The route comes from each stage's <see cref="Bots.ParkourArea"/>: its point groups in
/// order, the links between them (ledge climbs and assisted jumps marked); the ground between two
/// stops is probed with rays to find edges, walls and deadly floors.</para>
/// <para>Partial files by concern: <c>.Route</c> (which stop is next, falls, re-planning),
/// <c>.Drive</c> (stick, jumps, climbs, movers), <c>.Ground</c> (probing the way ahead),
/// <c>.Screens</c> (name, stage clear, death, offers, advertisements). Main thread; allocates
/// nothing per frame once a stage's route is read.</para>
/// </remarks>
public sealed partial class CourseAutopilot : IEngineSystem
{
    /// <summary>Game seconds without reaching a new stage after which the run gives up.</summary>
    public const float StageTimeLimit = 300f;

    /// <summary>Real seconds the autopilot stays at the goal before it quits or starts over.</summary>
    public const float GoalPause = 3f;

    private readonly AutopilotMode mode;
    private Runtime? runtime;
    private bool jumpHeld;
    private float goalSince = -1f;

    public CourseAutopilot(AutopilotMode mode = AutopilotMode.QuitAtGoal)
    {
        this.mode = mode;
        onRevived = OnRevived;
        PlayerC2.OnRevive += onRevived;
        onUnlockStage = _ => OnStageMayHaveChanged();
        onWorldLoaded = _ => OnStageMayHaveChanged();
        CheckPointC2.OnUnlockStage += onUnlockStage;
        StageManager.OnLoadWorldComplete += onWorldLoaded;
    }

    private readonly Action onRevived;
    private readonly Action<Progression.StageData> onUnlockStage;
    private readonly Action<Progression.WorldDataC2> onWorldLoaded;

    /// <summary>Where a line per decision goes (stops reached, jumps, falls, re-plans), for tuning and bug reports; none by default.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>What the run has done so far.</summary>
    public AutopilotStats Stats { get; } = new();

    /// <summary>Adds an autopilot to <paramref name="runtime"/> (after its input backends) and returns it.</summary>
    /// <param name="trace">Where its decisions are written, a line each; null writes none.</param>
    public static CourseAutopilot Install(Runtime runtime, AutopilotMode mode, TextWriter? trace = null)
    {
        var autopilot = new CourseAutopilot(mode) { Trace = trace };
        runtime.AddSystem(autopilot);
        return autopilot;
    }

    void IEngineSystem.PollInput(Runtime rt)
    {
        runtime = rt;
        var input = rt.Input;
        Stats.Frames++;
        // A press is held while the jump rises, so it goes its full height, and let go at the
        // top (or when it did not take), so the next jump is a fresh edge.
        if (jumpHeld && GameplayManagerC2.Ins?.Player is not { IsJumping: true, Velocity.Y: > 0f })
        {
            input.SetGamepadButton(GamepadButton.South, false);
            jumpHeld = false;
        }
        if (Stats.Finished || Stats.GaveUp)
        {
            SetSticks(input, Vector2.Zero, 0f);
            if (goalSince >= 0f) AfterGoal(rt);
            return;
        }
        if (HandleScreens(rt))
        {
            SetSticks(input, Vector2.Zero, 0f);
            return;
        }
        var player = GameplayManagerC2.Ins?.Player;
        var stages = StageManager.Ins;
        if (player is null || stages is null || !player.IsActivated || !player.IsAlive || stages.IsLoading || player.Graphic is null)
        {
            SetSticks(input, Vector2.Zero, 0f);
            return;
        }
        Stats.PlayFrames++;
        if (!TrackRoute(player, stages, rt.Time.FrameGameTime))
        {
            SetSticks(input, Vector2.Zero, 0f);
            return;
        }
        Drive(player, input);
    }

    void IEngineSystem.Shutdown(Runtime rt)
    {
        PlayerC2.OnRevive -= onRevived;
        CheckPointC2.OnUnlockStage -= onUnlockStage;
        StageManager.OnLoadWorldComplete -= onWorldLoaded;
    }

    /// <summary>At the goal: headless runs end; the attract mode starts the course over.</summary>
    private void AfterGoal(Runtime rt)
    {
        if (rt.Time.RealTime - goalSince < GoalPause) return;
        goalSince = -1f;
        if (mode == AutopilotMode.QuitAtGoal || Stats.GaveUp)
        {
            rt.RequestQuit();
            return;
        }
        Stats.Laps++;
        Stats.Finished = false;
        ResetRoute();
        GameplayManagerC2.Ins?.RestartGame();
    }

    /// <summary>
    /// Writes the left stick (a world-space wish turned into the camera-relative stick the player
    /// reads) and the right stick (turning the view). Lengths are mapped through the sticks' dead
    /// zone so the player sees exactly the deflection asked for.
    /// </summary>
    private void SetSticks(InputState input, Vector2 move, float look)
    {
        input.SetGamepad(true);
        var m = ThroughDeadZone(move, moveDeadZone);
        input.SetGamepadAxis(GamepadAxis.LeftX, m.X);
        // Pads report y positive downwards.
        input.SetGamepadAxis(GamepadAxis.LeftY, -m.Y);
        var l = ThroughDeadZone(new Vector2(look, 0f), lookDeadZone);
        input.SetGamepadAxis(GamepadAxis.RightX, l.X);
        input.SetGamepadAxis(GamepadAxis.RightY, 0f);
    }

    private void Note(string what)
    {
        if (Trace is null || runtime is null) return;
        var p = GameplayManagerC2.Ins?.Player?.Transform.Position ?? default;
        Trace.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Autopilot] f{Stats.Frames} t{runtime.Time.FrameGameTime:0.00} {Stats.CurrentStageId} g{target} {phase} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}): {what}"));
    }

    private void PressJump(InputState input)
    {
        if (Trace is not null) Note("jump");
        input.SetGamepadButton(GamepadButton.South, true);
        jumpHeld = true;
        Stats.Jumps++;
    }

    /// <summary>The raw stick deflection that reads as <paramref name="wanted"/> after a round dead zone.</summary>
    internal static Vector2 ThroughDeadZone(Vector2 wanted, float deadZone)
    {
        float length = wanted.Length();
        if (length < 1e-4f) return Vector2.Zero;
        float clamped = MathF.Min(length, 1f);
        float zone = Math.Clamp(deadZone, 0f, 0.95f);
        return wanted / length * (zone + clamped * (1f - zone));
    }

    /// <summary>The stick that moves the player along world direction <paramref name="world"/> (x, z) when the view's yaw is <paramref name="yaw"/> degrees.</summary>
    internal static Vector2 StickFor(Vector2 world, float yaw)
    {
        // The player turns the stick (x, 0, y) by the camera's yaw; undo that turn.
        var local = Vector3.Transform(new Vector3(world.X, 0f, world.Y), Quaternion.Inverse(MathUtil.Euler(0f, yaw, 0f)));
        return new Vector2(local.X, local.Z);
    }
}
