/*
 * Tests what boosters do to the player, how long they last in game time, and when the booster
 * manager offers one in exchange for an advertisement. Each test works on a BoosterScene, using
 * boosters or opening offers through its manager and tapping the buttons of the open gift popup.
 * Two lists record booster state changes and advertisement calls in order, fed by static events
 * that Listen subscribes to. The fall-help tests first call Falling, which swaps the scene for one
 * without a floor and subscribes again.
 */
using System.Numerics;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;
using VornExtension.GUI;

namespace Highline.Game.Tests.Player;

/// <summary>Booster effects in game time, their overlaps, and the offers of the booster manager.</summary>
public sealed class BoosterManagerC2Tests : IDisposable
{
    /// <summary>
    /// Not readonly, because Falling replaces it. Dispose therefore releases whichever scene is
    /// current at the end of the test.
    /// </summary>
    private BoosterScene _s = new();
    private readonly List<string> _states = new();
    private readonly List<string> _ads = new();

    public BoosterManagerC2Tests() => Listen();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Runs once for each scene. The handlers add to the same two lists, so a subscription
    /// surviving from the old scene would record everything twice; the exact count of four
    /// advertisements in the refusal test relies on that not happening.
    /// </summary>
    private void Listen()
    {
        _states.Clear();
        _ads.Clear();
        BoosterManagerC2.OnUpdateBoosterState += (b, on) => _states.Add(b.ID + (on ? " on" : " off"));
        AdManager.OnCallShowAds += (kind, placement, _) => _ads.Add(kind + " " + placement);
    }

    /// <summary>A scene whose player falls for ever (no floor), offered the jetpack booster when falling fast.</summary>
    private void Falling()
    {
        // The old scene is disposed before the new one is built, so that two scenes are not alive
        // together.
        _s.Dispose();
        _s = new BoosterScene(floor: false);
        Listen();
        // The jetpack alone, so every offer can be told from the last.
        _s.Boosters.flyVehicles.Clear();
        _s.Boosters.flyVehicles.Add(_s.Load<BoosterC2>(BoosterScene.JetpackBoosterPath));
    }

    /// <summary>
    /// Maps a booster path to the visible sign of its effect on the player. Any path not named
    /// falls to the last arm, which looks for the jetpack as the worn vehicle.
    /// </summary>
    private static bool Effect(string path, PlayerC2 p) => path switch
    {
        BoosterScene.ShieldPath => p.IsInvincible,
        BoosterScene.HighJumpPath => p.HighJumpOn,
        BoosterScene.DoubleJumpPath => p.DoubleJumpOn,
        _ => p.Graphic!.CurrentVehicle?.ID == "vehicle_jetpack",
    };

    [Theory]
    [InlineData(BoosterScene.ShieldPath)]
    [InlineData(BoosterScene.HighJumpPath)]
    [InlineData(BoosterScene.DoubleJumpPath)]
    [InlineData(BoosterScene.JetpackBoosterPath)]
    public void UseBooster_AppliesTheEffect_ForItsTimeOfGameTime_ThenUndoesIt(string path)
    {
        var booster = _s.Load<BoosterC2>(path);
        _s.Boosters.UseBooster(booster);
        Assert.True(Effect(path, _s.Player));
        Assert.True(_s.Boosters.IsUsing(booster));
        Assert.Equal(new[] { booster.ID + " on" }, _states);

        // Stops 0.2 s before the end, and the next step goes 0.1 s beyond it, so the effect must
        // last its full time and not much longer.
        _s.StepSeconds(booster.TimeUse - 0.2f);
        Assert.True(Effect(path, _s.Player));
        _s.StepSeconds(0.3f);
        Assert.False(Effect(path, _s.Player));
        Assert.False(_s.Boosters.IsUsing(booster));
        Assert.Equal(new[] { booster.ID + " on", booster.ID + " off" }, _states);
    }

    /// <summary>
    /// Each use has its own timer, and uses are not added up. The second starts at 5 s, yet when
    /// the first ends both the shield and IsUsing go off. The second timer still runs out 5 s later
    /// and reports a second "off", which is why the list holds four entries.
    /// </summary>
    [Fact]
    public void TwoShields_TheFirstOnesEnd_SwitchesTheShieldOff_WhileTheSecondStillCounts()
    {
        var shield = _s.Load<BoosterC2>(BoosterScene.ShieldPath);
        _s.Boosters.UseBooster(shield);
        _s.StepSeconds(5f);
        _s.Boosters.UseBooster(shield);
        _s.StepSeconds(shield.TimeUse - 5f + 0.1f);
        Assert.False(_s.Player.IsInvincible);
        Assert.False(_s.Boosters.IsUsing(shield));
        _s.StepSeconds(5f);
        Assert.Equal(new[] { "booster_shield on", "booster_shield on", "booster_shield off", "booster_shield off" }, _states);
    }

