using Highline.Engine;
using Highline.Engine.Timing;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Settings;
using Highline.Game.World;
using VornExtension;

namespace Highline.Game.Trials;

/// <summary>
/// Times every run of a stage: from leaving its checkpoint pad to reaching the next stage's
/// checkpoint (the world's gate, or the goal, from a world's last stage), on game time, so a
/// pause stops the clock. It takes a split at each route stop, keeps the personal bests per
/// stage and per world with the best run's ghost, and marks a run assisted (off the records)
/// as soon as slow motion, another game speed, a vehicle, a booster or an assist helps it.
/// </summary>
/// <remarks>
/// <para>It only watches: the pads, the gate and the goal tell it where the player is
/// (<see cref="CheckPointC2.OnPlayerEnterPad"/>, <see cref="CheckPointC2.OnPlayerLeavePad"/>,
/// <see cref="NextStageGate.OnPassed"/>, <see cref="DestinationC2.OnReached"/>), and nothing in the
/// game depends on it. Coming back onto the run's own pad, or onto any other pad than the next
/// stage's (a replay, a return to the checkpoint, a jump from the map), ends the run without a
/// time; so does a world load.</para>
/// <para>The per-frame path (the clock, the assist checks, the splits, the ghost's samples)
/// allocates nothing; the records are read when a run starts and written when it ends.</para>
/// <para>Partial by concern: <c>.Route</c> (splits), <c>.Ghost</c> (recording and the best
/// run's track), <c>.World</c> (whole-world runs).</para>
/// </remarks>
public sealed partial class TimeTrialManagerC2 : Singleton<TimeTrialManagerC2>
{
    /// <summary>Results kept for the run summary and the tools; the oldest go first.</summary>
    public const int MaxKeptResults = 256;

    private readonly List<RunResult> results = new();
    private Action<CheckPointC2> enterPad = null!;
    private Action<CheckPointC2> leavePad = null!;
    private Action<NextStageGate> passGate = null!;
    private Action<DestinationC2> reachGoal = null!;
    private Action abandon = null!;
    private Action<WorldDataC2> worldLoaded = null!;
    private CheckPointC2? pad;

    /// <summary>A run started (the player left the pad), with its stage.</summary>
    public static event Action<StageData>? OnRunStarted;

    /// <summary>A run reached a route stop: its index among the splits, and the gap to the best at it (NaN without one).</summary>
    public static event Action<int, float>? OnSplit;

    /// <summary>A run reached the end of its stage.</summary>
    public static event Action<RunResult>? OnRunFinished;

    static TimeTrialManagerC2() => GameStatics.Register(() =>
    {
        OnRunStarted = null;
        OnSplit = null;
        OnRunFinished = null;
    });

    public TrialPhase Phase { get; private set; }

    /// <summary>The stage being run, or whose pad the player stands on; null when idle.</summary>
    public StageData? Stage { get; private set; }

    /// <summary>Seconds of game time of the run so far (0 on the pad).</summary>
    public float Elapsed { get; private set; }

    /// <summary>What has helped the run so far.</summary>
    public RunAssists Assists { get; private set; }

    public bool IsAssisted => Assists != RunAssists.None;

    /// <summary>The best of <see cref="Stage"/> as the run started, NaN without one.</summary>
    public float BestTime { get; private set; } = float.NaN;

    /// <summary>The medal times; loaded from <see cref="MedalTimesC2.DefaultPath"/> when not set.</summary>
    public MedalTimesC2? Medals { get; set; }

    /// <summary>The last run that reached its end, or null.</summary>
    public RunResult? LastResult { get; private set; }

    /// <summary>Real time when <see cref="LastResult"/> ended (the stage-clear screen shows the run that brought it).</summary>
    public float LastResultRealTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Every run finished in this session, oldest first (at most <see cref="MaxKeptResults"/>).</summary>
    public IReadOnlyList<RunResult> Results => results;

