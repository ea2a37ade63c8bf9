/*
 * Keeps the coin text equal to the wallet's total and plays the collect effect for each reported
 * gain, driven by two static DataManagerC2 events that are subscribed in OnStart and released in
 * OnDestroy.
 */
using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Progression;

namespace Highline.Game.Screens.Game;

/// <summary>The coin bar: the wallet's total, and the coin-collect effect for every gain.</summary>
public sealed class CoinBarC2 : Component
{
    public Text? coinText;

    public GetPointBar? getPoint;

    /// <summary>Where collected coins start their flight.</summary>
    public RectTransform? getCoinPosition;

    private Action<int>? _changed;
    private Action<int>? _gained;

    protected override void OnStart()
    {
        // Shows the current total at once instead of waiting for the next change, or 0 without a
        // data manager.
        Show(DataManagerC2.Ins?.Coin ?? 0);
        _changed = Show;
        _gained = Gain;
        DataManagerC2.OnChangeCoin += _changed;
        DataManagerC2.OnGetCoin += _gained;
    }

    protected override void OnDestroy()
    {
        // Static events would keep calling a destroyed bar; the fields are null if OnStart never
        // ran.
        if (_changed is not null) DataManagerC2.OnChangeCoin -= _changed;
        if (_gained is not null) DataManagerC2.OnGetCoin -= _gained;
    }

    private void Show(int coins)
    {
        if (coinText is not null) coinText.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void Gain(int quantity)
    {
        if (getPoint is not null && getCoinPosition is not null) getPoint.Play(quantity, getCoinPosition);
    }
}
