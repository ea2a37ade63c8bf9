/*
 * In-memory replacements for the analytics and remote configuration services, for tests that need
 * no network or storage. RecordingAnalytics keeps the events in a list. InstantRemoteConfig moves
 * values through the stages a manager expects: defaults are set, a fetch is counted, and only
 * Activate makes the fetched values visible to readers.
 */
using Highline.Engine;
using Highline.Engine.Services.Analytics;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Services;

/// <summary>Records every event the game sends, in order.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string Name, AnalyticsParameter[] Parameters)> Events = new();

    public bool IsInitialized { get; private set; }

    public string LoginEventName => "login";

    public string SignUpMethodProperty => "sign_up_method";

    public void Initialize() => IsInitialized = true;

    public void SetCollectionEnabled(bool enabled) { }

    public void SetUserProperty(string name, string value) { }

    public void SetSessionTimeout(TimeSpan timeout) { }

    /// <summary>
    /// The parameters are copied, so a list the caller reuses later cannot change a recorded event.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

    public IEnumerable<string> Names => Events.Select(e => e.Name);
}

/// <summary>A remote configuration that answers every request on the next frame with fixed values.</summary>
public sealed class InstantRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> _fetched;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _active = new();

    public InstantRemoteConfig(Dictionary<string, string>? fetched = null) => _fetched = fetched ?? new();

    public int DefaultsSet { get; private set; }

    public int Fetches { get; private set; }

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    public IReadOnlyDictionary<string, RemoteValue> AllValues
    {
        get
        {
            var all = new Dictionary<string, RemoteValue>();
            foreach (var (k, v) in _defaults) all[k] = new RemoteValue(v);
            // Active values are written after the defaults and so win: a default of 5 and an
            // active 7 under the same key read as 7.
            foreach (var (k, v) in _active) all[k] = new RemoteValue(v);
            return all;
        }
    }

    /// <summary>
    /// The answer is delivered through Runtime.Current, so a runtime must exist before any request
    /// is made.
    /// </summary>
    private static MainThreadRequest<bool> Done(bool value) => Runtime.Current.RunInBackground(() => Task.FromResult(value));

    public MainThreadRequest<bool> CheckDependencies() => Done(true);

    public MainThreadRequest<bool> SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        DefaultsSet++;
        // The new defaults replace the earlier set instead of being merged into it.
        _defaults = new Dictionary<string, string>(defaults);
        return Done(true);
    }

    /// <summary>
    /// The cache time is ignored and no value changes here; the fetched values stay hidden until
    /// Activate.
    /// </summary>
    public MainThreadRequest<bool> Fetch(TimeSpan cacheExpiration)
    {
        Fetches++;
        LastFetchStatus = FetchStatus.Success;
        return Done(true);
    }

    public MainThreadRequest<bool> Activate()
    {
        _active = new Dictionary<string, string>(_fetched);
        return Done(true);
    }

    /// <summary>
    /// An unknown key gives a RemoteValue as well, so callers need no null check.
    /// </summary>
    public RemoteValue GetValue(string key) => AllValues.TryGetValue(key, out var v) ? v : new RemoteValue("");
}
