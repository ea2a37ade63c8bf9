/*
 * Turns game and advertising happenings into analytics events and holds them back until the remote
 * configuration reports its data as fetched. SetUp starts the routine that initialises the service
 * and subscribes to the AdManager events, whose handlers build event names and parameters and pass
 * them to LogEvent. The LogEvent overloads meet in Queue, which calls Send at once or starts a
 * routine that calls it after the fetch. Send converts the parameters and hands the event to
 * GameServices.Analytics. OnUpdate adds the session-length events, measured from the time SetUp
 * stored.
 */
using System.Collections;
using System.Globalization;
using Highline.Engine.Routines;
using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Timing;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using VornExtension;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Services.Analytics;

/// <summary>
/// The one door to the analytics service. Every event waits until the remote configuration has
/// finished its fetch (which is also when the service is initialised), then goes out with its
/// normalised name. Also reports advertising events, session length and the daily login.
/// </summary>
public sealed class FirebaseLogger : Singleton<FirebaseLogger>
{
    private const string Prefix = "[FirebaseLogger] ";

    /// <summary>
    /// Switches the console lines only; events are sent whatever its value.
    /// </summary>
    public bool showLog = true;

    /// <summary>Session-length thresholds in minutes not yet reported, ascending.</summary>
    public List<int> engagementTimes = new() { 3, 5, 8, 10, 15, 20, 25, 30, 35, 40, 45, 50, 60, 90, 120, 150 };

    /// <summary>
    /// Time.RealTime at SetUp, the zero point for the engagement thresholds.
    /// </summary>
    public float timeOpen;
    public int interShowCount;
    public int rewardShowCount;

    /// <summary>
    /// The property pattern gives false while RemoteConfigManager.Ins is null, so a manager that
    /// does not exist yet counts as not fetched and events wait instead of throwing.
    /// </summary>
    private readonly Func<bool> _fetched = static () => RemoteConfigManager.Ins is { IsFetchedDatas: true };

    protected override void SetUp()
    {
        StartRoutine(InitializeWhenFetched());
        // These events belong to the AdManager type, not to an instance, so each subscription
        // keeps this object referenced and called until OnDestroy removes it. A handler added here
        // needs its matching removal there.
        AdManager.OnCallShowAds += HandleCallShowAds;
        AdManager.OnShowAdsSucess += HandleShowAdsSuccess;
        AdManager.OnClickAds += HandleClickAds;
        AdManager.OnApplovinAdsRevenuePaid += HandleRevenuePaid;
        AdManager.OnInterShowed += HandleInterShowed;
        AdManager.OnVideoShowed += HandleVideoShowed;
        timeOpen = Time.RealTime;
    }

    // The daily login is checked at the first frame, not when first enabled: the start-up hook that
    // marks the first session of a day runs after the managers are created (and so enabled).
    protected override void OnStart()
    {
        if (GameExtensions.IsFirstSessionInDay)
        {
            LogEvent("player_login", new FirebaseParam("day_login", PlayerDatas.DayLogin.ToString(CultureInfo.InvariantCulture)));
        }
    }

    protected override void OnDestroy()
    {
        AdManager.OnCallShowAds -= HandleCallShowAds;
        AdManager.OnShowAdsSucess -= HandleShowAdsSuccess;
        AdManager.OnClickAds -= HandleClickAds;
        AdManager.OnApplovinAdsRevenuePaid -= HandleRevenuePaid;
        AdManager.OnInterShowed -= HandleInterShowed;
        AdManager.OnVideoShowed -= HandleVideoShowed;
        base.OnDestroy();
    }

