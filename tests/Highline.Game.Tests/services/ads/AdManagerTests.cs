/*
 * Runs AdManager against a simulated ad network and an automatic viewer, with time moved forward
 * by the tests. Start builds a whole run: runtime, network, event recording and a configured
 * manager. The manager's static events become text lines in _events, which Count matches by their
 * beginning. Calling Start again within a test acts as the next launch of the game, because saved
 * settings stay in the shared folder.
 */
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Game.Progression;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Services.Ads;

public sealed class AdManagerTests : IDisposable
{
    /// <summary>
    /// The SDK key Start uses by default, and the text the empty key test searches the log for.
    /// </summary>
    private const string Key = "K3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3yK3";
    /// <summary>
    /// Lives as long as the test, not the run, so what one run saves is there for the next.
    /// </summary>
    private readonly TempDir _dir = new();
    private GameTestRuntime _t = null!;
    private SimulatedAdNetwork _net = null!;
    private AutomaticAdPresenter _viewer = null!;
    private readonly List<string> _events = new();

    public void Dispose()
    {
        // The runtime goes first because it works inside the folder; it is null if a test never
        // called Start.
        _t?.Dispose();
        _dir.Dispose();
    }

    /// <summary>A fresh run on the same data folder, with an ad network that always fills at once.</summary>
    private AdManager Start(Action<AdsRemoteSetting>? rules = null, string key = Key, Action<AdNetworkSettings>? network = null, bool cheating = false)
    {
        // The earlier run has to end before another runtime opens the same folder.
        _t?.Dispose();
        _t = new GameTestRuntime(_dir.Path);
        var settings = new AdNetworkSettings { LoadLatencyMin = 0, LoadLatencyMax = 0, FillRate = 1, LoadFailureRate = 0, DisplayFailureRate = 0, InitLatency = 0 };
        // A test's changes must come before the network is constructed from these settings;
        // FillRate = 0, for example, leaves it with no ads to offer.
        network?.Invoke(settings);
        _net = new SimulatedAdNetwork(_t.Runtime, settings);
        _viewer = (AutomaticAdPresenter)_net.Presenter;
        // An ad lasts half a second, so the waits of 1 to 1.5 s in the tests outlast it.
        _viewer.WatchSeconds = 0.5f;
        _t.Runtime.AddSystem(_net);
        GameServices.Ads = _net;
        // Counts cover only the current run, even in a test that starts twice.
        _events.Clear();
        // A line reads like "call interstitial replay_stage True": the kind, the placement and
        // whether an ad was available.
        AdManager.OnCallShowAds += (k, p, r) => _events.Add($"call {k} {p} {r}");
        AdManager.OnShowAdsSucess += (k, p) => _events.Add($"shown {k} {p}");
        AdManager.OnClickAds += (k, p) => _events.Add($"click {k} {p}");

        var obj = new SceneObject("AdManager");
        var m = obj.AddComponent<AdManager>();
        var units = m.AndroidConfigs.Applovin;
        units.SdkKey = key;
        units.InterID = "inter";
        units.RewardedID = "rewarded";
        units.AppOpenAdsID = "aoa";
        units.BannerID = "banner";
        m.IsCheating = cheating;
        // These are only starting values. When the object joins the scene, rules saved by an
        // earlier run replace them: after a run that saved 45, the interval is 45 and not 20.
        m.RemoteSettings = new AdsRemoteSetting { TimeBetweenShowFull = 20, MaxTimeLoadAOAInStart = 10 };
        rules?.Invoke(m.RemoteSettings);
        // The object joins the scene last, so the manager starts with its key, unit ids and rules
        // already in place.
        _t.Scene.Add(obj);
        return m;
    }

    private void Settle(float seconds = 0.2f) => _t.StepSeconds(seconds);

