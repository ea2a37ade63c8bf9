/*
 * Tests the watcher that probes a web address and shows a popup while there is no connection.
 * `Start` places it and points it at a loopback server, whose handler each test swaps to turn the
 * connection on or off. Requests and answers cross threads in real time, so most waits use
 * `StepUntil` on a condition, while `StepSeconds` passes the quiet first seconds of play.
 */
using Highline.Engine.Tests;
using Highline.Engine.Tests.Services;
using Highline.Engine.Services.Connectivity;
using Highline.Game.Screens.Game;
using Highline.Game.Services;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class NoInternetGUITests : IDisposable
{
    private readonly GameScreenRig _rig = new();
    private readonly LoopbackServer _server = new();
    private NoInternetGUI _watcher = null!;

    public void Dispose()
    {
        // The runtime goes first, so nothing is left probing when the server closes.
        _rig.Dispose();
        _server.Dispose();
    }

    /// <summary>The watcher as the game places it, probing the test's own server; a probe waits at most a third of a second.</summary>
    private NoInternetGUI Start(string? address = null, bool probe = true)
    {
        // The factory is static, so each `Start` sets it anew; null stands for a platform that
        // offers no probe.
        GameServices.ConnectivityProbe = probe ? timeout => new WebProbe(_rig.Runtime, timeout) : null;
        var template = _rig.Runtime.Assets.LoadTemplate("GUI/" + nameof(NoInternetGUI))!;
        _watcher = _rig.Scene.Instantiate(template).GetComponent<NoInternetGUI>()!;
        // The fields are changed before any frame is stepped, so the first probe already uses the
        // test's address and short times.
        _watcher.probeAddress = address ?? _server.Address.ToString();
        _watcher.probeTimeout = 0.3f;
        _watcher.timeDelay = 0.2f;
        return _watcher;
    }

    /// <summary>
    /// Reads the popup object itself, where `IsPopupShown` is the watcher's own state. The two can
    /// differ for a moment while the popup goes away.
    /// </summary>
    private bool PopupShown => _watcher.popup!.ActiveSelf;

    [Fact]
    public void BeforeFiveAndAHalfSecondsOfPlay_NothingIsProbed()
    {
        Start();
        // 5.3 seconds stays just short of the 5.5 second threshold, so a probe sent too early
        // would show up in the request list.
        _rig.StepSeconds(5.3f);
        Assert.Empty(_server.Requests);
        Assert.False(PopupShown);
        Assert.True(_rig.Game.StepUntil(() => _server.Requests.Count > 0));
        Assert.False(_watcher.IsPopupShown);
    }

    [Fact]
    public void OfflineShowsThePopup_AndTheNextAnswerHidesItAgain_WhilePlayGoesOn()
    {
        _server.Handler = _server.Silent;
        Start();
        _rig.StepSeconds(5.5f);
        Assert.True(_rig.Game.StepUntil(() => _watcher.IsPopupShown));
        Assert.True(PopupShown);
        // The popup only informs: it is no popup of the screen controller and pauses nothing.
        Assert.Equal(0, BasePopupGUI.OpeningCount);
        Assert.Equal(1f, _rig.Runtime.Time.TimeScale);

        // Even an error status proves that the server was reached, so a 503 counts as online.
        _server.Handler = LoopbackServer.Always(503, "down for maintenance");
        Assert.True(_rig.Game.StepUntil(() => !_watcher.IsPopupShown));
        // The state changes first; the object gets half a second to disappear.
        _rig.StepSeconds(0.5f);
        Assert.False(PopupShown);
    }

    [Fact]
    public void OfflineCard_ShrinksToItsBadgeAfterAFewSeconds_AndComesBackWholeWhenOfflineAgain()
    {
        _server.Handler = _server.Silent;
        Start();
        _rig.StepSeconds(5.5f);
        Assert.True(_rig.Game.StepUntil(() => _watcher.IsPopupShown));
        var card = _watcher.popup!.GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal(NoInternetGUITemplate.CardSize.X, card.SizeDelta.X);
        Assert.True(_watcher.details!.ActiveInHierarchy);

        // Half a second before `compactAfter` the card must still be whole. The next 1.5 seconds
        // end one second past it, which leaves time for the shrinking.
        _rig.StepSeconds(_watcher.compactAfter - 0.5f);
        Assert.False(_watcher.IsCompact);
        _rig.StepSeconds(1.5f);
        Assert.True(_watcher.IsCompact);
        Assert.True(PopupShown); // the badge stays while offline
        Assert.Equal(_watcher.compactWidth, card.SizeDelta.X, 1);
        Assert.False(_watcher.details.ActiveSelf);

        // One answer hides the badge, then silence brings the popup back. The card must return at
        // full width with its details, not in the compact form it was hidden in.
        _server.Handler = LoopbackServer.Always(200, "ok");
        Assert.True(_rig.Game.StepUntil(() => !_watcher.IsPopupShown));
        _server.Handler = _server.Silent;
        Assert.True(_rig.Game.StepUntil(() => _watcher.IsPopupShown));
        Assert.False(_watcher.IsCompact);
        Assert.Equal(NoInternetGUITemplate.CardSize.X, card.SizeDelta.X);
        Assert.True(_watcher.details.ActiveSelf);
    }

    [Fact]
    public void RefusedConnection_CountsAsOffline()
    {
        // Nothing listens on a free port, so the connection is refused outright instead of running
        // into the timeout.
        Start("http://127.0.0.1:" + LoopbackServer.FreePort() + "/");
        _rig.StepSeconds(5.5f);
        Assert.True(_rig.Game.StepUntil(() => _watcher.IsPopupShown));
    }

    [Fact]
    public void WhileAPauseHoldsTimeStill_NoProbeFinishes_AndThePopupKeepsItsState()
    {
        _server.Handler = _server.Silent;
        Start();
        _rig.StepSeconds(5.5f);
        Assert.True(_rig.Game.StepUntil(() => _watcher.IsPopupShown));
        _server.Handler = LoopbackServer.Always(200, "ok");
        VornEManager.Ins.Pause();
        int before = _server.Requests.Count;
        // The condition is never true, so this simply runs frames for 1.5 seconds of real time;
        // the result is not needed.
        _rig.Game.StepUntil(() => false, timeoutSeconds: 1.5f);
        Assert.True(_watcher.IsPopupShown);
        // One more request is allowed, as a probe may already have been on its way when the pause
        // began.
        Assert.True(_server.Requests.Count <= before + 1);

        VornEManager.Ins.UnPause();
        Assert.True(_rig.Game.StepUntil(() => !_watcher.IsPopupShown));
    }

    [Fact]
    public void ProbingOverAndOver_AllocatesNothingOnTheMainThread()
    {
        Start();
        _rig.StepSeconds(5.5f);
        // The first probes grow what grows once: the client's connections, the queues, the pool's threads.
        Assert.True(_rig.Game.StepUntil(() => _server.Requests.Count >= 3));
        int probed = _server.Requests.Count;
        long bytes = 0;
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        // Runs until five more probes have arrived, with ten seconds as the upper bound so that a
        // stalled watcher can't hang the test.
        while (_server.Requests.Count < probed + 5 && deadline.Elapsed.TotalSeconds < 10)
        {
            // Only the frame itself is measured; the sleep below lies outside.
            long before = Allocations.Start();
            _rig.Step();
            bytes += Allocations.Since(before);
            // The answers come from another thread; give it wall time between frames.
            Thread.Sleep(1);
        }
        // Without this check a watcher that had stopped would pass with zero bytes.
        Assert.True(_server.Requests.Count >= probed + 5, "the watcher stopped probing");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AnAddressThatIsNoWebAddress_IsNeverProbed_AndNeverClaimsOffline()
    {
        Start("file:///etc/hosts");
        // Seven seconds is well past the 5.5 at which probing would begin.
        _rig.StepSeconds(7f);
        Assert.False(_watcher.IsPopupShown);
        Assert.True(_rig.Game.LogLines.Contains("not an http or https address"));
    }

    [Fact]
    public void WithoutAProbeFromThePlatform_NothingIsProbed_AndNeverClaimsOffline()
    {
        // The silent server makes a stray probe visible twice: as a request, and as an offline
        // popup.
        _server.Handler = _server.Silent;
        Start(probe: false);
        _rig.StepSeconds(7f);
        Assert.Empty(_server.Requests);
        Assert.False(_watcher.IsPopupShown);
    }
}
