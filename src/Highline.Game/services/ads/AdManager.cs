/*
 * Drives the advertising life cycle from start-up to shutdown. SetUp loads the saved rules and
 * starts the network, whose initialisation callback requests the first advertisements. From then
 * on the network's events drive the work: they reload used advertisements, count clicks, restart
 * the interstitial interval and finish the pending request. OnUpdate turns focus changes into
 * app-open requests. A request parks its caller's callback in a field, and the matching network
 * event hands it back through a routine one frame later, so each format has room for one pending
 * callback. Remote rules may replace RemoteSettings at any time.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Routines;
using Highline.Engine.Services.Ads;
using Highline.Engine.Timing;
using Highline.Game.Progression;
using VornExtension;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Services.Ads;

/// <summary>
/// The one place the game talks to the ad network: keeps one interstitial, one rewarded video,
/// one app-open advertisement and one banner loaded, and decides when each may be shown under the
/// remotely tuned pacing rules. Requests complete through their callback on a later frame.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    private static readonly Color Magenta = new(1f, 0f, 1f);
    /// <summary>
    /// System.Text.Json ignores public fields by default, so rules held in fields would silently
    /// keep their defaults without this option.
    /// </summary>
    private static readonly JsonSerializerOptions RulesJson = new() { IncludeFields = true };

    /// <summary>Test mode: no advertisement is shown and every rewarded request succeeds at once.</summary>
    public bool IsCheating;

    public bool showLog = true;

    /// <summary>The network's key, ad units and the remote key of the rules.</summary>
    public AdManagerConfig AndroidConfigs = new();

    /// <summary>The pacing rules in force.</summary>
    public AdsRemoteSetting RemoteSettings = new();

    public bool IsHideBanner;
    /// <summary>
    /// Turns true once a remote fetch has been handled, whether it brought new rules or an empty
    /// value that fell back to the saved ones.
    /// </summary>
    public bool SettingComplete { get; private set; }
    public bool IsAdsInited { get; private set; }
    /// <summary>
    /// Set when the manager shows a full-screen advertisement, or when one or the banner is
    /// clicked. The next return to the game that passes the checks in OnApplicationPause uses it up
    /// instead of showing an app-open advertisement.
    /// </summary>
    public bool IsAdsLeaveApp;
    public float timeFirstLoadAOA;
    public int numClickBanner;
    public int curRetryFull;
    /// <summary>
    /// Start of the current interstitial interval on the RealNow clock. Rewarded videos, start-up
    /// and newly applied rules move it too, not just interstitials.
    /// </summary>
    public float lastTimeShowFull;
    public int numClickFull;
    public Action? OnFullClosed;
    /// <summary>
    /// Means that the app-open step is over, not that an advertisement was seen: it also turns true
    /// when the step is switched off, refused or timed out.
    /// </summary>
    public bool IsAOAShowed { get; private set; }
    /// <summary>
    /// Claimed by whichever comes first, the loaded advertisement or the start-up timeout; the
    /// other then does nothing.
    /// </summary>
    public bool firstShowAOACalled;
    public int numClickReward;
    /// <summary>
    /// True while a rewarded request still owes its outcome. The reward event and the hidden event
    /// both test and clear it, so the first to arrive decides the result and the second is ignored.
    /// </summary>
    public bool triggerCompleteMethod;
    public int currentRetryRewardedVideo;
    public int maxRetryCount = 3;
    public Action<bool>? OnCompleteMethod;

    /// <summary>
    /// Stays null when there is no SDK key or no ad service, so code that can run without a network
    /// checks for null first.
    /// </summary>
    private IAdNetwork? _network;
    private bool _subscribed;

    // Focus came back; the return is handled once the player has left the pause menu.
    private bool returnPending;

    public AdManagerConfig Configs => AndroidConfigs;

    private ApplovinConfigs Units => AndroidConfigs.Applovin;

    /// <summary>The remote configuration key of the rules, whether or not a manager exists.</summary>
    public static string RemoteConfigKey => Ins?.AndroidConfigs.RemoteConfigKey ?? AdManagerConfig.DefaultRemoteConfigKey;

    /// <summary>
    /// Both ends of the interstitial interval must be read from this clock. The app-open load time
    /// is measured on Time.GameTime instead, and the two must not be mixed.
    /// </summary>
    private static float RealNow => Time.RealTime;

    protected override void SetUp()
    {
        // Hooked up before the network starts. The saved rules, if there are any, replace the
        // built-in ones first, because the start-up below already reads its limits from
        // RemoteSettings.
        RemoteConfigManager.OnFetchComplete += OnRemoteRules;
        RemoteSettings = AdSavedSettings.Settings ?? RemoteSettings;
        StartSdk();
        if (RemoteSettings.IsShowAppOpenInLoading)
        {
            timeFirstLoadAOA = Time.GameTime;
            StartRoutine(AppOpenStartupTimeout(RemoteSettings.MaxTimeLoadAOAInStart));
        }
        else
        {
            // With no app-open advertisement wanted during loading, the step is marked as
            // finished, so one that loads later is kept ready instead of being shown on arrival.
            IsAOAShowed = true;
            firstShowAOACalled = true;
        }
    }

    protected override void OnDestroy()
    {
        // The event belongs to the type and outlives this manager; staying attached would keep a
        // destroyed manager alive and still receiving rules.
        RemoteConfigManager.OnFetchComplete -= OnRemoteRules;
        Unsubscribe();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.FocusChanged)
        {
            if (!input.HasFocus)
            {
                // Losing focus again cancels a return that was still waiting, so leaving and
                // coming back several times while paused ends in a single resume.
                returnPending = false;
                OnApplicationPause(true);
            }
            else
            {
                returnPending = true;
            }
        }
        // Back in the window, the game waits in its pause menu: nothing is shown over it before the
        // player has chosen to go on (closed every popup and unpaused).
        if (returnPending && !VornExtension.GUI.BasePopupGUI.HasOpeningPopup && Time.TimeScale > 0f)
        {
            returnPending = false;
            OnApplicationPause(false);
        }
    }

    public void Log(string text)
    {
        if (showLog) VornLogger.Log("[Ad Manager] " + text, Magenta);
    }

    // ---- start-up ----

    private void StartSdk()
    {
        Log("InitAds");
        Log("Show full id: " + Units.InterID);
        Log("RV id: " + Units.RewardedID);
        Log("Banner id: " + Units.BannerID);
        Log("AOA id: " + Units.AppOpenAdsID);
        // Starting the interval here means that the first interstitial has to wait a full
        // TimeBetweenShowFull after launch.
        lastTimeShowFull = RealNow;
        // Without a key or a network IsAdsInited stays false, and ShowFull then goes straight to
        // its callback, so the game carries on without advertising.
        if (string.IsNullOrEmpty(Units.SdkKey)) return;
        _network = GameServices.Ads;
        if (_network is null) return;
        // Handlers are attached before Initialize so that no event raised during initialisation is
        // missed.
        Subscribe();
        _network.Initialize(Units.SdkKey, OnSdkInitialized);
    }

    private IEnumerator AppOpenStartupTimeout(float seconds)
    {
        // Waits in real seconds. If the advertisement has arrived by then, firstShowAOACalled is
        // already set and nothing is left to do; otherwise the step is closed, and a later load no
        // longer opens over the game.
        yield return new WaitRealSeconds(seconds);
        if (firstShowAOACalled) yield break;
        Log("Cant show AOA. Time Over!");
        IsAOAShowed = true;
        firstShowAOACalled = true;
    }

    private void OnSdkInitialized()
    {
        var net = _network!;
        // Skips a format whose clicks have reached their limit, and one that already has an
        // advertisement ready.
        if (numClickReward < RemoteSettings.MaxClickVideo && !net.IsReady(AdFormat.Rewarded, Units.RewardedID)) net.Load(AdFormat.Rewarded, Units.RewardedID);
        if (numClickFull < RemoteSettings.MaxClickFull && !net.IsReady(AdFormat.Interstitial, Units.InterID)) net.Load(AdFormat.Interstitial, Units.InterID);
        if (numClickBanner >= RemoteSettings.MaxClickBanner)
        {
            Log("RequestCan'tRequest");
        }
        else
        {
            net.CreateBanner(Units.BannerID, Units.BannerPosition);
            // Any colour setting other than Black gives a fully transparent background (alpha 0).
            net.SetBannerBackground(Units.BannerID, Units.BannerColor == BannerColor.Black ? Color.Black : new Color(1f, 1f, 1f, 0f));
        }
        if (RemoteSettings.IsBannerInStart && !IsHideBanner) Log("IsBannerInStart");
        net.Load(AdFormat.AppOpen, Units.AppOpenAdsID);
        // Set before the event is raised, so its listeners already see the manager as initialised.
        IsAdsInited = true;
        Log("AdsInited");
        RaiseInitilized();
    }

    private void OnRemoteRules()
    {
        string key = AndroidConfigs.RemoteConfigKey;
        string value = MyAPIExtention.CheckCorrect(RemoteConfigHelper.GetString(key));
        Log("Firebase init complete");
        Log("Key " + key + ": " + value);
        // An empty value means that nothing usable was fetched. The saved rules apply, or the
        // current ones if none are saved, and this still counts as a completed setting.
        if (value.Length == 0)
        {
            RemoteSettings = AdSavedSettings.Settings ?? RemoteSettings;
        }
        else
        {
            AdsRemoteSetting? parsed;
            try
            {
                parsed = JsonSerializer.Deserialize<AdsRemoteSetting>(value, RulesJson);
            }
            catch (JsonException)
            {
                // Malformed JSON and the JSON literal null both end up as null here and take the
                // same path below.
                parsed = null;
            }
            if (parsed is null)
            {
                // The rules in force stay, nothing is saved and the settings are not complete.
                Log("The remote advertising rules are not readable; keeping the current ones.");
                return;
            }
            RemoteSettings = parsed;
            AdSavedSettings.Settings = parsed;
        }
        // New rules restart the interval. With TimeBetweenShowFull at 30, no interstitial can show
        // for 30 seconds after they arrive, however long ago the last one was.
        lastTimeShowFull = RealNow;
        SettingComplete = true;
    }

    // ---- interstitial ----

    public bool IsInterReady() => _network is not null && _network.IsReady(AdFormat.Interstitial, Units.InterID);

    public bool IsRewardedReady() => _network is not null && _network.IsReady(AdFormat.Rewarded, Units.RewardedID);

    /// <summary>Not test mode, the network is ready, and the interstitial interval has passed.</summary>
    public bool CanShowFull() => !IsCheating && IsAdsInited && IntervalPassed();

    /// <summary>Shows an interstitial when the pacing allows; <paramref name="callback"/> runs once, on the frame after it closes or is skipped.</summary>
    public void ShowFull(string location, Action? callback)
    {
        // Stored before any check, because both the skipped path and the network's events finish
        // the request through this field.
        OnFullClosed = callback;
        if (IsAdsInited && !IsCheating)
        {
            bool ready = IsInterReady();
            // Reported before the interval is checked, so listeners also hear of requests that
            // pacing then turns down.
            RaiseCallShowAds(AdName.Inter, location, ready);
            if (IntervalPassed() && ready)
            {
                IsAdsLeaveApp = true;
                // Restarted here, and again when the advertisement is displayed and when it is
                // hidden, so the interval finally counts from closing.
                lastTimeShowFull = RealNow;
                Log("Show inter: " + Units.InterID);
                _network!.Show(AdFormat.Interstitial, Units.InterID, location);
                return;
            }
        }
        CompleteFull();
    }

    private bool IntervalPassed()
    {
        // The remaining time serves the log alone; the decision is the comparison below. With an
        // interval of 30 and a last show at 100, time 112 leaves 18 and gives false, while time
        // 130 leaves 0 and gives true.
        float left = MathF.Max(0f, RemoteSettings.TimeBetweenShowFull - (RealNow - lastTimeShowFull));
        Log(string.Format(CultureInfo.InvariantCulture, "Show full available in {0} ", left));
        return RealNow - lastTimeShowFull >= RemoteSettings.TimeBetweenShowFull;
    }

    private void CompleteFull() => StartRoutine(NextFrame(() =>
    {
        // The field is cleared before the call, so a callback that requests another interstitial
        // can store its own callback without losing it. If two completions are queued, the second
        // finds null and does nothing.
        var cb = OnFullClosed;
        OnFullClosed = null;
        cb?.Invoke();
    }));

    private IEnumerator RetryInterstitial(float delay)
    {
        yield return new WaitSeconds(delay);
        _network?.Load(AdFormat.Interstitial, Units.InterID);
    }

    // ---- rewarded ----

    /// <summary>Shows a rewarded video; the callback gets true when the reward was earned, false when closed early or not ready.</summary>
    public void ShowRewardedVideo(string location, Action<bool>? callback)
    {
        OnCompleteMethod = callback;
        // Arms the single outcome that OnRewardReceived or OnHidden will deliver.
        triggerCompleteMethod = true;
        bool ready = IsRewardedReady();
        RaiseCallShowAds(AdName.Reward, location, ready);
        if (IsCheating)
        {
            // Answers inside this call, as the not-ready path below does; a video that is shown
            // answers on a later frame. Callers must cope with both.
            callback?.Invoke(true);
            return;
        }
        if (ready)
        {
            IsAdsLeaveApp = true;
            Log("Show vd: " + Units.RewardedID);
            _network!.Show(AdFormat.Rewarded, Units.RewardedID, location);
            return;
        }
        // Asks for a video now, so that a later attempt may find one ready.
        _network?.Load(AdFormat.Rewarded, Units.RewardedID);
        callback?.Invoke(false);
    }

    private void CompleteRewarded(bool value)
    {
        lastTimeShowFull = RealNow;
        // The result is captured by the routine, and the field is emptied before the callback
        // runs, so the callback may start the next rewarded request.
        StartRoutine(NextFrame(() =>
        {
            var cb = OnCompleteMethod;
            OnCompleteMethod = null;
            cb?.Invoke(value);
        }));
    }

    // ---- app-open ----

    /// <summary>Shows the app-open advertisement when allowed and ready.</summary>
    public void ShowAppOpen(string location, Action? callback = null)
    {
        Log("Show AOA: " + location);
        if (IsCheating || !RemoteSettings.IsShowAOA)
        {
            Log(IsCheating ? "AOA refused: test mode" : "AOA refused: app-open ads are off");
            // A refusal also closes the app-open step, so code waiting on IsAOAShowed is not held
            // up.
            IsAOAShowed = true;
            return;
        }
        bool ready = _network is not null && _network.IsReady(AdFormat.AppOpen, Units.AppOpenAdsID);
        RaiseCallShowAds(AdName.AOA, location, ready);
        if (!ready) return;
        _network!.Show(AdFormat.AppOpen, Units.AppOpenAdsID, location);
        // Makes the next counted return to the game pass without a second app-open advertisement.
        IsAdsLeaveApp = true;
    }

    /// <summary>The game lost or regained focus (the desktop's pause and resume).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!RemoteSettings.IsRefocusShowAds) return;
        double since = (Runtime.Clock.Now - AdSavedSettings.LastTimeRefocusShow).TotalSeconds;
        // Losing focus never shows anything. A return too soon after the last counted one is
        // ignored as well and leaves IsAdsLeaveApp untouched: with a spacing of 60, a return after
        // 20 seconds stops here.
        if (since < RemoteSettings.TimeBetweenRefocusShow || paused) return;
        // This return follows an advertisement or a click on one, so it is let through once
        // without showing another.
        if (IsAdsLeaveApp)
        {
            IsAdsLeaveApp = false;
            return;
        }
        ShowAppOpen("app_unpause");
        // Stamped after the request whether or not an advertisement was ready, so the spacing
        // counts from the attempt.
        AdSavedSettings.LastTimeRefocusShow = Runtime.Clock.Now;
    }

    // ---- banner ----

    public void ShowBanner()
    {
        if (IsCheating) return;
        if (!RemoteSettings.IsShowBanner)
        {
            Log("Can't Show Banner");
            return;
        }
        // Once the click limit is reached the banner stays refused; OnClicked hides it at the same
        // limit.
        if (numClickBanner >= RemoteSettings.MaxClickBanner)
        {
            Log("Can't Request Banner");
            return;
        }
        Log("ShowBanner: " + Units.BannerID);
        _network?.ShowBanner(Units.BannerID);
    }

    public void HideBanner()
    {
        Log("Hide banner");
        // The banner is created in OnSdkInitialized, so an earlier call can only leave a flag.
        if (IsAdsInited) _network?.HideBanner(Units.BannerID);
        else IsHideBanner = true;
    }

    // ---- network callbacks ----

    private void Subscribe()
    {
        // The flag prevents a second subscription, which would run each handler twice and, for
        // example, count every click double.
        if (_subscribed || _network is null) return;
        _subscribed = true;
        _network.Loaded += OnLoaded;
        _network.LoadFailed += OnLoadFailed;
        _network.Displayed += OnDisplayed;
        _network.DisplayFailed += OnDisplayFailed;
        _network.Clicked += OnClicked;
        _network.Hidden += OnHidden;
        _network.RevenuePaid += OnRevenuePaid;
        _network.RewardReceived += OnRewardReceived;
    }

    private void Unsubscribe()
    {
        // Must detach from the same network instance that Subscribe used, so _network may not be
        // swapped while subscribed.
        if (!_subscribed || _network is null) return;
        _subscribed = false;
        _network.Loaded -= OnLoaded;
        _network.LoadFailed -= OnLoadFailed;
        _network.Displayed -= OnDisplayed;
        _network.DisplayFailed -= OnDisplayFailed;
        _network.Clicked -= OnClicked;
        _network.Hidden -= OnHidden;
        _network.RevenuePaid -= OnRevenuePaid;
        _network.RewardReceived -= OnRewardReceived;
    }

    private static string Describe(AdInfo ad) => ad.AdUnitIdentifier + " " + ad.NetworkName + " " + ad.AdFormat + " " + ad.AdUnitIdentifier;

    private void OnLoaded(AdFormat format, AdInfo ad)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                // A successful load resets the back-off, so the next failure starts again from the
                // shortest delay.
                curRetryFull = 0;
                Log("AdLoaded " + Describe(ad));
                break;
            case AdFormat.Rewarded:
                currentRetryRewardedVideo = 0;
                break;
            case AdFormat.AppOpen:
                OnAppOpenLoaded();
                break;
        }
    }

    private void OnAppOpenLoaded()
    {
        float elapsed = Time.GameTime - timeFirstLoadAOA;
        Log(string.Format(CultureInfo.InvariantCulture, "Check show AOA: Total time Load: {0}. Max time load: {1}", elapsed, RemoteSettings.MaxTimeLoadAOAInStart));
        // Only the first load may show by itself. Advertisements reloaded later wait for a return
        // to the game.
        if (firstShowAOACalled) return;
        firstShowAOACalled = true;
        // With a limit of 5, a load after 3 seconds goes on to the checks below, while one after 6
        // seconds is skipped but stays loaded.
        if (elapsed > RemoteSettings.MaxTimeLoadAOAInStart)
        {
            Log("Skip AOA");
        }
        else if (!RemoteSettings.SkipAOAInFirstTimeLogin || AdSavedSettings.IsSkippedAOA)
        {
            ShowAppOpen("first_open");
        }
        else
        {
            // The first login goes without the advertisement; the flag set here lets the check
            // above pass next time.
            AdSavedSettings.IsSkippedAOA = true;
        }
    }

    private void OnLoadFailed(AdFormat format, string adUnit, AdError error)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Log("Interstitial AppLovin load failed");
                curRetryFull++;
                // The delay doubles with each failure in a row: 2, 4, 8, 16 and 32 seconds, then
                // 64 from the sixth on. The counter is raised first, so the shortest delay is 2.
                StartRoutine(RetryInterstitial(MathF.Pow(2, Math.Min(6, curRetryFull))));
                break;
            case AdFormat.Rewarded:
                Log("Rewarded ad failed to load with error code: " + error.Code);
                // Retries at once, up to maxRetryCount. With 3, the fourth failure in a row
                // requests nothing, and the next request comes from ShowRewardedVideo finding no
                // video ready.
                if (currentRetryRewardedVideo < maxRetryCount)
                {
                    currentRetryRewardedVideo++;
                    _network?.Load(AdFormat.Rewarded, Units.RewardedID);
                }
                break;
            case AdFormat.AppOpen:
                Log(string.Format(CultureInfo.InvariantCulture, "LoadAOAFailed: {0} {1} - {2}", error.Code, error.LoadFailureInfo, error.Message));
                _network?.Load(AdFormat.AppOpen, Units.AppOpenAdsID);
                break;
            case AdFormat.Banner:
                Log("FailLoadBanner");
                break;
        }
    }

    private void OnDisplayed(AdFormat format, AdInfo ad)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                lastTimeShowFull = RealNow;
                RaiseInterShowed();
                RaiseShowAdsSucess(AdName.Inter, ad.Placement);
                Log("AdDisplayed " + Describe(ad));
                break;
            case AdFormat.Rewarded:
                RaiseVideoShowed();
                RaiseShowAdsSucess(AdName.Reward, ad.Placement);
                lastTimeShowFull = RealNow;
                break;
            case AdFormat.AppOpen:
                RaiseShowAdsSucess(AdName.AOA, ad.Placement);
                break;
        }
    }

    private void OnDisplayFailed(AdFormat format, AdInfo ad, AdError error)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                VornLogger.LogError("[Ad Manager] " + error.Message);
                _network?.Load(AdFormat.Interstitial, Units.InterID);
                // The caller is waiting to go on, so a failed display finishes the request just as
                // closing the advertisement does.
                CompleteFull();
                break;
            case AdFormat.Rewarded:
                Log("Rewarded ad failed to display with error code: " + error.Code);
                _network?.Load(AdFormat.Rewarded, Units.RewardedID);
                break;
            case AdFormat.AppOpen:
                Log("ShowAOAFailed");
                _network?.Load(AdFormat.AppOpen, Units.AppOpenAdsID);
                break;
        }
    }

    private void OnClicked(AdFormat format, AdInfo ad)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                RaiseClickAds(AdName.Inter, ad.Placement);
                IsAdsLeaveApp = true;
                numClickFull++;
                break;
            case AdFormat.Rewarded:
                RaiseClickAds(AdName.Reward, ad.Placement);
                IsAdsLeaveApp = true;
                numClickReward++;
                break;
            case AdFormat.AppOpen:
                RaiseClickAds(AdName.AOA, ad.Placement);
                break;
            case AdFormat.Banner:
                IsAdsLeaveApp = true;
                numClickBanner++;
                // With a limit of 3, the third click hides the banner, and ShowBanner refuses from
                // then on.
                if (numClickBanner >= RemoteSettings.MaxClickBanner) _network?.HideBanner(Units.BannerID);
                break;
        }
    }

    private void OnHidden(AdFormat format, AdInfo ad)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                lastTimeShowFull = RealNow;
                _network?.Load(AdFormat.Interstitial, Units.InterID);
                CompleteFull();
                // Counts up to 3 and then stays there, so the value tells the first few shows
                // apart and is no running total.
                if (AdSavedSettings.NumInterShowed < 3) AdSavedSettings.NumInterShowed += 1;
                break;
            case AdFormat.Rewarded:
                lastTimeShowFull = RealNow;
                _network?.Load(AdFormat.Rewarded, Units.RewardedID);
                // Still armed means that no reward came before the video closed, so the request
                // ends with false.
                if (triggerCompleteMethod)
                {
                    triggerCompleteMethod = false;
                    CompleteRewarded(false);
                }
                break;
            case AdFormat.AppOpen:
                _network?.Load(AdFormat.AppOpen, Units.AppOpenAdsID);
                IsAOAShowed = true;
                Log("AOA Hidden");
                break;
        }
    }

    private void OnRewardReceived(AdInfo ad)
    {
        // Ignores a reward whose request has already been answered.
        if (!triggerCompleteMethod) return;
        triggerCompleteMethod = false;
        // The next video is requested as soon as the reward is earned, without waiting for this
        // one to close.
        _network?.Load(AdFormat.Rewarded, Units.RewardedID);
        CompleteRewarded(true);
        if (AdSavedSettings.NumRewardShowed < 3) AdSavedSettings.NumRewardShowed += 1;
    }

    private static void OnRevenuePaid(AdFormat format, AdInfo ad) => RaiseRevenuePaid(ad);

    private static IEnumerator NextFrame(Action action)
    {
        // Yielding null resumes on the next frame, so callbacks run outside the network's event
        // handler and the caller's own call.
        yield return null;
        action();
    }
}
