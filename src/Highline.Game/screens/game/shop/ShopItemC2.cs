using System.Globalization;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.Services.Ads;
using VornExtension;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// One tile of the tabbed shop: the item's picture, and a buy button with its price (red when
/// the wallet is short), an equip button, or the "worn" mark; a frame shows the selected tile.
/// Tiles come from the pool and go back to it when their tab is deselected.
/// </summary>
public sealed class ShopItemC2 : RecylableObject
{
    public static readonly Color PriceShortColor = new(1f, 0f, 0f, 1f);
    public static readonly Color PriceColor = new(1f, 1f, 1f, 1f);

    public Image? avatarImage;

    /// <summary>Selects the tile (the tile's own button).</summary>
    public Button? selectButton;

    public Button? watchButton;

    public Button? buyButton;

    public Button? equipButton;

    public Text? priceText;

    /// <summary>The plate under the price while the wallet is short, so the red price reads on the orange button.</summary>
    public SceneObject? priceTag;

    public SceneObject? selectedGroup;

    public SceneObject? usingGroup;

    public bool isSelected;

    public bool isOwned;

    public bool isUsing;

    public int price;

    /// <summary>The record's ID.</summary>
    public string id = "";

    /// <summary>The record's position in its catalogue list.</summary>
    public int index;

    public BuyType buyType = BuyType.Coin;

    /// <summary>Fired by a click on a tile that is not selected.</summary>
    public Action<ShopItemC2>? OnSelect;

    /// <summary>Fired when the item has been paid for.</summary>
    public Action<ShopItemC2>? OnUnlockSucess;

    public Action<ShopItemC2>? OnEquip;

    /// <summary>Fired when a purchase was refused for want of coins.</summary>
    public Action<ShopItemC2>? OnNotEnoughCoins;

    private readonly Action _select;
    private readonly Action _buy;
    private readonly Action _watch;
    private readonly Action<bool> _watched;
    private readonly Action _equip;
    private readonly Action<int> _coinsChanged;
    private bool _wired;

    public ShopItemC2()
    {
        _select = ClickItem;
        _buy = Buy;
        _watch = Watch;
        _watched = OnWatched;
        _equip = Equip;
        _coinsChanged = _ => CheckPrice();
    }

    public void Own(bool value)
    {
        isOwned = value;
        watchButton?.SceneObject.SetActive(!value && buyType == BuyType.Ads);
        buyButton?.SceneObject.SetActive(!value && buyType == BuyType.Coin);
        RefreshUseLook();
    }

    public void Use(bool value)
    {
        isUsing = value;
        RefreshUseLook();
    }

    public void Select(bool value)
    {
        isSelected = value;
        selectedGroup?.SetActive(value);
    }

    public void SetPrice(int value)
    {
        price = Math.Max(0, value);
        if (priceText is not null) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        CheckPrice();
    }

    public void SetAvatar(Sprite? sprite)
    {
        if (avatarImage is not null) avatarImage.Sprite = sprite;
    }

    /// <summary>The price in red on its plate while the wallet holds less, white otherwise.</summary>
    public void CheckPrice()
    {
        if (priceText is null) return;
        StyleKit.ShowPrice(priceText, priceTag, (DataManagerC2.Ins?.Coin ?? 0) < price, PriceColor, PriceShortColor);
    }

    /// <summary>Selects the tile unless it is selected already.</summary>
    public void ClickItem()
    {
        if (!isSelected) OnSelect?.Invoke(this);
    }

    /// <summary>Spends the price; only a payment made reports the unlock.</summary>
    public void Buy()
    {
        if (DataManagerC2.Ins is { } data && data.SpendCoin(price)) OnUnlockSucess?.Invoke(this);
        else OnNotEnoughCoins?.Invoke(this);
    }

    /// <summary>For items paid with an advertisement: the unlock is reported once the advertisement was watched to the end.</summary>
    public void Watch() => AdManager.Ins?.ShowRewardedVideo(id, _watched);

    public void Equip() => OnEquip?.Invoke(this);

    public override void OnSpawn()
    {
        base.OnSpawn();
        if (_wired) return;
        _wired = true;
        selectButton?.OnClick.AddListener(_select);
        buyButton?.OnClick.AddListener(_buy);
        watchButton?.OnClick.AddListener(_watch);
        equipButton?.OnClick.AddListener(_equip);
        DataManagerC2.OnChangeCoin += _coinsChanged;
    }

    public override void OnRecyle()
    {
        base.OnRecyle();
        // A parked tile answers to no one: the next list wires it afresh.
        OnSelect = null;
        OnUnlockSucess = null;
        OnEquip = null;
        OnNotEnoughCoins = null;
    }

    protected override void OnDestroy()
    {
        if (_wired) DataManagerC2.OnChangeCoin -= _coinsChanged;
    }

    private void RefreshUseLook()
    {
        usingGroup?.SetActive(isUsing && isOwned);
        equipButton?.SceneObject.SetActive(isOwned && !isUsing);
    }

    private void OnWatched(bool rewarded)
    {
        if (rewarded && !IsInPool) OnUnlockSucess?.Invoke(this);
    }
}
