/*
 * Places a coin from its course piece, walks the player onto it twice, and checks that it pays its
 * value once.
 */
using System.Numerics;
using Highline.Game.Progression;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

/// <summary>Coins in the course.</summary>
public sealed class CoinTests : IDisposable
{
    private readonly PieceScene _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void ACoin_DisappearsAndCreditsItsValueToTheWallet_Once()
    {
        var data = _p.S.T.AddManager<DataManagerC2>();
        var coin = _p.Place("Coin", new Vector3(10f, 1f, 0f), o => o.GetComponent<CoinC2>()!.rewardValue = 5).GetComponent<CoinC2>()!;
        var icons = new List<int>();
        DataManagerC2.OnGetCoin += icons.Add;
        _p.S.Floor();
        _p.S.Step();

        // Onto the coin, off it, and onto it again: the wallet must hold 5, not 10, and the event
        // must have fired once, with 1 rather than the coin's value.
        _p.S.Place(new Vector3(10f, 0f, 0f));
        _p.S.Place(new Vector3(0f, 0f, 0f));
        _p.S.Place(new Vector3(10f, 0f, 0f));

        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.True(coin.IsCollected);
        Assert.Equal(5, data.Coin);
        Assert.Equal(new[] { 1 }, icons);
    }
}
