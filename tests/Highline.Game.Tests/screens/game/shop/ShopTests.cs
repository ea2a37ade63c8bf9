/*
 * Plays through the skin popup and the tabbed wardrobe by tapping their buttons, then reads both
 * the widgets and the skin and hat records behind them. Coins and ownership are set before a
 * screen is opened, so its cards and tiles are built from that state. The records hold what is
 * owned and worn, while the wardrobe's preview and selection are its own and may differ from them.
 * Helpers open a screen, give it half a second, and find the card or tile for a record.
 */
using Highline.Engine.Mathematics;
using System.Numerics;
using Highline.Game.Progression;
using Highline.Game.Screens.Game.Shop;
using Highline.Game.Tests.Player;
using VornExtension;

namespace Highline.Game.Tests.Screens.Game.Shop;

/// <summary>The skin popup and the wardrobe on the game's catalogue: buying, winning, wearing, previewing.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly BoosterScene _s = new();

    public ShopTests() => _s.Place(Vector3.Zero);

    public void Dispose() => _s.Dispose();

    private GameScreenRig Rig => _s.Rig;

    private ShopDataC2 Skin(string name) => _s.Load<ShopDataC2>("Datas/Skins/" + name);

    private ShopDataC2 Hat(string name) => _s.Load<ShopDataC2>("Datas/Hats/" + name);

    private SkinGUIC2 OpenSkins()
    {
        var skins = Rig.Controller.Open<SkinGUIC2>()!;
        _s.StepSeconds(0.5f);
        return skins;
    }

    /// <summary>
    /// Single throws unless exactly one card holds the record, so a missing or doubled card fails
    /// the test here.
    /// </summary>
    private static SkinItemC2 Card(SkinGUIC2 skins, ShopDataC2 data) => skins.list!.UsingItems.Single(i => i.HoldingData == data);

    private ShopGUIC2 OpenWardrobe()
    {
        var shop = Rig.Controller.Open<ShopGUIC2>()!;
        _s.StepSeconds(0.5f);
        return shop;
    }

    /// <summary>
    /// Tiles are matched by ID rather than by the record, and have to be looked up again after a
    /// tab switch, since the list is emptied and refilled.
    /// </summary>
    private static ShopItemC2 Tile(ListShopItemC2 list, ShopDataC2 data) => list.spawnedItems.Single(i => i.id == data.ID);

    [Fact]
    public void SkinPopup_UseButton_MovesTheInUseLookToThatSkin_WithoutReopening()
    {
        var runner = Skin("Runner");
        var ninja = Skin("Ninja");
        // Owned before the popup opens, so that the card offers the use button and not the reward
        // button.
        ninja.Own("");
        runner.Use();
        var skins = OpenSkins();
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);
        var ninjaCard = Card(skins, ninja);
        Assert.True(ninjaCard.useButton!.SceneObject.ActiveSelf);
        Assert.False(ninjaCard.rewardButton!.SceneObject.ActiveSelf);
        Assert.True(Card(skins, runner).usingGroup!.ActiveSelf);

        Rig.Tap(ninjaCard.useButton);
        Assert.True(ninja.IsUsing);
        Assert.True(ninjaCard.usingGroup!.ActiveSelf);
        Assert.False(ninjaCard.useButton.SceneObject.ActiveSelf);
        // The old card is checked as well: wearing one skin has to take the mark off the other,
        // and give its use button back.
        Assert.False(Card(skins, runner).usingGroup!.ActiveSelf);
        Assert.True(Card(skins, runner).useButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkinPopup_AFreeSkin_IsGrantedAtOnce_AndPutOn()
    {
        var hoodie = Skin("Hoodie");
        var card = Card(OpenSkins(), hoodie);
        Assert.True(card.rewardButton!.freeGroup!.ActiveSelf);
        Rig.Tap(card.rewardButton.button!);
        Assert.True(hoodie.IsOwned);
        Assert.True(hoodie.IsUsing);
        Assert.False(card.rewardButton.SceneObject.ActiveSelf);
        Assert.True(card.usingGroup!.ActiveSelf);
    }

    [Fact]
    public void SkinPopup_ALockedSkinTooDearForTheWallet_IsWonWithAnAd_WhichAlsoUnlocksIt()
    {
        var robot = Skin("Robot");
        // The price is set here so that 150 coins fall short by 50 whatever the catalogue says,
        // which makes the card offer an ad.
        robot.Price = 200;
        _s.Data.Coin = 150;
        var card = Card(OpenSkins(), robot);
        Assert.True(card.lockedGroup!.ActiveSelf);
        Assert.False(card.unlockedGroup!.ActiveSelf);
        Assert.True(card.rewardButton!.adsGroup!.ActiveSelf);
        Assert.Equal(robot.ID, card.rewardButton.ID);

        // An ad broken off early must grant nothing, and must leave the button working for the
        // second try.
        Rig.Viewer!.WatchToEnd = false;
        Rig.Tap(card.rewardButton.button!);
        _s.StepSeconds(2f);
        Assert.False(robot.IsOwned);

        Rig.Viewer.WatchToEnd = true;
        Rig.Tap(card.rewardButton.button!);
        _s.StepSeconds(2f);
        Assert.True(robot.IsOwned);
        Assert.True(robot.IsUnlocked);
        Assert.True(card.unlockedGroup.ActiveSelf);
        // The ad pays for the skin in full: the wallet keeps its 150 coins.
        Assert.Equal(150, _s.Data.Coin);
    }

    [Fact]
    public void SkinPopup_WardrobeButton_SwapsItForTheTabbedShop()
    {
        var skins = OpenSkins();
        Rig.Tap(skins.wardrobeButton!);
        _s.StepSeconds(0.5f);
        Assert.False(Rig.IsOpen(skins));
        Assert.True(Rig.IsOpen(Rig.Controller.GetGUI<ShopGUIC2>(nameof(ShopGUIC2))!));
        // The wardrobe is a plain popup: the game runs under it.
        Assert.Equal(1f, Rig.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Wardrobe_SelectingAHat_PutsItOnThePreview_BuyingItThenWearsIt()
    {
        _s.Data.Coin = 500;
        var shop = OpenWardrobe();
        Assert.Equal("Skin Runner", shop.currentSkin!.PoolName);
        Assert.True(shop.Picture!.Enabled);
        // Tab 0 holds the skins and tab 1 the hats.
        shop.OnSelectTab(shop.tabs[1]);
        _s.Step();
        var cap = Hat("Cap");
        var tile = Tile(shop.listHat!, cap);
        Rig.Tap(tile.selectButton!);
        // The preview wears the hat on selection alone; the next check shows that it is not owned
        // yet.
        Assert.Equal("Hat Cap", shop.currentSkin.hatManager!.currentHat!.PoolName);
        Assert.False(cap.IsOwned);
        Assert.True(tile.selectedGroup!.ActiveSelf);

        Rig.Tap(tile.buyButton!);
        // Only the second tap costs coins, and exactly the hat's price.
        Assert.Equal(500 - cap.Price, _s.Data.Coin);
        Assert.True(cap.IsOwned);
        Assert.True(cap.IsUsing);
        Assert.True(tile.usingGroup!.ActiveSelf);
        Assert.False(tile.buyButton!.SceneObject.ActiveSelf);
        // Wearing no hat is a record with a tile of its own, so it must lose the in-use mark once
        // the cap is worn.
        Assert.False(Tile(shop.listHat!, Hat("No Hat")).usingGroup!.ActiveSelf);
    }

    [Fact]
    public void Wardrobe_Preview_TurnsSlowlyOnRealTime_AndKeepsTurningWithANewSkin()
    {
        var shop = OpenWardrobe();
        // Measured on the skin now in the preview, so after a change of skin it reads the new one.
        float Yaw() => MathUtil.WrapDegrees(MathUtil.ToEuler(shop.currentSkin!.Transform.LocalRotation).Y);
        float before = Yaw();
        // A pause stops game time, not the turntable.
        Rig.Runtime.Time.TimeScale = 0f;
        _s.StepSeconds(1f);
        // The difference is wrapped too: a turn from 170 to -170 degrees is 20, not -340.
        float turned = MathUtil.WrapDegrees(Yaw() - before);
        // A fifth either way leaves room for the uneven length of the steps in that second.
        Assert.InRange(turned, shop.turnSpeed * 0.8f, shop.turnSpeed * 1.2f);

        shop.OnChangeSkin(Skin("Robot") as SkinDataC2);
        // No step lies between, so the new skin must take over the angle reached, to within one
        // degree, rather than start from its own.
        Assert.Equal(Yaw(), MathUtil.WrapDegrees(before + turned), 1f);
    }

    [Fact]
    public void Wardrobe_TooFewCoins_BuysNothing_SaysSo_AndShowsThePriceInRedOnItsPlate()
    {
        // The test relies on the Ninja costing more than 100 coins, but no more than the wallet
        // holds after the 50 added below.
        _s.Data.Coin = 100;
        var shop = OpenWardrobe();
        var ninja = Skin("Ninja");
        var tile = Tile(shop.listSkin!, ninja);
        Assert.Equal(ShopItemC2.PriceShortColor, tile.priceText!.Color);
        // Red straight on the orange button does not read: the short price sits on its cream plate.
        Assert.True(tile.priceTag!.ActiveInHierarchy);
        Rig.Tap(tile.buyButton!);
        Assert.False(ninja.IsOwned);
        Assert.Equal(100, _s.Data.Coin);
        Assert.True(shop.noticeText!.SceneObject.ActiveSelf);
        Assert.Equal("Not enough coins", shop.noticeText.Value);

        // The open shop has to follow the wallet by itself: nothing is stepped or reopened before
        // the colour is read.
        _s.Data.GetCoin(50, 1);
        Assert.Equal(ShopItemC2.PriceColor, tile.priceText.Color);
        Assert.False(tile.priceTag.ActiveSelf);
    }

    [Fact]
    public void Wardrobe_SelectingASkin_ChangesThePreviewOnly_TillItIsWorn()
    {
        var shop = OpenWardrobe();
        var fox = Skin("Fox");
        Rig.Tap(Tile(shop.listSkin!, fox).selectButton!);
        Assert.Equal("Skin Fox", shop.currentSkin!.PoolName);
        Assert.False(fox.IsUsing);
        // Selecting changes no record: the Runner stays the skin in use while the preview shows
        // the Fox.
        Assert.True(Skin("Runner").IsUsing);
    }

    [Fact]
    public void Wardrobe_SwitchingTabs_ParksTheTiles_AndRebuildsThemWithTheSelection()
    {
        var shop = OpenWardrobe();
        var skins = shop.listSkin!;
        int count = _s.Data.ShopSkins!.Datas.Count;
        Assert.Equal(count, skins.spawnedItems.Count);
        var panda = Skin("Panda");
        Rig.Tap(Tile(skins, panda).selectButton!);

        shop.OnSelectTab(shop.tabs[1]);
        Assert.Empty(skins.spawnedItems);
        Assert.False(skins.SceneObject.ActiveSelf);
        Assert.Equal(_s.Data.Hats!.Datas.Count, shop.listHat!.spawnedItems.Count);

        shop.OnSelectTab(shop.tabs[0]);
        Assert.Equal(count, skins.spawnedItems.Count);
        // The tiles are filled anew, so the selection must be kept outside them. Selected and in
        // use are separate marks, here on two different tiles.
        Assert.True(Tile(skins, panda).isSelected);
        Assert.True(Tile(skins, Skin("Runner")).isUsing);
        // Tiles come back from the pool: no more were made than one tab's worth.
        Assert.True(PoolObjects.Ins.ParkedCount("ShopItemC2") <= _s.Data.Hats.Datas.Count);
    }

    [Fact]
    public void Wardrobe_Reopened_SelectsTheFirstTab_AndTheRecordsInUseAgain()
    {
        var shop = OpenWardrobe();
        shop.OnSelectTab(shop.tabs[1]);
        // The Crown is only selected, not bought, so closing has to drop it from the preview.
        Rig.Tap(Tile(shop.listHat!, Hat("Crown")).selectButton!);
        Rig.Tap(shop.closeButtons[0]);
        _s.StepSeconds(0.5f);
        // The preview's picture is switched off with the shop and does not stay on behind the
        // game.
        Assert.False(shop.Picture!.Enabled);

        OpenWardrobe();
        Assert.Same(shop.tabs[0], shop.selectingTab);
        Assert.Equal(Hat("No Hat").ID, shop.listHat!.selectingID);
        Assert.Equal(Skin("Runner").ID, shop.listSkin!.selectingID);
        // The record for no hat puts no object on the preview, hence null and not a hat with that
        // name.
        Assert.Null(shop.currentSkin!.hatManager!.currentHat);
    }
}
