using System.Globalization;
using System.Text;
using Highline.Game.Progression;
using Highline.Game.Trials;
using Highline.Hosting;

// Usage: Highline.MedalTimes [--out ASSETS_DIR]
// Runs the autopilot over the whole course headless, on a fresh save, and writes every stage's
// medal times from its time on the stage (the time trial's own clock) to
// ASSETS_DIR/Datas/Trials/MedalTimes.json (default: assets). Exit code 1 when the autopilot did not
// clear every stage without help, 64 for a bad command line.
string outDir = "assets";
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--help" or "-h":
            Console.WriteLine("usage: Highline.MedalTimes [--out ASSETS_DIR]   (default assets)");
            Console.WriteLine("Runs the autopilot over the course and writes Datas/Trials/MedalTimes.json under ASSETS_DIR.");
            return 0;
        default:
            Console.Error.WriteLine("unknown or incomplete option " + args[i]);
            return 64;
    }
}

string save = Path.Combine(Path.GetTempPath(), "highline-medals-" + Guid.NewGuid().ToString("N"));
var times = new Dictionary<string, float>(StringComparer.Ordinal);
List<string> order;
try
{
    using var session = new AutopilotSession(save);
    // Thirty stages of at most five minutes each.
    session.RunUntil(() => false, 30 * 5 * 60 * 60);
    foreach (var run in TimeTrialManagerC2.Ins!.Results)
    {
        if (!run.IsAssisted) times.TryAdd(run.Stage.ID, run.Time);
    }
    var worlds = DataManagerC2.Ins!.Worlds!;
    order = worlds.Datas.SelectMany(w => w.Datas).Select(s => s.ID).ToList();
    if (!session.Autopilot.Stats.Finished)
    {
        Console.Error.WriteLine($"The autopilot did not reach the goal (stopped on {session.Autopilot.Stats.CurrentStageId}); no medal times written.");
        return 1;
    }
}
finally
{
    try
    {
        Directory.Delete(save, recursive: true);
    }
    catch (IOException)
    {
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
json.Append("  // Each stage's medal times, from the autopilot's time on it (the time trial's clock, seconds of game time):\n");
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
