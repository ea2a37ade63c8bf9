namespace Highline.Game.Screens.Game.Shop;

/// <summary>How a shop item is paid for.</summary>
public enum BuyType
{
    Coin = 0,
    Ads = 1,
}
