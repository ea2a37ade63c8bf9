using System.Diagnostics;
using Highline.Engine.Logging;

namespace Highline.Engine.Platform;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses are
/// accepted, and the address is passed as a single argument (never through a shell), so no text
/// can turn into a command.
/// </summary>
public static class UrlLauncher
{
    /// <summary>Replaces the real launcher (tests record the address instead of opening a browser).</summary>
    public static Func<Uri, bool>? Override { get; set; }

    /// <summary>Opens the address; false (with a warning) when it is not a web address or no browser could be started.</summary>
    public static bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        if (Override is not null) return Override(uri);
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open a browser for {uri.Host}: {e.Message}");
            return false;
        }
    }
}
