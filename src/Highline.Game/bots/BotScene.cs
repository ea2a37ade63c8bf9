using Highline.Engine.Assets;

namespace Highline.Game.Bots;

/// <summary>
/// The scene values of the bot manager: how many simulated climbers run at once, where new ones
/// start relative to the player, how long between arrivals, and their names.
/// </summary>
/// <remarks>
/// Four to eight climbers keep the board full without crowding it (nine rows with the player).
/// New climbers start from two stages behind the player to two ahead, so the board is a race the
/// player is part of; when the player is at a world's start they start in its first stages.
/// Above the four that arrive at once, another comes every 8–20 s while there is room.
/// </remarks>
public static class BotScene
{
    public const string NamesPath = "Datas/NameDatas";

    public static void Configure(ParkourBotManager manager, AssetStore assets)
    {
        manager.NameDatas = assets.Load<NameDatas>(NamesPath);
        manager.botTemplate = assets.LoadTemplate(JumperBotPrefab.BotPath);
        manager.minBotNum = 4;
        manager.maxBotNum = 8;
        manager.createDelayer.SetTime(8f, 20f);
        manager.startConfigs.Add(new BotStartConfig(minStage: 0, stageOffset: -1, totalStage: 3));
        manager.startConfigs.Add(new BotStartConfig(minStage: 0, stageOffset: 0, totalStage: 3));
        manager.startConfigs.Add(new BotStartConfig(minStage: 1, stageOffset: 1, totalStage: 4));
        manager.startConfigs.Add(new BotStartConfig(minStage: 0, stageOffset: -2, totalStage: 4));
        manager.startConfigs.Add(new BotStartConfig(minStage: 2, stageOffset: 2, totalStage: 5));
        manager.startConfigs.Add(new BotStartConfig(minStage: 1, stageOffset: 0, totalStage: 4));
    }
}
