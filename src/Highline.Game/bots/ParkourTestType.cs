namespace Highline.Game.Bots;

/// <summary>What a bot in test mode is being tried for; stored only.</summary>
public enum ParkourTestType
{
    PathFinding = 0,
    Suicide = 1,
}
