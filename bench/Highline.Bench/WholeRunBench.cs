using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Highline.Engine.Backends.Raylib;

namespace Highline.Bench;

/// <summary>
/// The executable as a player starts it, from spawn to exit, in its own process: a windowed
/// autopilot run of 3,600 frames (<see cref="Windowed"/>, under Xvfb) or the headless autopilot
/// over the whole course (<see cref="Headless"/>). Reports from the run's summary: frame times
/// counted from the first frame of play (p50, p99, max, frames over 16.7 and 33 ms, the slowest
/// with their frame numbers, the first play frame against the median), the start-up milestones
/// (spawn → Main → window → first frame → play), peak RSS, and the bytes play allocated.
/// </summary>
/// <remarks>
/// <para>Timings move with the machine's load (llvmpipe's raster threads share the cores), so
/// each line also gives the load average at the start. To compare builds, name them in
/// <c>HIGHLINE_BENCH_EXE</c> (paths of a <c>Highline</c> apphost or <c>Highline.dll</c>,
/// separated by <c>;</c>) and set <c>HIGHLINE_BENCH_ROUNDS</c>: the builds then run in turn,
/// round after round, so a change in load hits them alike. <c>HIGHLINE_BENCH_FRAMES</c> changes
/// the windowed run's length.</para>
/// <para>Without <c>HIGHLINE_BENCH_EXE</c> the build beside the benchmark runs.</para>
/// </remarks>
public static class WholeRunBench
{
    private const int DefaultFrames = 3600;

    public static BenchResult Windowed()
    {
        if (!RaylibWindow.HasDisplay) return new BenchResult("whole run windowed", 0, 0, "frame", "skipped: " + RaylibWindow.NoDisplayMessage);
        int frames = Measure.Count(EnvInt("HIGHLINE_BENCH_FRAMES", DefaultFrames), 120);
        return RunAll("whole run windowed", "--autopilot", "--frames", frames.ToString(CultureInfo.InvariantCulture));
    }

    public static BenchResult Headless() => Measure.Smoke
        ? RunAll("whole run headless", "--autopilot", "--headless", "--frames", "600")
        : RunAll("whole run headless", "--autopilot", "--headless");

    private static BenchResult RunAll(string name, params string[] args)
    {
        var builds = Builds();
        int rounds = EnvInt("HIGHLINE_BENCH_ROUNDS", 1);
        var runs = new List<Run>[builds.Count];
        for (int b = 0; b < builds.Count; b++) runs[b] = new List<Run>();
        for (int round = 1; round <= rounds; round++)
        {
            for (int b = 0; b < builds.Count; b++)
            {
                var run = RunOnce(builds[b], args);
                runs[b].Add(run);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  round {round} {Label(builds[b])}: {run}"));
            }
        }
        var notes = new List<string>();
        for (int b = 0; b < builds.Count; b++) notes.Add(Label(builds[b]) + ": " + Median(runs[b]));
        var first = runs[0];
        double p50 = first.Count == 0 ? 0 : Mid(first, r => r.P50);
        return new BenchResult(name, p50 * 1e6, Mid(first, r => r.AllocBytesPerPlayFrame), "frame", string.Join(" | ", notes));
    }

