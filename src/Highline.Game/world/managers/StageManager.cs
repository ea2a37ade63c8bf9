using System.Collections;
using Highline.Engine.Logging;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.World;

/// <summary>
/// Holds the stages of the current world in the scene. At start-up it waits for the catalogue,
/// loads the world the player last reached and puts the player at that stage's checkpoint;
/// afterwards it swaps worlds (old stages out one by one, the world's surface, the new stages in
/// one by one, reporting progress) and moves the player between stages. Only one world is in
/// the scene at a time.
/// </summary>
/// <remarks>
/// <para>Every wait of a world load runs on real time, so slow motion does not stretch it. The
/// progress rises from 0 to exactly 1 over the removals and the loads, in steps of
/// 1 / <see cref="totalProgress"/>.</para>
/// <para>A world load asked for while another runs replaces it: the running one stops where it
/// is (at a wait, so no stage is half made), and the new one removes whatever stages are in the
/// scene and loads its own. Asking to go to a stage of the world being loaded waits for the load
/// instead. A stage template that is missing or broken is reported with its file and field and
/// left out; the rest of the world loads.</para>
/// </remarks>
public sealed partial class StageManager : Singleton<StageManager>
{
    /// <summary>Prefix of stage template paths: "Stages/" + the stage record's own asset name.</summary>
    public const string StagesPath = "Stages/";

    /// <summary>Prefix of world surface template paths: "World Surfaces/Surface " + the world's name.</summary>
    public const string SurfacesPath = "World Surfaces/Surface ";

    /// <summary>Real seconds before and after the content swap.</summary>
    public const float SettleTime = 0.5f;

    /// <summary>
    /// Side of the regions a world surface is merged by, metres. Scenery spreads far and is seen
    /// from afar, so larger regions than a stage's keep its draw calls few.
    /// </summary>
    public const float SurfaceBatchRegion = 160f;

    /// <summary>Real seconds after each stage removed or loaded.</summary>
    public const float StepTime = 0.1f;

    /// <summary>The stages now in the scene, in catalogue order.</summary>
    public readonly List<Stage> stages = new();

    /// <summary>The current world's surface, if it has one.</summary>
    public SceneObject? surface;

    /// <summary>The world being shown (set at the start of a world load).</summary>
    public WorldDataC2? currentWorld;

    /// <summary>Progress counters of the running world load.</summary>
    public int currentProgress, totalProgress;

    private Routine? loading;
    private Action? finishLoading;
    private bool loadingScreenShown;

    /// <summary>First step of every world load.</summary>
    public static event Action? OnLoadWorldStart;

    /// <summary>After each stage removed and each stage loaded, with <see cref="currentProgress"/> / <see cref="totalProgress"/>.</summary>
    public static event Action<float>? OnUpdateLoadingProgress;

    /// <summary>Right after a stage has been placed and added to <see cref="stages"/>.</summary>
    public static event Action<Stage>? OnLoadedStage;

    /// <summary>Last step of every world load.</summary>
    public static event Action<WorldDataC2>? OnLoadWorldComplete;

    static StageManager() => GameStatics.Register(() =>
    {
        OnLoadWorldStart = null;
        OnUpdateLoadingProgress = null;
        OnLoadedStage = null;
        OnLoadWorldComplete = null;
    });

    /// <summary>False until the start-up load has finished and the player stands at the resume checkpoint.</summary>
    public bool IsInitilized { get; private set; }

    /// <summary>A world load is running.</summary>
    public bool IsLoading => loading is { IsRunning: true };

    public Stage? firstStage => stages.Count > 0 ? stages[0] : null;

    public Stage? lastStage => stages.Count > 0 ? stages[^1] : null;

    private Action<CheckPointC2>? followReplay;
    private Action? endReplay;

    protected override void SetUp()
    {
        // Stages placed under the manager by hand are removed by the first load like any others.
        SceneObject.GetComponentsInChildren(stages, includeInactive: true);
        followReplay = FollowReplay;
        CheckPointC2.OnPlayerEnterPad += followReplay;
        endReplay = () => ReplayStage = null;
        GameplayManagerC2.OnResetGame += endReplay;
    }

    protected override void OnDestroy()
    {
        if (followReplay is not null) CheckPointC2.OnPlayerEnterPad -= followReplay;
        if (endReplay is not null) GameplayManagerC2.OnResetGame -= endReplay;
        base.OnDestroy();
    }

