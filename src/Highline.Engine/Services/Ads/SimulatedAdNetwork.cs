/*
 * Simulates an ad network with one slot per format and ad unit. Initialize sets a timer, and until
 * Tick sees it expire, loads and banner creation are refused. Load then starts a slot's own timer,
 * Tick settles it as filled or failed, and Show empties the slot into an AdPresentation for the
 * presenter. The presentation reports back through the OnPresentation methods, which free Current
 * and post the matching events. The banner bypasses slots and keeps its own few fields.
 */
using System.Globalization;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Services.Ads;

/// <summary>
/// Our own advertisement network: house ads with configurable load latency, fill rate, failure
/// rates and revenue. Full-screen advertisements are handed to an <see cref="IAdPresenter"/>;
/// every callback is raised on the main thread at the start of a later frame. Loads are timed on
/// real time and wait while the game is covered.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly Dictionary<(AdFormat, string), Slot> _slots = new();
    /// <summary>
    /// Slots whose load timer is running; a slot is listed here exactly while its Loading flag is
    /// set.
    /// </summary>
    private readonly List<Slot> _loading = new();
    /// <summary>
    /// Real time at which initialisation completes; negative means none is pending.
    /// </summary>
    private float _initAt = -1f;
    private Action? _onInitialized;
    private string _bannerUnit = "";
    private BannerPosition _bannerPosition;
    private Color _bannerBackground = Color.Black;
    private bool _bannerCreated;

    /// <summary>
    /// A slot is empty, loading or filled. Loading and Loaded are not set together, because Load
    /// refuses a filled slot and Tick clears Loading before FinishLoad fills it.
    /// </summary>
    private sealed class Slot
    {
        public AdFormat Format;
        public string AdUnit = "";
        public bool Loading;
        public float ReadyAt;
        public AdInfo? Loaded;
    }

    public SimulatedAdNetwork(Runtime runtime, AdNetworkSettings? settings = null, IAdPresenter? presenter = null)
    {
        _runtime = runtime;
        Settings = settings ?? new AdNetworkSettings();
        Presenter = presenter ?? new AutomaticAdPresenter(runtime);
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Who shows full-screen advertisements and the banner.</summary>
    public IAdPresenter Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsBannerVisible { get; private set; }

    /// <summary>The advertisement being shown now, if any.</summary>
    public AdPresentation? Current { get; private set; }

    public event Action<AdFormat, AdInfo>? Loaded;
    public event Action<AdFormat, string, AdError>? LoadFailed;
    public event Action<AdFormat, AdInfo>? Displayed;
    public event Action<AdFormat, AdInfo, AdError>? DisplayFailed;
    public event Action<AdFormat, AdInfo>? Clicked;
    public event Action<AdFormat, AdInfo>? Hidden;
    public event Action<AdFormat, AdInfo>? RevenuePaid;
    public event Action<AdInfo>? RewardReceived;

    /// <summary>A key is 86 letters and digits; anything else never initialises.</summary>
    public static bool IsValidKey(string? key)
    {
        if (key is null || key.Length != 86) return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return true;
    }

    public void Initialize(string sdkKey, Action onInitialized)
    {
        // A repeated call, pending or finished, is dropped along with its callback. A rejected key
        // leaves _initAt negative, so a later call with a valid key can still start.
        if (IsInitialized || _initAt >= 0f) return;
        if (!IsValidKey(sdkKey))
        {
            // The key itself is never written anywhere.
            Log.Warning("The advertising key is not valid (86 letters and digits expected); advertising stays off.");
            return;
        }
        _onInitialized = onInitialized;
        _initAt = _runtime.Time.RealTime + Settings.InitLatency;
    }

    public void Load(AdFormat format, string adUnit)
    {
        var slot = SlotOf(format, adUnit);
        // Returns without any event: a running load will report by itself, and a filled slot keeps
        // its advertisement until Show takes it.
        if (slot.Loading || slot.Loaded is not null) return;
        if (!IsInitialized)
        {
            // The request is not queued, so the caller must load again once initialised.
            Raise(() => LoadFailed?.Invoke(format, adUnit, new AdError(AdErrorCode.NotInitialized, "The network is not initialised.")));
            return;
        }
        slot.Loading = true;
        // With the default bounds, a load requested at real time 10 becomes due between 10.4 and
        // 11.5.
        slot.ReadyAt = _runtime.Time.RealTime + _runtime.Random.Range(Settings.LoadLatencyMin, Settings.LoadLatencyMax);
        _loading.Add(slot);
    }

    /// <summary>
    /// Looks the slot up without SlotOf, so polling an unknown ad unit adds no entry.
    /// </summary>
    public bool IsReady(AdFormat format, string adUnit) =>
        IsInitialized && _slots.TryGetValue((format, adUnit), out var slot) && slot.Loaded is not null;

    public void Show(AdFormat format, string adUnit, string placement)
    {
        var slot = SlotOf(format, adUnit);
        if (slot.Loaded is null || Current is not null)
        {
            var info = Describe(format, adUnit, placement, "", 0);
            // An empty slot takes precedence: NotReady is reported even if another advertisement
            // is on screen. In the other case the slot stays filled and can be shown later.
            var code = slot.Loaded is null ? AdErrorCode.NotReady : AdErrorCode.DisplayFailed;
            Raise(() => DisplayFailed?.Invoke(format, info, new AdError(code, slot.Loaded is null ? "No advertisement is loaded." : "Another advertisement is on screen.")));
            return;
        }
        // The copy adds the placement but keeps the network name and revenue drawn when the load
        // finished.
        var shown = slot.Loaded with { Placement = placement };
        // Emptied before the failure draw, so a failed display also uses up the advertisement and
        // a new Load is needed.
        slot.Loaded = null;
        if (_runtime.Random.Chance(Settings.DisplayFailureRate))
        {
            Raise(() => DisplayFailed?.Invoke(format, shown, new AdError(AdErrorCode.DisplayFailed, "The advertisement could not be displayed.")));
            return;
        }
        // Set before Present, because a presenter may report from inside that call, and closing or
        // failing clears Current by comparing it with the reporting presentation.
        Current = new AdPresentation(this, format, shown);
        Presenter.Present(Current);
    }

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        _bannerUnit = adUnit;
        _bannerPosition = position;
        // Creating the banner before initialisation does not take effect later; until CreateBanner
        // is called again, ShowBanner does nothing.
        _bannerCreated = IsInitialized;
        if (!_bannerCreated)
        {
            Raise(() => LoadFailed?.Invoke(AdFormat.Banner, adUnit, new AdError(AdErrorCode.NotInitialized, "The network is not initialised.")));
            return;
        }
        // Revenue is zero here because a banner earns when it is shown, not when it loads.
        var info = Describe(AdFormat.Banner, adUnit, "", PickNetwork(), 0);
        Raise(() => Loaded?.Invoke(AdFormat.Banner, info));
    }

    public void SetBannerBackground(string adUnit, Color colour)
    {
        _bannerBackground = colour;
        // While hidden, the colour is just stored, and ShowBanner passes it on.
        if (IsBannerVisible) Presenter.SetBanner(true, _bannerBackground, _bannerPosition);
    }

    public void ShowBanner(string adUnit)
    {
        // Revenue is paid per change from hidden to visible; showing a visible banner again pays
        // nothing.
        if (!_bannerCreated || IsBannerVisible) return;
        IsBannerVisible = true;
        Presenter.SetBanner(true, _bannerBackground, _bannerPosition);
        var info = Describe(AdFormat.Banner, adUnit, "", PickNetwork(), Revenue());
        Raise(() => RevenuePaid?.Invoke(AdFormat.Banner, info));
    }

    public void HideBanner(string adUnit)
    {
        if (!IsBannerVisible) return;
        IsBannerVisible = false;
        Presenter.SetBanner(false, _bannerBackground, _bannerPosition);
    }

    /// <summary>The player clicked the banner strip.</summary>
    public void ClickBanner()
    {
        if (!IsBannerVisible) return;
        var info = Describe(AdFormat.Banner, _bannerUnit, "", PickNetwork(), 0);
        Raise(() => Clicked?.Invoke(AdFormat.Banner, info));
    }

    // ---- engine system: timers on real time ----

    void IEngineSystem.LateFrame(Runtime runtime) => Tick();

    /// <summary>Advances initialisation and loads; called once per frame.</summary>
    public void Tick()
    {
        float now = _runtime.Time.RealTime;
        if (_initAt >= 0f && now >= _initAt)
        {
            _initAt = -1f;
            // Set before the callback is posted, so that callback can load advertisements straight
            // away.
            IsInitialized = true;
            var done = _onInitialized;
            _onInitialized = null;
            if (done is not null) Raise(done);
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var slot = _loading[i];
            if (now < slot.ReadyAt) continue;
            _loading.RemoveAt(i);
            slot.Loading = false;
            FinishLoad(slot);
        }
    }

    /// <summary>
    /// Draws failure first, then fill among the remainder. With the defaults, 2% fail, 0.98 × 0.95
    /// = 93.1% fill and 4.9% get no fill. Either failure leaves the slot empty, and retrying is up
    /// to the caller.
    /// </summary>
    private void FinishLoad(Slot slot)
    {
        var rng = _runtime.Random;
        if (rng.Chance(Settings.LoadFailureRate))
        {
            var err = new AdError(AdErrorCode.NetworkError, "The network did not answer.", "all sources: network error");
            Raise(() => LoadFailed?.Invoke(slot.Format, slot.AdUnit, err));
            return;
        }
        if (!rng.Chance(Settings.FillRate))
        {
            var err = new AdError(AdErrorCode.NoFill, "No advertisement is available right now.", "all sources: no fill");
            Raise(() => LoadFailed?.Invoke(slot.Format, slot.AdUnit, err));
            return;
        }
        slot.Loaded = Describe(slot.Format, slot.AdUnit, "", PickNetwork(), Revenue());
        // Held in a local because Show may empty the slot before the posted callback runs.
        var info = slot.Loaded;
        Raise(() => Loaded?.Invoke(slot.Format, info));
    }

    // ---- reports from the presentation ----

    internal void OnPresentationDisplayed(AdPresentation p)
    {
        Raise(() => Displayed?.Invoke(p.Format, p.Info));
        // Revenue depends on the display report, so a presentation that fails before it earns
        // nothing.
        Raise(() => RevenuePaid?.Invoke(p.Format, p.Info));
    }

    internal void OnPresentationClicked(AdPresentation p) => Raise(() => Clicked?.Invoke(p.Format, p.Info));

    internal void OnPresentationRewarded(AdPresentation p) => Raise(() => RewardReceived?.Invoke(p.Info));

    internal void OnPresentationClosed(AdPresentation p)
    {
        // Freed at once rather than when Hidden is delivered, so another Show can be accepted in
        // between.
        if (Current == p) Current = null;
        Raise(() => Hidden?.Invoke(p.Format, p.Info));
    }

    internal void OnPresentationFailed(AdPresentation p, string message)
    {
        if (Current == p) Current = null;
        Raise(() => DisplayFailed?.Invoke(p.Format, p.Info, new AdError(AdErrorCode.DisplayFailed, message)));
    }

    /// <summary>
    /// Creates an empty slot on first use. The format is part of the key, so one ad unit used in
    /// two formats has two independent slots.
    /// </summary>
    private Slot SlotOf(AdFormat format, string adUnit)
    {
        if (!_slots.TryGetValue((format, adUnit), out var slot))
        {
            slot = new Slot { Format = format, AdUnit = adUnit };
            _slots[(format, adUnit)] = slot;
        }
        return slot;
    }

    private AdInfo Describe(AdFormat format, string adUnit, string placement, string network, double revenue) =>
        new(network, adUnit, FormatLabel(format), placement, revenue, Settings.CountryCode);

    private static string FormatLabel(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APPOPEN",
        _ => "BANNER",
    };

    private string PickNetwork()
    {
        var names = Settings.NetworkNames;
        // The fallback name covers an empty list, which has nothing to index.
        return names.Count == 0 ? "House Ads" : names[_runtime.Random.Range(0, names.Count)];
    }

    /// <summary>
    /// With the default bounds, a draw of 0.5 gives 0.0005 + 0.0195 × 0.5 = 0.01025 dollars.
    /// </summary>
    private double Revenue() => Math.Round(Settings.RevenueMin + (Settings.RevenueMax - Settings.RevenueMin) * _runtime.Random.Value(), 6);

    /// <summary>
    /// Events go through here so that handlers do not run inside the call that caused them. The
    /// lambdas read the event when they run, so a handler added before delivery is still called.
    /// </summary>
    private void Raise(Action callback) => _runtime.Post(callback);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"ad network ({_slots.Count} ad units)");
}