    /// <summary>
    /// Only the first threshold is compared, so the list must stay ascending: a smaller value
    /// behind a larger one would wait for it. With 3 in front, the event goes out on the first
    /// frame past 180 seconds, and 5 (300 seconds) is tested next.
    /// </summary>
    protected override void OnUpdate()
    {
        // One threshold per frame at most: thresholds passed together go out on consecutive frames.
        if (engagementTimes.Count > 0 && Time.RealTime - timeOpen > engagementTimes[0] * 60f)
        {
            // Read before the removal, which moves the next threshold into index 0.
            int minute = engagementTimes[0];
            engagementTimes.RemoveAt(0);
            LogEvent("engagement_each_session", new FirebaseParam("minute", minute.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>Initialises the analytics service (called once the remote configuration has fetched).</summary>
    public void InitializeFirebase()
    {
        var service = GameServices.Analytics;
        // Without a service nothing is set up, and InitializeWhenFetched does not try again.
        if (service is null) return;
        service.Initialize();
        service.SetCollectionEnabled(true);
        service.SetUserProperty(service.SignUpMethodProperty, "Google");
        service.SetSessionTimeout(TimeSpan.FromMinutes(30));
        service.LogEvent(service.LoginEventName, Array.Empty<AnalyticsParameter>());
    }

    public void LogEvent(string eventName) => Queue(eventName, Array.Empty<FirebaseParam>(), "Log firebase event: ");

    public void LogEvent(string eventName, FirebaseParam parameter) => Queue(eventName, new[] { parameter }, "Log firebase event with param: ");

    public void LogEvent(string eventName, IReadOnlyList<FirebaseParam> parameters) => Queue(eventName, parameters, "Log firebase event with params: ");

    /// <summary>
    /// An event raised while the scene object is inactive is dropped, not kept for later.
    /// </summary>
    private void Queue(string eventName, IReadOnlyList<FirebaseParam> parameters, string consoleText)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        // Once the configuration has fetched, an event goes out at once, with no routine to wait in.
        if (_fetched()) Send(eventName, parameters, consoleText);
        else StartRoutine(SendWhenFetched(eventName, parameters, consoleText));
    }

    private IEnumerator InitializeWhenFetched()
    {
        yield return new WaitUntil(_fetched);
        InitializeFirebase();
    }

    /// <summary>
    /// The parameter list is held by reference and read only after the wait, so a caller must not
    /// change it once it has been passed to LogEvent.
    /// </summary>
    private IEnumerator SendWhenFetched(string eventName, IReadOnlyList<FirebaseParam> parameters, string consoleText)
    {
        yield return new WaitUntil(_fetched);
        Send(eventName, parameters, consoleText);
    }

    private void Send(string eventName, IReadOnlyList<FirebaseParam> parameters, string consoleText)
    {
        // The level is checked before the text is joined, so a filtered line costs no string. The
        // line shows the name before normalising, and appears even when there is no service.
        if (showLog && Highline.Engine.Logging.Log.Wants(Highline.Engine.Logging.LogLevel.Info)) Console(consoleText + eventName);
        var service = GameServices.Analytics;
        if (service is null) return;
        var converted = parameters.Count == 0 ? Array.Empty<AnalyticsParameter>() : new AnalyticsParameter[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // A number wins over text, and zero still counts as a number; a parameter with neither
            // is sent as empty text.
            converted[i] = p.Number is double d ? AnalyticsParameter.Of(p.Name, d) : AnalyticsParameter.Of(p.Name, p.Text ?? "");
        }
        // Names are normalised only here, so callers may pass any characters: "Level Up!" goes out
        // as "level_up_".
        service.LogEvent(eventName.ToFireBaseEvent(), converted);
    }

    private void HandleCallShowAds(string type, string placement, bool ready)
    {
        // Written when the call arrives, even if the event itself then waits or is dropped.
        Console(string.Format(CultureInfo.InvariantCulture, "Call show {0}_ads at: {1} (Has ads: {2})", type, placement, ready ? "True" : "False"));
        // The type becomes part of the event name, so each distinct type makes its own event:
        // "inter" gives "show_inter_ads".
        LogEvent("show_" + type + "_ads", new[] { new FirebaseParam("has_ads", ready ? "True" : "False"), new FirebaseParam("placement", placement) });
    }

    private void HandleShowAdsSuccess(string type, string placement)
    {
        Console("Show " + type + "_ads sucess at: " + placement);
        LogEvent("show_" + type + "_ads_success", new FirebaseParam("placement", placement));
    }

    private void HandleClickAds(string type, string placement)
    {
        Console("Click " + type + "_ads at: " + placement);
        LogEvent("click_" + type + "_ads", new FirebaseParam("placement", placement));
    }

    /// <summary>
    /// Platform and currency are fixed text, so ad.Revenue is reported as US dollars whatever the
    /// AdInfo holds.
    /// </summary>
    private void HandleRevenuePaid(AdInfo ad) => LogEvent("ad_impression", new[]
    {
        new FirebaseParam("ad_platform", "Applovin"),
        new FirebaseParam("ad_source", ad.NetworkName),
        new FirebaseParam("ad_unit_name", ad.AdUnitIdentifier),
        new FirebaseParam("currency", "USD"),
        new FirebaseParam("value", ad.Revenue),
        new FirebaseParam("placement", ad.Placement),
        new FirebaseParam("country_code", ad.CountryCode),
        new FirebaseParam("ad_format", ad.AdFormat),
    });

    private void HandleInterShowed()
    {
        // The comparison uses the count before the increment: showings one and two see 0 and 1,
        // the third sees 2 and logs, and later ones see 3 and up.
        if (interShowCount++ == 2) LogEvent("impdau_inter_passed");
    }

    private void HandleVideoShowed()
    {
        // Same rule as for interstitials, with a separate count: the third video logs the event.
        if (rewardShowCount++ == 2) LogEvent("impdau_reward_passed");
    }

    private void Console(string text)
    {
        if (showLog) VornLogger.Log(Prefix + text, VornLogger.Green);
    }
}
