using Highline.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Highline.Engine.Platform;

/// <summary>
/// Keeps a Linux desktop's screen from blanking or locking while held, by asking the session's
/// D-Bus for an idle inhibit: the freedesktop screensaver service (KDE, Xfce, Cinnamon, MATE,
/// LXQt and others), then GNOME's session manager, then the desktop portal. The inhibit lasts
/// until <see cref="Release"/>, or until the process ends (the bus drops it with the connection).
/// </summary>
/// <remarks>
/// Where none of them answers (no session bus, a bare window manager, another system) it does
/// nothing more than log one line: nothing fails, and the screen may blank as it would anyway.
/// No program is started and nothing from outside the process shapes a call: the bus address
/// comes from the session's environment and every name called is fixed here.
/// <para>The conversation runs on the thread pool, one step after another; <see cref="Hold"/>
/// and <see cref="Release"/> only queue a step and never wait, so the main thread is never
/// held up by a slow or absent bus. Call them from one thread (the main thread).</para>
/// </remarks>
public sealed class ScreenSaverInhibitor : IDisposable
{
    /// <summary>Seconds one call to the bus may take before it counts as no answer.</summary>
    public const double CallTimeoutSeconds = 3;

    /// <summary>The idle flag of GNOME's session manager and of the portal.</summary>
    private const uint InhibitIdle = 8;

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(CallTimeoutSeconds);

    private readonly string? _address;
    private readonly string _application;
    private readonly string _reason;
    private Task _tail = Task.CompletedTask;
    private bool _wanted;
    private bool _disposed;

    // Touched only by the queued steps, which run one at a time.
    private DBusConnection? _connection;
    private Service? _service;
    private uint _cookie;
    private string? _handle;

    private volatile string _status = "idle";

    /// <param name="busAddress">The session bus's address; null where there is none.</param>
    /// <param name="application">The name the desktop shows for the inhibit.</param>
    /// <param name="reason">Why, as the desktop may show it.</param>
    public ScreenSaverInhibitor(string? busAddress, string application = "Highline", string reason = "Playing a game")
    {
        _address = string.IsNullOrWhiteSpace(busAddress) ? null : busAddress;
        _application = application;
        _reason = reason;
    }

    /// <summary>An inhibitor on this session's bus (none where the session has no bus or the system is not Linux).</summary>
    public static ScreenSaverInhibitor ForSession() => new(OperatingSystem.IsLinux() ? DBusAddress.Session : null);

    /// <summary>
    /// What the last step came to: "idle", "held by " and the service, "released", or
    /// "unavailable: " and why. Set from the thread pool; for logs and tests.
    /// </summary>
    public string Status => _status;

    /// <summary>True once the screen is held awake by one of the services.</summary>
    public bool IsHeld => _status.StartsWith("held", StringComparison.Ordinal);

    /// <summary>Asks for the screen to stay on; nothing more when already asked.</summary>
    public void Hold()
    {
        if (_disposed || _wanted) return;
        _wanted = true;
        Queue(HoldAsync);
    }

    /// <summary>Lets the screen blank again; nothing when not held.</summary>
    public void Release()
    {
        if (_disposed || !_wanted) return;
        _wanted = false;
        Queue(ReleaseAsync);
    }

    /// <summary>Holds while <paramref name="keepOn"/> is true, releases once it is not: call it with the setting every frame.</summary>
    public void Follow(bool keepOn)
    {
        if (keepOn) Hold();
        else Release();
    }

    /// <summary>Every step queued so far, done (tests wait on it; the game never does).</summary>
    public Task Settled => _tail;

