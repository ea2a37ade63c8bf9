using Highline.Engine.Assets;

namespace Highline.Game.Progression;

/// <summary>A world: its stages in order, its theme, and whether it has a separate surface asset.</summary>
public sealed class WorldDataC2 : ListBaseData<StageData>
{
    public ThemeConfig? Theme;

    /// <summary>Whether loading the world also loads "World Surfaces/Surface " + <see cref="BaseData.Name"/>.</summary>
    public bool HasSurface;

    /// <summary>The last stage, by list position, that is unlocked; null when none is.</summary>
    public StageData? GetLastUnlockedStage()
    {
        for (int i = Datas.Count - 1; i >= 0; i--)
        {
            if (Datas[i].IsUnlocked) return Datas[i];
        }
        return null;
    }

    protected override void OnLoaded(AssetLoadContext context)
    {
        base.OnLoaded(context);
        context.Require(nameof(Name), Name);
    }
}