    /// <summary>The checkpoint of <see cref="Stage"/> (the run's start), or null.</summary>
    public CheckPointC2? StartPad => pad;

    protected override void SetUp()
    {
        Medals ??= Runtime.Current.Assets.Load<MedalTimesC2>(MedalTimesC2.DefaultPath);
        enterPad = EnterPad;
        leavePad = LeavePad;
        passGate = PassGate;
        reachGoal = ReachGoal;
        abandon = Abandon;
        worldLoaded = FindPadAfterLoad;
        CheckPointC2.OnPlayerEnterPad += enterPad;
        CheckPointC2.OnPlayerLeavePad += leavePad;
        NextStageGate.OnPassed += passGate;
        DestinationC2.OnReached += reachGoal;
        StageManager.OnLoadWorldStart += abandon;
        StageManager.OnLoadWorldComplete += worldLoaded;
        GameplayManagerC2.OnResetGame += abandon;
        SetUpGhost();
    }

    protected override void OnDestroy()
    {
        CheckPointC2.OnPlayerEnterPad -= enterPad;
        CheckPointC2.OnPlayerLeavePad -= leavePad;
        NextStageGate.OnPassed -= passGate;
        DestinationC2.OnReached -= reachGoal;
        StageManager.OnLoadWorldStart -= abandon;
        StageManager.OnLoadWorldComplete -= worldLoaded;
        GameplayManagerC2.OnResetGame -= abandon;
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        if (Phase != TrialPhase.Running) return;
        // Game time: zero while paused, slowed by slow motion.
        Elapsed += Time.DeltaTime;
        Assists |= CurrentAssists();
        var player = GameplayManagerC2.Ins?.Player;
        if (player is not null)
        {
            CheckStops(player);
            RecordGhost(player);
        }
    }

    /// <summary>What is helping the player right now.</summary>
    public static RunAssists CurrentAssists()
    {
        var assists = RunAssists.None;
        if (GameplayManagerC2.Ins is { IsSlowmotion: true }) assists |= RunAssists.SlowMotion;
        float scale = Time.TimeScale;
        // A pause (0) is no help; any other scale but 1 is (the speed assist, a developer key).
        if (scale > 0f && MathF.Abs(scale - 1f) > 1e-3f && (assists & RunAssists.SlowMotion) == 0) assists |= RunAssists.GameSpeed;
        if (GameSettings.GameSpeed.Value < 0.999f) assists |= RunAssists.GameSpeed;
        if (GameSettings.TrapShield.Value) assists |= RunAssists.TrapShield;
        if (GameSettings.ExtraAirJump.Value) assists |= RunAssists.AirJump;
        if (GameplayManagerC2.Ins?.Player is { } player)
        {
            if (player.Graphic is { HasVehicle: true }) assists |= RunAssists.Vehicle;
            if (player.IsInvincible || player.HighJumpOn || player.DoubleJumpOn) assists |= RunAssists.Booster;
        }
        if (BoosterManagerC2.Ins is { usingBoosterIDs.Count: > 0 }) assists |= RunAssists.Booster;
        return assists;
    }

    /// <summary>The medal of a time on a stage (none without medal times).</summary>
    public Medal MedalFor(string stageId, float seconds) => Medals?.MedalFor(stageId, seconds) ?? Medal.None;

    private void EnterPad(CheckPointC2 checkpoint)
    {
        var stage = checkpoint.Stage;
        if (stage is null || StageManager.Ins is { IsLoading: true }) return;
        if (Phase == TrialPhase.Running && Stage is not null && IsNextStage(Stage, stage))
        {
            Finish();
        }
        else if (Phase == TrialPhase.Running)
        {
            BreakWorldRun();
        }
        Phase = TrialPhase.OnPad;
        Stage = stage;
        pad = checkpoint;
        Elapsed = 0f;
        Assists = RunAssists.None;
        BestTime = TrialRecords.BestTime(stage.ID);
        LoadBest(stage);
    }

