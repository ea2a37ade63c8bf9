using Highline.Engine.Backends.Raylib;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Engine.Tests.Tweens;
using Highline.Engine.Tweens;

namespace Highline.Bench;

/// <summary>
/// The tween engine in steady state: 1,000 endless tweens (moves, paths, scales, turns, jumps,
/// fades, value tweens, physics moves) on 1,000 objects, built by the engine tests' own
/// <see cref="TweenScene"/>; and churn: short tweens created and finished every frame.
/// </summary>
public static class TweenBench
{
    public const int Tweens = 1000;

    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        TweenScene.Build(runtime, Tweens);
        // Tiered compilation needs about 2,000 frames of this loop before it settles.
        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 3000, iterations: 3000);
        return new BenchResult("tweens 1k endless", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs, {ns / Tweens:0.0} ns/tween"));
    }

    /// <summary>Every frame 50 new quarter-second moves start and as many end: creation comes from the pools.</summary>
    public static BenchResult RunChurn()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        const int perFrame = 50;
        var objects = new Transform[perFrame];
        for (int i = 0; i < perFrame; i++) objects[i] = runtime.Scene.CreateObject("C" + i.ToString(CultureInfo.InvariantCulture)).Transform;
        int completed = 0;
        Action onComplete = () => completed++;
        int frame = 0;
        void Frame()
        {
            frame++;
            for (int i = 0; i < perFrame; i++)
            {
                Tween.Move(objects[i], new Vector3(frame % 10, i, 0), 0.25f).SetEase(Ease.OutBack).OnComplete(onComplete);
            }
            runtime.RunFrame(1f / 60f);
        }
        var (ns, bytes, p50, p99) = Measure.Run(Frame, warmup: 3000, iterations: 3000);
        return new BenchResult("tweens churn 50/frame", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs, {runtime.Tweens.Count} live, {completed} completed"));
    }
}
