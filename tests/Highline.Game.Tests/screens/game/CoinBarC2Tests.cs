/*
 * Tests the coin bar against a real wallet: the total it shows and the icons that fly to it. The
 * constructor fills the wallet with 40 coins and opens the currency screen, and each test then
 * gains or spends coins and steps time. Flying counts the icons under the screen, and the pool's
 * parked count shows those that have landed.
 */
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>The coin bar of the currency screen: the wallet's total, and one flying coin per coin gained, on real time, from the pool.</summary>
public sealed class CoinBarC2Tests : IDisposable
{
    private readonly GameScreenRig _rig = new();
    private readonly DataManagerC2 _data;
    private readonly CurrencyGUI _currency;

    public CoinBarC2Tests()
    {
        _data = _rig.Add<DataManagerC2>();
        _data.Coin = 40;
        _currency = _rig.Controller.Open<CurrencyGUI>()!;
        _rig.StepSeconds(0.5f);
    }

    public void Dispose() => _rig.Dispose();

    private CoinBarC2 Bar => _currency.GetComponent<CoinBarC2>()!;

    private int Flying => _currency.SceneObject.GetComponentsInChildren<CoinFlyIcon>().Count();

    [Fact]
    public void ShowsTheTotal_AndFliesOneIconPerCoinGained()
    {
        Assert.Equal("40", Bar.coinText!.Value);
        // The first argument is the amount and the second the number of icons. The total jumps to
        // 140 at once, without waiting for a landing.
        _data.GetCoin(100, 6);
        Assert.Equal("140", Bar.coinText.Value);
        _rig.Step();
        Assert.Equal(6, Flying);

        // The last icon takes 1 + 0.15 × 5 s.
        _rig.StepSeconds(1.9f);
        Assert.Equal(0, Flying);
        Assert.Equal(6, PoolObjects.Ins.ParkedCount(nameof(CoinFlyIcon)));
        // The last landing pulses the bar's coin (up in 0.1 s, back in 0.2 s).
        Assert.True(Bar.getPoint!.destination!.Transform.LocalScale.X > 1.01f);
        // 0.4 s outlasts what is left of the 0.3 s pulse, so the coin is back at its normal size.
        _rig.StepSeconds(0.4f);
        Assert.Equal(1f, Bar.getPoint.destination.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void IconsFlyOnRealTime_UnderAPause_AndComeBackFromThePool()
    {
        _data.GetCoin(5, 4);
        _rig.StepSeconds(2f);
        VornEManager.Ins.Pause();
        _data.GetCoin(5, 3);
        _rig.Step();
        Assert.Equal(3, Flying);
        // Four icons were parked after the first gain and three were taken for this one, leaving
        // 1. Ending on 4 shows that no new icon was made.
        Assert.Equal(1, PoolObjects.Ins.ParkedCount(nameof(CoinFlyIcon)));
        _rig.StepSeconds(2f);
        Assert.Equal(0, Flying);
        Assert.Equal(4, PoolObjects.Ins.ParkedCount(nameof(CoinFlyIcon)));
        Assert.Equal("50", Bar.coinText!.Value);
    }

    [Fact]
    public void SpendingCoins_RedrawsTheTotal_WithoutAFlight()
    {
        Assert.True(_data.SpendCoin(15));
        // Only 25 coins remain, so spending 100 is refused and the total stays at 25.
        Assert.False(_data.SpendCoin(100));
        _rig.Step();
        Assert.Equal("25", Bar.coinText!.Value);
        Assert.Equal(0, Flying);
    }
}