    private static Run RunOnce(string build, string[] args)
    {
        // Several X servers started at once on a shared machine can take each other's display;
        // a run that found none is run again rather than reported.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return RunOnceCore(build, args);
            }
            catch (InvalidOperationException e) when (attempt < 3 && e.Message.Contains("Failed to open display", StringComparison.Ordinal))
            {
                Console.WriteLine("  (no display for that run; running it again)");
            }
        }
    }

    private static Run RunOnceCore(string build, string[] args)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "highline-bench-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            bool dll = build.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var start = new ProcessStartInfo(dll ? "dotnet" : build)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetDirectoryName(build)!,
            };
            if (dll) start.ArgumentList.Add(build);
            foreach (var a in args) start.ArgumentList.Add(a);
            foreach (var a in new[] { "--summary", "--data-dir", dataDir }) start.ArgumentList.Add(a);
            string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
            long spawned = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            double wallMs = Stopwatch.GetElapsedTime(spawned).TotalMilliseconds;
            string? line = stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'));
            if (process.ExitCode != 0 || line is null)
            {
                throw new InvalidOperationException($"{build} exited with {process.ExitCode}: {Tail(stderr.Result)}");
            }
            return Run.From(JsonDocument.Parse(line).RootElement, load, wallMs);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static List<string> Builds()
    {
        string? named = Environment.GetEnvironmentVariable("HIGHLINE_BENCH_EXE");
        if (!string.IsNullOrWhiteSpace(named))
        {
            return named.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Path.GetFullPath).ToList();
        }
        string apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Highline.exe" : "Highline");
        return [File.Exists(apphost) ? apphost : Path.Combine(AppContext.BaseDirectory, "Highline.dll")];
    }

    private static string Label(string build) => Path.GetFileName(Path.GetDirectoryName(build)) is { Length: > 0 } dir ? dir + "/" + Path.GetFileName(build) : build;

    private static string Median(List<Run> runs) => string.Create(CultureInfo.InvariantCulture,
        $"median of {runs.Count}: play p50 {Mid(runs, r => r.P50):0.00} ms, p99 {Mid(runs, r => r.P99):0.00}, max {Mid(runs, r => r.Max):0.0}, over 16.7 {Mid(runs, r => r.Over16):0}, over 33 {Mid(runs, r => r.Over33):0}, first play frame {Mid(runs, r => r.FirstPlayMs):0.0} ms; spawn→first frame {Mid(runs, r => r.FirstFrameMs):0} ms, →play {Mid(runs, r => r.PlayMs):0} ms; peak RSS {Mid(runs, r => r.PeakRssMib):0} MiB; {Mid(runs, r => r.AllocBytesPerPlayFrame):0.#} B/play frame");

    private static double Mid(List<Run> runs, Func<Run, double> pick)
    {
        var v = runs.Select(pick).Order().ToList();
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static string Tail(string text) => text.Length <= 2000 ? text : text[^2000..];

    private sealed record Run(string Load, double WallMs, int PlayFrames, int FirstPlayFrame, double FirstPlayMs, double P50, double P99, double Max,
        int Over16, int Over33, string Worst, double MainMs, double? WindowMs, double FirstFrameMs, double PlayMs, double PeakRssMib, double AllocBytesPerPlayFrame, int AllocatingFrames, string Gc)
    {
        public static Run From(JsonElement s, string load, double wallMs)
        {
            var frame = s.GetProperty("frame_ms");
            var play = s.GetProperty("play");
            var start = s.GetProperty("startup_ms");
            var mem = s.GetProperty("memory");
            int playFrames = play.GetProperty("frames").GetInt32();
            var worst = new StringBuilder();
            foreach (var w in play.GetProperty("worst").EnumerateArray())
            {
                if (worst.Length > 0) worst.Append(", ");
                worst.Append(string.Create(CultureInfo.InvariantCulture, $"#{w.GetProperty("frame").GetInt32()} {w.GetProperty("ms").GetDouble():0.0}"));
            }
            return new Run(load, wallMs, playFrames,
                Num(play, "first_frame") is double ff ? (int)ff : 0, Num(play, "first_ms") ?? 0,
                play.GetProperty("p50").GetDouble(), play.GetProperty("p99").GetDouble(),
                frame.GetProperty("max").GetDouble(), frame.GetProperty("over_16_7").GetInt32(), frame.GetProperty("over_33").GetInt32(), worst.ToString(),
                start.GetProperty("main").GetDouble(), Num(start, "window"), Num(start, "first_frame") ?? 0, Num(start, "play") ?? 0,
                mem.GetProperty("peak_rss_mib").GetDouble(),
                playFrames == 0 ? 0 : play.GetProperty("alloc_bytes").GetDouble() / playFrames, play.GetProperty("allocating_frames").GetInt32(),
                string.Create(CultureInfo.InvariantCulture, $"gc {mem.GetProperty("gen0").GetInt32()}/{mem.GetProperty("gen1").GetInt32()}/{mem.GetProperty("gen2").GetInt32()}, heap {mem.GetProperty("gc_heap_mib").GetDouble():0} MiB, allocated {mem.GetProperty("allocated_mib").GetDouble():0} MiB"));
        }

        private static double? Num(JsonElement e, string name) => e.GetProperty(name).ValueKind == JsonValueKind.Number ? e.GetProperty(name).GetDouble() : null;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"load {Load}; {PlayFrames} play frames from #{FirstPlayFrame}: first {FirstPlayMs:0.0} ms, p50 {P50:0.00}, p99 {P99:0.00}, max {Max:0.0}, over 16.7 {Over16}, over 33 {Over33}; worst {Worst}; spawn→Main {MainMs:0}, →window {(WindowMs is double w ? w.ToString("0", CultureInfo.InvariantCulture) : "-")}, →first frame {FirstFrameMs:0}, →play {PlayMs:0} ms; peak RSS {PeakRssMib:0} MiB; play allocated {AllocBytesPerPlayFrame:0.#} B/frame in {AllocatingFrames} frames; {Gc}; wall {WallMs / 1000:0.0} s");
    }
}
