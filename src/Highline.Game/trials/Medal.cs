namespace Highline.Game.Trials;

/// <summary>The medal a time earns on a stage, from the stage's medal times.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
