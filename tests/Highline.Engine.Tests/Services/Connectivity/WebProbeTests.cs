/*
 * Checks how a web probe sorts the outcome of one request into connected or connection error,
 * using loopback servers that answer, stay silent or do not exist. Probe hands back a request at
 * once, and the runtime's Await drives it until the outcome is known. One probe and one runtime
 * serve a whole test, which lets the tests check that a finished probe leaves the next one
 * unaffected.
 */
using Highline.Engine.Services.Connectivity;

namespace Highline.Engine.Tests.Services.Connectivity;

public sealed class WebProbeTests : IDisposable
{
    private readonly Runtime _runtime = TestRuntime.Create();
    private readonly WebProbe _probe;

    /// <summary>
    /// One second is the probe's time limit, and so roughly how long the tests with a silent server
    /// last.
    /// </summary>
    public WebProbeTests() => _probe = new WebProbe(_runtime, TimeSpan.FromSeconds(1));

    public void Dispose()
    {
        _probe.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Error statuses count as well: a 404 or 503 still proves that a server was reached.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(503)]
    public void AnyAnswer_CountsAsConnected(int status)
    {
        using var server = new LoopbackServer(LoopbackServer.Always(status, "<html></html>"));
        var outcome = _runtime.Await(_probe.Probe(server.Address));
        Assert.Equal(ProbeOutcome.Connected, outcome);
        // A single recorded request shows that an error status does not lead to a second try.
        var request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
    }

    [Fact]
    public void RefusedConnection_IsAConnectionError()
    {
        var nobody = new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        Assert.Equal(ProbeOutcome.ConnectionError, _runtime.Await(_probe.Probe(nobody)));
    }

    [Fact]
    public void ServerThatNeverAnswers_IsAConnectionErrorAfterTheTimeout()
    {
        using var server = new LoopbackServer();
        // Set after construction because Silent belongs to the instance: it waits on that server's
        // own Stopping token.
        server.Handler = server.Silent;
        Assert.Equal(ProbeOutcome.ConnectionError, _runtime.Await(_probe.Probe(server.Address)));
    }

    [Fact]
    public void ProbesInTurn_EachReportsItsOwnAnswer()
    {
        using var server = new LoopbackServer(LoopbackServer.Always(200, "ok"));
        var nobody = new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        // Failure, success, failure: an outcome left over from the previous probe would show up in
        // either direction.
        var rows = new[] { (nobody, ProbeOutcome.ConnectionError), (server.Address, ProbeOutcome.Connected), (nobody, ProbeOutcome.ConnectionError) };
        foreach (var (address, expected) in rows)
        {
            var request = _probe.Probe(address);
            Assert.False(request.IsDone);
            Assert.Equal(expected, _runtime.Await(request));
            // IsProbing must be false again here, or the next turn of the loop would be refused.
            Assert.False(_probe.IsProbing);
        }
    }

    [Fact]
    public void ASecondProbeWhileOneIsInFlight_IsRefused_AndTheFirstStillCompletes()
    {
        using var server = new LoopbackServer();
        // A silent server keeps the first probe in flight while the second is tried.
        server.Handler = server.Silent;
        var first = _probe.Probe(server.Address);
        Assert.True(_probe.IsProbing);
        Assert.Throws<InvalidOperationException>(() => _probe.Probe(server.Address));
        // The refusal must not disturb the first probe, which still runs into its own timeout.
        Assert.Equal(ProbeOutcome.ConnectionError, _runtime.Await(first));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    public void OnlyWebAddressesAreProbed(string address)
    {
        // The check on text answers with false, while Probe throws for the same address before any
        // request is made.
        Assert.False(WebProbe.IsProbeAddress(address, out _));
        Assert.Throws<ArgumentException>(() => _probe.Probe(new Uri(address)));
    }
}
