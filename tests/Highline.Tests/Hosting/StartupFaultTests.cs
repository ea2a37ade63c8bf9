/*
 * Starts the game under conditions it cannot fully satisfy and checks the exit code together with
 * what it tells the user. The folder tests call GameHost.Run inside the test process through
 * RunInProcess, which captures the error stream. The display and signal tests launch a separate
 * process through GameProcess, so the signal and the changed environment reach only that child.
 * Paths are built under one temporary folder per test, apart from the rooted /proc case, and
 * Dispose deletes it.
 */
using Highline.Engine.Tests.Services;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

/// <summary>A start on a hostile machine: folders that cannot be used, a display that is not there, signals to stop.</summary>
public sealed class StartupFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-faults-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where a folder is expected: neither "a-file" nor "a-file/save" can be used
        // as a directory, whatever the user's permissions.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (int Code, string Stderr) RunInProcess(params string[] args)
    {
        // Console streams belong to the whole process, so the current ones are kept here and put
        // back in the finally block even when the run throws.
        var (error, output) = (Console.Error, Console.Out);
        using var captured = new StringWriter();
        Console.SetError(captured);
        Console.SetOut(TextWriter.Null);
        try
        {
            // Tuple elements are evaluated left to right, so the run has finished before the
            // captured text is read.
            return (GameHost.Run(args), captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
            GameStatics.ResetAll();
        }
    }

    [Theory]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/save", "is a file, not a folder")]
    [InlineData("missing/save", "does not exist; create it first")]
    [InlineData("/proc/highline-save", "cannot be created in '/proc' (read-only or no permission)")]
    [InlineData("TOO-LONG", "is too long")]
    public void AnUnusableDataFolder_GetsOneSentence_AndACleanExit(string folder, string sentence)
    {
        // The arms are tried in order: the marker becomes a 300-character name, beyond the 255
        // that common file systems allow; a rooted path such as /proc/highline-save is used as it
        // is; the rest go under the temporary folder.
        string path = folder switch
        {
            "TOO-LONG" => Path.Combine(_dir, new string('a', 300)),
            _ when Path.IsPathRooted(folder) => folder,
            _ => Path.Combine(_dir, folder),
        };
        var (code, stderr) = RunInProcess("--headless", "--frames", "5", "--data-dir", path);
        Assert.Equal(DataFolder.Unusable, code);
        Assert.Contains(sentence, stderr);
        Assert.StartsWith("Highline: --data-dir: ", stderr);
        // Trim drops the final line break, so a one-line message splits into exactly one piece and
        // a stack trace would fail here.
        Assert.Single(stderr.Trim().Split('\n'));
        // For "missing/save" the refusal must leave no trace: the absent parent is not created
        // along the way.
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataFolder_IsRefused_InsteadOfMeaningTheRealSave(string folder)
    {
        var (code, stderr) = RunInProcess("--headless", "--frames", "5", "--data-dir", folder);
        Assert.Equal(64, code);
        Assert.Contains("--data-dir needs a folder", stderr);
    }

    [Fact]
    public void ADefaultFolderThatCannotBeMade_PlaysWithoutSaving_AndSaysSo()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Points the default data location at a file, so no folder can be made beneath it. The
        // variable is process-wide; the finally block restores it, and a null old value removes it
        // again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_dir, "a-file"));
        try
        {
            var (code, stderr) = RunInProcess("--headless", "--frames", "120");
            Assert.Equal(0, code);
            Assert.Contains("progress is not being saved", stderr);
            Assert.DoesNotContain("Unhandled", stderr);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    [Fact]
    public void ADisplayThatCannotBeReached_IsSaidInOneSentence_AndNothingIsCreated()
    {
        string xdg = Path.Combine(_dir, "xdg");
        var (exit, _, stderr) = GameProcess.Run(["--frames", "5"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = ":9871",
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_DATA_HOME"] = xdg,
        });
        Assert.Equal(WindowedLoop.NoWindow, exit);
        Assert.Contains("the display ':9871' (DISPLAY) cannot be reached", stderr);
        // The test only names this folder and never makes it, so finding it would mean the game
        // wrote to disk before giving up on the display.
        Assert.False(Directory.Exists(xdg));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void AStopSignal_EndsTheRunLikeTheCloseButton_WithTheLastUploadAndTheSummary(int signal, string name)
    {
        using var server = new LoopbackServer();
        // 100000 frames in real time keep the game running long past the signal, so the signal and
        // not the frame limit ends it.
        using var game = GameProcess.Start(
            ["--headless", "--realtime", "--frames", "100000", "--summary", "--data-dir", Path.Combine(_dir, "save")],
            new Dictionary<string, string?>
            {
                [PlatformServices.EndpointVariable] = server.Address + "events",
                [PlatformServices.IntervalVariable] = "3600",
            },
            waitFor: "Last stage:");
        // The signal is sent only after the "Last stage:" line appears; sent sooner, it could
        // arrive while the game is still starting.
        Assert.True(game.WaitForLine(), "the game never reached its first stage");
        game.Signal(signal);
        var (exit, stdout, stderr) = game.Finish();

        // Exit code 0 shows that the game handled the signal and shut down itself, since a process
        // killed by a signal's default action does not report 0.
        Assert.True(exit == 0, $"exit {exit}:\n{stderr}");
        Assert.Contains(name + " received", stderr);
        Assert.Contains("\"frames\":", stdout);
        // The uploads wait an hour between rounds: what reached the server is the exit's last upload.
        Assert.Contains(server.Requests, r => r.PathAndQuery.EndsWith("/events", StringComparison.Ordinal) && r.Body.Contains("\"name\"", StringComparison.Ordinal));
    }
}
