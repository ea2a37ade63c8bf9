namespace Highline.Engine.Services.RemoteConfig;

/// <summary>
/// The remote configuration service: in-app defaults, fetch, activate, and the active values
/// (activated fetched values over defaults). Every operation that waits returns a request that
/// completes on the main thread; a failure never throws to the caller.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks the service can run; completes with true when available.</summary>
    MainThreadRequest<bool> CheckDependencies();

    /// <summary>Replaces the in-app defaults; completes when taken.</summary>
    MainThreadRequest<bool> SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches fresh values (not yet active); a cache age of zero always goes to the source.</summary>
    MainThreadRequest<bool> Fetch(TimeSpan cacheExpiration);

    FetchStatus LastFetchStatus { get; }

    /// <summary>Makes the fetched values active (and keeps them for later runs).</summary>
    MainThreadRequest<bool> Activate();

    /// <summary>Every key with its active value.</summary>
    IReadOnlyDictionary<string, RemoteValue> AllValues { get; }

    /// <summary>The active value of a key; empty text when unknown.</summary>
    RemoteValue GetValue(string key);
}
