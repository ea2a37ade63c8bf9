using System.Collections.ObjectModel;
using System.Net.Http.Headers;
using Highline.Engine.Logging;

namespace Highline.Engine.Services.RemoteConfig;

/// <summary>
/// The remote configuration service: in-app defaults, a fetch from an http(s) address or a local
/// JSON file, activation, and the active values (defaults overlaid with the activated values).
/// Activated values are kept in the data folder, so a later run starts with the last ones
/// activated even when it cannot fetch.
/// </summary>
/// <remarks>
/// Main thread only. Fetches and saves run on the thread pool; every request completes on the
/// main thread at the start of a frame, and the service's values change only then. Nothing
/// throws to the caller: a failed fetch is <see cref="FetchStatus.Failure"/> with one warning
/// that names the source, and the values already active stay in use. The saved file is read
/// once, when the service is created at start-up (it is a few kilobytes); a file that cannot be
/// read is moved aside with a warning.
/// </remarks>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>File name of the last activated values inside the data folder.</summary>
    public const string ActivatedFileName = "remote-config.json";

    private readonly Runtime _runtime;
    private readonly RemoteConfigSettings _settings;
    private readonly Uri? _address;
    private readonly string? _filePath;
    private readonly string? _savedPath;
    private readonly HttpClient? _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly object _saveGate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _activated;
    private Dictionary<string, RemoteValue> _active = new(StringComparer.Ordinal);
    private ReadOnlyDictionary<string, RemoteValue> _activeView;

    // Fetched values not activated yet, and the last successful fetch (for cache ages above zero).
    private Dictionary<string, string>? _pending;
    private Dictionary<string, string>? _lastFetched;
    private DateTime _lastFetchedUtc;

    // Activations are numbered so that a slow save never overwrites a newer one.
    private long _activations;
    private long _appliedActivation;
    private long _savedActivation;

    /// <param name="runtime">Posts the completions and gives the clock and the data folder (null keeps activated values in memory only).</param>
    public HttpRemoteConfigService(Runtime runtime, RemoteConfigSettings? settings = null)
    {
        _runtime = runtime;
        _settings = settings ?? new RemoteConfigSettings();
        string? source = _settings.Source;
        if (!string.IsNullOrWhiteSpace(source))
        {
            if (SafeText.IsWebAddress(source, out var uri))
            {
                _address = uri;
                SourceName = SafeText.Address(uri);
                _http = new HttpClient
                {
                    // The fetch has its own deadline (which also covers reading the body).
                    Timeout = Timeout.InfiniteTimeSpan,
                    MaxResponseContentBufferSize = _settings.MaxBodyBytes,
                };
                _http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            }
            else
            {
                _filePath = Uri.TryCreate(source, UriKind.Absolute, out var fileUri) && fileUri.IsFile ? fileUri.LocalPath : Path.GetFullPath(source);
                SourceName = _filePath;
            }
        }

        string? dataDir = runtime.Options.DataDirectory;
        _activated = new Dictionary<string, string>(StringComparer.Ordinal);
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                _savedPath = Path.Combine(dataDir, ActivatedFileName);
                _activated = ActivatedValuesFile.Load(_savedPath, runtime.Clock, out string? aside);
                MovedAsidePath = aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _savedPath = null;
                Log.Warning($"The remote configuration cannot be kept in '{dataDir}' ({e.Message}); activated values last for this run only.");
            }
        }
        _activeView = new ReadOnlyDictionary<string, RemoteValue>(_active);
        RebuildActive();
    }

    /// <summary>The source as it appears in log lines (an address without credentials or query), or null when none is set.</summary>
    public string? SourceName { get; }

    /// <summary>Where an unreadable saved file was moved to when the service was created, if anywhere.</summary>
    public string? MovedAsidePath { get; }

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    /// <summary>Every key with its active value: the defaults overlaid with the activated values.</summary>
    public IReadOnlyDictionary<string, RemoteValue> AllValues => _activeView;

    public RemoteValue GetValue(string key) => _active.TryGetValue(key, out var v) ? v : new RemoteValue("");

    /// <summary>Completes with true next frame, or false when <see cref="RemoteConfigSettings.FailDependencyCheck"/> is set.</summary>
    public MainThreadRequest<bool> CheckDependencies() => BackgroundRequest.Completed(_runtime, !_settings.FailDependencyCheck);

    /// <summary>Replaces the in-app defaults at once (they are copied); the request completes next frame.</summary>
    public MainThreadRequest<bool> SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        RebuildActive();
        return BackgroundRequest.Completed(_runtime, true);
    }

    /// <summary>
    /// Fetches fresh values, which become active only through <see cref="Activate"/>. A cache age
    /// above zero reuses this run's last successful fetch while it is younger than that. Completes
    /// with whether the fetch succeeded; <see cref="LastFetchStatus"/> changes as it completes.
    /// </summary>
    public MainThreadRequest<bool> Fetch(TimeSpan cacheExpiration)
    {
        if (SourceName is null) return BackgroundRequest.Completed(_runtime, false, _ => LastFetchStatus = FetchStatus.Failure);
        if (_lastFetched is not null && cacheExpiration > TimeSpan.Zero && _runtime.Clock.UtcNow - _lastFetchedUtc < cacheExpiration)
        {
            return BackgroundRequest.Completed(_runtime, true, _ => LastFetchStatus = FetchStatus.Success);
        }
        var outcome = new FetchOutcome();
        return BackgroundRequest.Run(_runtime, async () =>
        {
            try
            {
                string body = _address is not null ? await DownloadAsync(_address).ConfigureAwait(false) : await ReadFileAsync(_filePath!).ConfigureAwait(false);
                outcome.Values = RemoteConfigDocument.Parse(body);
            }
            catch (FetchFailedException e)
            {
                outcome.Problem = e.Message;
            }
            catch (FormatException e)
            {
                outcome.Problem = "the answer is not a remote configuration: " + e.Message;
            }
            catch (Exception e)
            {
                // Anything else (the service disposed mid-fetch, say) is still just a failed fetch.
                outcome.Problem = e.GetType().Name + ": " + e.Message;
            }
            return outcome.Values is not null;
        }, _ => TakeFetch(outcome));
    }

    /// <summary>
    /// Makes the last fetched values active and saves them for later runs. Completes with false
    /// when there was nothing new to activate. A failed save is a warning: the values are still
    /// active for this run.
    /// </summary>
    public MainThreadRequest<bool> Activate()
    {
        if (_pending is null) return BackgroundRequest.Completed(_runtime, false);
        var values = _pending;
        _pending = null;
        long activation = ++_activations;
        if (_savedPath is null) return BackgroundRequest.Completed(_runtime, true, _ => TakeActivation(values, activation));
        var activatedUtc = _runtime.Clock.UtcNow;
        return BackgroundRequest.Run(_runtime, () =>
        {
            Save(values, activation, activatedUtc);
            return Task.FromResult(true);
        }, _ => TakeActivation(values, activation));
    }

    /// <summary>Abandons fetches in flight; their requests still complete (as failures) if the runtime runs on.</summary>
    public void Dispose()
    {
        _shutdown.Cancel();
        _http?.Dispose();
    }

    private async Task<string> DownloadAsync(Uri address)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        deadline.CancelAfter(_settings.FetchTimeout);
        try
        {
            using var response = await _http!.GetAsync(address, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new FetchFailedException($"the server answered HTTP {(int)response.StatusCode} ({response.ReasonPhrase})");
            }
            return await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            throw new FetchFailedException($"no answer within {_settings.FetchTimeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            throw new FetchFailedException("the game is shutting down");
        }
        catch (HttpRequestException e)
        {
            throw new FetchFailedException(e.Message);
        }
    }

    private async Task<string> ReadFileAsync(string path)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        deadline.CancelAfter(_settings.FetchTimeout);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FetchFailedException("the file does not exist");
            if (info.Length > _settings.MaxBodyBytes) throw new FetchFailedException($"the file is larger than {_settings.MaxBodyBytes} bytes");
            return await File.ReadAllTextAsync(path, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            throw new FetchFailedException("the file could not be read in time");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FetchFailedException(e.Message);
        }
    }

    private void Save(Dictionary<string, string> values, long activation, DateTime activatedUtc)
    {
        lock (_saveGate)
        {
            if (activation < _savedActivation) return;
            try
            {
                ActivatedValuesFile.Save(_savedPath!, values, activatedUtc);
                _savedActivation = activation;
            }
            catch (Exception e)
            {
                // Whatever stops the save, the values are still activated for this run.
                Log.Warning($"The activated remote configuration could not be saved to '{_savedPath}' ({e.Message}); it is active for this run only.");
            }
        }
    }

    private void TakeFetch(FetchOutcome outcome)
    {
        if (outcome.Values is null)
        {
            LastFetchStatus = FetchStatus.Failure;
            Log.Warning($"Remote configuration from '{SourceName}' could not be fetched: {outcome.Problem}. The values already active stay in use.");
            return;
        }
        LastFetchStatus = FetchStatus.Success;
        _pending = outcome.Values;
        _lastFetched = outcome.Values;
        _lastFetchedUtc = _runtime.Clock.UtcNow;
    }

    private void TakeActivation(Dictionary<string, string> values, long activation)
    {
        if (activation <= _appliedActivation) return;
        _appliedActivation = activation;
        _activated = values;
        RebuildActive();
    }

    private void RebuildActive()
    {
        _active.Clear();
        foreach (var (key, value) in _defaults) _active[key] = new RemoteValue(value);
        foreach (var (key, value) in _activated) _active[key] = new RemoteValue(value);
    }

    /// <summary>What a fetch brought back, handed from the worker to the main thread.</summary>
    private sealed class FetchOutcome
    {
        public Dictionary<string, string>? Values;
        public string? Problem;
    }

    /// <summary>A fetch that failed for a reason worth one line in the log.</summary>
    private sealed class FetchFailedException(string reason) : Exception(reason);
}
