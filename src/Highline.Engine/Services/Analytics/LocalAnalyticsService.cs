using Highline.Engine.Logging;

namespace Highline.Engine.Services.Analytics;

/// <summary>
/// The analytics service: events and user properties go to the <see cref="AnalyticsOutbox"/>,
/// stamped with the runtime's wall clock, from where an <see cref="AnalyticsUploader"/> may send
/// them on. A new session is recorded at the first event and at the first one after the session
/// timeout. Main thread only; nothing here waits for the disk.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly Runtime _runtime;
    private readonly AnalyticsOutbox _outbox;
    private DateTime? _lastEventUtc;

    /// <param name="outbox">Shared with the attribution service; owned by whoever created it.</param>
    public LocalAnalyticsService(Runtime runtime, AnalyticsOutbox outbox)
    {
        _runtime = runtime;
        _outbox = outbox;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>While false, events and user properties are dropped. On by default.</summary>
    public bool IsCollectionEnabled { get; private set; } = true;

    /// <summary>Inactivity after which the next event starts a new session; 30 minutes by default.</summary>
    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public string LoginEventName => "login";

    public string SignUpMethodProperty => "sign_up_method";

    public void Initialize() => IsInitialized = true;

    public void SetCollectionEnabled(bool enabled) => IsCollectionEnabled = enabled;

    public void SetSessionTimeout(TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero)
        {
            Log.Warning($"An analytics session timeout of {timeout} makes no sense; keeping {SessionTimeout}.");
            return;
        }
        SessionTimeout = timeout;
    }

    public void SetUserProperty(string name, string value)
    {
        if (!IsCollectionEnabled || !IsNamed(name, "user property")) return;
        _outbox.Append(_runtime.Clock.UtcNow, AnalyticsRecordKind.UserProperty, name, new[] { AnalyticsParameter.Of("value", value ?? "") });
    }

    /// <summary>Records the event; a parameter number that is not finite is recorded as null, with a warning.</summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!IsCollectionEnabled || !IsNamed(name, "event")) return;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Number is double d && !double.IsFinite(d))
            {
                Log.Warning($"Analytics event '{name}': parameter '{parameters[i].Name}' is {d}, which has no recorded form; it is recorded as null.");
            }
        }
        var now = _runtime.Clock.UtcNow;
        if (_lastEventUtc is not DateTime last || now - last > SessionTimeout)
        {
            _outbox.Append(now, AnalyticsRecordKind.SessionStart, AnalyticsRecordKind.SessionStart, Array.Empty<AnalyticsParameter>());
        }
        _lastEventUtc = now;
        _outbox.Append(now, AnalyticsRecordKind.Event, name, parameters);
    }

    private static bool IsNamed(string name, string what)
    {
        if (!string.IsNullOrWhiteSpace(name)) return true;
        Log.Warning($"An analytics {what} without a name was dropped.");
        return false;
    }
}
