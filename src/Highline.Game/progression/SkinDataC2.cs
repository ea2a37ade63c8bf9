using Highline.Engine.Assets;
using Highline.Engine.Scenes;

namespace Highline.Game.Progression;

/// <summary>A character skin: its model and the progress points that unlock it.</summary>
public sealed class SkinDataC2 : ShopDataC2
{
    /// <summary>The character model template.</summary>
    public AssetRef<ITemplate>? ModelTemplate;

    /// <summary>Points needed to unlock the skin by progress.</summary>
    public int TotalUnlockProgress;

    public int UnlockProgress
    {
        get => PrefsExtension.GetInt(PrefKeysC2.GET_SKIN_PROGRESS + ID, 0);
        set => PrefsExtension.SetInt(PrefKeysC2.GET_SKIN_PROGRESS + ID, value);
    }

    public float UnlockPercent => (float)UnlockProgress / TotalUnlockProgress;

    public bool CanUnlock => UnlockProgress >= TotalUnlockProgress;
}
