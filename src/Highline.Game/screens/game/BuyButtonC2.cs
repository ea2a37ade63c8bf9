using System.Globalization;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// Pays for something with coins: shows the price (red on a plate while the wallet holds too few), and on a
/// click spends the coins and fires <see cref="OnBuy"/> only when the spending succeeded.
/// </summary>
public sealed class BuyButtonC2 : Component
{
    public static readonly Color Affordable = new(1f, 1f, 1f, 1f);

    public static readonly Color TooExpensive = new(1f, 0f, 0f, 1f);

    public Text? priceText;

    /// <summary>The plate under the price while the wallet is short, so the red price reads on the button.</summary>
    public SceneObject? priceTag;

    public int price;

    /// <summary>The button clicked; the one on this object unless set.</summary>
    public Button? button;

    private Action<int>? _coinsChanged;
    private Action? _click;

    /// <summary>Fired after the price was paid.</summary>
    public UiEvent OnBuy { get; } = new();

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        _click = Click;
        button?.OnClick.AddListener(_click);
    }

    protected override void OnStart()
    {
        Colour(DataManagerC2.Ins?.Coin ?? 0);
        _coinsChanged = Colour;
        DataManagerC2.OnChangeCoin += _coinsChanged;
    }

    protected override void OnDestroy()
    {
        if (_coinsChanged is not null) DataManagerC2.OnChangeCoin -= _coinsChanged;
        if (_click is not null) button?.OnClick.RemoveListener(_click);
    }

    public void SetPrice(int value)
    {
        price = value;
        if (priceText is not null) priceText.Value = value.ToString(CultureInfo.InvariantCulture);
        Colour(DataManagerC2.Ins?.Coin ?? 0);
    }

    /// <summary>Spends the price; only a successful payment fires <see cref="OnBuy"/>.</summary>
    public void Click()
    {
        if (DataManagerC2.Ins is { } data && data.SpendCoin(price)) OnBuy.Invoke();
    }

    private void Colour(int coins)
    {
        if (priceText is not null) StyleKit.ShowPrice(priceText, priceTag, coins < price, Affordable, TooExpensive);
    }
}
