using Highline.Bench;

// Benchmarks are plain console code: each reports ns per frame and managed bytes per frame in
// steady state. Run all with `dotnet run -c Release --project bench/Highline.Bench`, or name some:
// `... -- runtime prefs`.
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
    ["bots-render"] = BotBench.Windowed,
    ["whole-run"] = WholeRunBench.Windowed,
    ["whole-run-headless"] = WholeRunBench.Headless,
};

var chosen = args.Length == 0 ? all.Keys.ToList() : args.ToList();
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
        return 64;
    }
    Console.WriteLine(run().ToString());
}
return 0;
