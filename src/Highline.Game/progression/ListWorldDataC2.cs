using Highline.Engine.Assets;

namespace Highline.Game.Progression;

/// <summary>
/// The world list. Stages are also numbered globally, 0-based, counting the stages of all
/// worlds in catalogue order; the player sees that number plus one.
/// </summary>
public sealed class ListWorldDataC2 : ListBaseData<WorldDataC2>
{
    /// <summary>The first world that has the stage; the first world when none has.</summary>
    public WorldDataC2 FindWorld(string stageId)
    {
        for (int i = 0; i < Datas.Count; i++)
        {
            if (Datas[i].Has(stageId)) return Datas[i];
        }
        return Datas[0];
    }

    /// <summary>The furthest unlocked stage by position (worlds and stages walked from the end); the first stage when none is unlocked.</summary>
    public StageData GetLastUnlockedStage()
    {
        for (int w = Datas.Count - 1; w >= 0; w--)
        {
            var stage = Datas[w].GetLastUnlockedStage();
            if (stage is not null) return stage;
        }
        return Datas[0].Datas[0];
    }

    /// <summary>Global 0-based position of the stage; 0 when no stage has the ID.</summary>
    public int GetIndex(string stageId)
    {
        int index = 0;
        for (int w = 0; w < Datas.Count; w++)
        {
            var stages = Datas[w].Datas;
            for (int s = 0; s < stages.Count; s++, index++)
            {
                if (stages[s].HasSameID(stageId)) return index;
            }
        }
        return 0;
    }

    public int GetLastUnlockedStageIndex() => GetIndex(GetLastUnlockedStage().ID);

    /// <summary>The stage at a global position; the first stage of the first world outside 0..total−1.</summary>
    public StageData GetStage(int index)
    {
        if (index >= 0)
        {
            for (int w = 0; w < Datas.Count; w++)
            {
                var stages = Datas[w].Datas;
                if (index < stages.Count) return stages[index];
                index -= stages.Count;
            }
        }
        return Datas[0].Datas[0];
    }

    public int GetTotalStage()
    {
        int total = 0;
        for (int w = 0; w < Datas.Count; w++) total += Datas[w].Datas.Count;
        return total;
    }

    /// <summary>Writes every stage's unlock flag back to its default.</summary>
    public void ResetDatas()
    {
        for (int w = 0; w < Datas.Count; w++)
        {
            var stages = Datas[w].Datas;
            for (int s = 0; s < stages.Count; s++) stages[s].ResetUnlock();
        }
    }

    protected override void OnLoaded(AssetLoadContext context)
    {
        base.OnLoaded(context);
        if (Datas.Count == 0) throw context.Fail(nameof(Datas), "the world list needs at least one world");
        if (Datas[0].Datas.Count == 0) throw context.Fail(nameof(Datas) + "[0]", "the first world needs at least one stage");
    }
}
