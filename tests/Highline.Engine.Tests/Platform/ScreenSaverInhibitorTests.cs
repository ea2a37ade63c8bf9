/*
 * Runs ScreenSaverInhibitor against a test session bus that offers chosen services and records the
 * calls made to them. Hold, or Follow(true), starts an inhibit and Release, or Follow(false), ends
 * it; the work finishes asynchronously, so tests await Settled before they look at the status or
 * the calls. Two attributes at the end skip the tests that need a real bus where no daemon is
 * found.
 */
using Highline.Engine.Platform;

namespace Highline.Engine.Tests.Platform;

/// <summary>The idle inhibit over a private D-Bus with fake desktop services, and what happens where there is none.</summary>
public sealed class ScreenSaverInhibitorTests
{
    /// <summary>
    /// Each row holds the service's name, the one call expected on hold and the one expected on
    /// release. The portal is undone by closing a request object, the other two by passing a number
    /// back.
    /// </summary>
    public static TheoryData<string, string, string> Services => new()
    {
        { "org.freedesktop.ScreenSaver", "Inhibit(Highline, Playing a game)", "UnInhibit(7)" },
        { "org.gnome.SessionManager", "Inhibit(Highline, 0, Playing a game, 8)", "Uninhibit(7)" },
        { "org.freedesktop.portal.Inhibit", "Inhibit(, 8, options)", "Close(/org/freedesktop/portal/desktop/request/1_1/t1)" },
    };

    [DBusDaemonTheory]
    [MemberData(nameof(Services))]
    public async Task WithAScreensaverServiceOnTheBus_HoldInhibitsOnce_AndReleaseUndoesIt(string service, string inhibit, string uninhibit)
    {
        using var bus = new TestSessionBus();
        await bus.Offer(service);
        using var keeper = new ScreenSaverInhibitor(bus.Address);

        keeper.Follow(true);
        keeper.Follow(true); // asked every frame: inhibits once
        await keeper.Settled;
        Assert.True(keeper.IsHeld, keeper.Status);
        Assert.Equal("held by " + service, keeper.Status);
        // The whole list is compared, so a second inhibit from the repeated Follow would fail
        // here.
        Assert.Equal(new[] { inhibit }, bus.Calls);

        keeper.Follow(false);
        await keeper.Settled;
        Assert.False(keeper.IsHeld);
        Assert.Equal(new[] { inhibit, uninhibit }, bus.Calls);
    }

    [DBusDaemonFact]
    public async Task TheFreedesktopService_IsAskedFirst_WhenSeveralAreThere()
    {
        using var bus = new TestSessionBus();
        // This service is offered first so that the order of arrival cannot explain why the other
        // one wins.
        await bus.Offer("org.gnome.SessionManager");
        await bus.Offer("org.freedesktop.ScreenSaver");
        using var keeper = new ScreenSaverInhibitor(bus.Address);
        keeper.Hold();
        await keeper.Settled;
        Assert.Equal("held by org.freedesktop.ScreenSaver", keeper.Status);
    }

    [DBusDaemonFact]
    public async Task ABusWithNoScreensaverService_LeavesTheScreenAlone_WithoutAnError()
    {
        using var bus = new TestSessionBus();
        using var keeper = new ScreenSaverInhibitor(bus.Address);
        keeper.Hold();
        await keeper.Settled;
        Assert.False(keeper.IsHeld);
        Assert.StartsWith("unavailable: no screensaver service", keeper.Status);
        // Releasing when nothing is held must also settle without throwing.
        keeper.Release();
        await keeper.Settled;
    }

    /// <summary>
    /// No daemon is started here, so a plain theory does and the cases run on machines without one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/highline-bus")]
    [InlineData("tcp:host=127.0.0.1,port=1")]
    [InlineData("not an address")]
    public async Task NoBus_OrOneThatCannotBeReached_DegradesSilently(string? address)
    {
        // Disposed by hand further down, because the test goes on using it afterwards.
        var keeper = new ScreenSaverInhibitor(address);
        keeper.Hold();
        await keeper.Settled;
        Assert.StartsWith("unavailable", keeper.Status);
        keeper.Follow(false);
        keeper.Dispose();
        keeper.Hold(); // after disposal: nothing, no error
        Assert.StartsWith("unavailable", keeper.Status);
    }
}

/// <summary>A fact that runs only where dbus-daemon is installed (CI installs it; see .ci/run).</summary>
public sealed class DBusDaemonFactAttribute : FactAttribute
{
    public DBusDaemonFactAttribute()
    {
        // xUnit skips a test whose Skip text is set and shows that text as the reason; left null,
        // the test runs.
        if (TestSessionBus.Daemon is null) Skip = "dbus-daemon is not installed; install the dbus-daemon package (CI does) to run the D-Bus tests.";
    }
}

/// <summary>A theory that runs only where dbus-daemon is installed.</summary>
public sealed class DBusDaemonTheoryAttribute : TheoryAttribute
{
    public DBusDaemonTheoryAttribute()
    {
        // The check is repeated because a test with data rows needs an attribute derived from
        // TheoryAttribute.
        if (TestSessionBus.Daemon is null) Skip = "dbus-daemon is not installed; install the dbus-daemon package (CI does) to run the D-Bus tests.";
    }
}
