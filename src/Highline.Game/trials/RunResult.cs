using Highline.Game.Progression;

namespace Highline.Game.Trials;

/// <summary>How one finished run of a stage went, against the records as they stood before it.</summary>
public sealed class RunResult
{
    public required StageData Stage { get; init; }

    /// <summary>Seconds of game time from leaving the stage's pad to the next stage's checkpoint.</summary>
    public required float Time { get; init; }

    /// <summary>What helped the run; anything but none keeps it off the records.</summary>
    public RunAssists Assists { get; init; }

    /// <summary>The stage's best before this run, NaN when it had none.</summary>
    public float PreviousBest { get; init; } = float.NaN;

    /// <summary>The run is the stage's new best (and its ghost).</summary>
    public bool IsNewBest { get; init; }

    /// <summary>The medal the time earns (none for an assisted run).</summary>
    public Medal Medal { get; init; }

    /// <summary>The world whose run this stage finished (its last stage, run after all the others), else null.</summary>
    public WorldDataC2? World { get; init; }

    /// <summary>Seconds of the whole world run, NaN unless <see cref="World"/> is set.</summary>
    public float WorldTime { get; init; } = float.NaN;

    /// <summary>The world's best before this run, NaN when it had none.</summary>
    public float PreviousWorldBest { get; init; } = float.NaN;

    public bool IsNewWorldBest { get; init; }

    public bool IsAssisted => Assists != RunAssists.None;

    /// <summary>Seconds behind the old best (negative: ahead), NaN without one.</summary>
    public float Gap => Time - PreviousBest;

    /// <summary>The best as it stands after this run.</summary>
    public float Best => IsNewBest ? Time : PreviousBest;
}
