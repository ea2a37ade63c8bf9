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

    // The keys are built once per ID: the flags are read for every stage each time the progress
    // is looked at, and a key built per read cost some 70 bytes each.
    private string? _keyId;
    private string _unlockedKey = "";
    private string _ownedKey = "";

    private string UnlockedKey
    {
        get
        {
            if (!ReferenceEquals(_keyId, ID)) BuildKeys();
            return _unlockedKey;
        }
    }

    private string OwnedKey
    {
        get
        {
            if (!ReferenceEquals(_keyId, ID)) BuildKeys();
            return _ownedKey;
        }
    }

    public bool IsUnlocked => PrefsExtension.GetBool(UnlockedKey, DefaultUnlocked);

    public bool IsOwned => PrefsExtension.GetBool(OwnedKey, DefaultOwned);

    public void Unlock()
    {
        PrefsExtension.SetBool(UnlockedKey, true);
        OnUnlocked?.Invoke(ID);
    }

    /// <summary>Unlocks, unlocks and owns the linked records, then marks this one owned. Owning again repeats every step.</summary>
    public virtual void Own(string placement)
    {
        if (!IsUnlocked) Unlock();
        for (int i = 0; i < FeaturesToUnlock.Count; i++) FeaturesToUnlock[i].Unlock();
        for (int i = 0; i < FeaturesToOwn.Count; i++) FeaturesToOwn[i].Own("");
        PrefsExtension.SetBool(OwnedKey, true);
        OnOwned?.Invoke(ID);
    }

    /// <summary>Writes the unlock flag back to its default (used by a full restart).</summary>
    internal void ResetUnlock() => PrefsExtension.SetBool(UnlockedKey, DefaultUnlocked);

    private void BuildKeys()
    {
        _keyId = ID;
        _unlockedKey = PrefKeysC2.FEATURE_UNLOCKED + ID;
        _ownedKey = PrefKeysC2.FEATURE_OWNED + ID;
    }
}
