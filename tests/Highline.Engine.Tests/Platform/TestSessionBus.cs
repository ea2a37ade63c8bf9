/*
 * Runs a private message bus for tests and plays the desktop services that can hold off the screen
 * saver. The constructor writes a configuration, starts the daemon and waits for the address it
 * prints; tests connect to that address. Offer opens a further connection, attaches a handler and
 * claims the service's name. Handlers append a line to the shared Calls list before they reply, so
 * a caller that has its answer can find its call recorded. Dispose closes the connections, ends
 * the daemon, then deletes the folder. Daemon must not be null when an instance is built.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Highline.Engine.Tests.Platform;

/// <summary>
/// A private D-Bus of the test's own: a dbus-daemon on a socket in a temporary folder (no
/// service of the machine's on it), and fake desktop services that record what they are asked.
/// </summary>
internal sealed class TestSessionBus : IDisposable
{
    /// <summary>
    /// The random part keeps test runs that overlap from sharing a socket or a configuration.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-bus-" + Guid.NewGuid().ToString("N"));
    private readonly Process _daemon;
    /// <summary>
    /// Kept open until Dispose, because a bus takes a name back as soon as the connection that owns
    /// it closes.
    /// </summary>
    private readonly List<DBusConnection> _services = new();

    public TestSessionBus()
    {
        Directory.CreateDirectory(_dir);
        string config = Path.Combine(_dir, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(_dir, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(Daemon!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--config-file=" + config);
        // Without this the daemon could move to the background as another process, and Kill in
        // Dispose would miss it.
        start.ArgumentList.Add("--nofork");
        start.ArgumentList.Add("--print-address");
        _daemon = Process.Start(start)!;
        // Blocks until the daemon has an address to print, so nobody connects too early. A daemon
        // that exits first ends the stream, ReadLine gives null, and that becomes the exception.
        Address = _daemon.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    /// <summary>The dbus-daemon on this machine, or null.</summary>
    public static string? Daemon { get; } = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public string Address { get; }

    /// <summary>The calls the fake services took, as "member(arguments)", in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Puts a fake of <paramref name="service"/> (one of the inhibit services) on the bus.</summary>
    public async Task Offer(string service)
    {
        var connection = new DBusConnection(Address);
        await connection.ConnectAsync();
        // Any name besides the first two ends up as the portal, including a misspelt one.
        var (name, path) = service switch
        {
            "org.freedesktop.ScreenSaver" => ("org.freedesktop.ScreenSaver", "/org/freedesktop/ScreenSaver"),
            "org.gnome.SessionManager" => ("org.gnome.SessionManager", "/org/gnome/SessionManager"),
            _ => ("org.freedesktop.portal.Desktop", "/org/freedesktop/portal/desktop"),
        };
        // The handler is attached before the name is claimed, so a client that sees the name never
        // reaches a connection that cannot answer.
        connection.AddMethodHandler(new FakeService(path, Calls));
        await connection.RequestNameAsync(name);
        _services.Add(connection);
    }

    public void Dispose()
    {
        foreach (var c in _services) c.Dispose();
        try
        {
            // The wait of up to two seconds lets the daemon end before its folder, with the socket
            // inside, is deleted.
            _daemon.Kill();
            _daemon.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Answers the inhibit calls of all three services (and the portal's request close) and writes each down.</summary>
    private sealed class FakeService(string path, List<string> calls) : IPathMethodHandler
    {
        public string Path => path;

        /// <summary>
        /// The portal's Inhibit reply names a request object below the portal's own path; a Close
        /// sent to that object reaches this handler only because child paths are included.
        /// </summary>
        public bool HandlesChildPaths => true;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var body = request.GetBodyReader();
            string member = request.MemberAsString ?? "";
            // The signature tells the three Inhibit forms apart, and the reads must follow its
            // order since the reader only moves forward. With "ss" and the texts app and film the
            // entry is "Inhibit(app, film)"; the portal's option dictionary is left unread and
            // written as the word options.
            string call = member switch
            {
                "Inhibit" when request.SignatureAsString == "ss" => $"Inhibit({body.ReadString()}, {body.ReadString()})",
                "Inhibit" when request.SignatureAsString == "susu" => $"Inhibit({body.ReadString()}, {body.ReadUInt32()}, {body.ReadString()}, {body.ReadUInt32()})",
                "Inhibit" => $"Inhibit({body.ReadString()}, {body.ReadUInt32()}, options)",
                "UnInhibit" or "Uninhibit" => $"{member}({body.ReadUInt32()})",
                "Close" => $"Close({request.PathAsString})",
                _ => member,
            };
            // Several fake services share this list, and their connections may deliver calls at
            // the same time.
            lock (calls) calls.Add(call);
            // The signature given here must match what is written next: an object path for the
            // portal, a number for the other two, and no body for other members. As the number is
            // 7 each time, a client that hands it back is recorded as "UnInhibit(7)" or
            // "Uninhibit(7)".
            using var writer = context.CreateReplyWriter(member == "Inhibit" ? (request.SignatureAsString == "sua{sv}" ? "o" : "u") : null);
            if (member == "Inhibit" && request.SignatureAsString == "sua{sv}") writer.WriteObjectPath("/org/freedesktop/portal/desktop/request/1_1/t1");
            else if (member == "Inhibit") writer.WriteUInt32(7u);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }
}
