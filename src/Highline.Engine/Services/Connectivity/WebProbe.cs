namespace Highline.Engine.Services.Connectivity;

/// <summary>
/// Tells whether the device is online by sending a plain GET to a web address and seeing whether
/// anyone answers. Only the answer's status line and headers are waited for; the body is never read.
/// </summary>
/// <remarks>
/// The address is the caller's setting (an http or https address of our own choosing), never
/// outside text. Each probe runs on the thread pool and completes on the main thread at the start
/// of a frame (<see cref="MainThreadRequest{T}"/>); a probe never throws to the caller. Main
/// thread for <see cref="Probe"/>; dispose at exit.
/// <para>One probe at a time, through one request reused by every probe: a watcher probes about
/// once a second for as long as the game runs, and starting one costs the main thread nothing.
/// The work on the pool allocates as any web request does.</para>
/// </remarks>
public sealed class WebProbe : IDisposable
{
    private readonly Runtime _runtime;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly MainThreadRequest<ProbeOutcome> _request = new();
    private readonly Sender _sender;
    private readonly Action _handBack;
    private Uri? _address;
    private ProbeOutcome _outcome;
    private Exception? _error;

    /// <param name="timeout">How long a probe waits for an answer before it counts as no connection.</param>
    public WebProbe(Runtime runtime, TimeSpan timeout)
    {
        _runtime = runtime;
        Timeout = timeout;
        // The probe keeps its own deadline; the client's would throw a different exception type.
        _http = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _sender = new Sender(this);
        _handBack = HandBack;
    }

    public TimeSpan Timeout { get; }

    /// <summary>A probe has been sent and its outcome is not yet handed back; <see cref="Probe"/> must wait.</summary>
    public bool IsProbing { get; private set; }

    /// <summary>True for an absolute http or https address: the only kind a probe sends to.</summary>
    public static bool IsProbeAddress(string? address, out Uri uri) => SafeText.IsWebAddress(address ?? "", out uri);

    /// <summary>
    /// Sends one GET to <paramref name="address"/>; the request completes with what was found. The
    /// request is this probe's one request, made pending again by the next call: read it before that.
    /// </summary>
    /// <exception cref="ArgumentException">The address is not an absolute http or https address.</exception>
    /// <exception cref="InvalidOperationException">The last probe is still in flight (<see cref="IsProbing"/>).</exception>
    public MainThreadRequest<ProbeOutcome> Probe(Uri address)
    {
        if (address is null || !address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("A probe goes to an absolute http or https address.", nameof(address));
        }
        if (IsProbing) throw new InvalidOperationException("A web probe sends one probe at a time; the last one is still in flight.");
        IsProbing = true;
        _address = address;
        _request.Reset();
        // A work item of our own: Task.Run would allocate a task and a closure per probe.
        ThreadPool.UnsafeQueueUserWorkItem(_sender, preferLocal: false);
        return _request;
    }

    private async Task SendAndHandBack()
    {
        try
        {
            _outcome = await Send(_address!).ConfigureAwait(false);
            _error = null;
        }
        catch (Exception e)
        {
            _outcome = default;
            _error = e;
        }
        _runtime.Post(_handBack);
    }

    private void HandBack()
    {
        IsProbing = false;
        _request.Complete(_error is null ? _outcome : default, _error);
    }

    private async Task<ProbeOutcome> Send(Uri address)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        deadline.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            return ProbeOutcome.Connected;
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded)
        {
            // Something answered, but not in a way we could read: the device is online.
            return ProbeOutcome.Connected;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Not logged: the watcher probes about once a second for as long as the device is offline.
            return ProbeOutcome.ConnectionError;
        }
    }

    /// <summary>Ends the probe in flight (it completes as no connection) and releases the client.</summary>
    public void Dispose()
    {
        _shutdown.Cancel();
        _http.Dispose();
    }

    private sealed class Sender(WebProbe probe) : IThreadPoolWorkItem
    {
        public void Execute() => _ = probe.SendAndHandBack();
    }
}
