namespace Highline.Engine.Services.Analytics;

/// <summary>
/// The analytics service the game reports to: events with parameters and user properties.
/// Events are kept in a local outbox that survives restarts and may be uploaded in batches.
/// Main thread only.
/// </summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; events logged before this are still accepted.</summary>
    void Initialize();

    void SetCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetSessionTimeout(TimeSpan timeout);

    /// <summary>Name of the service's standard login event.</summary>
    string LoginEventName { get; }

    /// <summary>Name of the service's standard sign-up-method user property.</summary>
    string SignUpMethodProperty { get; }

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