    /// <summary>
    /// A world load ends with the player placed on a pad; the pad may have come in around the
    /// parked player while the load ran (when its stages were ignored), so look where it stands.
    /// </summary>
    private void FindPadAfterLoad(WorldDataC2 world)
    {
        if (Phase != TrialPhase.Idle || GameplayManagerC2.Ins?.Player is not { } player || StageManager.Ins is not { } stages) return;
        var p = player.Transform.Position;
        for (int i = 0; i < stages.stages.Count; i++)
        {
            if (stages.stages[i].CheckPoint is not { IsDestroyed: false } checkpoint) continue;
            var d = p - checkpoint.Transform.Position;
            if (d.X * d.X + d.Z * d.Z < 1.5f * 1.5f && d.Y > -0.5f && d.Y < 2.4f)
            {
                EnterPad(checkpoint);
                return;
            }
        }
    }

    private void LeavePad(CheckPointC2 checkpoint)
    {
        // Teleports may report the new pad before the old one is left: only the pad stood on starts a run.
        if (Phase != TrialPhase.OnPad || checkpoint != pad || Stage is null || StageManager.Ins is { IsLoading: true }) return;
        Phase = TrialPhase.Running;
        Elapsed = 0f;
        Assists = CurrentAssists();
        StartRoute(checkpoint);
        StartGhost(checkpoint);
        ContinueWorldRun(Stage);
        OnRunStarted?.Invoke(Stage);
    }

    private void PassGate(NextStageGate gate) => FinishAt(gate.GetComponentInParent<Stage>());

    private void ReachGoal(DestinationC2 goal) => FinishAt(goal.GetComponentInParent<Stage>());

    /// <summary>The gate or the goal ends the run of the stage it stands in.</summary>
    private void FinishAt(Stage? stage)
    {
        if (Phase != TrialPhase.Running || Stage is null || stage is not null && !stage.IsMine(Stage)) return;
        Finish();
        Phase = TrialPhase.Idle;
        pad = null;
    }

    /// <summary>Ends the run without a time (a world load, a restart).</summary>
    public void Abandon()
    {
        if (Phase == TrialPhase.Running) BreakWorldRun();
        Phase = TrialPhase.Idle;
        Stage = null;
        pad = null;
        Elapsed = 0f;
        Assists = RunAssists.None;
        HideGhost();
    }

    private void Finish()
    {
        var stage = Stage!;
        float time = Elapsed;
        var assists = Assists | CurrentAssists();
        float previous = TrialRecords.BestTime(stage.ID);
        bool assisted = assists != RunAssists.None;
        bool isNewBest = !assisted && (float.IsNaN(previous) || time < previous);
        FillRemainingSplits(time);
        if (isNewBest) SaveBest(stage, time);
        var world = FinishWorldRun(stage, time, assisted);
        var result = new RunResult
        {
            Stage = stage,
            Time = time,
            Assists = assists,
            PreviousBest = previous,
            IsNewBest = isNewBest,
            Medal = assisted ? Medal.None : MedalFor(stage.ID, time),
            World = world.World,
            WorldTime = world.Time,
            PreviousWorldBest = world.PreviousBest,
            IsNewWorldBest = world.IsNewBest,
        };
        LastResult = result;
        LastResultRealTime = Time.RealTime;
        if (results.Count == MaxKeptResults) results.RemoveAt(0);
        results.Add(result);
        OnRunFinished?.Invoke(result);
    }

    /// <summary>Whether <paramref name="next"/> comes right after <paramref name="stage"/> in the course.</summary>
    private static bool IsNextStage(StageData stage, StageData next)
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null) return false;
        int index = worlds.GetIndex(stage.ID);
        return index + 1 < worlds.GetTotalStage() && worlds.GetStage(index + 1).HasSameID(next.ID);
    }
}
