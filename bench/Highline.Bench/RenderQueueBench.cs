using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Demo;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;

namespace Highline.Bench;

/// <summary>
/// The renderer's CPU side on the rendering demo scene (about 2,000 static pieces merged into
/// batches, a character, particles): one simulated frame plus building the frame's draw lists
/// (culling, sorting, shadow casters), headless. The GPU side is measured windowed with
/// <c>--render-demo --frames 600 --summary</c>.
/// </summary>
public static class RenderQueueBench
{
    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        var root = RenderDemo.Build(runtime);
        var queue = new RenderQueue();
        var screen = new Vector2(1280, 720);
        var (ns, bytes, p50, p99) = Measure.Run(() =>
        {
            runtime.RunFrame(1f / 60f);
            queue.Build(runtime.RenderWorld, Camera.Main!, screen);
        }, warmup: 300, iterations: 2000);
        return new BenchResult("render queue, demo scene", ns, bytes, "frame", string.Create(CultureInfo.InvariantCulture,
            $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs; {RenderDemo.CountStaticPieces(root)} pieces in {runtime.RenderWorld.Renderers.Count} renderers, {queue.Opaque.Length} drawn, {queue.CulledCount} culled"));
    }
}
