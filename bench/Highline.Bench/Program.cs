using Highline.Bench;

// Benchmarks are plain console code: each reports ns per frame and managed bytes per frame in
// steady state. Run all with `dotnet run -c Release --project bench/Highline.Bench`, or name some:
// `... -- runtime prefs`. With `--smoke` each takes only a few iterations (what CI runs).
var all = new Dictionary<string, Func<BenchResult>>(StringComparer.OrdinalIgnoreCase)
{
    ["runtime"] = RuntimeBench.Run,
    ["tweens"] = TweenBench.Run,
    ["tweens-churn"] = TweenBench.RunChurn,
    ["analytics"] = AnalyticsBench.LogEvent,
    ["outbox"] = AnalyticsBench.OutboxWrite,
    ["anim"] = AnimationBench.Run,
    ["characters"] = CharacterBench.Run,
    ["ui"] = UiBench.Run,
    ["screens"] = ScreenBench.RateDialog,
    ["screens-tutorial"] = ScreenBench.TutorialOverHud,
    ["hud"] = HudBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["player"] = PlayerBench.Run,
    ["audio"] = AudioBench.Run,
    ["render"] = RenderQueueBench.Run,
    ["worldload"] = WorldLoadBench.Run,
    ["nav-build"] = NavigationBench.Build,
    ["nav"] = NavigationBench.Agents,
    ["worldrender"] = WorldRenderBench.Run,
    ["autopilot"] = AutopilotBench.Run,
    ["autopilot-knocked"] = AutopilotBench.RunKnocked,
    ["game-steady"] = GameSteadyBench.Standing,
    ["game-steady-autopilot"] = GameSteadyBench.Autopilot,
    ["bots"] = BotBench.Headless,
    ["ghost"] = GhostBench.InGame,
    ["ghost-track"] = GhostBench.Track,
    ["bots-render"] = BotBench.Windowed,
    ["whole-run"] = WholeRunBench.Windowed,
    ["whole-run-headless"] = WholeRunBench.Headless,
};

// --smoke: a few iterations of each, to show every benchmark still runs (CI); figures mean nothing.
Measure.Smoke = args.Contains("--smoke");
var names = args.Where(a => a != "--smoke").ToList();
var chosen = names.Count == 0 ? all.Keys.ToList() : names;
foreach (var name in chosen)
{
    if (!all.ContainsKey(name))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
        return 64;
    }
}
int failed = 0;
foreach (var name in chosen)
{
    if (!Measure.Smoke)
    {
        Console.WriteLine(all[name]().ToString());
        continue;
    }
    // A smoke run goes on past a broken benchmark, so one report names every one that broke.
    try
    {
        Console.WriteLine(all[name]().ToString());
    }
    catch (Exception e)
    {
        failed++;
        Console.Error.WriteLine($"benchmark '{name}' failed: {e}");
    }
}
if (Measure.Smoke) Console.WriteLine($"smoke: {chosen.Count - failed} benchmarks ran, {failed} failed");
return failed == 0 ? 0 : 1;