    /// <summary>
    /// A shorter prefix counts more: "shown interstitial" matches every placement, "shown
    /// interstitial replay_stage" just one.
    /// </summary>
    private int Count(string prefix) => _events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void SecondInterstitialWithinTheInterval_IsSkipped_ButItsCallbackRunsNextFrame()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        Settle();
        // The first interval runs from the start of the game, so more than 20 s must pass before
        // an interstitial is allowed.
        _t.StepSeconds(20.1f, 0.1f);
        int done = 0;
        m.ShowFull("replay_stage", () => done++);
        Settle(1f);
        Assert.Equal(1, done);
        Assert.Equal(1, Count("shown interstitial replay_stage"));

        int frame = _t.Runtime.Time.FrameCount;
        int calledAt = -1;
        m.ShowFull("replay_stage", () => calledAt = _t.Runtime.Time.FrameCount);
        _t.Step(2);
        // Two frames are stepped, but the callback must have run on the first of them: neither
        // inside ShowFull nor a frame late.
        Assert.Equal(frame + 1, calledAt);
        Assert.Equal(1, Count("shown interstitial"));
        // The skipped request must not raise the saved number of shown interstitials.
        Assert.Equal(1, AdSavedSettings.NumInterShowed);
    }

    [Fact]
    public void NoInterstitial_InTheFirstIntervalAfterStart()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        Settle(1f);
        // An ad is loaded, so only the interval can be the reason why none is shown.
        Assert.True(m.IsInterReady());
        bool done = false;
        m.ShowFull("close_clear_stage_gui", () => done = true);
        _t.Step(2);
        Assert.True(done);
        Assert.Equal(0, Count("shown"));
        // The request is still reported, with True because an ad was available.
        Assert.Equal(1, Count("call interstitial close_clear_stage_gui True"));
    }

    [Fact]
    public void RewardedVideo_RestartsTheInterstitialInterval()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        Settle();
        _t.StepSeconds(19f, 0.1f);
        bool? rewarded = null;
        m.ShowRewardedVideo("revive_stage_1_1", r => rewarded = r);
        Settle(1.5f);
        Assert.True(rewarded);
        // By now about 25 s have passed since the start, more than the interval of 20, but only
        // about 6 since the rewarded ad. The interstitial is refused only if that ad restarted the
        // count.
        _t.StepSeconds(5f, 0.1f);
        m.ShowFull("replay_stage", null);
        Settle(1f);
        Assert.Equal(0, Count("shown interstitial"));
        Assert.Equal(1, AdSavedSettings.NumRewardShowed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RewardedVideo_PaysOnlyWhenWatchedToTheEnd(bool watchToEnd, bool expected)
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        Settle();
        _viewer.WatchToEnd = watchToEnd;
        var results = new List<bool>();
        m.ShowRewardedVideo("skip_stage_stage_1_1", results.Add);
        Settle(1.5f);
        // Comparing the whole list also catches a callback that runs twice.
        Assert.Equal(new[] { expected }, results);
        // The display is reported even when the viewer leaves early and nothing is paid.
        Assert.Equal(1, Count("shown rewarded skip_stage_stage_1_1"));
    }

    [Fact]
    public void RewardedVideo_NotReadyAnswersFalseAtOnce_TestModeAnswersTrueAtOnce()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false, network: n => n.FillRate = 0);
        Settle();
        var results = new List<bool>();
        m.ShowRewardedVideo("get_skin_x", results.Add);
        // No frame is stepped after the request, so the answer must come from inside the call.
        Assert.Equal(new[] { false }, results);

        m = Start(r => r.IsShowAppOpenInLoading = false, cheating: true);
        results.Clear();
        m.ShowRewardedVideo("get_skin_x", results.Add);
        // In test mode the answer is true without a frame having run, so no ad can have been
        // loaded or watched.
        Assert.Equal(new[] { true }, results);
        Assert.Equal(1, Count("call rewarded get_skin_x"));
    }

    [Fact]
    public void InterstitialLoadFailures_RetryAfterGrowingDelays()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false, network: n => n.LoadFailureRate = 1);
        var failures = new List<float>();
        while (_t.Runtime.Time.GameTime < 25f)
        {
            // Comparing the number of matching log lines before and after one frame of 0.05 s
            // dates a failure to that frame. The gaps can be off by a frame or so, hence the
            // rounding below.
            int before = _t.LogLines.Lines.Count(l => l.Text.Contains("Interstitial AppLovin load failed"));
            _t.Step(1, 0.05f);
            if (_t.LogLines.Lines.Count(l => l.Text.Contains("Interstitial AppLovin load failed")) > before) failures.Add(_t.Runtime.Time.GameTime);
        }
        Assert.Equal(4, failures.Count); // at about 0, 2, 6 and 14 s; the next would come at about 30 s
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(new[] { 2f, 4f, 8f }, gaps.Select(g => MathF.Round(g)));
        // The retry counter equals the failures in a row, and the delay doubles with it: 2, 4,
        // then 8 s.
        Assert.Equal(4, m.curRetryFull);
    }

    [Fact]
    public void RewardedLoadFailures_RetryAtMostThreeTimesInARow()
    {
        Start(r => r.IsShowAppOpenInLoading = false, network: n => n.LoadFailureRate = 1);
        Settle(2f);
        // One first attempt and three retries make four failures.
        Assert.Equal(4, _t.LogLines.Lines.Count(l => l.Text.Contains("Rewarded ad failed to load")));
    }

    [Fact]
    public void FirstLaunchSkipsTheStartupAppOpenAd_TheSecondShowsIt()
    {
        var m = Start(r => r.SkipAOAInFirstTimeLogin = true);
        Settle(1f);
        Assert.Equal(0, Count("shown aoa"));
        // The skip is saved in the data folder, which is how the second launch knows that it is
        // not the first.
        Assert.True(AdSavedSettings.IsSkippedAOA);
        Assert.False(m.IsAOAShowed);

        m = Start(r => r.SkipAOAInFirstTimeLogin = true);
        Settle(1.5f);
        Assert.Equal(1, Count("shown aoa first_open"));
        Assert.True(m.IsAOAShowed);
    }

    [Fact]
    public void AppOpenAdLoadingAfterTheStartupWait_IsNotShown()
    {
        // The ad needs 3 s to load, but the start-up wait gives up after 1 s.
        var m = Start(r => r.MaxTimeLoadAOAInStart = 1f, network: n => { n.LoadLatencyMin = 3f; n.LoadLatencyMax = 3f; });
        _t.StepSeconds(1.5f, 0.05f);
        // The flag turns true although no ad was shown: giving up also ends the start-up stage.
        Assert.True(m.IsAOAShowed);
        Assert.True(_t.LogLines.Contains("Cant show AOA. Time Over!"));
        // This passes the 3 s at which the ad arrives, so a late display would be caught.
        _t.StepSeconds(3f, 0.05f);
        Assert.Equal(0, Count("shown aoa"));
    }

    [Fact]
    public void ReturningAfterAClick_ShowsNoAppOpenAd_OtherwiseOneIsShown()
    {
        var m = Start(r => { r.IsShowAppOpenInLoading = false; r.TimeBetweenRefocusShow = 5; });
        Settle();
        m.IsAdsLeaveApp = true;
        m.OnApplicationPause(true);
        m.OnApplicationPause(false);
        Settle(1f);
        // The return from the click uses up the flag, so it excuses a single return.
        Assert.False(m.IsAdsLeaveApp);
        Assert.Equal(0, Count("call aoa"));

        m.OnApplicationPause(false);
        Settle(1f);
        Assert.Equal(1, Count("shown aoa app_unpause"));
        // Less than 5 s of clock time after the last display, so no request is made and the count
        // stays at 1.
        m.OnApplicationPause(false);
        Settle(1f);
        Assert.Equal(1, Count("call aoa"));
        // Moves the test clock 6 s past the limit of 5 without stepping frames.
        _t.Clock.Advance(TimeSpan.FromSeconds(6));
        // Cleared so that the elapsed time alone decides.
        m.IsAdsLeaveApp = false;
        m.OnApplicationPause(false);
        Settle(1f);
        Assert.Equal(2, Count("call aoa app_unpause"));
    }

    [Fact]
    public void ThirdBannerClick_HidesTheBannerForTheRun()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        Settle();
        m.ShowBanner();
        Assert.True(_net.IsBannerVisible);
        for (int i = 0; i < 3; i++)
        {
            _net.ClickBanner();
            // Gives the manager frames to handle a click before the next one.
            Settle(0.05f);
        }
        Assert.False(_net.IsBannerVisible);
        // Asking again does not bring the banner back; the request is refused with a log line.
        m.ShowBanner();
        Assert.False(_net.IsBannerVisible);
        Assert.True(_t.LogLines.Contains("Can't Request Banner"));
    }

    [Fact]
    public void EmptyKey_TurnsAdvertisingOff_WithoutEverLoggingTheKey()
    {
        var m = Start(key: "");
        Settle(1f);
        Assert.False(m.IsAdsInited);
        bool done = false;
        m.ShowFull("replay_stage", () => done = true);
        _t.Step(2);
        // The callback must run even with advertising off, or the game would wait for it forever.
        Assert.True(done);
        var results = new List<bool>();
        m.ShowRewardedVideo("revive_x", results.Add);
        Assert.Equal(new[] { false }, results);
        m.ShowBanner();
        Assert.False(_net.IsBannerVisible);

        // A second run with the real key, so that there is a key that could turn up in the log.
        // The log belongs to this run's runtime.
        Start();
        Settle(1f);
        Assert.DoesNotContain(_t.LogLines.Lines, l => l.Text.Contains(Key));
    }

    [Fact]
    public void RemoteRules_AreAppliedAndSaved_AndUnreadableRulesChangeNothing()
    {
        var m = Start(r => r.IsShowAppOpenInLoading = false);
        // The line break inside the JSON is deliberate: rules spread over several lines must be
        // read as well.
        var remote = new InstantRemoteConfig(new Dictionary<string, string> { ["test_android"] = "{\"TimeBetweenShowFull\": 45,\r\n \"IsShowBanner\": false}" });
        GameServices.RemoteConfig = remote;
        _t.AddManager<RemoteConfigManager>();
        Assert.True(_t.StepUntil(() => m.SettingComplete));
        Assert.Equal(45, m.RemoteSettings.TimeBetweenShowFull);
        Assert.False(m.RemoteSettings.IsShowBanner);
        Assert.Equal(45, AdSavedSettings.Settings!.TimeBetweenShowFull);

        // The next run starts with the saved rules, before any fetch.
        m = Start();
        // Checked before any frame is stepped, so the value can only come from the saved rules.
        Assert.Equal(45, m.RemoteSettings.TimeBetweenShowFull);
        GameServices.RemoteConfig = new InstantRemoteConfig(new Dictionary<string, string> { ["test_android"] = "{not json" });
        var rc = _t.AddManager<RemoteConfigManager>();
        Assert.True(_t.StepUntil(() => rc.IsFetchedDatas));
        // The fetch itself finished; SettingComplete stays false because the rules could not be
        // read, and the saved 45 stays in force.
        Assert.False(m.SettingComplete);
        Assert.Equal(45, m.RemoteSettings.TimeBetweenShowFull);
    }

    [Fact]
    public void WhileAFullScreenAdShows_TheGameStandsStill()
    {
        var m = Start(r => { r.IsShowAppOpenInLoading = false; r.TimeBetweenShowFull = 0; });
        Settle();
        // Set after Start, which resets it to half a second. Two seconds leave room to look at the
        // game while the ad is up.
        _viewer.WatchSeconds = 2f;
        float gameBefore = 0;
        m.ShowFull("ad_break", null);
        _t.Step(1, 0.05f);
        Assert.NotNull(_t.Runtime.Cover);
        gameBefore = _t.Runtime.Time.GameTime;
        _t.StepSeconds(1f, 0.05f);
        // A whole second of frames passes under the cover and the game time must not move at all.
        Assert.Equal(gameBefore, _t.Runtime.Time.GameTime);
        // Together with the steps above this makes about 2.5 s, past the end of the ad.
        _t.StepSeconds(1.5f, 0.05f);
        Assert.Null(_t.Runtime.Cover);
        Assert.True(_t.Runtime.Time.GameTime > gameBefore);
    }
}
