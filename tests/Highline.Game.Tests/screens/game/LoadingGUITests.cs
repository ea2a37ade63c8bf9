/*
 * Times the loading screen's bar against the app-open advertisement, the opener's condition and
 * the remote values. Each test configures the advertisements first, opens the screen and steps
 * time to points just before and after an expected change. The screen closes when the bar is full
 * and the opener's condition, if any, holds; Open's callback then logs the time and whether the
 * banner was visible.
 */
using Highline.Game.Screens.Game;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Screens.Game;

public sealed class LoadingGUITests : IDisposable
{
    private readonly GameScreenRig _rig = new();
    private readonly List<string> _log = new();

    public void Dispose() => _rig.Dispose();

    private LoadingGUI Open(Func<bool>? wait = null)
    {
        var loading = _rig.Controller.Open<LoadingGUI>()!.SetWait(wait);
        // Entries read like "closed at 11.1 with banner". Tests cut them by position, the time
        // being the third word, so the wording matters.
        loading.OnClose(() => _log.Add("closed at " + MathF.Round(_rig.Runtime.Time.RealTime, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (_rig.Network!.IsBannerVisible ? " with banner" : " without banner")));
        return loading;
    }

    [Fact]
    public void WithoutAnAppOpenAd_TheBarTakesTheLongestWaitPlusASecond_ThenShowsTheBannerAndCloses()
    {
        // Nothing ever fills: the app-open step only ends when its wait runs out.
        _rig.AddAds(fillRate: 0f);
        var loading = Open();
        // The rig allows 10 seconds for an app-open advertisement, and the extra second makes 11.
        // At 10.8 seconds the bar is near 0.98; at 11.2 it has ended.
        Assert.True(_rig.Game.LogLines.Contains("Load in 11s."));

        _rig.StepSeconds(10.8f);
        Assert.False(loading.loadEnded);
        Assert.InRange(loading.Fill, 0.9f, 0.999f);
        Assert.Empty(_log);

        _rig.StepSeconds(0.4f);
        Assert.True(loading.loadEnded);
        _rig.Step(2);
        // The first 12 characters are exactly "closed at 11", which drops any decimal part of the
        // time.
        Assert.Equal(new[] { "closed at 11" }, _log.Select(l => l[..12]).ToArray());
        Assert.EndsWith("with banner", _log[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AppOpenAdShownEarly_CutsTheFillShort()
    {
        // The app-open advertisement loads after 2 s and is watched for 1 s: its step is over at about 3 s.
        _rig.AddAds(loadLatency: 2f);
        var loading = Open();
        _rig.StepSeconds(2.5f);
        Assert.NotNull(_rig.Runtime.Cover);
        float fillWhileCovered = loading.Fill;
        _rig.StepSeconds(0.4f);
        // The fill stands still under the advertisement: the game's tweens wait while it is covered.
        Assert.Equal(fillWhileCovered, loading.Fill);

        _rig.StepSeconds(0.3f);
        Assert.True(_rig.Ads!.IsAOAShowed);
        // About 3.2 seconds in, the advertisement is over but the bar is not: it still needs
        // roughly a second to run to the end, hence a close between 4 and 4.5.
        Assert.False(loading.loadEnded);
        _rig.StepSeconds(1.1f);
        Assert.True(loading.loadEnded);
        Assert.Equal(1f, loading.Fill);
        _rig.Step(2);
        Assert.Single(_log);
        Assert.InRange(float.Parse(_log[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture), 4f, 4.5f);
    }

    [Fact]
    public void TheOpenersCondition_HoldsAFullBar_UntilItIsMet()
    {
        _rig.AddAds(fillRate: 0f);
        bool ready = false;
        var loading = Open(() => ready);
        _rig.StepSeconds(11.2f);
        Assert.True(loading.loadEnded);
        Assert.Equal(1f, loading.Fill);
        _rig.StepSeconds(3.5f);
        Assert.Empty(_log);
        // The banner waits for the close as well, so it does not appear while the condition holds
        // the screen.
        Assert.False(_rig.Network!.IsBannerVisible);
        Assert.True(loading.SceneObject.ActiveSelf);

        ready = true;
        _rig.Step(2);
        Assert.Single(_log);
        Assert.EndsWith("with banner", _log[0], StringComparison.Ordinal);
    }

    [Fact]
    public void WaitingForRemoteValues_KeepsTheLongFill_WhenTheyNeverArrive()
    {
        _rig.AddAds(r => r.IsShowAppOpenInLoading = false);
        // Without its automatic start the manager never delivers values, and app-open
        // advertisements are off, so nothing can shorten the fill: 5 seconds of 11 is about 0.45.
        _rig.Add<Highline.Game.Services.RemoteConfig.RemoteConfigManager>().autoInit = false;
        var loading = _rig.Controller.Open<LoadingGUI>()!;
        loading.waitFirebase = true;
        _rig.StepSeconds(5f);
        Assert.False(loading.loadEnded);
        Assert.InRange(loading.Fill, 0.4f, 0.5f);
    }
}
