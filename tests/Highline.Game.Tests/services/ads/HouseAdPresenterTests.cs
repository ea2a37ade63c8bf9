/*
 * Runs a HouseAdPresenter end to end inside a simulated game. The constructor makes it the
 * presenter of a SimulatedAdNetwork, installs that network as the game's ad service, and only then
 * adds a configured AdManager to the scene. A test asks the manager for an ad, steps frames, taps
 * controls on the presenter's screen, and reads the outcome from callbacks, recorded events and
 * the runtime's cover. xUnit builds a new instance for each test, so the lists and counters start
 * empty, but the URL override is static and has to be cleared in Dispose.
 */
using Highline.Engine.Platform;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Engine.UI;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Tests.Screens.Framework;

namespace Highline.Game.Tests.Services.Ads;

/// <summary>The house advertisements as a player meets them: pressed through the real pointer path, over an ad manager on our network.</summary>
public sealed class HouseAdPresenterTests : IDisposable
{
    private const string Key = "H0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH0useH";
    private readonly ScreenKit _kit = new();
    private readonly SimulatedAdNetwork _net;
    private readonly HouseAdPresenter _ads;
    private readonly AdManager _manager;
    private readonly List<string> _events = new();
    private readonly List<Uri> _opened = new();

    public HouseAdPresenterTests()
    {
        var runtime = _kit.Runtime;
        // Zero latency, zero failure rates and a full fill rate take waiting and chance out of the
        // network, so a few frames are enough between a request and its ad.
        _net = new SimulatedAdNetwork(runtime, new AdNetworkSettings { LoadLatencyMin = 0, LoadLatencyMax = 0, FillRate = 1, LoadFailureRate = 0, DisplayFailureRate = 0, InitLatency = 0 });
        // The step times in the tests are built around these two lengths, 5 s until an
        // interstitial can be closed and 15 s until a video pays. Changing either one means
        // reworking those times.
        _ads = new HouseAdPresenter(runtime, _net) { InterstitialCloseAfter = 5f, RewardedLength = 15f, StoreAddress = () => "https://store.test/apps" };
        _net.Presenter = _ads;
        runtime.AddSystem(_net);
        GameServices.Ads = _net;
        // Records the address instead of launching it, and returns true so that the caller sees a
        // successful launch.
        UrlLauncher.Override = uri =>
        {
            _opened.Add(uri);
            return true;
        };
        AdManager.OnShowAdsSucess += (k, p) => _events.Add("shown " + k + " " + p);
        AdManager.OnClickAds += (k, p) => _events.Add("click " + k + " " + p);

        var obj = new SceneObject("AdManager");
        _manager = obj.AddComponent<AdManager>();
        // The unit IDs are filled in before the object joins the scene, so they are in place when
        // the manager starts running there.
        var units = _manager.AndroidConfigs.Applovin;
        units.SdkKey = Key;
        units.InterID = "inter";
        units.RewardedID = "rewarded";
        units.AppOpenAdsID = "aoa";
        units.BannerID = "banner";
        // With no minimum gap between full-screen ads, a test can show an interstitial right after
        // start-up.
        _manager.RemoteSettings = new AdsRemoteSetting { TimeBetweenShowFull = 0, IsShowAppOpenInLoading = false };
        _kit.Game.Scene.Add(obj);
        // These frames let the manager start and get its ads ready, which is why most tests can
        // call a show method straight away.
        _kit.StepSeconds(0.3f);
    }

    public void Dispose()
    {
        // The override is static and would otherwise keep feeding this instance's list during
        // later tests.
        UrlLauncher.Override = null;
        _kit.Dispose();
    }

    private HouseAdScreen Screen => _ads.Screen;

    [Fact]
    public void Interstitial_ClosesOnlyAfterItsDelay_AndThenCallsTheScreenBack()
    {
        int done = 0;
        _manager.ShowFull("replay_stage", () => done++);
        _kit.Step(2);
        Assert.Same(_ads, _kit.Runtime.Cover);
        Assert.False(Screen.Close.Button.SceneObject.ActiveInHierarchy);

        // Where the close button will be, the dial takes nothing; Escape does nothing yet either.
        _kit.Tap(Screen.Ring);
        _kit.Runtime.Input.TapKey(Engine.Input.Key.Escape);
        _kit.StepSeconds(3.5f);
        Assert.NotNull(_ads.Current);
        // About 1.5 s of the 5 s delay is left here, and the ring shows it as 2.
        Assert.Equal("2", Screen.RingNumber.Value);

        // 3.5 s and 1.6 s make 5.1 s, just past the delay.
        _kit.StepSeconds(1.6f);
        Assert.True(Screen.Close.Button.SceneObject.ActiveInHierarchy);
        _kit.Tap(Screen.Close.Rect);
        Assert.Null(_ads.Current);
        Assert.Null(_kit.Runtime.Cover);
        // The callback may arrive a few frames after the cover has gone. Expecting exactly 1 also
        // rules out a second call.
        _kit.Step(3);
        Assert.Equal(1, done);
        Assert.Contains("shown interstitial replay_stage", _events);
    }

