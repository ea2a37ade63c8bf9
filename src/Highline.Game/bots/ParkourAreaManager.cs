using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// The parkour areas of the loaded world, one per stage in stage order, looked up by global stage
/// number; and the range of stages a new bot will run.
/// </summary>
/// <remarks>
/// Filled by the game's wiring as a world loads (<see cref="ClearAreas"/> at the start, one
/// <see cref="AddArea"/> per stage, <see cref="FirstAreaIndex"/> at the end). Lookups clamp into
/// the loaded world, so a stage before it gives its first area and one after it its last.
/// </remarks>
public sealed class ParkourAreaManager : Singleton<ParkourAreaManager>
{
    /// <summary>The loaded world's areas, in stage order.</summary>
    public readonly List<ParkourArea> areas = new();

    /// <summary>Global stage number of the loaded world's first stage.</summary>
    public int FirstAreaIndex;

    public int TotalArea => areas.Count;

    /// <summary>Global stage number of the loaded world's last stage.</summary>
    public int LastAreaIndex => FirstAreaIndex + TotalArea - 1;

    /// <summary>The area of a global stage number, clamped into the loaded world; null while no area is loaded.</summary>
    public ParkourArea? GetArea(int stage)
    {
        if (areas.Count == 0) return null;
        return areas[Math.Clamp(stage - FirstAreaIndex, 0, areas.Count - 1)];
    }

    public void AddArea(ParkourArea area) => areas.Add(area);

    public void ClearAreas() => areas.Clear();

    /// <summary>
    /// The range of a new bot: it starts <see cref="BotStartConfig.StageOffset"/> stages from the
    /// player, or <see cref="BotStartConfig.MinStage"/> stages into the world when that start would
    /// not lie past the world's first stage, moved back when fewer than
    /// <see cref="BotStartConfig.TotalStage"/> stages would be left; it always runs to the world's
    /// last stage.
    /// </summary>
    /// <remarks>
    /// The move back can put the start before the world's first stage; such a start is raised to the
    /// first stage, so the board never shows a bot in a stage of another world (or before the first
    /// stage of all) while it runs this world's first area.
    /// </remarks>
    public AreaIndex CalculateIndex(int playerStage, BotStartConfig startConfig)
    {
        int first = FirstAreaIndex, last = LastAreaIndex;
        int start = playerStage + startConfig.StageOffset;
        int end;
        if (start > first)
        {
            end = start + Math.Min(startConfig.TotalStage, last);
        }
        else
        {
            start = first + startConfig.MinStage;
            end = start + startConfig.TotalStage;
        }
        if (end > last) start = last - startConfig.TotalStage + startConfig.StageOffset;
        if (start < first) start = first;
        return new AreaIndex(start, last);
    }

    /// <summary>The whole loaded world, for test runs.</summary>
    public AreaIndex TestFullIndex() => new(FirstAreaIndex, LastAreaIndex);
}
