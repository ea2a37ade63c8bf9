using Highline.Game.Progression;

namespace Highline.Game.Trials;

public sealed partial class TimeTrialManagerC2
{
    private WorldDataC2? worldRun;
    private int worldRunNext = -1;
    private float worldRunTime;

    /// <summary>The world being run in one go (from its first stage, every stage unassisted and straight after the last), or null.</summary>
    public WorldDataC2? WorldRun => worldRun;

    /// <summary>Seconds of the world run's finished stages.</summary>
    public float WorldRunTime => worldRunTime;

    /// <summary>
    /// A run of a world's first stage starts a world run; the run of the stage that follows the
    /// last one finished carries it on; any other run ends it.
    /// </summary>
    private void ContinueWorldRun(StageData stage)
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null) return;
        var world = worlds.FindWorld(stage.ID);
        if (world.Datas.Count > 0 && world.Datas[0].HasSameID(stage.ID))
        {
            worldRun = world;
            worldRunTime = 0f;
            worldRunNext = 0;
            return;
        }
        if (worldRun is null || !ReferenceEquals(worldRun, world) || worldRunNext < 0 || worldRunNext >= world.Datas.Count || !world.Datas[worldRunNext].HasSameID(stage.ID))
        {
            BreakWorldRun();
        }
    }

    private void BreakWorldRun()
    {
        worldRun = null;
        worldRunNext = -1;
        worldRunTime = 0f;
    }

    private readonly record struct WorldFinish(WorldDataC2? World, float Time, float PreviousBest, bool IsNewBest);

    /// <summary>Adds a finished stage to the world run; after its last stage, the world's time against its best.</summary>
    private WorldFinish FinishWorldRun(StageData stage, float time, bool assisted)
    {
        var world = worldRun;
        if (world is null || assisted || worldRunNext < 0 || worldRunNext >= world.Datas.Count || !world.Datas[worldRunNext].HasSameID(stage.ID))
        {
            BreakWorldRun();
            return new WorldFinish(null, float.NaN, float.NaN, false);
        }
        worldRunTime += time;
        worldRunNext++;
        if (worldRunNext < world.Datas.Count) return new WorldFinish(null, float.NaN, float.NaN, false);
        float total = worldRunTime;
        float previous = TrialRecords.WorldBest(world.ID);
        bool isNew = float.IsNaN(previous) || total < previous;
        if (isNew) TrialRecords.SaveWorldBest(world.ID, total);
        BreakWorldRun();
        return new WorldFinish(world, total, previous, isNew);
    }
}
