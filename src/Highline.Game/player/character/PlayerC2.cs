using System.Numerics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Logging;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Game.Settings;
using Highline.Game.World;
using VornExtension;
using VornExtension.Audio;

namespace Highline.Game.Player;

/// <summary>
/// The player: turns stick input into running relative to the camera, gravity, jumps, ledge
/// climbs, flight and hard landings, and carries the player's life (death, revive, teleport).
/// It owns the player's character mover and velocity; everything that moves the player from
/// outside (springs, wind, moving platforms, traps, checkpoints) goes through its operations.
/// </summary>
/// <remarks>
/// <para>The frame update is one fixed sequence, and its order is the contract the course pieces
/// rely on: visuals and height → environment force decay → (climbing or inactive: stop) →
/// movement with last frame's velocity → (dead: stop) → ledge check → turning → ground probe →
/// jump → flight. A jump therefore moves once more at once, with its new velocity.</para>
/// <para>Partial files by concern: <c>.Movement</c> (stick input, decay, moves, footsteps),
/// <c>.Ground</c> (probe, landing, jumps, flight), <c>.Climb</c> (ledges), <c>.Life</c> (death,
/// revive, teleport, shield). The per-frame path allocates nothing.</para>
/// </remarks>
public sealed partial class PlayerC2 : Component
{
    /// <summary>The tag every trigger of the game identifies the player by.</summary>
    public const string PlayerTag = "Player";

    // ---- settings (set on the scene object) ----

    /// <summary>Movement tuning; loaded from <see cref="PlayerMoveConfigsC2.DefaultPath"/> when not set.</summary>
    public PlayerMoveConfigsC2? moveConfigs;

    /// <summary>The player's sound set; loaded from <see cref="CharacterSoundConfigC2.DefaultPath"/> when not set.</summary>
    public CharacterSoundConfigC2? soundConfigs;

    /// <summary>Footstep cadence.</summary>
    public DelayCaller walkCaller = new(0.3f);

    /// <summary>The scene camera whose yaw orients the stick input (the main camera when not set).</summary>
    public Camera? _mcamera;

    /// <summary>Visual root: model, animator, IK, vehicle.</summary>
    public CharacterGraphicC2? graphic;

    /// <summary>Shown while running on the ground.</summary>
    public SceneObject? groundParticle;

    /// <summary>Shown while invincible.</summary>
    public SceneObject? shield;

    // ---- state ----

    private int jumpCount;
    private float flyVelocity;
    private float targetFlyVelocity;
    private float lastTimeInGround;
    private float minVelY;
    private bool isMoving;
    private bool isGrounded = true;
    private CharacterMover controller = null!;
    private Vector3 climbingPoint;
    private Vector3 charVelocity;
    private Vector3 envForce;
    private Action<Vector2> receiveMoveInput = null!;
    // Game time of a jump press that could not jump yet; it jumps when it can within the buffer.
    private float bufferedPressTime = float.NegativeInfinity;
    // The rising jump is the player's own, and letting go of jump cuts it.
    private bool cutOnRelease;

    /// <summary>Fires every frame with the player's height, before any movement of that frame.</summary>
    public static event Action<float>? OnUpdateHeight;

    /// <summary>Fires on every stick update that moves the player.</summary>
    public static event Action? OnMove;

    /// <summary>Fires on a hard landing, after its sound and animation started.</summary>
    public static event Action? OnDead;

    /// <summary>Fires in <see cref="Revive"/>, once the player is alive again and re-parented.</summary>
    public static event Action? OnRevive;

    static PlayerC2() => GameStatics.Register(() =>
    {
        OnUpdateHeight = null;
        OnMove = null;
        OnDead = null;
        OnRevive = null;
    });

    /// <summary>Jumps use the high-jump force (high-jump booster).</summary>
    public bool HighJumpOn { get; set; }

    /// <summary>Two jumps are allowed before landing (double-jump booster).</summary>
    public bool DoubleJumpOn { get; set; }

    /// <summary>The player simulates and accepts input.</summary>
    public bool IsActivated { get; set; }

    /// <summary>False between <see cref="Die"/> and <see cref="Revive"/>.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Set only by <see cref="ToggleShield"/>; <see cref="Die"/> is ignored while true.</summary>
    public bool IsInvincible { get; private set; }

    /// <summary>A ledge climb is running.</summary>
    public bool IsClimbing { get; private set; }

    /// <summary>Set by a jump; cleared when ground is found, on climbing and while flying.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>The camera pivot among the player's children.</summary>
    public CameraControllerC2? CamFollow { get; private set; }

    /// <summary>On the ground by the last probe, or flying.</summary>
    public bool IsGrounded => isGrounded || IsFlying;

    /// <summary>Riding a vehicle that flies.</summary>
    public bool IsFlying => graphic?.CurrentVehicle is { IsFly: true };

    /// <summary>Own velocity plus the environment force, units per second.</summary>
    public Vector3 Velocity => charVelocity + envForce;

