using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Logging;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Audio;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Analytics;
using VornExtension.Audio;
using VornExtension.GUI;

namespace Highline.Game.World;

/// <summary>
/// The start of a stage. The first time the player stands in it, it unlocks its stage (the new
/// furthest progress and respawn point), counts it, and celebrates; every third first-time
/// checkpoint opens the stage-clear screen a moment later.
/// </summary>
/// <remarks>
/// It reads the saved unlock flag at every contact, so after a full restart has written the flags
/// back a checkpoint still in the scene reacts again although it kept its unlocked look.
/// </remarks>
public sealed class CheckPointC2 : Component, ITriggerListener
{
    /// <summary>Every how many first-time checkpoints the stage-clear screen opens.</summary>
    public const int ClearScreenEvery = 3;

    /// <summary>Real seconds between reaching the checkpoint and the stage-clear screen.</summary>
    public const float ClearScreenDelay = 0.2f;

    /// <summary>The stage-clear screen, opened by name: it belongs to the screens of the game.</summary>
    public const string ClearStageScreen = "ClearStageGUI";

    /// <summary>The stage this checkpoint unlocks; the parent <see cref="World.Stage"/>'s record when not set.</summary>
    public StageData? Stage;

    /// <summary>The flag or marker shown only while the stage is unlocked.</summary>
    public SceneObject? checkPointModel;

    /// <summary>Played when the checkpoint is reached.</summary>
    public ParticleBurst? particle;

    public AssetRef<AudioClip>? reachAudio = new("Sounds/Checkpoint");

    /// <summary>The checkpoint's floor, whose material shows the state.</summary>
    public MeshRenderer? groundRenderer;

    public Material? unlockedGroundMaterial;

    public Material? lockedGroundMaterial;

    private Vector3 markerScale = Vector3.One;
    private Tween markerTween;
    private Tween clearScreenDelay;
    private Action openClearScreen = null!;

    /// <summary>Raised when a checkpoint is reached for the first time, with its stage.</summary>
    public static event Action<StageData>? OnUnlockStage;

    /// <summary>
    /// Raised every time the player comes onto a checkpoint's pad, reached before or not, after a
    /// first-time reach has done its work (the time trials start and finish runs here).
    /// </summary>
    public static event Action<CheckPointC2>? OnPlayerEnterPad;

    /// <summary>Raised every time the player leaves a checkpoint's pad.</summary>
    public static event Action<CheckPointC2>? OnPlayerLeavePad;

    static CheckPointC2() => VornExtension.GameStatics.Register(() =>
    {
        OnUnlockStage = null;
        OnPlayerEnterPad = null;
        OnPlayerLeavePad = null;
    });

    protected override void OnCreate()
    {
        openClearScreen = OpenClearScreen;
        Stage ??= GetComponentInParent<Stage>()?.Data;
        if (Stage is null) Log.Error("[Checkpoint] '" + Name + "' has no stage: it is not in a stage template and names none; it will never unlock anything.");
        if (checkPointModel is not null) markerScale = checkPointModel.Transform.LocalScale;
    }

    protected override void OnStart() => SetUnlockState(Stage is { IsUnlocked: true });

    protected override void OnDestroy()
    {
        markerTween.Kill();
        clearScreenDelay.Kill();
    }

    /// <summary>Shows the unlocked or the locked look: the floor's material and the marker.</summary>
    public void SetUnlockState(bool isUnlocked)
    {
        var material = isUnlocked ? unlockedGroundMaterial : lockedGroundMaterial;
        if (groundRenderer is not null && material is not null) groundRenderer.SharedMaterial = material;
        checkPointModel?.SetActive(isUnlocked);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (Stage is null || other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        if (!Stage.IsUnlocked) Reach(Stage);
        OnPlayerEnterPad?.Invoke(this);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (Stage is null || other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        OnPlayerLeavePad?.Invoke(this);
    }

    private void Reach(StageData stage)
    {
        FirebaseLogger.Ins?.LogEvent("reach_stage", new FirebaseParam("stage_id", stage.ID));
        Vibrator.SoftVibrate();
        int count = 0;
        if (DataManagerC2.Ins is { } data)
        {
            count = data.StageUnlockedCount + 1;
            data.StageUnlockedCount = count;
        }
        SetUnlockState(true);
        stage.Unlock();
        OnUnlockStage?.Invoke(stage);
        particle?.Play();
        if (reachAudio is not null) AudioManager.Ins?.PlaySFX(reachAudio);
        if (checkPointModel is not null)
        {
            markerTween.Kill();
            checkPointModel.Transform.LocalScale = Vector3.Zero;
            markerTween = Tween.Scale(checkPointModel.Transform, markerScale, 0.5f).SetEase(Ease.OutBack);
        }
        if (count > 0 && count % ClearScreenEvery == 0)
        {
            clearScreenDelay.Kill();
            clearScreenDelay = Tween.Delay(ClearScreenDelay, openClearScreen, realTime: true).SetTarget(this);
        }
    }

    private void OpenClearScreen() => GUIController.Ins.Open(ClearStageScreen);
}
