using VornExtension;

namespace Highline.Game.Progression;

/// <summary>
/// A record that can be locked or unlocked and owned or not (stages, skins, hats). The flags
/// live in the preference store under "FEATURE_UNLOCKED_" / "FEATURE_OWNED_" + ID.
/// </summary>
public abstract class LockedFeatureData : BaseData
{
    public bool DefaultUnlocked;

    public bool DefaultOwned;

    /// <summary>Records unlocked when this one becomes owned.</summary>
    public List<LockedFeatureData> FeaturesToUnlock = new();

    /// <summary>Records owned when this one becomes owned (chains must not loop).</summary>
    public List<LockedFeatureData> FeaturesToOwn = new();

    public static event Action<string>? OnUnlocked;

    public static event Action<string>? OnOwned;

    static LockedFeatureData() => GameStatics.Register(() =>
    {
        OnUnlocked = null;
        OnOwned = null;
    });

    public bool IsUnlocked => PrefsExtension.GetBool(PrefKeysC2.FEATURE_UNLOCKED + ID, DefaultUnlocked);

    public bool IsOwned => PrefsExtension.GetBool(PrefKeysC2.FEATURE_OWNED + ID, DefaultOwned);

    public void Unlock()
    {
        PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + ID, true);
        OnUnlocked?.Invoke(ID);
    }

    /// <summary>Unlocks, unlocks and owns the linked records, then marks this one owned. Owning again repeats every step.</summary>
    public virtual void Own(string placement)
    {
        if (!IsUnlocked) Unlock();
        for (int i = 0; i < FeaturesToUnlock.Count; i++) FeaturesToUnlock[i].Unlock();
        for (int i = 0; i < FeaturesToOwn.Count; i++) FeaturesToOwn[i].Own("");
        PrefsExtension.SetBool(PrefKeysC2.FEATURE_OWNED + ID, true);
        OnOwned?.Invoke(ID);
    }

    /// <summary>Writes the unlock flag back to its default (used by a full restart).</summary>
    internal void ResetUnlock() => PrefsExtension.SetBool(PrefKeysC2.FEATURE_UNLOCKED + ID, DefaultUnlocked);
}