    public bool IsInSpecialAction => IsClimbing;

    /// <summary>Ground was found less than <see cref="PlayerMoveConfigsC2.JumpBufferTime"/> ago.</summary>
    /// <remarks>
    /// Offered as a query; no behaviour consults it. The forgiveness it would give (a jump shortly
    /// after leaving the ground) the player already has for longer: walking off an edge keeps the
    /// jump for the whole fall. The press kept before landing is a different window,
    /// <see cref="PlayerMoveConfigsC2.JumpPressBufferTime"/>.
    /// </remarks>
    public bool HasJumpBuffer => Time.GameTime < lastTimeInGround + Configs.JumpBufferTime;

    public CharacterGraphicC2? Graphic => graphic;

    /// <summary>The tuning in force (never null once the player is created).</summary>
    public PlayerMoveConfigsC2 Configs => moveConfigs ??= LoadConfigs();

    /// <summary>The player's capsule mover.</summary>
    public CharacterMover Controller => controller;

    internal int JumpCount => jumpCount;

    internal float MinVelY => minVelY;

    internal float FlyVelocity => flyVelocity;

    internal Vector3 CharVelocity => charVelocity;

    internal Vector3 EnvForce => envForce;

    internal Vector3 ClimbingPoint => climbingPoint;

    internal bool IsMoving => isMoving;

    // The extra air jump assist adds one to whatever the boosters allow.
    private int MaxJumpCount => (DoubleJumpOn ? 2 : 1) + (GameSettings.ExtraAirJump.Value ? 1 : 0);

    private float TargetMoveSpeed => Configs.BaseMoveSpeed + (graphic is { HasVehicle: true } ? Configs.VehicleBoostSpeed : 0f);

    private CharacterAnimatorC2? Animator => graphic?.CurrentModel?.animator;

    private bool IsLanding => Animator is { IsLanding: true };

    protected override void OnCreate()
    {
        moveConfigs ??= LoadConfigs();
        soundConfigs ??= Runtime.Assets.Load<CharacterSoundConfigC2>(CharacterSoundConfigC2.DefaultPath);
        controller = GetComponent<CharacterMover>() ?? AddMover();
        CamFollow = GetComponentInChildren<CameraControllerC2>(includeInactive: true);
        graphic ??= GetComponentInChildren<CharacterGraphicC2>(includeInactive: true);
        handOver = HandOver;
        finishClimb = FinishClimb;
        releaseHands = ReleaseHands;
        openDeathScreen = OpenDeathScreen;
        receiveMoveInput = ReceiveMoveInput;
        ControlPositionJoyStick.OnChangeMoveInput += receiveMoveInput;
    }

    protected override void OnStart()
    {
        ToggleShield(false);
        _mcamera ??= Camera.Main;
    }

    protected override void OnDestroy()
    {
        ControlPositionJoyStick.OnChangeMoveInput -= receiveMoveInput;
        deathScreenDelay.Kill();
        climbFallback.Kill();
    }

    /// <remarks>
    /// One fixed sequence a frame: the environment force fades, the move, the ledge check (which
    /// may start a climb), the character turns, the ground check (and the landing), the jump
    /// input, the flight speed. A climb or an inactive player stops it after the force.
    /// </remarks>
    protected override void OnUpdate()
    {
        if (graphic is null) return;
        groundParticle?.SetActive(isGrounded && isMoving);
        OnUpdateHeight?.Invoke(Transform.Position.Y);
        graphic.CurrentModel?.ActiveVehicle(!IsClimbing && !IsLanding);
        DecayEnvForce();
        if (IsClimbing || !IsActivated) return;
        Move();
        if (!IsAlive) return;
        CheckLedge();
        graphic.UpdateRotation();
        CheckGround();
        UpdateJumpInput();
        UpdateFlyVelocity();
    }

    private CharacterMover AddMover()
    {
        Log.Warning("PlayerC2 on '" + Name + "' has no CharacterMover; one with the default capsule was added.");
        return SceneObject.AddComponent<CharacterMover>();
    }

    private static PlayerMoveConfigsC2 LoadConfigs()
    {
        var loaded = Runtime.Current.Assets.Load<PlayerMoveConfigsC2>(PlayerMoveConfigsC2.DefaultPath);
        if (loaded is not null) return loaded;
        Log.Error("The player has no movement tuning (" + PlayerMoveConfigsC2.DefaultPath + "); it runs on built-in values.");
        return PlayerMoveConfigsC2.CreateFallback();
    }

    private static void PlaySound(AssetRef<AudioClip>? clip)
    {
        if (clip is not null) AudioManager.Ins?.PlaySFX(clip);
    }

    /// <summary>Puts the player back under the gameplay manager's object (out of any moving zone).</summary>
    private void ReturnToManager() => Transform.SetParent(GameplayManagerC2.Ins?.Transform, worldPositionStays: true);
}
