using System.Runtime.InteropServices;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Whether the display named in the environment can really be reached. raylib's window setup
/// takes the whole process down (a segmentation fault, nothing to catch) when it cannot connect,
/// so the connection is tried here first: an X11 display by opening and closing it through
/// libX11, a Wayland one by its socket.
/// </summary>
internal static unsafe class DisplayProbe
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

    private static bool CanOpenX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
            var openDisplay = (delegate* unmanaged<byte*, nint>)open;
            var closeDisplay = (delegate* unmanaged<nint, int>)close;
            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            nint display;
            fixed (byte* p = utf8) display = openDisplay(p);
            if (display == 0) return false;
            closeDisplay(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir) && File.Exists(Path.Combine(runtimeDir, name));
    }
}
