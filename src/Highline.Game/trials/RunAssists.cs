namespace Highline.Game.Trials;

/// <summary>What helped a run along; any of them keeps the run off the records.</summary>
[Flags]
public enum RunAssists
{
    None = 0,

    /// <summary>Slow motion was on.</summary>
    SlowMotion = 1,

    /// <summary>The game ran at another speed than 100 % (the speed assist, or a developer key).</summary>
    GameSpeed = 2,

    /// <summary>The player rode a vehicle.</summary>
    Vehicle = 4,

    /// <summary>A booster ran (shield, high or double jump; a revive's shield too).</summary>
    Booster = 8,

    /// <summary>The trap shield assist was on.</summary>
    TrapShield = 16,

    /// <summary>The extra air jump assist was on.</summary>
    AirJump = 32,
}
