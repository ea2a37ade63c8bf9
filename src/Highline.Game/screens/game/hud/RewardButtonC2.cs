using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using VornExtension;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// Pays for something with coins when the wallet holds its price, otherwise with a rewarded
/// advertisement at placement <see cref="ID"/>, or grants it at once when it is free; then fires
/// <see cref="OnGetSucess"/>. It shows the matching look (coins, advertisement or free) and
/// follows the wallet, so a coin gain switches an advertisement button to coins by itself.
/// </summary>
public sealed class RewardButtonC2 : Component
{
    /// <summary>Coin price; 0 means free.</summary>
    public int price;

    /// <summary>Shown when it is paid for with an advertisement.</summary>
    public SceneObject? adsGroup;

    /// <summary>Shown when it is paid for with coins.</summary>
    public SceneObject? buyGroup;

    /// <summary>Shown when it is free.</summary>
    public SceneObject? freeGroup;

    public Text? priceText;

    /// <summary>The button on the same object.</summary>
    public Button? button;

    /// <summary>The wallet holds at least <see cref="price"/> coins.</summary>
    public bool canBuy;

    /// <summary>Advertisement placement of this button; required.</summary>
    public string ID = "";

    private readonly Action _click;
    private readonly Action<bool> _rewarded;
    private readonly Action<int> _coinsChanged;
    private bool _listening;

    public RewardButtonC2()
    {
        _click = Click;
        _rewarded = OnRewarded;
        _coinsChanged = Refresh;
    }

    /// <summary>Fired when the item has been paid for or the advertisement rewarded.</summary>
    public UiEvent OnGetSucess { get; } = new();

    /// <summary>The button's interactability.</summary>
    public bool Interactable
    {
        get => button is { Interactable: true };
        set
        {
            if (button is not null) button.Interactable = value;
        }
    }

    /// <summary>Sets the price, shows it and refreshes the look.</summary>
    public void SetPrice(int value)
    {
        price = Math.Max(0, value);
        if (priceText is not null) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        Refresh(DataManagerC2.Ins?.Coin ?? 0);
    }

    /// <summary>Pays (coins, advertisement, or nothing for a free item) and fires <see cref="OnGetSucess"/> on success.</summary>
    public void Click()
    {
        if (string.IsNullOrEmpty(ID))
        {
            VornLogger.LogError("ID is Empty. Cant use this button.");
            return;
        }
        if (canBuy)
        {
            // The wallet may have changed since the look was chosen; only a real payment counts.
            if (DataManagerC2.Ins is { } data && data.SpendCoin(price)) OnGetSucess.Invoke();
            return;
        }
        AdManager.Ins?.ShowRewardedVideo(ID, _rewarded);
    }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(_click);
    }

    protected override void OnStart()
    {
        Refresh(DataManagerC2.Ins?.Coin ?? 0);
        DataManagerC2.OnChangeCoin += _coinsChanged;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(_click);
        if (_listening) DataManagerC2.OnChangeCoin -= _coinsChanged;
    }

    private void Refresh(int coins)
    {
        canBuy = coins >= price;
        bool free = price == 0;
        freeGroup?.SetActive(free);
        buyGroup?.SetActive(!free && canBuy);
        adsGroup?.SetActive(!free && !canBuy);
    }

    private void OnRewarded(bool rewarded)
    {
        if (rewarded && !IsDestroyed) OnGetSucess.Invoke();
    }
}