    [Fact]
    public void VehiclePickedUp_WhileAVehicleBoosterRuns_IsRemovedWhenTheBoosterEnds()
    {
        var jetpack = _s.Load<BoosterC2>(BoosterScene.JetpackBoosterPath);
        _s.Boosters.UseBooster(jetpack);
        _s.StepSeconds(3f);
        // The hover bike takes the jetpack's place while the booster's timer runs on. At its end
        // the booster removes whatever vehicle is worn, not just the one it gave.
        _s.Graphic.SetVehicle(_s.Load<VehicleDataC2>(BoosterScene.HoverBikePath));
        _s.StepSeconds(jetpack.TimeUse - 3f + 0.1f);
        Assert.False(_s.Graphic.HasVehicle);
    }

    [Fact]
    public void Effects_StandStillUnderAPause_AndStretchInSlowMotion()
    {
        var shield = _s.Load<BoosterC2>(BoosterScene.ShieldPath);
        _s.Boosters.UseBooster(shield);
        VornEManager.Ins.Pause();
        // Longer than the whole effect in real time, so the shield can survive this step only if
        // its timer stands still during the pause.
        _s.StepSeconds(shield.TimeUse + 5f);
        Assert.True(_s.Player.IsInvincible);
        VornEManager.Ins.UnPause();

        _s.Gameplay.IsSlowmotion = true;
        float scale = _s.Rig.Runtime.Time.TimeScale;
        Assert.InRange(scale, 0.05f, 0.95f);
        // At the slow-motion speed the whole time lasts 1/scale times longer in real time.
        _s.StepSeconds(shield.TimeUse * 0.98f);
        Assert.True(_s.Player.IsInvincible);
        // The two steps add up to TimeUse / scale, plus a margin. With 10 s and a scale of 0.5
        // they are 9.8 s and 10.2 s; the extra 0.2 s of real time brings game time to 10.1 s, just
        // past the end.
        _s.StepSeconds(shield.TimeUse * (1f / scale - 0.98f) + 0.2f);
        Assert.False(_s.Player.IsInvincible);
    }

