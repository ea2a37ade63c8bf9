/*
 * Runs the host in windowed mode with no display configured and expects the NoWindow exit code and
 * a helpful error message. Environment variables and the error stream belong to the whole process,
 * so the old values are saved first and restored in the finally block.
 */
using Highline.Hosting;

namespace Highline.Tests.Hosting;

public class WindowedLoopTests
{
    [Fact]
    public void WithoutADisplay_TheGameRefusesToOpenAWindow_AndSaysWhatToDo()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            // Both variables are cleared, since either one could point to a desktop on the machine
            // running the tests.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            // Reaching raylib's window setup here would take the whole test process down.
            int exit = GameHost.Run(["--render-demo", "--frames", "1"]);
            Assert.Equal(WindowedLoop.NoWindow, exit);
            Assert.Contains("no display: run with --headless or under a desktop/Xvfb", captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
