using Highline.Engine.Backends.Raylib;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Game.Tests.Screens.Game.Hud;

namespace Highline.Bench;

/// <summary>
/// "hud": the play screen with every widget live (<see cref="HudScene"/>: play time, height,
/// three booster count-downs on their buttons and badges, the coin bar, the key hints, a finger
/// turning the camera), headless at 1920×1080: the frame's cost to update and lay out the HUD,
/// with the player standing under it, and its managed bytes in steady state.
/// </summary>
public static class HudBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        HudScene.Build(runtime);
        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 600, iterations: 3000);
        return new BenchResult("hud play screen frame", ns, bytes, "frame", string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs"));
    }
}
