using Highline.Game.Progression;
using Highline.Game.Trials;

namespace Highline.Game.Screens.Game.Map;

/// <summary>One stage as the map shows it: where it is, whether it can be played, its best and medals, or what opens it.</summary>
public sealed class StageMapEntry
{
    public required StageData Stage { get; init; }

    /// <summary>Its world's place in the course, from 0.</summary>
    public required int WorldIndex { get; init; }

    /// <summary>Its place in its world, from 0.</summary>
    public required int StageIndex { get; init; }

    /// <summary>The short name the map and the stage-clear screen use: world and stage from 1 ("2-7").</summary>
    public string Code => StageMap.Code(WorldIndex, StageIndex);

    /// <summary>Reached before: it can be chosen and played again from its checkpoint.</summary>
    public required bool IsUnlocked { get; init; }

    /// <summary>The furthest stage reached (where a run resumes).</summary>
    public required bool IsFurthest { get; init; }

    /// <summary>The best time, NaN without one.</summary>
    public required float Best { get; init; }

    public required Medal Medal { get; init; }

    /// <summary>The stage's medal times, or null without.</summary>
    public StageMedalTimes? MedalTimes { get; init; }

    /// <summary>For a locked stage, what opens it ("Clear 1-4 to open"); empty for an unlocked one.</summary>
    public required string LockHint { get; init; }
}
