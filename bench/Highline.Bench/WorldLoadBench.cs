using Highline.Engine.Backends.Raylib;
using System.Diagnostics;
using System.Globalization;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using Highline.Game.World.Surfaces;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// What a world load costs per stage on the main thread, beyond its real-time pauses: building
/// the stage template, checking it, making it live (every piece's mesh, material and colliders),
/// placing it, merging its static pieces and filing its colliders in the physics world; then
/// destroying it again. Every stage of the three worlds in turn, several times; and once per world surface. The
/// target is well under 100 ms a stage, so a load never stalls a frame visibly.
/// </summary>
public static class WorldLoadBench
{
    private const int Rounds = 8;

    public static BenchResult Run()
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        CoursePieces.RegisterAll(runtime.Assets);
        WorldSurfaces.RegisterAll(runtime.Assets);
        var parent = runtime.Scene.CreateObject("Stages");

        // Every world whole, as a world load builds it: ten stages each, in order.
        var worlds = new List<(string Name, List<(ITemplate Template, StageData Data)> Stages)>();
        foreach (var name in new[] { "Meadow", "Canyon", "Sky City" })
        {
            var world = runtime.Assets.Load<WorldDataC2>("Datas/Worlds/" + name)!;
            var list = new List<(ITemplate, StageData)>();
            foreach (var data in world.Datas) list.Add((runtime.Assets.LoadTemplate(StageManager.StagesPath + data.AssetName)!, data));
            worlds.Add((name, list));
        }

        // Warm up: the first build of each kind JIT-compiles and fills the mesh and material caches.
        foreach (var (_, stages) in worlds)
        {
            foreach (var (template, data) in stages) LoadAndUnload(runtime, parent, template, data, out _);
        }

        var samples = new List<double>();
        var perWorld = new List<string>();
        int colliders = 0, most = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (name, stages) in worlds)
        {
            var worldSamples = new List<double>();
            for (int round = 0; round < Measure.Count(Rounds, 1); round++)
            {
                foreach (var (template, data) in stages)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    LoadAndUnload(runtime, parent, template, data, out colliders);
                    worldSamples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    most = Math.Max(most, colliders);
                }
            }
            samples.AddRange(worldSamples);
            worldSamples.Sort();
            perWorld.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {worldSamples.Average():0.0} (max {worldSamples[^1]:0.0})"));
        }
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / samples.Count;
        samples.Sort();
        double mean = samples.Average(), p99 = samples[(int)(samples.Count * 0.99)];

        double surfaceMs = 0;
        foreach (var world in new[] { "Meadow", "Canyon", "Sky City" })
        {
            var template = runtime.Assets.LoadTemplate(StageManager.SurfacesPath + world)!;
            long t0 = Stopwatch.GetTimestamp();
            var surface = template.Build();
            runtime.Scene.Add(surface, parent.Transform);
            new StaticBatcher { RegionSize = StageManager.SurfaceBatchRegion }.Combine(surface);
            surfaceMs = Math.Max(surfaceMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            runtime.Scene.DestroyImmediate(surface);
        }

        string note = string.Create(CultureInfo.InvariantCulture,
            $"{mean:0.00} ms a stage (p99 {p99:0.00} ms; ms a stage by world: {string.Join(", ", perWorld)}; up to {most} colliders); surfaces up to {surfaceMs:0.0} ms; target < 100 ms");
        return new BenchResult("worldload", mean * 1e6, bytes, "stage", note);
    }

    private static void LoadAndUnload(Runtime runtime, SceneObject parent, ITemplate template, StageData data, out int colliders)
    {
        var obj = template.Build();
        var stage = StageTemplates.Check(obj, data, "assets/Stages/" + template.Name + ".json");
        stage.Theme = ThemeConfig.Default;
        runtime.Scene.Add(obj, parent.Transform);
        obj.Transform.SetPositionAndRotation(data.ScenePosition, MathUtil.Euler(data.SceneEulerAngles));
        StaticBatching.Combine(obj);
        Physics.SyncTransforms();
        colliders = Physics.World.ColliderCount;
        runtime.Scene.DestroyImmediate(obj);
    }
}
