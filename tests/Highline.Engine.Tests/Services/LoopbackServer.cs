using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Highline.Engine.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for tests of the services that talk to one.
/// Every request is recorded, then answered by <see cref="Handler"/> (which may wait, for example
/// on <see cref="Stopping"/>, to play a server that never answers).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly List<Received> _requests = new();

    public LoopbackServer(Func<Received, Task<Reply>>? handler = null)
    {
        if (handler is not null) Handler = handler;
        Address = new Uri($"http://127.0.0.1:{FreePort()}/");
        _listener.Prefixes.Add(Address.ToString());
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Uri Address { get; }

    /// <summary>Answers every request; replace it to change what the server says.</summary>
    public Func<Received, Task<Reply>> Handler { get; set; } = _ => Task.FromResult(new Reply(200, "{}"));

    /// <summary>Cancelled when the server is disposed; a handler that waits on it never answers.</summary>
    public CancellationToken Stopping => _stopping.Token;

    public IReadOnlyList<Received> Requests
    {
        get
        {
            lock (_requests) return _requests.ToArray();
        }
    }

    /// <summary>A port nothing listens on right now (a connection to it is refused).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static Func<Received, Task<Reply>> Always(int status, string body) => _ => Task.FromResult(new Reply(status, body));

    /// <summary>A handler that never answers (until the server is disposed).</summary>
    public Func<Received, Task<Reply>> Silent => async _ =>
    {
        await Task.Delay(Timeout.Infinite, Stopping);
        return new Reply(200, "{}");
    };

    public void Dispose()
    {
        _stopping.Cancel();
        try
        {
            _listener.Abort();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var received = new Received(
                context.Request.HttpMethod,
                context.Request.Url?.PathAndQuery ?? "",
                context.Request.Headers["Authorization"],
                context.Request.ContentType,
                context.Request.Headers["Accept"],
                body);
            lock (_requests) _requests.Add(received);
            var reply = await Handler(received);
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, Stopping);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client went away or the test ended.
        }
    }

    public sealed record Received(string Method, string PathAndQuery, string? Authorization, string? ContentType, string? Accept, string Body);

    public readonly record struct Reply(int Status, string Body);
}