    protected override void OnStart() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        while (DataManagerC2.Ins is not { IsLoaded: true }) yield return null;
        var worlds = DataManagerC2.Ins.Worlds;
        if (worlds is null)
        {
            Log.Error("[StageManager] The catalogue has no world list (Datas/_List/Worlds); there is nothing to load.");
            yield break;
        }
        var stage = worlds.GetLastUnlockedStage();
        Log.Info("Last stage: " + stage.Name);
        string id = stage.ID;
        Load(worlds.FindWorld(id), showGUI: false, () =>
        {
            Go(id);
            IsInitilized = true;
        });
    }

    /// <summary>Starts loading <paramref name="world"/> (replacing a load that is running), with the loading screen when <paramref name="showGUI"/>; <paramref name="finish"/> runs at its end.</summary>
    public void Load(WorldDataC2 world, bool showGUI, Action? finish)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsLoading)
        {
            Log.Warning("[StageManager] A load of '" + world.Name + "' replaces the load of '" + (currentWorld?.Name ?? "") + "' that was running.");
            StopRoutine(loading);
        }
        finishLoading = finish;
        loading = StartRoutine(LoadWorld(world, showGUI));
    }

    /// <summary>Brings the player to the checkpoint of <paramref name="stageData"/>, loading its world first if needed.</summary>
    public void Go(StageData stageData) => Go(stageData.ID);

    /// <summary>Brings the player to the checkpoint of the stage with that ID, loading its world first if needed.</summary>
    public void Go(string stageId)
    {
        ReturnPlayer();
        if (currentWorld is not null && currentWorld.Has(stageId))
        {
            // Mid-load the stage may not be in the scene yet: go there once the load is done.
            if (IsLoading) finishLoading += () => PlaceAt(GetStage(stageId));
            else PlaceAt(GetStage(stageId));
            return;
        }
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null)
        {
            Log.Warning("[StageManager] Go(" + stageId + ") before the catalogue is loaded; ignored.");
            return;
        }
        Load(worlds.FindWorld(stageId), showGUI: true, () => PlaceAt(GetStage(stageId)));
    }

    /// <summary>The loaded stage with that ID; <see cref="firstStage"/> when none has it.</summary>
    public Stage? GetStage(string stageId)
    {
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].IsMine(stageId)) return stages[i];
        }
        return firstStage;
    }

    /// <summary>Among the loaded stages, from the last to the first, the first whose record is unlocked; <see cref="firstStage"/> when none is.</summary>
    public Stage? GetLastUnlockedStage()
    {
        for (int i = stages.Count - 1; i >= 0; i--)
        {
            if (stages[i].Data is { IsUnlocked: true }) return stages[i];
        }
        return firstStage;
    }

    /// <summary>
    /// The respawn point: the placement of the last unlocked loaded stage's checkpoint (null with
    /// no stage loaded); while the player replays an earlier stage chosen on the map, the
    /// checkpoint of the stage being replayed.
    /// </summary>
    public Transform? GetLastCheckPoint() => (ReplayingStage() ?? GetLastUnlockedStage())?.CheckPoint?.Transform;

    /// <summary>
    /// The stage the player went back to from the map, or the later one it has climbed on to since,
    /// while it lies behind the furthest stage reached; null when not replaying. Replaying unlocks,
    /// counts and logs nothing: the checkpoints on the way were all reached before.
    /// </summary>
    public StageData? ReplayStage { get; private set; }

    /// <summary>
    /// Takes the player back to an unlocked stage (the map): it is played again from its
    /// checkpoint, which stays the respawn point (and the later ones as the player climbs on)
    /// until the player is back at the furthest stage reached. A locked stage is refused.
    /// </summary>
    public bool Replay(StageData stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!stage.IsUnlocked) return false;
        ReplayStage = IsBehindFurthest(stage) ? stage : null;
        Go(stage.ID);
        return true;
    }

    private Stage? ReplayingStage()
    {
        if (ReplayStage is null) return null;
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i].IsMine(ReplayStage)) return stages[i];
        }
        return null;
    }

    private static bool IsBehindFurthest(StageData stage) =>
        DataManagerC2.Ins?.Worlds is { } worlds && worlds.GetIndex(stage.ID) < worlds.GetLastUnlockedStageIndex();

    /// <summary>On a replay, each later pad the player reaches becomes the respawn point; the furthest stage ends the replay.</summary>
    private void FollowReplay(CheckPointC2 checkpoint)
    {
        if (ReplayStage is null || checkpoint.Stage is not { IsUnlocked: true } stage || DataManagerC2.Ins?.Worlds is not { } worlds) return;
        if (worlds.GetIndex(stage.ID) <= worlds.GetIndex(ReplayStage.ID)) return;
        ReplayStage = IsBehindFurthest(stage) ? stage : null;
    }

    private static PlayerC2? Player => GameplayManagerC2.Ins?.Player;

    /// <summary>Takes the player off whatever carries it, back under the gameplay manager.</summary>
    private static void ReturnPlayer()
    {
        if (Player is { } player && GameplayManagerC2.Ins is { } gameplay) player.Transform.SetParent(gameplay.Transform, worldPositionStays: true);
    }

    private static void PlaceAt(Stage? stage)
    {
        var checkpoint = stage?.CheckPoint;
        if (checkpoint is null)
        {
            Log.Warning("[StageManager] No stage with a checkpoint is loaded; the player stays where it is.");
            return;
        }
        Player?.SetPosition(checkpoint.Transform, refocus: true);
    }
}
