using Highline.Game.Progression;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>The skin tiles of the tabbed shop; selecting one dresses the preview in it.</summary>
public sealed class ListSkinItemC2 : ListShopItemC2
{
    /// <summary>Fired with the selected skin (none when the record is not a skin).</summary>
    public Action<SkinDataC2?>? OnChangeSkin;

    public override ListShopDataC2? Datas => DataManagerC2.Ins?.ShopSkins;

    /// <summary>The tile's record as a skin, or none.</summary>
    public SkinDataC2? GetSkin(ShopItemC2 item) => GetData(item) as SkinDataC2;

    public override void SelectItem(ShopItemC2 item)
    {
        base.SelectItem(item);
        OnChangeSkin?.Invoke(GetSkin(item));
    }
}
