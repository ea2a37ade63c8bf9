using System.Numerics;
using Highline.Engine;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Game.World;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// A simulated online player. It shows up beside the course with a puff of smoke and a random
/// name, runs its range of stages area by area on the navigation mesh (point group after point
/// group), now and then rests, now and then throws itself off the course and comes back, and
/// disconnects at the end of its range or after dying too often. Its <see cref="Profile"/> feeds
/// the rank board.
/// </summary>
/// <remarks>
/// <para>Its states (move, rest, suicide, die) run on a <see cref="StateMachine{T}"/> that decides
/// on every 16th frame; the suicide movements and the disconnect wait are stepped every frame by
/// the bot itself, so nothing of a bot allocates while it runs. Speed and the appetite for resting
/// and dying come from <see cref="HigherConfigs"/> (at or above the player's stage, by stages
/// ahead) or <see cref="LowerConfigs"/> (below it, by stages behind − 1).</para>
/// <para>The concrete kind supplies the model, the probes and the ledge climb through
/// <see cref="CheckGround"/>, <see cref="CheckFront"/>, <see cref="OnConnected"/>,
/// <see cref="Calculation"/> and <see cref="StopOffmeshLink"/>. Bots are created, connected and
/// dropped by <see cref="ParkourBotManager"/> through the pool.</para>
/// </remarks>
public abstract partial class ParkourBot : RecylableObject
{
    /// <summary>Frames skipped between two logic ticks of the states.</summary>
    public const int LogicInterval = 15;

    /// <summary>The colliders a falling bot dies on touching.</summary>
    public const string DeadGroundTag = GameTags.DeadGround;

    // The console lines of a skip and a disconnect, made once.
    private static readonly string SkipLine = VornLogger.Tag("Skip Area", VornLogger.White);
    private static readonly string DisconnectLine = VornLogger.Tag("Disconnect", VornLogger.White);

    /// <summary>How far above the feet the smoke puffs.</summary>
    public const float SmokeHeight = 1.4f;

    public AgentController? controller;

    /// <summary>The name over the bot's head.</summary>
    public WorldLabel? nameText;

    /// <summary>Puffed on connecting, reviving and vanishing.</summary>
    public ITemplate? smokeEffect;

    /// <summary>Cool-down between two suicide checks (game seconds).</summary>
    public RandomDelayCaller checkDieDelay = new();

    /// <summary>Cool-down between two rest checks (game seconds).</summary>
    public RandomDelayCaller checkRestDelay = new();

    public float minTimeRest;
    public float maxTimeRest;

    /// <summary>The configuration of a bot in test mode.</summary>
    public ParkourBotConfigs testConfig = new();

    /// <summary>Configurations while at or above the player's stage; index = stages ahead, clamped.</summary>
    public List<ParkourBotConfigs> HigherConfigs = new();

    /// <summary>Configurations while below the player's stage; index = stages behind − 1, clamped.</summary>
    public List<ParkourBotConfigs> LowerConfigs = new();

    /// <summary>Deaths after which the bot disconnects.</summary>
    public int maxDie;

    /// <summary>Game seconds spent dead.</summary>
    public float timeRevive;

    /// <summary>
    /// Game seconds a bot in the suicide state walks towards its point before it gives the point up
    /// and runs on: a point it cannot reach (behind it past a one-way jump, off the walkable ground)
    /// must not hold it there for ever.
    /// </summary>
    public float suicideGiveUpTime = 15f;

    /// <summary>
    /// Game seconds a running bot may get nowhere (less than <see cref="StuckDistance"/> from where
    /// it stood) before it gives up the rest of its stage and moves on to the next one's start, as
    /// a skipped area does: a transporter that only the player sets going, or a crossing it cannot
    /// make, must not hold it there for good.
    /// </summary>
    public float stuckSkipTime = 20f;

    /// <summary>A running bot that stays within this distance of a spot is getting nowhere, metres.</summary>
    public const float StuckDistance = 0.75f;

    /// <summary>A move target counts as reached below this distance, metres.</summary>
    public float reachTargetRange = 0.5f;

    /// <summary>Game seconds between disconnecting and vanishing.</summary>
    public float timeWaitDisconnect;

