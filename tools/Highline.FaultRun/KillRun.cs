using System.Diagnostics;
using System.Globalization;
using Highline.Engine.Mathematics;
using Highline.Engine.Prefs;
using Highline.Engine.Services.Analytics;
using Microsoft.Data.Sqlite;

namespace Highline.FaultRun;

/// <summary>
/// The game's headless autopilot run, killed (SIGKILL) at random moments again and again on one
/// save, the way a crash, a power button or an out-of-memory killer would end it. While each run
/// plays, a reader polls the preference store the way another program could, and after each kill
/// the stores are checked: <c>PRAGMA integrity_check</c> passes on both, nothing was moved aside,
/// and no committed value went backwards (the unlocked-stage count, the days played, the stage-clear
/// count and every unlock and ownership flag only ever grow). A run that reaches the goal starts a
/// new save. The seed makes the kill moments repeatable.
/// </summary>
internal static class KillRun
{
    private static readonly string[] Counters = { "stage_unlocked_count", "day_login", "clear_stage_open_count" };

    public static bool Run(int kills, int seed)
    {
        var rng = new Rng(seed);
        var tally = new Tally();
        string root = Path.Combine(Path.GetTempPath(), "highline-kill-run-" + Guid.NewGuid().ToString("N"));
        string save = NewSave(root, ref tally.Saves);
        var committed = new Dictionary<string, long>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        try
        {
            while (tally.Kills < kills)
            {
                // Most kills land mid-play; some during start-up, when the stores are being opened.
                double delay = rng.Value() < 0.2 ? 0.05 + rng.Value() * 0.6 : 0.5 + rng.Value() * 5.5;
                var outcome = PlayAndKill(save, TimeSpan.FromSeconds(delay), committed, tally);
                if (outcome == Outcome.Crashed) tally.Crashes++;
                if (outcome == Outcome.Killed) tally.Kills++;
                Check(save, committed, tally);
                if (outcome == Outcome.ReachedGoal)
                {
                    tally.Goals++;
                    committed.Clear();
                    save = NewSave(root, ref tally.Saves);
                }
                if (tally.Kills % 10 == 0 && outcome == Outcome.Killed) Console.WriteLine($"  {tally.Kills} kills, {tally.Lost} values lost so far");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill run (seed {seed}): {tally.Kills} kills over {tally.Saves} saves ({tally.Goals} runs reached the goal) in {clock.Elapsed.TotalSeconds:0} s; " +
            $"{tally.Checked} values checked after kills, {tally.LiveReads} live reads; values lost {tally.Lost}, integrity failures {tally.IntegrityFailures}, " +
            $"stores moved aside {tally.MovedAside}, crashes {tally.Crashes}"));
        return tally.Lost == 0 && tally.IntegrityFailures == 0 && tally.MovedAside == 0 && tally.Crashes == 0;
    }

    private enum Outcome { Killed, ReachedGoal, Crashed }

    private sealed class Tally
    {
        public int Kills, Saves, Goals, Crashes, Checked, LiveReads, Lost, IntegrityFailures, MovedAside;
    }

    private static string NewSave(string root, ref int saves)
    {
        saves++;
        string dir = Path.Combine(root, "save-" + saves.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static Outcome PlayAndKill(string save, TimeSpan delay, Dictionary<string, long> committed, Tally tally)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Highline.dll"), "--headless", "--autopilot", "--data-dir", save }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var stderr = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.AppendLine(e.Data);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // Another program reading the save while the game writes it: what it sees never goes back.
        var watch = Stopwatch.StartNew();
        while (!game.HasExited && watch.Elapsed < delay)
        {
            ReadCommitted(save, committed, tally, live: true);
            game.WaitForExit(20);
        }
        if (!game.HasExited)
        {
            game.Kill();
            game.WaitForExit();
            return Outcome.Killed;
        }
        game.WaitForExit();
        if (game.ExitCode == 0) return Outcome.ReachedGoal;
        string tail;
        lock (stderr) tail = string.Join('\n', stderr.ToString().Split('\n').TakeLast(8));
        Console.WriteLine($"  the game exited with {game.ExitCode} by itself:\n{tail}");
        return Outcome.Crashed;
    }

    /// <summary>After a kill: both stores sound, nothing moved aside, no committed value gone back.</summary>
    private static void Check(string save, Dictionary<string, long> committed, Tally tally)
    {
        foreach (var file in new[] { PreferenceStore.FileName, AnalyticsOutbox.FileName })
        {
            string path = Path.Combine(save, file);
            if (!File.Exists(path)) continue;
            string result = Integrity(path);
            if (result != "ok")
            {
                tally.IntegrityFailures++;
                Console.WriteLine($"  integrity_check of {file}: {result}");
            }
        }
        var aside = Directory.GetFiles(save, "*.corrupt-*");
        if (aside.Length > 0)
        {
            tally.MovedAside += aside.Length;
            foreach (var f in aside) File.Delete(f);
            Console.WriteLine($"  {aside.Length} store file(s) were moved aside");
        }
        ReadCommitted(save, committed, tally, live: false);
    }

    private static string Integrity(string path)
    {
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 5 }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check;";
            return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Reads the values that only grow and compares them with the most ever seen committed.</summary>
    private static void ReadCommitted(string save, Dictionary<string, long> committed, Tally tally, bool live)
    {
        string path = Path.Combine(save, PreferenceStore.FileName);
        if (!File.Exists(path)) return;
        var seen = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM prefs WHERE kind = 0 AND (key IN ('stage_unlocked_count', 'day_login', 'clear_stage_open_count') " +
                              "OR key LIKE 'FEATURE_UNLOCKED_%' OR key LIKE 'FEATURE_OWNED_%');";
            using var r = cmd.ExecuteReader();
            while (r.Read()) seen[r.GetString(0)] = r.GetInt64(1);
        }
        catch (SqliteException)
        {
            // A store being created or recovered right now; the next read sees it.
            return;
        }
        if (live) tally.LiveReads++;
        foreach (var (key, had) in committed)
        {
            if (!live) tally.Checked++;
            long now = seen.TryGetValue(key, out long v) ? v : long.MinValue;
            if (now >= had) continue;
            tally.Lost++;
            Console.WriteLine($"  '{key}' went back from {had} to {(now == long.MinValue ? "nothing" : now.ToString(CultureInfo.InvariantCulture))}{(live ? " (read during play)" : " (after a kill)")}");
        }
        foreach (var (key, value) in seen)
        {
            // Flags count as growing only once set; a flag written 0 (its default) may be set later.
            bool grows = Array.IndexOf(Counters, key) >= 0 || value == 1;
            if (grows && (!committed.TryGetValue(key, out long had) || value > had)) committed[key] = value;
        }
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
