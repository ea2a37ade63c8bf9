using Highline.Game.Services.Analytics;

namespace Highline.Game.Progression;

/// <summary>An item of a shop list (a skin or a hat): a price and an "in use" state kept by its list.</summary>
public abstract class ShopDataC2 : LockedFeatureData
{
    /// <summary>The list this item belongs to.</summary>
    public ListShopDataC2? Manager;

    public int Price;

    public bool IsUsing => Manager is not null && string.Equals(Manager.UsingID, ID, StringComparison.Ordinal);

    public void Use() => Manager?.Use(this);

    /// <summary>Owns the item (see the base), reports "own", and puts it in use.</summary>
    public override void Own(string placement)
    {
        base.Own(placement);
        FirebaseLogger.Ins?.LogEvent("own", new FirebaseParam("id", ID));
        Manager?.Use(this);
    }
}
