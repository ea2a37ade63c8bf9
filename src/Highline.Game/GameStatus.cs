using Highline.Game.Progression;

namespace Highline.Game;

/// <summary>A snapshot of the running game for the run summary and tools.</summary>
public sealed record GameStatus(
    int Worlds,
    int Stages,
    int Skins,
    int Hats,
    int Boosters,
    int Coins,
    string World,
    int StageIndex,
    string StageId,
    int StagesUnlocked,
    IReadOnlyList<string> ScreensOpen,
    int StagesLoaded,
    int Bots,
    IReadOnlyList<RankEntry> Rank)
{
    public static GameStatus Capture()
    {
        var data = DataManagerC2.Ins;
        var worlds = data?.Worlds;
        var stage = worlds?.GetLastUnlockedStage();
        int unlocked = 0;
        if (worlds is not null)
        {
            foreach (var w in worlds.Datas)
            {
                foreach (var s in w.Datas)
                {
                    if (s.IsUnlocked) unlocked++;
                }
            }
        }
        return new GameStatus(
            worlds?.Datas.Count ?? 0,
            worlds?.GetTotalStage() ?? 0,
            data?.ShopSkins?.Datas.Count ?? 0,
            data?.Hats?.Datas.Count ?? 0,
            data?.Booters?.Datas.Count ?? 0,
            data?.Coin ?? 0,
            // The world on show; before the first load, the one the player will resume in.
            Highline.Game.World.StageManager.Ins?.currentWorld?.ID ?? (stage is null ? "" : worlds!.FindWorld(stage.ID).ID),
            stage is null ? 0 : worlds!.GetIndex(stage.ID),
            stage?.ID ?? "",
            unlocked,
            OpenScreens(),
            Highline.Game.World.StageManager.Ins?.stages.Count ?? 0,
            Highline.Game.Bots.ParkourBotManager.Ins?.BotCount ?? 0,
            RankList());
    }

    /// <summary>The rank board's order: the player and the live bots, best first.</summary>
    private static List<RankEntry> RankList()
    {
        var rank = new List<RankEntry>();
        if (Highline.Game.Bots.ParkourBotManager.Ins is not { } bots) return rank;
        var profiles = bots.GetProfiles();
        for (int i = 0; i < profiles.Count; i++) rank.Add(new RankEntry(profiles[i].Name, profiles[i].Stage, profiles[i].IsPlayer));
        return rank;
    }

    /// <summary>
    /// Whether play has begun: the loading (and name) screens are done and the player has the
    /// controls. Scenes without the start-up flow (the sandbox, the rendering demo) play from
    /// their first frame.
    /// </summary>
    public static bool PlayStarted => AppManagerC2.Ins is not { } app || app.IsPlaying;

    /// <summary>Class names of the screens whose object is active, in opening order.</summary>
    private static List<string> OpenScreens()
    {
        var names = new List<string>();
        if (!VornExtension.GUI.GUIController.HasInstance) return names;
        var open = new List<VornExtension.GUI.BaseGUI>();
        VornExtension.GUI.GUIController.Ins.GetOpenGUIs(open);
        foreach (var gui in open) names.Add(gui.GuiName);
        return names;
    }
}

/// <summary>One row of the rank board: a name, its global stage (0-based) and whether it is the player.</summary>
public sealed record RankEntry(string Name, int Stage, bool IsPlayer);
