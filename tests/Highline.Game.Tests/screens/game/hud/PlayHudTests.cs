/*
 * Plays the HUD as a user would, with taps, keys, pad buttons and touches, and checks the effect
 * on the player, the wallet, the adverts and the screen itself. The constructor puts a player on
 * the floor, opens the play screen and closes the how-to-play panel; tests then fetch widgets by
 * booster or button ID and step the scene. Adverts are observed through AdManager's event, which
 * fills a list of calls. Steps are needed between an input and its check, because widgets react
 * while frames run.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Screens.Game.Shop;
using Highline.Game.Services.Ads;
using Highline.Game.Tests.Player;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>The play screen as the game builds it, over a real player on a floor, with the boosters, the ad manager and the wallet.</summary>
public sealed class PlayHudTests : IDisposable
{
    private readonly BoosterScene _s = new();
    private readonly PlayGUIC2 _play;
    /// <summary>
    /// One entry for each advert call, written as kind and placement, such as "rewarded
    /// get_wing_button".
    /// </summary>
    private readonly List<string> _ads = new();

    public PlayHudTests()
    {
        // Subscribed before the play screen opens, so calls made while it opens would be recorded
        // too.
        AdManager.OnCallShowAds += (kind, placement, _) => _ads.Add(kind + " " + placement);
        _s.Place(Vector3.Zero);
        _play = _s.Rig.Controller.Open<PlayGUIC2>()!;
        // The how-to-play panel of a first opening covers the HUD until it is closed.
        _play.tutorial!.Close();
        // Lets the screen finish fading in and the player settle before a test sends input.
        _s.StepSeconds(0.5f);
    }

    public void Dispose() => _s.Dispose();

    private GameScreenRig Rig => _s.Rig;

    /// <summary>
    /// Searches hidden widgets too, since badges, cards and the fly buttons start inactive. Without
    /// a condition the first widget of the type is taken; with no match, First throws.
    /// </summary>
    private T Widget<T>(Func<T, bool>? match = null) where T : Engine.Scenes.Component =>
        _play.SceneObject.GetComponentsInChildren<T>(includeInactive: true).First(w => match?.Invoke(w) ?? true);

    private BoosterButtonC2 Tile(string id) => Widget<BoosterButtonC2>(b => b.booster!.ID == id);

    private BoosterCountDownB Badge(string id) => Widget<BoosterCountDownB>(b => b.booster!.ID == id);

    private InputButtonC2 Action(string id) => Widget<InputButtonC2>(b => b.ID == id);

    /// <summary>
    /// Screens are kept under their type name. One that was not created yet has no entry and counts
    /// as closed, while one that was created may still be closed, hence the second check.
    /// </summary>
    private bool Open<T>() where T : BaseGUI => Rig.Controller.instantiatedGUIs.TryGetValue(typeof(T).Name, out var gui) && Rig.IsOpen(gui);

    private static Vector2 Centre(Engine.Scenes.Component c) => Framework.ScreenKit.Centre(c.GetComponent<RectTransform>()!);

    [Fact]
    public void BoosterButton_ShortOfCoins_PlaysItsAd_ThenCountsDown_AndCannotBePressedAgain()
    {
        // Ten coins do not cover the shield's price, so the button must offer the advert in place
        // of the purchase.
        _s.Data.Coin = 10;
        var shield = Tile("booster_shield");
        var reward = shield.rewardButton!;
        Assert.Equal("use_booster_booster_shield", reward.ID);
        Assert.True(reward.adsGroup!.ActiveSelf);
        Assert.False(reward.buyGroup!.ActiveSelf);

        Rig.Tap(reward.button!);
        // Long enough for the advert to play through and hand over its reward.
        _s.StepSeconds(2f);
        Assert.Contains("rewarded use_booster_booster_shield", _ads);
        Assert.True(_s.Player.IsInvincible);
        Assert.True(shield.isUse);
        Assert.False(reward.Interactable);
        Assert.True(shield.useGroup!.ActiveSelf);
        // Paid for by watching, so the wallet is untouched.
        Assert.Equal(10, _s.Data.Coin);

        // Pressing it again while it runs does nothing.
        int rewarded = _ads.Count;
        Rig.Tap(reward.button!);
        _s.StepSeconds(2f);
        Assert.Equal(rewarded, _ads.Count);
    }

    [Fact]
    public void BoosterButton_WithEnoughCoins_Pays_AndOnlyItsOwnCountDownRuns()
    {
        _s.Data.Coin = 100;
        var highJump = Tile("booster_high_jump");
        var doubleJump = Tile("booster_double_jump");
        Assert.True(highJump.rewardButton!.buyGroup!.ActiveSelf);

        Rig.Tap(highJump.rewardButton.button!);
        _s.Step();
        // The price comes from the booster's own data, so the test survives a change of price.
        Assert.Equal(100 - highJump.booster!.Price, _s.Data.Coin);
        Assert.True(_s.Player.HighJumpOn);
        Assert.True(highJump.useGroup!.ActiveSelf);
        Assert.False(doubleJump.useGroup!.ActiveSelf);
        // Using one booster must leave the other tile free, so a tile has to react to its own
        // booster and ignore the rest.
        Assert.True(doubleJump.rewardButton!.Interactable);
        Assert.True(Badge("booster_high_jump").countDown!.SceneObject.ActiveSelf);
        Assert.False(Badge("booster_double_jump").countDown!.SceneObject.ActiveSelf);
        Assert.Empty(_ads);

        // The extra 0.2 seconds carries the scene past the end of the effect, so rounding in the
        // step count cannot leave it running.
        _s.StepSeconds(highJump.booster.TimeUse + 0.2f);
        Assert.False(highJump.isUse);
        Assert.True(highJump.rewardButton.Interactable);
        Assert.False(Badge("booster_high_jump").countDown!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RewardButton_FollowsTheWallet_WithoutReopening()
    {
        _s.Data.Coin = 90;
        var reward = Tile("booster_shield").rewardButton!;
        reward.SetPrice(100);
        Assert.True(reward.adsGroup!.ActiveSelf);
        // Brings the wallet from 90 to 100, exactly the price: having just enough is enough to
        // buy, and the button changes without a new SetPrice.
        _s.Data.GetCoin(10, 1);
        Assert.True(reward.buyGroup!.ActiveSelf);
        Assert.False(reward.adsGroup.ActiveSelf);
        Assert.Equal("100", reward.priceText!.Value);

        // A price of zero takes precedence over being able to pay: the free group shows, and the
        // tap costs neither coins nor an advert.
        reward.SetPrice(0);
        Assert.True(reward.freeGroup!.ActiveSelf);
        Assert.False(reward.buyGroup.ActiveSelf);
        Rig.Tap(reward.button!);
        Assert.Equal(100, _s.Data.Coin);
        Assert.True(_s.Player.IsInvincible);
        Assert.Empty(_ads);
    }

    [Fact]
    public void RewardButton_WithoutAnID_LogsAndDoesNothing()
    {
        var reward = Tile("booster_shield").rewardButton!;
        reward.ID = "";
        // Calls the handler directly, so the refusal being tested is the button's own and does not
        // depend on a tap reaching it.
        reward.Click();
        Assert.Contains(Rig.Game.LogLines.Lines, l => l.Text.Contains("ID is Empty. Cant use this button."));
        Assert.False(_s.Player.IsInvincible);
    }

    [Fact]
    public void CountDown_ShowsNineFromItsFirstStep_StandsStillUnderAPause_AndSlowsInSlowMotion()
    {
        var countDown = Tile("booster_shield").countDown!;
        countDown.CountDown(10f);
        // One step leaves just under 10 seconds, and the text drops the fraction, so it reads 9 at
        // once.
        _s.Step();
        Assert.Equal("9", countDown.timeText!.Value);
        VornEManager.Ins.Pause();
        _s.StepSeconds(5f);
        Assert.Equal("9", countDown.timeText.Value);
        // With about 9.98 of 10 seconds left the fill is about 0.998. Had the pause not held, five
        // seconds would have brought it near 0.5.
        Assert.InRange(countDown.progressImage!.FillAmount, 0.99f, 1f);
        VornEManager.Ins.UnPause();

        _s.Gameplay.IsSlowmotion = true;
        float scale = Rig.Runtime.Time.TimeScale;
        // StepSeconds counts unscaled time, so dividing by the scale yields 2.5 seconds of game
        // time; at a scale of 0.5 that is 5 seconds of stepping. About 9.98 - 2.5 = 7.48 remain,
        // shown as 7.
        _s.StepSeconds(2.5f / scale);
        Assert.Equal("7", countDown.timeText.Value);
        _s.Gameplay.IsSlowmotion = false;
        // Eight seconds outlast the remaining 7.5, so this also checks that the count stops at 0
        // and does not go negative.
        _s.StepSeconds(8f);
        Assert.Equal("0", countDown.timeText.Value);
        Assert.Equal(0f, countDown.progressImage.FillAmount);
    }

    [Fact]
    public void JumpButton_MakesThePlayerJump_AndShowsItsKey_OrItsPadButtonOnceThePadIsUsed()
    {
        var jump = Action(InputManagerC2.JumpId);
        var hint = jump.SceneObject.GetComponentInChildren<KeyHint>()!;
        Assert.Equal("SPACE", hint.label!.Value);
        Rig.Runtime.Input.SetGamepad(true);
        _s.Step();
        // A pad merely plugged in does not change the prompts; using it does.
        Assert.Equal("SPACE", hint.label.Value);
        Rig.Runtime.Input.SetGamepadAxis(Engine.Input.GamepadAxis.LeftY, -0.9f);
        _s.Step();
        // The stick is let go so that it does not go on steering the player; the prompt keeps
        // naming the pad, the last device used.
        Rig.Runtime.Input.SetGamepadAxis(Engine.Input.GamepadAxis.LeftY, 0f);
        Assert.Equal("A", hint.label.Value);

        Rig.Tap(jump);
        // The tap passes through the button and the input manager before the player acts on it, so
        // a few steps are allowed.
        _s.Step(3);
        Assert.True(_s.Player.Velocity.Y > 1f);
    }

    [Fact]
    public void FlyButtons_SwapInWhileFlying_AndAHoldEndsWhenTheyHide()
    {
        var jetpack = _s.Load<VehicleDataC2>(BoosterScene.JetpackPath);
        // Puts the player on the jetpack directly, leaving out the button and its advert, which
        // other tests cover.
        _s.Graphic.SetVehicle(jetpack);
        _s.Step();
        Assert.True(_play.flyGroup!.ActiveSelf);
        Assert.False(_play.normalGroup!.ActiveSelf);

        var up = Action(InputManagerC2.UpId);
        float before = _s.Player.Transform.Position.Y;
        // Pressed without a release, so the finger is still down when the button is hidden below.
        Rig.Kit.Press(Centre(up));
        _s.StepSeconds(1f);
        Assert.True(_s.Input.IsPressingUp);
        Assert.True(_s.Player.Transform.Position.Y > before + 1f);

        _s.Graphic.RemoveVehicle();
        _s.Step(2);
        Assert.False(_play.flyGroup.ActiveSelf);
        Assert.True(_play.normalGroup.ActiveSelf);
        // A hidden button gets no release of its own, so it has to drop the hold itself; otherwise
        // the player would keep climbing on the next flight.
        Assert.False(_s.Input.GetInputData(InputManagerC2.UpId).IsPressing);
        Rig.Kit.Release(Centre(up));
    }

    [Fact]
    public void HiddenHud_IsInvisible_CoinBarToo_ButItsPauseButtonStillWorks()
    {
        // The coin bar belongs to another screen, so it has to follow the HUD's state through its
        // own HidesWithHud component.
        var coins = Rig.Controller.Open<CurrencyGUI>()!;
        _s.StepSeconds(0.5f);
        var coinBar = coins.GetComponentInChildren<HidesWithHud>()!.GetComponent<UiGroup>()!;
        Rig.Tap(_play.toggleAlphaButton!);
        Assert.False(_play.isShowing);
        // Hiding works through alpha and leaves the objects active, which is why the invisible
        // pause button can still be tapped below.
        Assert.Equal(0f, _play.hudGroup!.Alpha);
        Assert.Equal(0f, coinBar.Alpha);

        Rig.Tap(_play.pauseButton!);
        _s.StepSeconds(0.5f);
        Assert.True(Open<SettingGUIC2>());
        Rig.Controller.Close<SettingGUIC2>();
        _s.StepSeconds(0.5f);

        Rig.Tap(_play.toggleAlphaButton!);
        Assert.Equal(1f, _play.hudGroup.Alpha);
        Assert.Equal(1f, coinBar.Alpha);
        Rig.Runtime.Input.TapKey(Key.H);
        _s.Step();
        Assert.False(_play.isShowing);
    }

    [Fact]
    public void H_PressedWhileThePlayScreenFadesIn_IsNotLost()
    {
        Rig.Controller.Close<PlayGUIC2>();
        _s.StepSeconds(1f);
        Rig.Controller.Open<PlayGUIC2>();
        // A single step starts the fade but does not finish it, so the key arrives while the
        // screen is still coming in.
        _s.Step();
        Rig.Runtime.Input.TapKey(Key.H);
        _s.StepSeconds(1f);
        Assert.False(_play.isShowing);
        // The two alphas multiply into what the player sees. The fade-in ends by raising the
        // screen's own alpha, and that must not bring the hidden HUD back.
        Assert.Equal(0f, _play.hudGroup!.Alpha * _play.anim!.group!.Alpha);
    }

    [Fact]
    public void CameraHint_GoesAtTheFirstLookAround_NotWithTheStick()
    {
        Assert.True(_play.cameraTutorial!.ActiveSelf);
        var stickArea = _play.SceneObject.GetComponentInChildren<ControlPositionJoyStick>()!;
        var stick = Centre(stickArea);
        Rig.Kit.Press(stick);
        // Drags 60 pixels inside the stick's area: this moves the player, not the camera, so the
        // look hint has to stay.
        Rig.Runtime.Input.SetPointer(InputState.MousePointerId, stick + new Vector2(60f, 0f), true);
        _s.Step(3);
        Rig.Kit.Release(stick + new Vector2(60f, 0f));
        Assert.True(_play.cameraTutorial.ActiveSelf);

        var look = new Vector2(1300f, 500f);
        Rig.Kit.Press(look);
        // Four moves of 30 pixels with a step after each, so the camera sees a drag over several
        // frames and not one jump of 120.
        for (int i = 1; i <= 4; i++)
        {
            Rig.Runtime.Input.SetPointer(InputState.MousePointerId, look + new Vector2(30f * i, 0f), true);
            _s.Step();
        }
        Rig.Kit.Release(look + new Vector2(120f, 0f));
        Assert.False(_play.cameraTutorial.ActiveSelf);
        Assert.True(_play.isUseRotateCameraTemp);
        // Followed once, it is not shown at the next start.
        Assert.True(PrefsExtension.GetBool(PrefKeysC2.LOOK_HINT_FOLLOWED, false));
    }

    [Fact]
    public void ShopButton_OpensTheSkinPopup_AndEscapeOpensTheSettings()
    {
        Rig.Tap(_play.shopButton!);
        _s.StepSeconds(0.5f);
        Assert.True(Open<SkinGUIC2>());
        // The shop popup pauses the game just as the settings do.
        Assert.Equal(0f, Rig.Runtime.Time.TimeScale);
        // The back key closes the open popup and opens nothing else.
        Rig.Runtime.Input.TapKey(Key.Escape);
        _s.StepSeconds(0.5f);
        Assert.False(Open<SkinGUIC2>());
        Assert.False(Open<SettingGUIC2>());

        Rig.Runtime.Input.TapKey(Key.Escape);
        _s.StepSeconds(0.5f);
        Assert.True(Open<SettingGUIC2>());
    }

    /// <summary>
    /// The expected text is matched against the end of an entry: the first two rows leave the
    /// advert's kind open, while the jetpack row includes it.
    /// </summary>
    [Theory]
    [InlineData(GameAction.BoosterHighJump, "use_booster_booster_high_jump", false)]
    [InlineData(GameAction.BoosterDoubleJump, "use_booster_booster_double_jump", true)]
    [InlineData(GameAction.Jetpack, "rewarded get_wing_button", false)]
    public void EveryButtonsKeyAndPadButton_PressesIt(GameAction action, string adCall, bool pad)
    {
        // With an empty wallet a booster has to go through an advert, which leaves an entry in the
        // list to check for.
        _s.Data.Coin = 0;
        // A pad button is set down and stays down until it is released after the steps; TapKey
        // handles the key's press and release itself.
        if (pad) Rig.Runtime.Input.SetGamepadButton(InputBindings.ButtonOf(action), true);
        else Rig.Runtime.Input.TapKey(InputBindings.KeyOf(action));
        _s.StepSeconds(2f);
        if (pad) Rig.Runtime.Input.SetGamepadButton(InputBindings.ButtonOf(action), false);
        Assert.Contains(_ads, a => a.EndsWith(adCall, StringComparison.Ordinal));
    }

    /// <summary>The "take a ride" card up with its first ride, as a second revive brings it.</summary>
    private VehicleGroupC2 ShowRideCard()
    {
        var ride = Widget<VehicleGroupC2>();
        // The ride is assigned before the card is shown, so the tests know which one is on offer.
        ride.vehicle = ride.vehicles[0];
        ride.SceneObject.SetActive(true);
        _s.Step(2);
        return ride;
    }

    [Fact]
    public void WhileTheRideCardIsUp_TheJetpackKeyTakesTheRide_AndTheFlyButtonsCapStepsAside()
    {
        var ride = ShowRideCard();
        // Two caps name the jetpack key: the card's, which overrides, and the fly button's. The
        // condition picks the one that has to give way.
        var flyCap = Widget<KeyHint>(k => k.action == GameAction.Jetpack && !k.overrides);
        Assert.Equal(0f, flyCap.group!.Alpha);
        Rig.Runtime.Input.TapKey(InputBindings.KeyOf(GameAction.Jetpack));
        _s.StepSeconds(0.5f);
        Assert.True(_s.Graphic.HasVehicle);
        // Proves that the key reached the card alone: the jetpack button would have asked for its
        // advert.
        Assert.DoesNotContain(_ads, a => a.EndsWith("get_wing_button", StringComparison.Ordinal));
        // The card went with the ride: the key is the jetpack's again.
        Assert.False(ride.SceneObject.ActiveSelf);
        _s.Step();
        Assert.Equal(1f, flyCap.group.Alpha);
    }

    [Fact]
    public void WhileTheRideCardIsUp_ThePauseKeySendsItAway_AndOnlyThenPauses()
    {
        var ride = ShowRideCard();
        // The cap on the pause button, which yields to the card's own cap while the card is up.
        var pauseCap = Widget<KeyHint>(k => k.action == GameAction.Pause && !k.overrides);
        Assert.Equal(0f, pauseCap.group!.Alpha);

        // The first press is used up by the card: it closes, no settings open, and no ride is
        // given.
        Rig.Runtime.Input.TapKey(InputBindings.KeyOf(GameAction.Pause));
        _s.StepSeconds(0.5f);
        Assert.False(ride.SceneObject.ActiveSelf);
        Assert.False(Open<SettingGUIC2>());
        Assert.False(_s.Graphic.HasVehicle);

        Rig.Runtime.Input.TapKey(InputBindings.KeyOf(GameAction.Pause));
        _s.StepSeconds(0.5f);
        Assert.True(Open<SettingGUIC2>());
        Assert.Equal(1f, pauseCap.group.Alpha);
    }

    [Fact]
    public void TheShopAndHideKeys_DoWhatTheirButtonsDo_AndNothingWhileAPopupIsOpen()
    {
        Rig.Runtime.Input.TapKey(Key.H);
        _s.Step();
        Assert.False(_play.isShowing);
        Rig.Runtime.Input.TapKey(Key.H);
        _s.Step();
        Assert.True(_play.isShowing);

        Rig.Runtime.Input.TapKey(Key.B);
        _s.StepSeconds(0.5f);
        Assert.True(Open<SkinGUIC2>());
        // Under the popup the play keys do nothing: H leaves the HUD as it is.
        Rig.Runtime.Input.TapKey(Key.H);
        // Frames still run under the popup although game time is stopped, so an H that got through
        // would show here.
        _s.Step();
        Assert.True(_play.isShowing);
    }

    [Fact]
    public void AKeyCap_NamesTheRemappedKey_AndThePadButtonAfterThePadIsUsed_AndHidesAfterATouch()
    {
        var cap = Widget<KeyHint>(k => k.action == GameAction.Shop);
        Assert.Equal("B", cap.label!.Value);
        // Backspace belongs to another action at this point, so the rebinding has to swap the two
        // keys and not leave one action without any.
        InputBindings.Rebind(GameAction.Shop, Key.Backspace, out _);
        _s.Step();
        Assert.Equal("BKSP", cap.label.Value);
        // The cap has a minimum width that suits a single letter; four letters must push it at
        // least 10 units beyond that.
        Assert.True(cap.GetComponent<RectTransform>()!.SizeDelta.X > cap.minWidth + 10f, "the cap grows to fit the longer name");
        // The checkpoint key had it: the two swapped, and its cap says so too.
        Assert.Equal("B", Widget<KeyHint>(k => k.action == GameAction.ReturnToCheckpoint).label!.Value);

        Rig.Runtime.Input.SetGamepadButton(GamepadButton.North, true);
        _s.Step();
        Rig.Runtime.Input.SetGamepadButton(GamepadButton.North, false);
        Assert.Equal("D-DOWN", cap.label.Value);

        Rig.Runtime.Input.SetPointer(3, new Vector2(900f, 500f), down: true);
        _s.Step();
        Rig.Runtime.Input.SetPointer(3, new Vector2(900f, 500f), down: false);
        // After a touch there is no key to name, so the cap fades to nothing while its button
        // stays.
        Assert.Equal(0f, cap.group!.Alpha);
    }

    [Fact]
    public void PlayTimeAndHeight_FollowTheGame()
    {
        var time = Widget<TimeDisplayC2>();
        var height = Widget<PlayerHeightDisplayC2>();
        _s.Gameplay.PlayTime = 74.5f;
        // 74.5 + 1 = 75.5 seconds, shown as 01:15 with the fraction dropped.
        _s.StepSeconds(1f);
        Assert.Equal("01:15", time.timeText!.Value);
        _s.Place(new Vector3(0f, 12.6f, 0f));
        // Switched off before the step so that falling does not change the height; 12.6 is then
        // cut to 12.
        _s.Player.IsActivated = false;
        _s.Step();
        Assert.Equal("12m", height.heightText!.Value);
    }

    [Fact]
    public void JetpackButton_RidesAfterAWatchedAd_NothingOtherwise()
    {
        var wing = Widget<VehicleButton>();
        // Makes the viewer leave the advert early. The advert still counts as called but must give
        // no ride.
        Rig.Viewer!.WatchToEnd = false;
        Rig.Tap(wing.button!);
        _s.StepSeconds(2f);
        Assert.False(_s.Graphic.HasVehicle);

        Rig.Viewer.WatchToEnd = true;
        Rig.Tap(wing.button!);
        _s.StepSeconds(2f);
        Assert.Equal("vehicle_jetpack", _s.Graphic.CurrentVehicle?.ID);
        // Both attempts are listed, the abandoned one included, and the exact comparison rules out
        // extra calls.
        Assert.Equal(new[] { "rewarded get_wing_button", "rewarded get_wing_button" }, _ads);
    }

    [Fact]
    public void RideCard_ComesAtTheSecondReviveWithoutProgress_AndGivesItsRide()
    {
        var card = Widget<VehicleGroupC2>();
        Assert.False(card.SceneObject.ActiveSelf);
        // Two deaths and revivals on the same spot, so no height is gained between them. The steps
        // let the card notice each change before the next one comes.
        for (int i = 0; i < 2; i++)
        {
            _s.Player.Die(canRevive: true);
            _s.Step();
            _s.Player.Revive();
            _s.Step();
        }
        Assert.True(card.SceneObject.ActiveSelf);
        // Here the card chose its own ride, unlike in ShowRideCard, so the test compares with
        // whatever it picked.
        Assert.NotNull(card.vehicle);
        Rig.Tap(card.getButton!);
        Assert.Equal(card.vehicle, _s.Graphic.CurrentVehicle);
        Assert.False(card.SceneObject.ActiveSelf);

        // Riding already: no card.
        card.GetNewVehicle();
        Assert.False(card.SceneObject.ActiveSelf);
    }
}
