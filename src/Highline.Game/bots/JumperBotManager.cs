using System.Collections;
using Highline.Game.Progression;
using Highline.Game.World;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// Plugs the simulated players into the game: makes the player's rank entry once the catalogue
/// has loaded and keeps it on the player's last unlocked stage and name; clears bots and areas
/// when a world starts loading, registers each loaded stage's area and switches bots on when the
/// world is ready (by the remote switch and the player's choice); deals the bots' skins.
/// </summary>
/// <remarks>
/// Skins are dealt in passes over the catalogue: every skin once, in random order, before any
/// comes again. The notifications are listened to from creation, so a world load that starts in
/// the frame the catalogue arrives is not missed. While the first world loads, the pool is given
/// the copies climbers come in (the climbers themselves, one of every skin beside the one the
/// player wears, and the hat they share with the player), a frame apart: a climber connecting in
/// play then takes a parked copy instead of building a model (up to a megabyte and milliseconds
/// for a skin's first copy).
/// </remarks>
public sealed class JumperBotManager : Singleton<JumperBotManager>
{
    /// <summary>The player's entry on the rank board; made once the catalogue has loaded.</summary>
    public ProfileData? playerProfile;

    /// <summary>What is left of the current pass over the catalogue's skins.</summary>
    public readonly List<SkinDataC2> cloneSkinDatas = new();

    private Action<StageData>? onUnlockStage;
    private Action? onResetGame;
    private Action<string>? onUserName;
    private Action? onLoadWorldStart;
    private Action<Stage>? onLoadedStage;
    private Action<WorldDataC2>? onLoadWorldComplete;
    private Action? onShowChanged;
    private bool worldReady;
    private bool modelsPrewarmed;

    /// <summary>
    /// Copies of each skin parked ahead of play: skins are dealt in passes over more skins than
    /// there are climbers, so no two climbers wear one at once (the player's own is in use, not parked).
    /// </summary>
    private const int CopiesPerSkin = 1;

    protected override void SetUp()
    {
        onUnlockStage = _ =>
        {
            RefreshPlayerStage();
            ParkourBotManager.Ins?.UpdateConfigs();
        };
        onResetGame = RefreshPlayerStage;
        onUserName = name =>
        {
            if (playerProfile is not null) playerProfile.Name = name;
        };
        onLoadWorldStart = LoadWorldStarted;
        onLoadedStage = StageLoaded;
        onLoadWorldComplete = LoadWorldCompleted;
        onShowChanged = ApplySwitch;
        CheckPointC2.OnUnlockStage += onUnlockStage;
        GameplayManagerC2.OnResetGame += onResetGame;
        DataManagerC2.OnUpdateUserName += onUserName;
        StageManager.OnLoadWorldStart += onLoadWorldStart;
        StageManager.OnLoadedStage += onLoadedStage;
        StageManager.OnLoadWorldComplete += onLoadWorldComplete;
        Settings.GameSettings.OtherClimbers.Changed += onShowChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CheckPointC2.OnUnlockStage -= onUnlockStage;
        GameplayManagerC2.OnResetGame -= onResetGame;
        DataManagerC2.OnUpdateUserName -= onUserName;
        StageManager.OnLoadWorldStart -= onLoadWorldStart;
        StageManager.OnLoadedStage -= onLoadedStage;
        StageManager.OnLoadWorldComplete -= onLoadWorldComplete;
        Settings.GameSettings.OtherClimbers.Changed -= onShowChanged;
    }

    protected override void OnUpdate()
    {
        if (playerProfile is not null || DataManagerC2.Ins is not { IsLoaded: true } data) return;
        playerProfile = new ProfileData(data.UserName, 0, isPlayer: true);
        ParkourBotManager.Ins?.Initialize(playerProfile);
        RefreshPlayerStage();
        Enabled = false;
    }

    /// <summary>A skin record for a new bot: every skin of the catalogue once before any repeats.</summary>
    public SkinDataC2? GetRandomSkinData()
    {
        if (cloneSkinDatas.Count == 0 && DataManagerC2.Ins?.ShopSkins is { } skins)
        {
            for (int i = 0; i < skins.Datas.Count; i++)
            {
                if (skins.Datas[i] is SkinDataC2 skin) cloneSkinDatas.Add(skin);
            }
        }
        if (cloneSkinDatas.Count == 0) return null;
        int pick = Highline.Engine.Runtime.Current.Random.Range(0, cloneSkinDatas.Count);
        var chosen = cloneSkinDatas[pick];
        cloneSkinDatas.RemoveAt(pick);
        return chosen;
    }

    /// <summary>The player's entry takes the last unlocked stage; the time is stamped even when the number is unchanged.</summary>
    private void RefreshPlayerStage()
    {
        if (playerProfile is null || DataManagerC2.Ins?.Worlds is not { } worlds) return;
        playerProfile.Stage = worlds.GetLastUnlockedStageIndex();
    }

    private void LoadWorldStarted()
    {
        worldReady = false;
        if (!modelsPrewarmed)
        {
            modelsPrewarmed = true;
            StartRoutine(PrewarmModels());
        }
        if (ParkourBotManager.Ins is { } bots)
        {
            bots.IsOn = false;
            bots.ClearBots();
        }
        ParkourAreaManager.Ins?.ClearAreas();
    }

    private IEnumerator PrewarmModels()
    {
        if (ParkourBotManager.Ins is { botTemplate: { } bot } climbers)
        {
            PoolObjects.Ins.Prewarm(bot, climbers.maxBotNum);
            yield return null;
        }
        if (DataManagerC2.Ins is not { } data) yield break;
        if (data.ShopSkins is { } skins)
        {
            for (int i = 0; i < skins.Datas.Count; i++)
            {
                if ((skins.Datas[i] as SkinDataC2)?.ModelTemplate?.Get() is not { } skin) continue;
                PoolObjects.Ins.Prewarm(skin, CopiesPerSkin);
                yield return null;
            }
        }
        // Every character wears the player's hat: the player, each climber and a ghost.
        if ((data.Hats?.Using as HatDataC2)?.ModelTemplate?.Get() is { } hat)
        {
            PoolObjects.Ins.Prewarm(hat, (ParkourBotManager.Ins?.maxBotNum ?? 0) + 2);
        }
    }

    private void StageLoaded(Stage stage)
    {
        if (stage.GetComponent<ParkourArea>() is { } area) ParkourAreaManager.Ins?.AddArea(area);
    }

    private void LoadWorldCompleted(WorldDataC2 world)
    {
        if (ParkourAreaManager.Ins is { } areas && DataManagerC2.Ins?.Worlds is { } worlds && world.Datas.Count > 0)
        {
            areas.FirstAreaIndex = worlds.GetIndex(world.Datas[0].ID);
        }
        worldReady = true;
        ApplySwitch();
    }

    /// <summary>Bots run in a loaded world while the remote switch and the player allow them; switched off, the live ones go quietly.</summary>
    private void ApplySwitch()
    {
        if (ParkourBotManager.Ins is not { } bots) return;
        bots.IsOn = worldReady && OtherClimbers.Active;
        if (!bots.IsOn) bots.ClearBots();
    }
}
