using System.Diagnostics;

namespace Highline.Tests;

/// <summary>The Highline build next to the tests (the project references it), started as its own process.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly System.Text.StringBuilder _stderr = new();
    private readonly TaskCompletionSource _sawLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string? _waitFor;

    private GameProcess(ProcessStartInfo start, string? waitFor)
    {
        _waitFor = waitFor;
        _process = Process.Start(start)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_stderr) _stderr.AppendLine(e.Data);
            if (_waitFor is not null && e.Data.Contains(_waitFor, StringComparison.Ordinal)) _sawLine.TrySetResult();
        };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>
    /// Starts the game (or another program built next to the tests, <paramref name="program"/>),
    /// on a <see cref="VirtualDisplay"/> when <paramref name="environment"/> names one;
    /// <paramref name="waitFor"/> is a line of its log <see cref="WaitForLine"/> waits for.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workDir = null, string? waitFor = null, string program = "Highline.dll")
    {
        string game = Path.Combine(AppContext.BaseDirectory, program);
        Assert.True(File.Exists(game), program + " is not next to the tests at " + AppContext.BaseDirectory);
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workDir ?? AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        return new GameProcess(start, waitFor);
    }

    /// <summary>Waits for the log line given at the start; false when the game exited first.</summary>
    public bool WaitForLine()
    {
        var exited = _process.WaitForExitAsync();
        // A safety net for a hung run, not a speed check.
        Task.WaitAny(_sawLine.Task, exited, Task.Delay(TimeSpan.FromMinutes(3)));
        return _sawLine.Task.IsCompleted;
    }

    /// <summary>Sends a POSIX signal (kill(2)).</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException("kill failed");
    }

    /// <summary>Waits for the exit (a safety net of three minutes for a hung run) and gives the exit code and both outputs.</summary>
    public (int Exit, string Stdout, string Stderr) Finish()
    {
        if (!_process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            _process.Kill(entireProcessTree: true);
            return (-1, "", "timed out\n" + Stderr);
        }
        _process.WaitForExit();
        return (_process.ExitCode, _stdout.Result, Stderr);
    }

    public static (int Exit, string Stdout, string Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workDir = null, string program = "Highline.dll")
    {
        using var game = Start(args, environment, workDir, program: program);
        return game.Finish();
    }

    /// <summary>Runs the program to its end with windows: on a <see cref="VirtualDisplay"/> of its own, stopped afterwards.</summary>
    public static (int Exit, string Stdout, string Stderr) RunWindowed(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workDir = null, string program = "Highline.dll")
    {
        using var display = VirtualDisplay.Start();
        var merged = new Dictionary<string, string?>(display.Environment);
        if (environment is not null)
        {
            foreach (var (name, value) in environment) merged[name] = value;
        }
        return Run(args, merged, workDir, program);
    }

    private string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
