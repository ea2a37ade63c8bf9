using Highline.Game.Progression;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>The hat tiles of the tabbed shop; selecting one puts it on the preview.</summary>
public sealed class ListHatItemC2 : ListShopItemC2
{
    /// <summary>Fired with the selected hat (none when the record is not a hat).</summary>
    public Action<HatDataC2?>? OnChangeHat;

    public override ListShopDataC2? Datas => DataManagerC2.Ins?.Hats;

    /// <summary>The tile's record as a hat, or none.</summary>
    public HatDataC2? GetHat(ShopItemC2 item) => GetData(item) as HatDataC2;

    public override void SelectItem(ShopItemC2 item)
    {
        base.SelectItem(item);
        OnChangeHat?.Invoke(GetHat(item));
    }
}
