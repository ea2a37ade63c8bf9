namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Whether the display named in the environment can really be reached. raylib's window setup
/// takes the whole process down (a segmentation fault, nothing to catch) when it cannot connect,
/// so the connection is tried here first: an X11 display by connecting to its socket, a Wayland
/// one by its socket's presence.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise one sentence on why not.</summary>
    public static string? Problem()
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return RaylibWindow.NoDisplayMessage;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(x11)) return CanOpenX11(x11) ? null : $"the display '{x11}' (DISPLAY) cannot be reached: is the X server running? Run with --headless, or under a desktop or Xvfb";
        return WaylandSocketExists(wayland!) ? null : $"the Wayland display '{wayland}' (WAYLAND_DISPLAY) cannot be reached; run with --headless, or under a desktop or Xvfb";
    }

    /// <summary>
    /// Whether an X server answers on the display's socket ("[host]:N[.S]": the local socket
    /// /tmp/.X11-unix/XN, else TCP port 6000 + N). Only the connection is tried: libX11 is not
    /// loaded into the process before the window's own driver loads it (opening a display through
    /// it first now and then left the GL driver without its functions, crashing window setup).
    /// </summary>
    private static bool CanOpenX11(string name)
    {
        int colon = name.LastIndexOf(':');
        if (colon < 0) return false;
        string host = name[..colon];
        string rest = name[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var local = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                local.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                return true;
            }
            using var remote = new System.Net.Sockets.TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && remote.Connected;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) && File.Exists(Path.Combine(runtimeDir, name));
    }
}
