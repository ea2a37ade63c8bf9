using Highline.Engine.Assets;
using VornExtension;

namespace Highline.Game.Progression;

/// <summary>A shop list (skins, hats) and its item in use, saved under "using_item_" + the list's ID.</summary>
public sealed class ListShopDataC2 : ListBaseData<ShopDataC2>
{
    public static event Action<string, ShopDataC2>? OnChangeUsing;

    static ListShopDataC2() => GameStatics.Register(() => OnChangeUsing = null);

    /// <summary>The saved ID of the item in use; the first member's ID by default.</summary>
    public string UsingID => PrefsExtension.GetString(PrefKeysC2.USING_ITEM + ID, Datas.Count > 0 ? Datas[0].ID : "");

    /// <summary>The item in use; the first member when the saved ID names none.</summary>
    public ShopDataC2? Using => GetData(UsingID) ?? (Datas.Count > 0 ? Datas[0] : null);

    public void Use(ShopDataC2 item)
    {
        PrefsExtension.SetString(PrefKeysC2.USING_ITEM + ID, item.ID);
        OnChangeUsing?.Invoke(ID, item);
    }

    /// <summary>The first member, in list order, that is not unlocked; null when all are.</summary>
    public ShopDataC2? LockedSkin()
    {
        for (int i = 0; i < Datas.Count; i++)
        {
            if (!Datas[i].IsUnlocked) return Datas[i];
        }
        return null;
    }

    /// <summary>
    /// The first member, in list order, the player still has to earn: not unlocked, not owned, and
    /// not free (a free one is the player's for a tap in the shop); null when none is left.
    /// </summary>
    public ShopDataC2? SkinToEarn()
    {
        for (int i = 0; i < Datas.Count; i++)
        {
            var data = Datas[i];
            if (!data.IsUnlocked && !data.IsOwned && data.Price > 0) return data;
        }
        return null;
    }

    protected override void OnLoaded(AssetLoadContext context)
    {
        base.OnLoaded(context);
        if (Datas.Count == 0) throw context.Fail(nameof(Datas), "a shop list needs at least one item");
        for (int i = 0; i < Datas.Count; i++)
        {
            if (Datas[i].Manager is null) Datas[i].Manager = this;
        }
    }
}