    [Fact]
    public void FallHelp_RefusedOffers_WaitSixtyThenNinetyThenOneHundredTwentySeconds()
    {
        Falling();
        var offers = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The 200 s cap is above the longest expected wait of 120 s, so a missing offer fails
            // with its number instead of looping without end.
            Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is not null, 200f), "no offer " + (i + 1));
            var gift = _s.OpenGift!;
            offers.Add(_s.GameTime);
            Assert.Equal("booster_jetpack", gift.id);
            _s.Step();
            _s.Rig.Tap(gift.closeButton!);
            Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        }
        // Pairs each offer time with the next, so four offers give three gaps. Rounding absorbs
        // the frame or so between the wait running out and the popup opening.
        var gaps = offers.Zip(offers.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new[] { 60f, 90f, 120f }, gaps);
        Assert.Equal(4, _ads.Count(a => a == "interstitial close_get_booster_jetpack"));
        Assert.False(_s.Graphic.HasVehicle);
        // Each refusal raises this counter, and the waits fit 30 s times one more than its value:
        // 60 after one refusal, 90 after two, 120 after three.
        Assert.Equal(4, _s.Boosters.timeShowFly);
    }

    [Fact]
    public void FallHelp_Taken_UsesTheBooster_AndBringsTheIntervalBackToThirtySeconds()
    {
        Falling();
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is not null, 10f));
        _s.Step();
        // The first offer is refused on purpose. It raises the refusal counter, so the zero
        // checked after the second offer shows a real reset.
        _s.Rig.Tap(_s.OpenGift!.closeButton!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is not null, 200f));
        // Taken when the offer opens and not when it is accepted, as the 30 s to the next offer
        // are measured from here.
        float taken = _s.GameTime;
        _s.Step();
        _s.Rig.Tap(_s.OpenGift!.getButton!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        Assert.True(_s.Player.IsFlying);
        Assert.Equal(0, _s.Boosters.timeShowFly);
        Assert.Contains("rewarded booster_jetpack", _ads);

        // The jetpack lasts 20 s; falling again after it, the next offer comes 30 s after the last.
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is not null, 200f));
        Assert.Equal(30f, MathF.Round(_s.GameTime - taken));
    }

    [Fact]
    public void FallHelp_NeverForADeadPlayer_NorWhileTheGameIsPaused()
    {
        Falling();
        _s.Player.Die(canRevive: true);
        _s.StepSeconds(PlayerC2.DeathScreenDelay + 0.5f);
        // With the death screen closed and the player falling fast enough, as the velocity check
        // confirms, the death itself is what must hold the offer back.
        _s.Rig.Controller.Close<RipGUI>();
        _s.StepSeconds(5f);
        Assert.True(_s.Player.Velocity.Y < _s.Boosters.fallVelocityHelp);
        Assert.Null(_s.OpenGift);

        _s.Player.Revive();
        VornEManager.Ins.Pause();
        _s.StepSeconds(3f);
        Assert.Null(_s.OpenGift);
        VornEManager.Ins.UnPause();
        // The offer arrives soon after the pause ends, which shows that the earlier silence was
        // not due to a waiting time still running.
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is not null, 5f));
    }

    [Fact]
    public void FallHelp_NoFurtherOffer_WhileAnOfferIsOpen_HoweverFastThePlayerFalls()
    {
        Falling();
        var hoverBike = _s.Load<VehicleDataC2>(BoosterScene.HoverBikePath);
        _s.Boosters.ShowVehicle(hoverBike);
        Assert.True(_s.Boosters.isShowingAds);
        // Even with game time running under it, the open offer holds the fall help back.
        VornEManager.Ins.UnPause();
        // Longer than the basic 30 s interval, so a second offer would have had time to appear.
        // The open one must still be the hover bike's, and the refusal counter must not have
        // moved.
        _s.StepSeconds(40f);
        Assert.True(_s.Player.Velocity.Y < _s.Boosters.fallVelocityHelp);
        Assert.Equal(hoverBike.ID, _s.OpenGift!.id);
        Assert.Equal(0, _s.Boosters.timeShowFly);
        // Puts back the pause that was lifted above while the offer is still open.
        VornEManager.Ins.Pause();
    }

    [Fact]
    public void VehicleOffer_WatchedEquipsTheVehicle_ClosedGrantsNothing()
    {
        var hoverBike = _s.Load<VehicleDataC2>(BoosterScene.HoverBikePath);
        _s.Boosters.ShowVehicle(hoverBike);
        _s.Step();
        _s.Rig.Tap(_s.OpenGift!.closeButton!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        Assert.False(_s.Graphic.HasVehicle);
        // The flag has to drop when the popup closes, because a raised flag holds back fall help.
        Assert.False(_s.Boosters.isShowingAds);
        Assert.Contains("interstitial close_get_vehicle_hoverbike", _ads);

        _s.Boosters.ShowVehicle(hoverBike);
        _s.Step();
        _s.Rig.Tap(_s.OpenGift!.getButton!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        Assert.Equal(hoverBike, _s.Graphic.CurrentVehicle);
        // Closing the offer shows an interstitial, while the get button asks for a rewarded
        // advertisement; the last entry must belong to the second offer.
        Assert.Equal("rewarded vehicle_hoverbike", _ads.Last());
    }

    [Fact]
    public void SkinOffer_Watched_OwnsTheSkinAndPutsItOn()
    {
        var robot = _s.Load<ShopDataC2>("Datas/Skins/Robot");
        Assert.False(robot.IsOwned);
        _s.Boosters.ShowGetSkin(robot);
        _s.Step();
        // An advertisement that is not watched to the end grants nothing and leaves the popup
        // open, so the player can press the same button again without a new offer.
        _s.Rig.Viewer!.WatchToEnd = false;
        _s.Rig.Tap(_s.OpenGift!.getButton!);
        _s.StepSeconds(2f);
        Assert.False(robot.IsOwned);
        Assert.NotNull(_s.OpenGift);

        _s.Rig.Viewer.WatchToEnd = true;
        _s.Rig.Tap(_s.OpenGift!.getButton!);
        Assert.True(_s.Rig.Kit.StepUntil(() => _s.OpenGift is null, 5f));
        Assert.True(robot.IsOwned);
        // Owning and wearing are separate states, and the reward must set both.
        Assert.True(robot.IsUsing);
    }
}
