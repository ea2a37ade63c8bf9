using System.Globalization;
using Highline.Game.Progression;
using Highline.Game.Trials;

namespace Highline.Game.Screens.Game.Map;

/// <summary>What the stage map shows, read from the catalogue, the saved unlock flags and the time trials' records.</summary>
public static class StageMap
{
    /// <summary>A stage's short name: world and stage counted from 1 ("1-3").</summary>
    public static string Code(int worldIndex, int stageIndex) =>
        (worldIndex + 1).ToString(CultureInfo.InvariantCulture) + "-" + (stageIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every stage of every world, by world, in course order.</summary>
    public static List<List<StageMapEntry>> Read(ListWorldDataC2 worlds, MedalTimesC2? medals)
    {
        var furthest = worlds.GetLastUnlockedStage();
        var result = new List<List<StageMapEntry>>(worlds.Datas.Count);
        string? previousCode = null;
        for (int w = 0; w < worlds.Datas.Count; w++)
        {
            var world = worlds.Datas[w];
            var entries = new List<StageMapEntry>(world.Datas.Count);
            for (int s = 0; s < world.Datas.Count; s++)
            {
                var stage = world.Datas[s];
                bool unlocked = stage.IsUnlocked;
                float best = TrialRecords.BestTime(stage.ID);
                entries.Add(new StageMapEntry
                {
                    Stage = stage,
                    WorldIndex = w,
                    StageIndex = s,
                    IsUnlocked = unlocked,
                    IsFurthest = ReferenceEquals(stage, furthest),
                    Best = best,
                    Medal = medals?.MedalFor(stage.ID, best) ?? Medal.None,
                    MedalTimes = medals?.For(stage.ID),
                    LockHint = unlocked ? "" : previousCode is null ? "Start the course to open it" : "Clear " + previousCode + " to open it",
                });
                previousCode = Code(w, s);
            }
            result.Add(entries);
        }
        return result;
    }

    /// <summary>The sum of a world's stage bests (NaN unless every stage has one): what a perfect world run would take.</summary>
    public static float SumOfBests(IReadOnlyList<StageMapEntry> world)
    {
        float sum = 0f;
        foreach (var e in world)
        {
            if (float.IsNaN(e.Best)) return float.NaN;
            sum += e.Best;
        }
        return world.Count == 0 ? float.NaN : sum;
    }
}
