using Highline.Engine.Rendering;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Services.Ads;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The offer popup: an item (booster, vehicle, skin) granted after a rewarded advertisement at
/// the offer's ID; closing it plays an interstitial at "close_get_" + ID first. The game is
/// paused while it is open. Openers call <see cref="SetUp"/> right after opening it.
/// </summary>
public sealed class GiftGUIC2 : BasePauseGUI
{
    public Text? nameText;

    public Text? descText;

    public Image? avatarImage;

    public Button? getButton;

    public Button? closeButton;

    /// <summary>The coin purchase, shown only for offers that can be bought.</summary>
    public Button? buyButton;

    public Text? priceText;

    /// <summary>The offer's ID, used as the rewarded placement.</summary>
    public string id = "";

    /// <summary>What to grant; run once.</summary>
    public Action? OnGet;

    private Action? _get, _close, _closed;
    private Action<bool>? _rewarded;

    public override void SetUp()
    {
        base.SetUp();
        _get ??= Get;
        _close ??= CloseWithAds;
        _closed ??= Close;
        _rewarded ??= OnRewarded;
        getButton?.OnClick.AddListener(_get);
        closeButton?.OnClick.AddListener(_close);
    }

    public override void Open()
    {
        base.Open();
        VornLogger.Log("Open gift gi");
    }

    /// <summary>Fills the popup for one offer; <paramref name="sucessCallback"/> replaces any earlier one.</summary>
    public void SetUp(string offerId, string name, string description, int price, Sprite? avatar, bool canBuy, Action? sucessCallback)
    {
        id = offerId ?? "";
        buyButton?.SceneObject.SetActive(canBuy);
        if (priceText is not null) priceText.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameText is not null) nameText.Value = name ?? "";
        if (descText is not null) descText.Value = description ?? "";
        if (avatarImage is not null) avatarImage.Sprite = avatar;
        OnGet = sucessCallback;
    }

    /// <summary>Asks for the rewarded advertisement; the item is granted only when it was watched to the end.</summary>
    public void Get() => AdManager.Ins?.ShowRewardedVideo(id, _rewarded);

    /// <summary>Plays the closing interstitial, then closes without granting anything.</summary>
    public void CloseWithAds()
    {
        if (AdManager.Ins is { } ads) ads.ShowFull("close_get_" + id, _closed);
        else Close();
    }

    public override bool OnBackPressed()
    {
        if (IsClosing) return false;
        CloseWithAds();
        return true;
    }

    private void OnRewarded(bool rewarded)
    {
        if (!rewarded || IsClosing || !SceneObject.ActiveSelf) return;
        var grant = OnGet;
        OnGet = null;
        grant?.Invoke();
        Close();
    }
}
