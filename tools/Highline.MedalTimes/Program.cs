using System.Globalization;
using System.Text;
using Highline.Game.Progression;
using Highline.Game.Trials;
using Highline.Hosting;

// Usage: Highline.MedalTimes [--out ASSETS_DIR] [--runs N]
// Runs the autopilot over the whole course headless, N times (default 1) on fresh saves, and
// writes every stage's medal times from its best time on the stage (the time trial's own clock:
// the game's own run with the bots can differ from run to run) to
// ASSETS_DIR/Datas/Trials/MedalTimes.json (default: assets). Exit code 1 when a run of the
// autopilot did not clear every stage without help, 64 for a bad command line.
string outDir = "assets";
int runs = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n is >= 1 and <= 20:
            runs = n;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: Highline.MedalTimes [--out ASSETS_DIR] [--runs N]   (default assets, 1 run)");
            Console.WriteLine("Runs the autopilot over the course N times and writes Datas/Trials/MedalTimes.json under ASSETS_DIR from its best time on each stage.");
            return 0;
        default:
            Console.Error.WriteLine("unknown or incomplete option " + args[i]);
            return 64;
    }
}

var times = new Dictionary<string, float>(StringComparer.Ordinal);
List<string> order = new();
for (int run = 0; run < runs; run++)
{
    string save = Path.Combine(Path.GetTempPath(), "highline-medals-" + Guid.NewGuid().ToString("N"));
    try
    {
        using var session = new AutopilotSession(save);
        // Thirty stages of at most five minutes each.
        session.RunUntil(() => false, 30 * 5 * 60 * 60);
        foreach (var result in TimeTrialManagerC2.Ins!.Results)
        {
            if (result.IsAssisted) continue;
            if (!times.TryGetValue(result.Stage.ID, out float best) || result.Time < best) times[result.Stage.ID] = result.Time;
        }
        order = DataManagerC2.Ins!.Worlds!.Datas.SelectMany(w => w.Datas).Select(s => s.ID).ToList();
        if (!session.Autopilot.Stats.Finished)
        {
            Console.Error.WriteLine($"Run {run + 1}: the autopilot did not reach the goal (stopped on {session.Autopilot.Stats.CurrentStageId}); no medal times written.");
            return 1;
        }
        Console.WriteLine($"Run {run + 1} of {runs}: the autopilot reached the goal in {session.Frames} frames.");
    }
    finally
    {
        VornExtension.GameStatics.ResetAll();
        try
        {
            Directory.Delete(save, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

var missing = order.Where(id => !times.ContainsKey(id)).ToList();
if (missing.Count > 0)
{
    Console.Error.WriteLine("No unassisted autopilot time for " + string.Join(", ", missing) + "; no medal times written.");
    return 1;
}

static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
var json = new StringBuilder();
json.Append("{\n");
json.Append($"  // Each stage's medal times, from the autopilot's best time on it in {runs} runs (the time trial's clock, seconds of game time):\n");
json.Append($"  // gold its time x {F(MedalTimesC2.GoldFactor)} rounded up to half a second, silver x {F(MedalTimesC2.SilverFactor)} and bronze x {F(MedalTimesC2.BronzeFactor)} rounded up to a second.\n");
json.Append("  // Written by tools/Highline.MedalTimes; regenerate with\n");
json.Append("  // `dotnet run -c Release --project tools/Highline.MedalTimes -- --out assets` when the course or the player's movement changes.\n");
json.Append("  \"$type\": \"MedalTimesC2\",\n");
json.Append("  \"Stages\": [\n");
for (int i = 0; i < order.Count; i++)
{
    var m = MedalTimesC2.FromAutopilot(order[i], times[order[i]]);
    json.Append($"    {{\"Stage\": \"{m.Stage}\", \"Autopilot\": {F(m.Autopilot)}, \"Gold\": {F(m.Gold)}, \"Silver\": {F(m.Silver)}, \"Bronze\": {F(m.Bronze)}}}");
    json.Append(i + 1 < order.Count ? ",\n" : "\n");
}
json.Append("  ]\n}\n");
string file = Path.Combine(outDir, "Datas", "Trials", "MedalTimes.json");
Directory.CreateDirectory(Path.GetDirectoryName(file)!);
File.WriteAllText(file, json.ToString());
Console.WriteLine($"Wrote the medal times of {order.Count} stages to {file}.");
return 0;
