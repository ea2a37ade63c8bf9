/*
 * Runs damaged text through the asset loader, the remote configuration service, the input script
 * parser and the command line parser, and sorts what comes back into accepted, refused or crashed.
 * Run sets up one seeded generator, one capturing log sink and one temporary folder, calls a loop
 * per reader in turn and prints the tally each returns. Three of the loops start a real Runtime
 * for each case and step frames, because some faults show only once the loaded data is used.
 * Exceptions that are logged rather than thrown are found by reading the sink, so it has to be
 * cleared before each of those cases.
 */
using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Engine.Services.RemoteConfig;
using Highline.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.RemoteConfig;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;
using Highline.Hosting;
using VornExtension;

namespace Highline.FaultRun;

/// <summary>
/// Malformed input fed to each reader of outside text, counting for each reader the cases, the
/// ones accepted, the clear refusals (its documented error: an asset error naming the file, a
/// refused remote value or a failed fetch with a warning, a script or usage error) and the
/// crashes: any other exception, an exception a hook reported, an apply that never finished, or a
/// non-finite number that got through into the game.
/// </summary>
internal static class FuzzRun
{
    /// <summary>
    /// Each entry is used twice: as the path given to the asset loader and, with ".json" added, as
    /// the file to damage under the copied assets folder, so it must match a real file there.
    /// </summary>
    private static readonly string[] AssetCorpus =
    {
        "Datas/Stages/Stage 1-1", "Datas/Skins/Runner", "Datas/Boosters/Jetpack", "Datas/Worlds/Meadow", "Datas/Configs/GameConfigs",
        "Datas/_List/Worlds", "Stages/Stage 1-3", "Stages/Stage 2-5",
    };

    /// <summary>
    /// Every remote case mutates this text afresh, so damage never piles up from one case to the
    /// next.
    /// </summary>
    private const string RemoteBase = """
        {"use_rate": false, "time_delay_show_fly_vehicle": 45, "time_delay_show_fly_vehicle_increase": 12.5,
         "active_pakour_bot": true, "test_android": {"interstitial": {"interval": 45, "enabled": true}}, "other": "x"}
        """;

