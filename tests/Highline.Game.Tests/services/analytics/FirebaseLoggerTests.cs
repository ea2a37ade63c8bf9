/*
 * Checks which analytics events the game logger sends, read back from the outbox rows of the real
 * analytics service. Start adds the remote configuration manager and then the logger, and
 * UntilFetched steps frames until the fetch has finished, since events are held back until then.
 * After that a test logs directly or raises AdManager's notifications, and compares the recorded
 * names and parameters.
 */
using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Tests.Services;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.Services.Analytics;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Services.Analytics;

/// <summary>The game's analytics door, on the real analytics service and outbox.</summary>
public sealed class FirebaseLoggerTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly GameTestRuntime _t = new();
    private RealServices _services = null!;
    private RemoteConfigManager _remote = null!;
    private FirebaseLogger _logger = null!;

    public void Dispose()
    {
        // The outbox lies in the runtime's data folder, so the services are closed before the
        // runtime.
        _services?.Dispose();
        _t.Dispose();
    }

    /// <summary>The remote configuration manager and the logger on real services; without a source the fetch fails at once and the apply follows.</summary>
    private void Start(string? remoteSource = null)
    {
        _services = new RealServices(_t, remoteSource);
        _remote = _t.AddManager<RemoteConfigManager>();
        _logger = _t.AddManager<FirebaseLogger>();
    }

    private void UntilFetched()
    {
        // Tests that need a server or saved player data call Start themselves; the others get a
        // run without a source here.
        if (_services is null) Start();
        Assert.True(_t.StepUntil(() => _remote.IsFetchedDatas, dt: Frame));
    }

    private List<string> EngagementMinutes() =>
        _services.EventsNamed("engagement_each_session").Select(e => Assert.Single(e.Parameters).Text!).ToList();

    /// <summary>
    /// Letters become lower case, and spaces and hyphens become underscores. The two exclamation
    /// marks end up as a single underscore.
    /// </summary>
    [Theory]
    [InlineData("Show Rewarded-Ads", "show_rewarded_ads")]
    [InlineData("Level 2!!", "level_2_")]
    public void EventNames_AreNormalisedBeforeTheyAreSent(string logged, string sent)
    {
        UntilFetched();
        _logger.LogEvent(logged);
        Assert.Single(_services.EventsNamed(sent));
    }

    [Fact]
    public void EventsLoggedBeforeTheFetchCompletes_GoOutRightAfterIt_WithTheirParameters()
    {
        using var server = new LoopbackServer();
        // Holds back the server's reply, so the test decides when the fetch completes.
        var release = new TaskCompletionSource();
        server.Handler = async _ =>
        {
            // Waiting on the server's stop signal too lets the handler end if the test fails
            // before the release.
            await release.Task.WaitAsync(server.Stopping);
            return new LoopbackServer.Reply(200, "{}");
        };
        Start(server.Address.ToString());

        _logger.LogEvent("reach_stage", new FirebaseParam("stage_id", "stage_1_3"));
        _logger.LogEvent("rate_app", new[] { new FirebaseParam("star", "5"), new FirebaseParam("placement", "stage clear") });
        // Only once the request has arrived is it certain that the fetch is under way and merely
        // waiting.
        Assert.True(_t.StepUntil(() => server.Requests.Count == 1, dt: Frame));
        // Two seconds of frames in which neither an event nor the service's start may slip out.
        _t.Step(20, Frame);
        Assert.Empty(_services.Rows);
        Assert.False(_services.Analytics.IsInitialized);

        release.SetResult();
        UntilFetched();
        // The held events go out on the frame after the fetch is marked complete.
        _t.Step(1, Frame);
        var events = _services.Events;
        Assert.Equal(AnalyticsParameter.Of("stage_id", "stage_1_3"), Assert.Single(events, e => e.Name == "reach_stage").Parameters.Single());
        Assert.Equal(new[] { AnalyticsParameter.Of("star", "5"), AnalyticsParameter.Of("placement", "stage clear") },
            Assert.Single(events, e => e.Name == "rate_app").Parameters);
        // The service came up with the fetch: its login event and sign-up property went out too.
        Assert.True(_services.Analytics.IsInitialized);
        Assert.Single(events, e => e.Name == _services.Analytics.LoginEventName);
        Assert.Contains(_services.Rows, r => r.Kind == AnalyticsRecordKind.UserProperty && r.Name == "sign_up_method" && r.Parameters.Single().Text == "Google");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstSessionOfADay_LogsPlayerLoginOnce_WithTheDayCount(bool firstToday)
    {
        // A login an hour ago makes this a later session of the same day.
        if (!firstToday) PlayerDatas.LastTimeLogin = _t.Clock.Now.AddHours(-1);
        PlayerDatas.DayLogin = 4;
        // In the order the game is built: the managers, then the start-up hook.
        Start();
        GameExtensions.OnGameStart();
        UntilFetched();
        _t.Step(10, Frame);

        var logins = _services.EventsNamed("player_login");
        if (!firstToday)
        {
            Assert.Empty(logins);
            return;
        }
        // The saved count of 4 is raised to 5 by the first session of the day, and the raised
        // value is the one sent.
        Assert.Equal(AnalyticsParameter.Of("day_login", "5"), Assert.Single(Assert.Single(logins).Parameters));
    }

    [Theory]
    [InlineData("interstitial", "impdau_inter_passed")]
    [InlineData("rewarded", "impdau_reward_passed")]
    public void TheThirdDisplayOfARun_LogsItsPassedEventOnce(string kind, string passed)
    {
        UntilFetched();
        // The notification is raised directly, so no ad network takes part.
        Action show = kind == "interstitial" ? AdManager.RaiseInterShowed : AdManager.RaiseVideoShowed;
        show();
        show();
        Assert.Empty(_services.EventsNamed(passed));
        show();
        Assert.Single(_services.EventsNamed(passed));
        // The fourth and fifth display must not repeat the event.
        show();
        show();
        Assert.Single(_services.EventsNamed(passed));
    }

    [Fact]
    public void SessionLengthThresholds_AreReportedOnceEach_InOrder()
    {
        UntilFetched();
        // Steps only what is missing to nine minutes of real time, as the fetch has already used
        // some. That passes 3, 5 and 8 minutes but not 10.
        _t.StepSeconds(9 * 60 - _t.Runtime.Time.RealTime, Frame);
        Assert.Equal(new[] { "3", "5", "8" }, EngagementMinutes());
        // Now at 9:58, just short of the next threshold; the four seconds after it lead to 10:02.
        _t.StepSeconds(58, Frame);
        Assert.Equal(new[] { "3", "5", "8" }, EngagementMinutes());
        _t.StepSeconds(4, Frame);
        Assert.Equal(new[] { "3", "5", "8", "10" }, EngagementMinutes());
    }

    [Fact]
    public void ThresholdsPassedTogether_GoOutOnConsecutiveFrames()
    {
        UntilFetched();
        // As if the logger had been created nine minutes ago.
        _logger.timeOpen = _t.Runtime.Time.RealTime - 9 * 60;
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            _t.Step(1, Frame);
            seen.Add(EngagementMinutes().Count);
        }
        // One threshold goes out per frame, so three overdue ones take three frames, and the last
        // two frames add nothing.
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, seen);
        Assert.Equal(new[] { "3", "5", "8" }, EngagementMinutes());
    }

    [Fact]
    public void ARevenueReport_IsAnAdImpressionWithItsEightParametersInOrder()
    {
        UntilFetched();
        AdManager.RaiseRevenuePaid(new AdInfo("NetA", "unit-7", "INTER", "stage_clear", 0.0042, "US"));
        // The comparison covers order, names and values. The revenue stays a number, while the
        // others are sent as text.
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("ad_platform", "Applovin"),
            AnalyticsParameter.Of("ad_source", "NetA"),
            AnalyticsParameter.Of("ad_unit_name", "unit-7"),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("value", 0.0042),
            AnalyticsParameter.Of("placement", "stage_clear"),
            AnalyticsParameter.Of("country_code", "US"),
            AnalyticsParameter.Of("ad_format", "INTER"),
        }, Assert.Single(_services.EventsNamed("ad_impression")).Parameters);
    }

    [Fact]
    public void AdvertisingNotifications_BecomeTheirEvents()
    {
        UntilFetched();
        AdManager.RaiseCallShowAds("rewarded", "revive", false);
        AdManager.RaiseShowAdsSucess("interstitial", "stage_clear");
        AdManager.RaiseClickAds("aoa", "app_open");
        // The login event is left out because the service sends it when it starts. The rest is
        // flattened to "name=value" text so that it compares as plain tuples.
        var events = _services.Events.Where(e => e.Name != "login").Select(e => (e.Name, string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.Text))));
        // The ad kind becomes part of the event name, and the placement stays a parameter.
        Assert.Equal(new[]
        {
            ("show_rewarded_ads", "has_ads=False,placement=revive"),
            ("show_interstitial_ads_success", "placement=stage_clear"),
            ("click_aoa_ads", "placement=app_open"),
        }, events);
    }
}
