/*
 * Times whole frames of a headless runtime in which one root object has a large set of child
 * objects. Each child carries a Spinner that does one addition and one comparison per frame, so
 * little of the measured time is the component's own work. Run installs the engine systems, has
 * BuildScene fill the scene, then times fixed steps of 1/60 s.
 */
using Highline.Engine.Backends.Raylib;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Bench;

/// <summary>The bare frame: 10,000 components with frame and late updates on a headless runtime.</summary>
public static class RuntimeBench
{
    public const int Components = 10_000;

    public static BenchResult Run()
    {
        Log.SetSinks();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        BuildScene(runtime.Scene, Components);
        var (ns, bytes, p50, p99) = Measure.Run(() => runtime.RunFrame(1f / 60f), warmup: 300, iterations: 2000);
        return new BenchResult("runtime 10k components", ns, bytes, "frame",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50 / 1000:0.0} µs, p99 {p99 / 1000:0.0} µs"));
    }

    /// <summary>A scene of spinning objects; shared with the tests that check it allocates nothing.</summary>
    public static void BuildScene(Scene scene, int count)
    {
        var root = scene.CreateObject("Bench");
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Spinner " + i.ToString(CultureInfo.InvariantCulture));
            // Speeds cycle from 10 to 99: object 0 gets 10, object 89 gets 99, object 90 gets 10
            // again.
            o.AddComponent<Spinner>().Speed = 10 + i % 90;
            scene.Add(o, root.Transform);
        }
    }

    private sealed class Spinner : Component
    {
        public float Speed;
        private float _angle;

        protected override void OnUpdate() => _angle += Speed * Time.DeltaTime;

        protected override void OnLateUpdate()
        {
            // One subtraction is enough at this step: the top speed adds 99 / 60 = 1.65 a frame.
            if (_angle > 360f) _angle -= 360f;
        }
    }
}