    /// <summary>Releases, waiting a moment for the desktop to hear it, and closes the connection.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Release();
        _disposed = true;
        Queue(CloseAsync);
        // The bus drops the inhibit with the connection anyway; a hung bus must not hold up the exit.
        _tail.Wait(TimeSpan.FromSeconds(CallTimeoutSeconds));
    }

    private void Queue(Func<Task> step) =>
        _tail = _tail.ContinueWith(_ => step(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();

    private async Task HoldAsync()
    {
        if (_service is not null) return;
        if (_address is null)
        {
            Unavailable("no session bus");
            return;
        }
        try
        {
            _connection ??= await Connect(_address).ConfigureAwait(false);
            foreach (var service in Services)
            {
                try
                {
                    await service.Inhibit(this, _connection).ConfigureAwait(false);
                    _service = service;
                    _status = "held by " + service.Name;
                    Log.Info("Screen kept on while playing (" + service.Name + ").");
                    return;
                }
                catch (Exception e) when (e is DBusErrorReplyException or TimeoutException)
                {
                    // Not on this bus, said no, or never answered: the next one may do.
                }
            }
            Unavailable("no screensaver service on the session bus");
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            Unavailable(e.Message);
        }
    }

    private async Task ReleaseAsync()
    {
        var service = _service;
        _service = null;
        if (service is null || _connection is null) return;
        try
        {
            await service.Uninhibit(this, _connection).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException)
        {
            // Closing the connection drops the inhibit too.
            Close();
        }
        _status = "released";
    }

    private Task CloseAsync()
    {
        Close();
        return Task.CompletedTask;
    }

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private void Unavailable(string why)
    {
        Close();
        why = why.TrimEnd('.');
        _status = "unavailable: " + why;
        Log.Info("The screen may blank while playing: " + why + ".");
    }

    private static async Task<DBusConnection> Connect(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Task<T> Call<T>(DBusConnection connection, MessageBuffer message, MessageValueReader<T> reader) =>
        connection.CallMethodAsync(message, reader).WaitAsync(CallTimeout);

    private static Task Call(DBusConnection connection, MessageBuffer message) =>
        connection.CallMethodAsync(message).WaitAsync(CallTimeout);

    /// <summary>One way of asking the desktop: how to inhibit, and how to undo it.</summary>
    private sealed record Service(string Name, Func<ScreenSaverInhibitor, DBusConnection, Task> Inhibit, Func<ScreenSaverInhibitor, DBusConnection, Task> Uninhibit);

    private static readonly Service[] Services =
    {
        new("org.freedesktop.ScreenSaver", FreedesktopInhibit, FreedesktopUninhibit),
        new("org.gnome.SessionManager", GnomeInhibit, GnomeUninhibit),
        new("org.freedesktop.portal.Inhibit", PortalInhibit, PortalUninhibit),
    };

    private const string ScreenSaverName = "org.freedesktop.ScreenSaver", ScreenSaverPath = "/org/freedesktop/ScreenSaver";
    private const string GnomeName = "org.gnome.SessionManager", GnomePath = "/org/gnome/SessionManager";
    private const string PortalName = "org.freedesktop.portal.Desktop", PortalPath = "/org/freedesktop/portal/desktop";

    private static async Task FreedesktopInhibit(ScreenSaverInhibitor self, DBusConnection connection) =>
        self._cookie = await Call(connection, FreedesktopInhibitMessage(self, connection), ReadCookie).ConfigureAwait(false);

    private static MessageBuffer FreedesktopInhibitMessage(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ScreenSaverName, ScreenSaverPath, ScreenSaverName, "Inhibit", "ss");
        writer.WriteString(self._application);
        writer.WriteString(self._reason);
        return writer.CreateMessage();
    }

    private static Task FreedesktopUninhibit(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ScreenSaverName, ScreenSaverPath, ScreenSaverName, "UnInhibit", "u");
        writer.WriteUInt32(self._cookie);
        return Call(connection, writer.CreateMessage());
    }

    private static async Task GnomeInhibit(ScreenSaverInhibitor self, DBusConnection connection) =>
        self._cookie = await Call(connection, GnomeInhibitMessage(self, connection), ReadCookie).ConfigureAwait(false);

    private static MessageBuffer GnomeInhibitMessage(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(GnomeName, GnomePath, GnomeName, "Inhibit", "susu");
        writer.WriteString(self._application);
        writer.WriteUInt32(0u); // no toplevel window id
        writer.WriteString(self._reason);
        writer.WriteUInt32(InhibitIdle);
        return writer.CreateMessage();
    }

    private static Task GnomeUninhibit(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(GnomeName, GnomePath, GnomeName, "Uninhibit", "u");
        writer.WriteUInt32(self._cookie);
        return Call(connection, writer.CreateMessage());
    }

    private static async Task PortalInhibit(ScreenSaverInhibitor self, DBusConnection connection) =>
        self._handle = await Call(connection, PortalInhibitMessage(self, connection), ReadHandle).ConfigureAwait(false);

    private static MessageBuffer PortalInhibitMessage(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(PortalName, PortalPath, "org.freedesktop.portal.Inhibit", "Inhibit", "sua{sv}");
        writer.WriteString(""); // no parent window
        writer.WriteUInt32(InhibitIdle);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("reason");
        writer.WriteVariantString(self._reason);
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    private static Task PortalUninhibit(ScreenSaverInhibitor self, DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(PortalName, self._handle ?? PortalPath, "org.freedesktop.portal.Request", "Close", null);
        return Call(connection, writer.CreateMessage());
    }

    private static readonly MessageValueReader<uint> ReadCookie = static (Message message, object? _) => message.GetBodyReader().ReadUInt32();

    private static readonly MessageValueReader<string> ReadHandle = static (Message message, object? _) => message.GetBodyReader().ReadObjectPathAsString();
}
