using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Highline.Tests;

/// <summary>
/// A private Xvfb server for one windowed run. Xvfb picks its own free display number and says
/// which (<c>-displayfd</c>) once it accepts connections, so runs started at the same moment
/// (other test runs on the machine) never race for a number, as <c>xvfb-run -a</c> can. Clients
/// need the random cookie written to <see cref="AuthFile"/>, as under xvfb-run.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>The server's program; <see cref="XvfbFactAttribute"/> skips the windowed tests where it is not installed.</summary>
    public const string Program = "Xvfb";

    private readonly Process _server;
    private readonly string _dir;

    private VirtualDisplay(Process server, string dir, int number)
    {
        _server = server;
        _dir = dir;
        Name = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The display to connect to, such as ":3".</summary>
    public string Name { get; }

    public string AuthFile => Path.Combine(_dir, "Xauthority");

    /// <summary>What a client's environment needs to open windows here.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Name,
        ["XAUTHORITY"] = AuthFile,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Starts a 1280×720 24-bit server and waits until it accepts connections; a server that cannot start fails the test with its own words.</summary>
    public static VirtualDisplay Start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "highline-xvfb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        byte[] cookie = RandomNumberGenerator.GetBytes(16);
        string auth = Path.Combine(dir, "Xauthority");
        // The server takes every cookie in the file, whatever display it names; the client's entry comes once the number is known.
        WriteAuthority(auth, "", cookie);
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No reset when the last client leaves: the game's display probe connects and leaves just
        // before the window opens, and a window asked for while the server resets is refused.
        foreach (var a in new[] { "-displayfd", "1", "-auth", auth, "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x720x24" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        var stderr = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        // A safety net for a server that hangs, not a speed check.
        int number = -1;
        if (!line.Wait(TimeSpan.FromMinutes(2)) || !int.TryParse(line.Result, out number))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            string why = stderr.Wait(TimeSpan.FromSeconds(10)) ? stderr.Result : "";
            server.Dispose();
            Directory.Delete(dir, recursive: true);
            Assert.Fail("Xvfb is installed but did not start a display:\n" + why);
        }
        WriteAuthority(auth, number.ToString(System.Globalization.CultureInfo.InvariantCulture), cookie);
        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay(server, dir, number);
    }

    /// <summary>An X authority file of one MIT-MAGIC-COOKIE-1 entry for display <paramref name="number"/> on any address.</summary>
    private static void WriteAuthority(string path, string number, byte[] cookie)
    {
        using var file = new BinaryWriter(File.Create(path));
        void Field(byte[] bytes)
        {
            file.Write((byte)(bytes.Length >> 8));
            file.Write((byte)bytes.Length);
            file.Write(bytes);
        }
        // Family "wild": the entry matches the display on whatever address the client reaches it by.
        file.Write((byte)0xFF);
        file.Write((byte)0xFF);
        Field([]);
        Field(Encoding.ASCII.GetBytes(number));
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(cookie);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
        }
        finally
        {
            _server.Dispose();
            try
            {
                Directory.Delete(_dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