    [Fact]
    public void RewardedVideo_ClosedEarly_AsksFirst_AndAnswersFalse()
    {
        // Collects every answer, so comparing it with a one-element array checks the value and
        // that it came only once.
        var results = new List<bool>();
        _manager.ShowRewardedVideo("revive_stage_1", results.Add);
        _kit.StepSeconds(4f);
        // Unlike an interstitial, a video offers its close button before its time is up, here at
        // about 4 s of 15 s.
        _kit.Tap(Screen.Close.Rect);
        Assert.True(_ads.IsConfirming);
        // Taken once the question is open. The 20 s that follow are longer than the whole video,
        // so a clock still running would have earned the reward.
        float watched = _ads.Watched;

        // The question holds the video: no time is counted while it waits.
        _kit.StepSeconds(20f);
        Assert.Equal(watched, _ads.Watched);
        Assert.False(_ads.Current!.IsRewarded);

        _kit.Tap(Screen.KeepWatching.Rect);
        Assert.False(_ads.IsConfirming);
        // Choosing to keep watching withdrew the question, so closing has to ask again before the
        // confirm button can end the video.
        _kit.Tap(Screen.Close.Rect);
        _kit.Tap(Screen.ConfirmClose.Rect);
        Assert.Null(_kit.Runtime.Cover);
        _kit.Step(3);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void RewardedVideo_WatchedToTheEnd_PaysOnce_AndCloseNeedsNoQuestion()
    {
        var results = new List<bool>();
        _manager.ShowRewardedVideo("revive_stage_1", results.Add);
        // 14 s of 15 s leaves one second, which also checks the singular wording of the label.
        _kit.StepSeconds(14f);
        Assert.False(_ads.Current!.IsRewarded);
        Assert.Equal("Your reward in 1 second", Screen.RewardLabel.Value);
        // Brings the total to 15.2 s, just past the length of the video.
        _kit.StepSeconds(1.2f);
        Assert.True(_ads.Current!.IsRewarded);
        // Nothing reaches the game while it is covered; the reward is reported once the video closes.
        Assert.Empty(results);

        // This button raised the question in the early-close test; with the reward earned it
        // closes the video at once.
        _kit.Tap(Screen.Close.Rect);
        Assert.False(_ads.IsConfirming);
        Assert.Null(_kit.Runtime.Cover);
        _kit.Step(3);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void CallToAction_ReportsAClick_AndOpensOnlyOurStorePageForThatGame()
    {
        _manager.ShowFull("ad_break", null);
        _kit.Step(2);
        // The expected address is built from the creative on show, so the test holds whichever
        // game is being advertised.
        var creative = _ads.Creative!;
        _kit.Tap(Screen.CallToAction.Rect);
        // Following the link does not end the ad; it still has to be closed after its 5 s.
        Assert.NotNull(_ads.Current);

        var uri = Assert.Single(_opened);
        Assert.Equal("https://store.test/apps?id=" + creative.StoreId, uri.AbsoluteUri);
        _kit.StepSeconds(5.2f);
        _kit.Tap(Screen.Close.Rect);
        _kit.Step(3);
        Assert.Contains("click interstitial ad_break", _events);
        Assert.Equal(1, _manager.numClickFull);
    }

    [Fact]
    public void AppOpen_ContinueToGame_ClosesTheSplash()
    {
        // Loads the app-open ad explicitly, under the same ID the constructor gave the manager, so
        // that one is ready to show.
        _net.Load(AdFormat.AppOpen, "aoa");
        _kit.Step(2);
        _manager.ShowAppOpen("first_open");
        _kit.Step(2);
        Assert.Equal(AdFormat.AppOpen, _ads.Current!.Format);
        Assert.Equal("Continue to game", Screen.Continue.Label!.Value);
        // No delay is stepped through first, because this button works as soon as the splash is
        // up.
        _kit.Tap(Screen.Continue.Rect);
        Assert.Null(_kit.Runtime.Cover);
        _kit.Step(3);
        Assert.True(_manager.IsAOAShowed);
    }

    [Fact]
    public void WhileCovered_TheGameStandsStill_AndTakesNoPointer()
    {
        // Stands in for the whole game: if its count stops, the game's components are not being
        // updated.
        var probe = _kit.Game.AddManager<UpdateCounter>();
        var behind = new List<string>();
        var canvas = _kit.Game.Scene.CreateObject("Game HUD").AddComponent<Canvas>();
        var buttonRt = canvas.RectTransform.CreateChild("Button");
        // The button fills the canvas, so a tap that got through the ad would land on it wherever
        // it was aimed.
        buttonRt.Stretch();
        buttonRt.SceneObject.AddComponent<Image>();
        buttonRt.SceneObject.AddComponent<Engine.UI.Widgets.Button>().OnClick.AddListener(() => behind.Add("click"));
        _kit.Step(2);

        _manager.ShowFull("ad_break", null);
        _kit.Step(2);
        // Both baselines are read after the ad is up, because the game still runs in the frames
        // before it is covered.
        int updates = probe.Updates;
        float gameTime = _kit.Runtime.Time.GameTime;
        _kit.Tap(new System.Numerics.Vector2(960f, 900f));
        _kit.StepSeconds(2f);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(gameTime, _kit.Runtime.Time.GameTime);
        Assert.Empty(behind);

        // 2 s and 3.2 s make 5.2 s, enough for the close button to appear.
        _kit.StepSeconds(3.2f);
        _kit.Tap(Screen.Close.Rect);
        _kit.Step(2);
        Assert.True(probe.Updates > updates);
    }

    [Fact]
    public void Banner_ShowsThroughTheManager_AndReportsClicks()
    {
        _manager.ShowBanner();
        _kit.Step(30);
        Assert.True(_ads.BannerVisible);
        _kit.Tap(_ads.Banner.Card.Rect);
        _kit.Step(2);
        Assert.Equal(1, _manager.numClickBanner);
        Assert.Single(_opened);

        // Hiding takes effect within the call, so no frame is stepped before the check.
        _manager.HideBanner();
        Assert.False(_ads.BannerVisible);
    }

    /// <summary>
    /// Counts the frames in which the engine updates it. The test compares two readings and does
    /// not rely on the absolute number.
    /// </summary>
    private sealed class UpdateCounter : Component
    {
        public int Updates;

        protected override void OnUpdate() => Updates++;
    }
}