    /// <summary>Fall acceleration of the fall suicide, m/s².</summary>
    public float gravity = 10f;

    /// <summary>Terminal speed of the fall suicide, m/s (negative: down).</summary>
    public float minVelocityY = -20f;

    public bool isTesting;
    public ParkourTestType testType = ParkourTestType.PathFinding;

    /// <summary>Deaths since connecting.</summary>
    public int dieCount;

    /// <summary>Index of the point group last reached in <see cref="CurrentArea"/>.</summary>
    public int areaPointIndex;

    /// <summary>The point the bot walks to.</summary>
    public Transform? moveTarget;

    /// <summary>False from a death until the revival.</summary>
    public bool isAlive;

    public BotSuicidePoint? suicidePoint;

    /// <summary>Set by the manager; called when the bot has vanished after disconnecting.</summary>
    public Action<ParkourBot>? OnDisconnect;

    public readonly StateMachine<ParkourBot> stateMachine;

    private readonly List<BotSuicidePoint> validSuicidePoints = new(4);
    private Vector3 stuckAnchor;
    private float stuckSince;
    private bool waitingDisconnect;
    private float disconnectAt;

    protected ParkourBot()
    {
        Profile = new ProfileData("", 0, isPlayer: false);
        stateMachine = new StateMachine<ParkourBot>(this, LogicInterval);
    }

    /// <summary>The configuration in force.</summary>
    public ParkourBotConfigs Configs { get; private set; } = new();

    /// <summary>Running: false while it waits to vanish and while parked.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>A suicide movement is running.</summary>
    public bool IsSuiciding { get; private set; }

    /// <summary>The range of stages given at <see cref="Connect"/>.</summary>
    public AreaIndex CurrentAreaIndex { get; private set; }

    /// <summary>The bot's entry on the rank board.</summary>
    public ProfileData Profile { get; }

    /// <summary>The area of the bot's stage.</summary>
    public ParkourArea? CurrentArea { get; private set; }

    /// <summary>The area of the stage after it.</summary>
    public ParkourArea? NextArea { get; private set; }

    /// <summary>Disconnected and waiting to vanish.</summary>
    public bool IsDisconnecting => waitingDisconnect;

    /// <summary>The last point group of the current area has been reached: the next target is the next area's entry.</summary>
    public bool CompleteCurrentArea => CurrentArea is null || areaPointIndex >= CurrentArea.PointGroups.Count - 1;

    /// <summary>Unit vector towards <see cref="moveTarget"/>; the body's forward without one; zero on it.</summary>
    public Vector3 MoveDirection
    {
        get
        {
            if (moveTarget is null) return Transform.Forward;
            var v = moveTarget.Position - Transform.Position;
            float length = v.Length();
            return length > 1e-5f ? v / length : Vector3.Zero;
        }
    }

    // ---- hooks of the concrete kind ----

    /// <summary>Probes the ground under the bot (the fall suicide lands on what it hits).</summary>
    public abstract bool CheckGround(out RaycastHit hit);

    /// <summary>Probes the way ahead (the fall suicide does not walk into what it hits).</summary>
    public abstract bool CheckFront(out RaycastHit hit);

    /// <summary>The bot has just connected: dress it.</summary>
    protected abstract void OnConnected();

    /// <summary>Runs every frame after the states.</summary>
    protected virtual void Calculation() { }