    /// <summary>
    /// The count is per reader, so 500 cases means 2000 in the closing line. Returns true only when
    /// no reader crashed; refusals do not fail the run.
    /// </summary>
    public static bool Run(int cases, int seed)
    {
        // One generator serves both the mutations and the loops' own draws, so adding a draw or
        // reordering the four calls below changes which inputs a given seed produces.
        var rng = new Rng(seed);
        var mutate = new Mutations(rng);
        string root = Path.Combine(Path.GetTempPath(), "highline-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var clock = Stopwatch.StartNew();
        var sink = new CapturingLogSink();
        Log.SetSinks(sink);
        var results = new List<Tally>();
        try
        {
            results.Add(Assets(cases, rng, mutate, root, sink));
            results.Add(RemoteConfiguration(cases, mutate, root, sink));
            results.Add(Scripts(cases, mutate, sink));
            results.Add(CommandLines(cases, rng, root));
        }
        finally
        {
            // The console sink goes back even when a loop throws, so later log lines are not
            // swallowed by the capturing one.
            Log.SetSinks(new ConsoleLogSink());
            try
            {
                // Clearing up is best effort: an IOException here leaves the folder behind and
                // does not change the result.
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        foreach (var t in results) Console.WriteLine(t);
        int crashes = results.Sum(t => t.Crashes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fuzz run (seed {seed}): {results.Sum(t => t.Cases)} cases in {clock.Elapsed.TotalSeconds:0} s, {results.Sum(t => t.Refused)} clear refusals, {crashes} crashes"));
        return crashes == 0;
    }

    private sealed class Tally(string reader)
    {
        public int Cases, Accepted, Refused, Crashes;
        private readonly List<string> _examples = new();

        public void Crash(string what)
        {
            Crashes++;
            // Only the first five crashes keep their text, while the count goes on: twelve crashes
            // print as 12 with five examples.
            if (_examples.Count < 5) _examples.Add(what);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"  {reader,-22} {Cases,5} cases: {Accepted,5} accepted, {Refused,5} clear refusals, {Crashes} crashes") +
            string.Concat(_examples.Select(e => "\n      crash: " + e));
    }

    /// <summary>A line a hook or routine reported as an exception (with its stack): a fault the reader let through.</summary>
    private static string? ReportedException(CapturingLogSink sink) =>
        sink.Lines.FirstOrDefault(l => l.Text.Contains("\n   at ", StringComparison.Ordinal)).Text;

    // ---- assets ----

    private static Tally Assets(int cases, Rng rng, Mutations mutate, string root, CapturingLogSink sink)
    {
        var tally = new Tally("assets");
        string assets = Path.Combine(root, "assets");
        // The damage is done to a private copy, so the assets beside the program stay as they
        // were.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        for (int i = 0; i < cases; i++)
        {
            string path = AssetCorpus[rng.Range(0, AssetCorpus.Length)];
            string file = Path.Combine(assets, path + ".json");
            string original = File.ReadAllText(file);
            File.WriteAllText(file, mutate.Mutate(original));
            tally.Cases++;
            // Log lines and game statics outlive a runtime; left over from the case before, a
            // logged exception would be counted against this one.
            sink.Clear();
            GameStatics.ResetAll();
            try
            {
                using var runtime = new Runtime(new RuntimeOptions { AssetsDirectory = assets, Seed = i });
                // The runtime is new for each case, so systems, asset types, built-in templates
                // and layers are registered again, all before the load that relies on them.
                EngineSystems.Install(runtime);
                runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
                ScreenTemplates.RegisterAll(runtime.Assets);
                CoursePieces.RegisterAll(runtime.Assets);
                WorldSurfaces.RegisterAll(runtime.Assets);
                GameLayers.Define();
                var loaded = runtime.Assets.LoadOrThrow(path);
                // A template is also instantiated and stepped for one frame, so that its
                // components' hooks run on the damaged values; other assets are only loaded.
                if (loaded is ITemplate template)
                {
                    runtime.Scene.Instantiate(template);
                    runtime.RunFrame(1f / 60f);
                }
                if (ReportedException(sink) is { } reported) tally.Crash(path + ": " + reported);
                else tally.Accepted++;
            }
            catch (AssetLoadException e) when (e.Message.StartsWith("assets/", StringComparison.Ordinal))
            {
                // Reached only when the message starts with "assets/", that is, when it names the
                // file. An AssetLoadException without that start falls to the next catch and
                // counts as a crash.
                tally.Refused++;
            }
            catch (Exception e)
            {
                tally.Crash(path + ": " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                // Put back whatever the outcome, so each case has exactly one damaged file, even
                // when a later asset refers to this one.
                File.WriteAllText(file, original);
            }
        }
        return tally;
    }

    // ---- remote configuration ----

    private static Tally RemoteConfiguration(int cases, Mutations mutate, string root, CapturingLogSink sink)
    {
        var tally = new Tally("remote configuration");
        string source = Path.Combine(root, "remote.json");
        for (int i = 0; i < cases; i++)
        {
            File.WriteAllText(source, mutate.Mutate(RemoteBase));
            // Each case has its own save folder, so values stored by one cannot stand in for those
            // another failed to fetch.
            string save = Path.Combine(root, "remote-save-" + i.ToString(CultureInfo.InvariantCulture));
            tally.Cases++;
            sink.Clear();
            GameStatics.ResetAll();
            try
            {
                using var runtime = new Runtime(new RuntimeOptions { DataDirectory = save, Seed = i });
                using var service = new HttpRemoteConfigService(runtime, new RemoteConfigSettings { Source = source, FetchTimeout = TimeSpan.FromSeconds(2) });
                GameServices.RemoteConfig = service;
                var manager = runtime.Scene.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
                var datas = runtime.Scene.CreateObject("AppRemoteDatas").AddComponent<AppRemoteDatas>();
                var wall = Stopwatch.StartNew();
                // The fetch may take 2 s and the wait allows 10 s of wall time, so a fetch that
                // times out can still finish as a failure before the loop gives up. Frames must
                // keep running for the manager to make progress.
                while (!manager.IsFetchedDatas && wall.Elapsed < TimeSpan.FromSeconds(10))
                {
                    runtime.RunFrame(1f / 60f);
                    if (!manager.IsFetchedDatas) Thread.Yield();
                }
                // The order matters: the crash tests come first, so a non-finite delay counts as a
                // crash even if a warning was logged as well.
                if (!manager.IsFetchedDatas) tally.Crash("the apply never finished");
                else if (!float.IsFinite(datas.TimeDelayShowFlyVehicle) || !float.IsFinite(datas.TimeDelayShowFlyVehicleIncrease)) tally.Crash("a non-finite delay reached the game");
                else if (ReportedException(sink) is { } reported) tally.Crash(reported);
                else if (service.LastFetchStatus == FetchStatus.Failure || sink.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("[RemoteConfigs] The remote value", StringComparison.Ordinal))) tally.Refused++;
                else tally.Accepted++;
            }
            catch (Exception e)
            {
                tally.Crash(e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                // The static would otherwise still point at this case's disposed service.
                GameServices.RemoteConfig = null;
            }
        }
        return tally;
    }

    // ---- input scripts ----

    private static Tally Scripts(int cases, Mutations mutate, CapturingLogSink sink)
    {
        var tally = new Tally("input scripts");
        string scripts = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "scripts");
        var corpus = Directory.Exists(scripts) ? Directory.GetFiles(scripts, "*.txt").Select(File.ReadAllText).ToList() : new List<string>();
        // Added whether or not the scripts folder exists, so the corpus has at least one entry and
        // the modulo below never divides by zero.
        corpus.Add("1 hold W for 3s\n100 tap Space\n2.5s stick 0.5 -1 for 0.5s\n3s drag 10 10 200 200 over 0.2s finger 2\n4s mouse Primary down\n5s release W\n6s quit\n");
        for (int i = 0; i < cases; i++)
        {
            // Goes round the corpus in turn: with three scripts, case 4 mutates script 1.
            string text = mutate.Mutate(corpus[i % corpus.Count]);
            tally.Cases++;
            sink.Clear();
            try
            {
                var script = InputScript.Parse(text, "fuzz.txt");
                // Played for a while too: what parsed must also run.
                using var runtime = new Runtime(new RuntimeOptions { Seed = i });
                runtime.AddSystem(new ScriptedInput(script));
                // At most 120 frames of 1/30 s, which is 4 s of game time; steps timed later are
                // parsed but not played.
                for (int f = 0; f < 120 && !runtime.QuitRequested; f++) runtime.RunFrame(1f / 30f);
                if (ReportedException(sink) is { } reported) tally.Crash(reported);
                else tally.Accepted++;
            }
            catch (InputScriptException)
            {
                tally.Refused++;
            }
            catch (Exception e)
            {
                tally.Crash(e.GetType().Name + ": " + e.Message);
            }
        }
        return tally;
    }

    // ---- command line ----

    private static readonly string[] Options =
    {
        "--headless", "--frames", "--realtime", "--data-dir", "--script", "--summary", "--screenshot", "--at-frame", "--seed",
        "--remote-config", "--analytics", "--developer", "--sandbox", "--render-demo", "--autopilot", "--house-ads",
        "--no-hud", "--no-dialog", "--no-shadows", "--msaa", "--size", "--help", "-h", "--", "-", "--frames=3",
    };

    /// <summary>
    /// Includes the numbers one past either end of a 32-bit integer, control characters and a
    /// 5000-character string.
    /// </summary>
    private static readonly string[] Values =
    {
        "", " ", "0", "-1", "60", "2147483648", "-2147483649", "1e3", "NaN", "1280x720", "0x0", "99999x99999", "x", "120x",
        "/", "/proc/none", "a\nb", "\u001b[31m", "\u202E", "🧗", "..", "../../etc", new string('a', 5000), "--frames",
    };

    private static Tally CommandLines(int cases, Rng rng, string root)
    {
        var tally = new Tally("command line");
        for (int i = 0; i < cases; i++)
        {
            var args = new List<string>();
            int n = rng.Range(1, 7);
            // About one argument in three is a value, placed without regard to the option before
            // it, so options also turn up with a missing or unsuitable value.
            for (int k = 0; k < n; k++) args.Add(rng.Range(0, 3) == 0 ? Values[rng.Range(0, Values.Length)] : Options[rng.Range(0, Options.Length)]);
            tally.Cases++;
            try
            {
                var cl = CommandLine.Parse(args);
                // What a start does with the folder before anything runs; it creates nothing.
                string dir = cl.ResolveDataDir();
                // Only an exception matters here: a problem that is returned is dropped and the
                // case still counts as accepted. Path.Combine drops the root when the second path
                // is rooted, so "/proc/none" is checked as it stands.
                if (cl.DataDir is not null) _ = DataFolder.Problem(Path.Combine(root, cl.DataDir), createParents: false);
                _ = dir;
                tally.Accepted++;
            }
            catch (UsageException)
            {
                tally.Refused++;
            }
            catch (Exception e)
            {
                // Arguments are cut to 20 characters to keep the example line readable.
                tally.Crash(string.Join(' ', args.Select(a => a.Length > 20 ? a[..20] + "…" : a)) + " → " + e.GetType().Name + ": " + e.Message);
            }
        }
        return tally;
    }

    /// <summary>
    /// Folders are made before files because File.Copy needs its target folder to exist. It also
    /// refuses to overwrite, so the target must not already hold these files.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
