using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Timing;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Settings;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.World;

/// <summary>
/// The running game around the player: holds the scene's player and the global tuning, counts
/// play time, switches slow motion and the camera view. Its scene object is the parent the
/// player returns to before every world load and stage jump, on climbs and on every revive.
/// </summary>
/// <remarks>Partial by concern; the recovery flows (revive, replay, skip, restart) and the world theme live in further files.</remarks>
public sealed partial class GameplayManagerC2 : Singleton<GameplayManagerC2>
{
    public const string ConfigsPath = "Datas/Configs/GameConfigs";

    /// <summary>The player of the scene.</summary>
    public PlayerC2? player;

    /// <summary>Global tuning (slow-motion time scale); loaded from <see cref="ConfigsPath"/> when not set.</summary>
    public GameConfigsC2? configs;

    private float playTime;
    private bool isSlomotion;
    private Action? resumed;
    private Action? speedChanged;

    /// <summary>Every frame, with the new play time.</summary>
    public static event Action<float>? OnUpdatePlayTime;

    /// <summary>On every write of <see cref="IsSlowmotion"/>, with the new state.</summary>
    public static event Action<bool>? UpdateSlomotion;

    static GameplayManagerC2() => GameStatics.Register(() =>
    {
        OnUpdatePlayTime = null;
        UpdateSlomotion = null;
        OnResetGame = null;
    });

    /// <summary>The player of the scene (found in the scene when not set).</summary>
    public PlayerC2? Player => player is { IsDestroyed: false } ? player : player = Scene?.FindFirst<PlayerC2>(includeInactive: true);

    public GameConfigsC2? Configs => configs;

    /// <summary>Scaled game time played since the game started; pauses stop it, slow motion slows it.</summary>
    public float PlayTime
    {
        get => playTime;
        set => playTime = value;
    }

    /// <summary>
    /// Slow motion: the engine's time scale becomes the configured slow-motion speed, and 1 again
    /// when off. While a pause holds the game the scale stays 0 and the new state takes effect when
    /// the last pause ends (<see cref="VornEManager.OnResumed"/>), so a pause never ends slow
    /// motion behind the button's back, nor does the button end a pause.
    /// </summary>
    public bool IsSlowmotion
    {
        get => isSlomotion;
        set
        {
            isSlomotion = value;
            if (!VornEManager.IsGamePaused) ApplyTimeScale();
            UpdateSlomotion?.Invoke(value);
        }
    }

    private float SlowMotionScale => configs?.SlomoSpeed ?? GameConfigsC2.DefaultSlomoSpeed;

    protected override void SetUp()
    {
        configs ??= Runtime.Assets.Load<GameConfigsC2>(ConfigsPath);
        if (configs is null) Log.Warning("[Gameplay] No game configs at " + ConfigsPath + "; slow motion runs at " + GameConfigsC2.DefaultSlomoSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        // The pause counter puts the time scale back to 1 when the last pause ends; slow motion
        // that was on before the pause comes back with it.
        resumed = RestoreSlowMotion;
        VornEManager.OnResumed += resumed;
        speedChanged = ApplyGameSpeed;
        GameSettings.GameSpeed.Changed += speedChanged;
    }

    protected override void OnStart() => ApplyGameSpeed();

    protected override void OnDestroy()
    {
        if (resumed is not null) VornEManager.OnResumed -= resumed;
        if (speedChanged is not null) GameSettings.GameSpeed.Changed -= speedChanged;
        base.OnDestroy();
    }

    private void RestoreSlowMotion()
    {
        if (isSlomotion || GameSpeed < 1f) ApplyTimeScale();
    }

    /// <summary>The game speed assist: the share of normal speed the game runs at (1 unless the player chose less).</summary>
    public static float GameSpeed => GameSettings.GameSpeed.Value;

    /// <summary>A new game speed takes effect at once, or when the pause that holds the game ends.</summary>
    private void ApplyGameSpeed()
    {
        if (!VornEManager.IsGamePaused && (isSlomotion || GameSpeed < 1f || Time.TimeScale != 1f)) ApplyTimeScale();
    }

    private void ApplyTimeScale() => Time.TimeScale = (isSlomotion ? SlowMotionScale : 1f) * GameSpeed;

    protected override void OnUpdate()
    {
        ReadDebugKeys();
        playTime += Time.DeltaTime;
        OnUpdatePlayTime?.Invoke(playTime);
    }

    /// <summary>Switches the camera rig and the character's body between third and first person.</summary>
    public void ToggleView(bool isThirdPerson)
    {
        VirtualCameraControllerC2.Ins?.ToggleView(isThirdPerson);
        Player?.CamFollow?.ToggleView(isThirdPerson);
        Player?.Graphic?.CurrentModel?.ToggleGraphic(isThirdPerson);
    }
}
