using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Services.Ads;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The offer popup: an item (a booster, a vehicle, a skin) granted for a rewarded advertisement
/// at the placement of its id, or for coins when its opener allows buying. Closing it plays an
/// interstitial first ("close_get_" + id) and grants nothing.
/// </summary>
public sealed class GiftGUIC2 : BasePauseGUI
{
    /// <summary>The title when the item costs an advertisement, and when coins may pay instead.</summary>
    public const string AdTitle = "FOR ONE SHORT AD", CoinsOrAdTitle = "FOR COINS OR AN AD";

    /// <summary>The title ribbon's text: what the item costs.</summary>
    public Text? titleText;

    public Text? nameText;

    public Text? descText;

    public Image? avatarImage;

    /// <summary>Shown instead of the portrait when the item has none.</summary>
    public SceneObject? defaultAvatar;

    public Button? getButton;

    public Button? closeButton;

    public BuyButtonC2? buyButton;

    /// <summary>How far the get button moves left to make room for the coin button beside it.</summary>
    public float getShiftWhenBuying = 200f;

    /// <summary>The offer's id: the rewarded placement.</summary>
    public string id = "";

    /// <summary>What to grant; run once.</summary>
    public Action? OnGet;

    private Action? _get, _closeWithAd, _grant, _closed;
    private Action<bool>? _rewarded;
    private bool _waiting;

    public override void SetUp()
    {
        base.SetUp();
        _get ??= Get;
        _closeWithAd ??= CloseWithAd;
        _grant ??= Grant;
        _closed ??= Close;
        _rewarded ??= OnRewarded;
        getButton?.OnClick.AddListener(_get);
        closeButton?.OnClick.AddListener(_closeWithAd);
        buyButton?.OnBuy.AddListener(_grant);
    }

    public override void Open()
    {
        base.Open();
        _waiting = false;
        VornLogger.Log("Open gift gi");
    }

    /// <summary>Fills the popup for one offer; <paramref name="sucessCallback"/> replaces any earlier grant.</summary>
    public void SetUp(string id, string name, string desc, int price, Sprite? avatar, bool canBuy, Action? sucessCallback)
    {
        this.id = id ?? "";
        if (titleText is not null) titleText.Value = canBuy ? CoinsOrAdTitle : AdTitle;
        buyButton?.SceneObject.SetActive(canBuy);
        buyButton?.SetPrice(price);
        if (getButton?.GetComponent<RectTransform>() is { } get) get.AnchoredPosition = new System.Numerics.Vector2(canBuy ? -getShiftWhenBuying : 0f, get.AnchoredPosition.Y);
        if (nameText is not null) nameText.Value = name ?? "";
        if (descText is not null) descText.Value = desc ?? "";
        if (avatarImage is not null)
        {
            avatarImage.Sprite = avatar;
            avatarImage.SceneObject.SetActive(avatar is not null);
        }
        defaultAvatar?.SetActive(avatar is null);
        OnGet = sucessCallback;
    }

    /// <summary>Get: a rewarded advertisement at the offer's placement; watched to the end, the item is granted.</summary>
    public void Get()
    {
        if (_waiting || IsClosing) return;
        _waiting = true;
        if (AdManager.Ins is { } ads) ads.ShowRewardedVideo(id, _rewarded);
        else OnRewarded(false);
    }

    /// <summary>The close button: an interstitial, then the popup closes without granting anything.</summary>
    public void CloseWithAd()
    {
        if (_waiting || IsClosing) return;
        _waiting = true;
        if (AdManager.Ins is { } ads) ads.ShowFull("close_get_" + id, _closed);
        else Close();
    }

    /// <summary>The back key works as the close button.</summary>
    public override bool OnBackPressed()
    {
        CloseWithAd();
        return true;
    }

    /// <summary>Runs the grant once, then closes.</summary>
    public void Grant()
    {
        var grant = OnGet;
        OnGet = null;
        grant?.Invoke();
        Close();
    }

    public override void Close()
    {
        _waiting = false;
        base.Close();
    }

    private void OnRewarded(bool rewarded)
    {
        _waiting = false;
        if (rewarded) Grant();
    }
}
