namespace Highline.Game.Bots;

/// <summary>
/// Where a new bot starts relative to the player (<see cref="ParkourAreaManager.CalculateIndex"/>):
/// <see cref="StageOffset"/> stages from the player's stage, or <see cref="MinStage"/> stages into
/// the world when that would fall before it; <see cref="TotalStage"/> keeps the start that far
/// before the world's last stage.
/// </summary>
public sealed class BotStartConfig
{
    public int MinStage;
    public int StageOffset;
    public int TotalStage;

    public BotStartConfig() { }

    public BotStartConfig(int minStage, int stageOffset, int totalStage)
    {
        MinStage = minStage;
        StageOffset = stageOffset;
        TotalStage = totalStage;
    }
}