    /// <summary>Ends any link crossing at once, without finishing it.</summary>
    public virtual void StopOffmeshLink() => controller?.StopJump();

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        if (HigherConfigs.Count > 0) Configs = HigherConfigs[0];
        // Every state made now, with the bot, rather than on its first visit in the middle of a run.
        stateMachine.GetState<BotMoveState>();
        stateMachine.GetState<BotRestState>();
        stateMachine.GetState<BotSuicideState>();
        stateMachine.GetState<BotDieState>();
    }

    protected override void OnUpdate()
    {
        StepSuicide(Time.DeltaTime);
        stateMachine.FrameUpdate();
        Calculation();
        if (waitingDisconnect && Time.GameTime >= disconnectAt) Vanish();
    }

    protected override void OnPhysicsStep() => stateMachine.CurrentState.PhysicsUpdate();

    public override void OnRecyle()
    {
        IsSuiciding = false;
        suicide = SuicideMove.None;
        IsConnected = false;
        waitingDisconnect = false;
        StopOffmeshLink();
        controller?.Active(false);
        base.OnRecyle();
    }

    // ---- operations ----

    /// <summary>Starts running the range <paramref name="areaIndex"/> (right after the manager spawned the bot).</summary>
    public void Connect(AreaIndex areaIndex)
    {
        CurrentAreaIndex = areaIndex;
        isTesting = false;
        dieCount = 0;
        IsConnected = true;
        waitingDisconnect = false;
        Profile.Stage = areaIndex.Start;
        moveTarget = null;
        isAlive = true;
        StartArea();
        checkRestDelay.ResetNextTime();
        checkDieDelay.ResetNextTime();
        controller?.Active(true);
        PlaceAtEntry();
        PickName();
        stateMachine.ChangeState<BotMoveState>();
        OnConnected();
        PuffSmoke(Transform.Position);
    }

    /// <summary>Chooses the configuration again for the current distance from the player's stage.</summary>
    public void UpdateConfigs()
    {
        if (isTesting)
        {
            Configs = testConfig;
        }
        else
        {
            int d = Profile.Stage - (ParkourBotManager.Ins?.playerProfile?.Stage ?? Profile.Stage);
            var list = d < 0 ? LowerConfigs : HigherConfigs;
            int index = d < 0 ? -d - 1 : d;
            if (list.Count > 0) Configs = list[Math.Clamp(index, 0, list.Count - 1)];
        }
        controller?.SetSpeed(Configs.MoveSpeed);
    }

    public void SetPriority(int priority) => controller?.SetPriority(priority);

    public void Test(ParkourTestType type)
    {
        isTesting = true;
        testType = type;
    }

    /// <summary>Dies: stays where it is until revived.</summary>
    public virtual void Die()
    {
        isAlive = false;
        dieCount++;
        controller?.StopMove();
    }

    /// <summary>Comes back at the current area's entry, heading for its next stop; disconnects when it has died <see cref="maxDie"/> times.</summary>
    public virtual void Revive()
    {
        isAlive = true;
        controller?.Active(true);
        PlaceAtEntry();
        areaPointIndex = 0;
        // Back at the entry, the next stop is the one after it: keeping the target from before the
        // death would send the bot on to it and from there back down the route to the second stop
        // (over links that only go one way, which leaves it standing for good).
        moveTarget = NextTarget();
        checkRestDelay.ResetNextTime();
        checkDieDelay.ResetNextTime();
        PuffSmoke(Transform.Position);
        if (dieCount >= maxDie) Disconnect();
    }

    // ---- areas and targets ----

    private void StartArea()
    {
        areaPointIndex = 0;
        var areas = ParkourAreaManager.Ins;
        CurrentArea = areas?.GetArea(Profile.Stage);
        NextArea = areas?.GetArea(Profile.Stage + 1);
        UpdateConfigs();
        moveTarget = NextTarget();
        CurrentArea?.Connect();
        // A skipped last area would clamp onto itself for ever: the end of the loaded course ends the run too.
        if (Profile.Stage >= CurrentAreaIndex.End || CurrentArea is null || CurrentArea.Skip && ReferenceEquals(CurrentArea, NextArea))
        {
            Disconnect();
            return;
        }
        if (CurrentArea.Skip) SkipArea();
    }

    private void SkipArea()
    {
        Highline.Engine.Logging.Log.Info(SkipLine);
        CurrentArea?.Disconnect();
        Profile.Stage++;
        StartArea();
        PlaceAtEntry();
    }

    /// <summary>Starts the watch for getting nowhere afresh, from where the bot stands now.</summary>
    internal void ResetStuckWatch()
    {
        stuckAnchor = Transform.Position;
        stuckSince = Time.GameTime;
    }

    /// <summary>
    /// On the move state's tick: a bot that has got nowhere for <see cref="stuckSkipTime"/> (not
    /// crossing a link) vanishes in a puff and comes back at the start of the next stage, as if
    /// its area were skipped.
    /// </summary>
    internal void CheckStuck()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, stuckAnchor) > StuckDistance * StuckDistance || controller is { isDoingOffMeshLink: true })
        {
            ResetStuckWatch();
            return;
        }
        if (Time.GameTime - stuckSince <= stuckSkipTime) return;
        PuffSmoke(position);
        SkipArea();
        if (IsConnected) PuffSmoke(Transform.Position);
        ResetStuckWatch();
    }

    private Transform? NextTarget()
    {
        if (CompleteCurrentArea) return FirstGroupPoint(NextArea);
        var groups = CurrentArea!.PointGroups;
        int next = areaPointIndex + 1;
        return next < groups.Count ? groups[next]?.RandomPoint() : null;
    }

    /// <summary>The bot came within reach of its target: on to the next stop, the next area, or a rest.</summary>
    internal void CompleteTarget()
    {
        if (CompleteCurrentArea)
        {
            CurrentArea?.Disconnect();
            Profile.Stage++;
            StartArea();
            return;
        }
        areaPointIndex++;
        moveTarget = NextTarget();
        if (Draw(Configs.RestRatio)) stateMachine.ChangeState<BotRestState>();
    }

    internal bool IsNear(Vector3 point, float range) => Vector3.DistanceSquared(Transform.Position, point) < range * range;

    /// <summary>A uniformly random suicide point of the current area lying ahead along <see cref="MoveDirection"/>, or null.</summary>
    internal BotSuicidePoint? PickSuicidePoint()
    {
        if (CurrentArea is null) return null;
        CurrentArea.GetValidSuicidePoints(Transform.Position, MoveDirection, validSuicidePoints);
        return validSuicidePoints.Count == 0 ? null : validSuicidePoints[Runtime.Current.Random.Range(0, validSuicidePoints.Count)];
    }

    /// <summary>True with probability <paramref name="p"/> (clamped to 0..1).</summary>
    internal static bool Draw(float p) => Runtime.Current.Random.Value() < Math.Clamp(p, 0f, 1f);

    private static Transform? FirstGroupPoint(ParkourArea? area) =>
        area is { PointGroups.Count: > 0 } && area.PointGroups[0] is { } group ? group.RandomPoint() : null;

    private void PlaceAtEntry()
    {
        if (FirstGroupPoint(CurrentArea) is { } point) controller?.SetPosition(point.Position);
    }

    /// <summary>A random name of the list; one another live bot wears is drawn again (a few times), so the board seldom shows a name twice.</summary>
    private void PickName()
    {
        var manager = ParkourBotManager.Ins;
        var names = manager?.NameDatas?.Names;
        string name = "";
        if (names is { Count: > 0 })
        {
            for (int attempt = 0; attempt < NameDraws; attempt++)
            {
                name = names[Runtime.Current.Random.Range(0, names.Count)];
                if (!manager!.IsNameInUse(name, this)) break;
            }
        }
        Profile.Name = name;
        if (nameText is not null) nameText.Text = name;
    }

    /// <summary>Draws of a name before one already on the board is taken anyway.</summary>
    private const int NameDraws = 8;

    private void PuffSmoke(Vector3 feet)
    {
        if (smokeEffect is null) return;
        var smoke = PoolObjects.Ins.Spawn<RecylableObject>(smokeEffect, feet + new Vector3(0f, SmokeHeight, 0f));
        if (smoke is ParticleEffectC2 effect) effect.Play();
    }

    // ---- disconnecting ----

    /// <summary>Stops deciding, then vanishes after <see cref="timeWaitDisconnect"/> game seconds; the area it is in stays counted as occupied.</summary>
    private void Disconnect()
    {
        Highline.Engine.Logging.Log.Info(DisconnectLine);
        IsConnected = false;
        // One wait however often it is asked for, so the bot vanishes (and is announced) once.
        if (waitingDisconnect) return;
        waitingDisconnect = true;
        disconnectAt = Time.GameTime + timeWaitDisconnect;
    }

    private void Vanish()
    {
        waitingDisconnect = false;
        var last = Transform.Position;
        Recyle();
        OnDisconnect?.Invoke(this);
        PuffSmoke(last);
    }
}
