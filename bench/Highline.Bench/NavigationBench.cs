/*
 * Times the navigation system headlessly in two separate benchmarks that share the same setup and
 * the same way of placing stages. The build benchmark places stages one at a time and times the
 * pending mesh work after each, then destroys the whole world and times the clean-up. The agent
 * benchmark places one world, flattens its point groups into a route, and lets climbers run it
 * while it reads the cost the navigation system reports for its own step. Each benchmark makes its
 * own runtime and disposes of it, so they can run in either order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game;
using Highline.Game.Bots;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension;

namespace Highline.Bench;

/// <summary>
/// The walkable mesh's costs: building it for each stage as a world loads (against the stage
/// load it rides on), and twelve simulated climbers running a loaded world's route, each handed
/// its destination every 15 frames as a bot's logic tick does.
/// </summary>
public static class NavigationBench
{
    private const int Climbers = 12;

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. Static game state outlives a
    /// runtime, so it is reset before the new one is made, and the fixed seed gives each run the
    /// same starting point.
    /// </summary>
    private static Runtime Start()
    {
        Log.SetSinks();
        GameStatics.ResetAll();
        var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
        EngineSystems.Install(runtime);
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        GameLayers.Define();
        CoursePieces.RegisterAll(runtime.Assets);
        return runtime;
    }

    /// <summary>Places a stage as the stage manager does.</summary>
    private static Stage Place(Runtime runtime, SceneObject parent, StageData data)
    {
        // A missing template is not handled: the null would throw at Build on the next line.
        var template = runtime.Assets.LoadTemplate(StageManager.StagesPath + data.AssetName)!;
        var obj = template.Build();
        var stage = StageTemplates.Check(obj, data, "assets/Stages/" + data.AssetName + ".json");
        // The theme is set before the stage joins the scene, and batching comes last, once the
        // stage stands at its final position and rotation.
        stage.Theme = ThemeConfig.Default;
        runtime.Scene.Add(obj, parent.Transform);
        obj.Transform.SetPositionAndRotation(data.ScenePosition, MathUtil.Euler(data.SceneEulerAngles));
        StaticBatching.Combine(obj);
        return stage;
    }

    /// <summary>Milliseconds to build each stage's mesh as its world comes in, stage by stage, and each whole world; then dropping them.</summary>
    public static BenchResult Build()
    {
        using var runtime = Start();
        var nav = NavigationSystem.Of(runtime);
        var parent = runtime.Scene.CreateObject("Stages");
        var perStage = new List<double>();
        var perWorld = new List<string>();
        double dropMost = 0;
        int polygons = 0;
        for (int round = 0; round < 4; round++)
        {
            foreach (var name in new[] { "Meadow", "Canyon", "Sky City" })
            {
                var world = runtime.Assets.Load<WorldDataC2>("Datas/Worlds/" + name)!;
                var stages = new List<Stage>();
                double worldMs = 0;
                foreach (var data in world.Datas)
                {
                    stages.Add(Place(runtime, parent, data));
                    // Loading, placing and batching are finished before the clock starts, so the
                    // figure holds only the mesh work left pending by the stage just placed.
                    long t0 = Stopwatch.GetTimestamp();
                    nav.BuildPending();
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    worldMs += ms;
                    // The first round warms up the code.
                    if (round > 0) perStage.Add(ms);
                }
                polygons = Math.Max(polygons, nav.PolygonCount());
                // Only the last round is kept, which gives one figure per world in the note, while
                // the per-stage figures pool rounds 1 to 3.
                if (round > 0 && round == 3) perWorld.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {worldMs:0.0}"));
                // The stages are destroyed at once and outside the timing, so the next call
                // measures only how the navigation takes their removal.
                foreach (var stage in stages) runtime.Scene.DestroyImmediate(stage.SceneObject);
                long d0 = Stopwatch.GetTimestamp();
                nav.BuildPending();
                if (round > 0) dropMost = Math.Max(dropMost, Stopwatch.GetElapsedTime(d0).TotalMilliseconds);
            }
        }
        perStage.Sort();
        double mean = perStage.Average(), p99 = perStage[(int)(perStage.Count * 0.99)], most = perStage[^1];
        string note = string.Create(CultureInfo.InvariantCulture,
            $"{mean:0.00} ms a stage (p99 {p99:0.00}, max {most:0.00}); a whole world {string.Join(", ", perWorld)} ms; up to {polygons} polygons a world; dropping a world {dropMost:0.00} ms");
        // The mean is in milliseconds and the result wants nanoseconds, hence 1e6. Bytes are not
        // counted here, so the 0 is no measurement.
        return new BenchResult("nav-build", mean * 1e6, 0, "stage", note);
    }

    /// <summary>Twelve climbers running the route of the canyon, re-pathing every 15 frames: the navigation's cost per frame.</summary>
    public static BenchResult Agents()
    {
        using var runtime = Start();
        var nav = NavigationSystem.Of(runtime);
        var parent = runtime.Scene.CreateObject("Stages");
        var world = runtime.Assets.Load<WorldDataC2>("Datas/Worlds/Canyon")!;
        var stages = new List<Stage>();
        foreach (var data in world.Datas) stages.Add(Place(runtime, parent, data));
        runtime.RunFrame(1f / 60f);
        // Stages in world order and groups in area order make one flat list, so index + 1 is the
        // next stop even across a stage border.
        var route = new List<(ParkourArea Area, int Group)>();
        foreach (var stage in stages)
        {
            var area = stage.GetComponent<ParkourArea>()!;
            area.Connect();
            for (int g = 0; g < area.PointGroups.Count; g++) route.Add((area, g));
        }

        // Spread over the world, each walking the route from its own stop on.
        var climbers = new AgentController[Climbers];
        var next = new int[Climbers];
        for (int i = 0; i < Climbers; i++)
        {
            // Integer division spreads the starts evenly: with 60 stops, climbers 0, 1 and 11
            // start at stops 0, 5 and 55.
            int at = i * route.Count / Climbers;
            var obj = new SceneObject("Climber " + i);
            climbers[i] = AgentTemplate.AddTo(obj);
            obj.Transform.Position = Point(route[at]);
            runtime.Scene.Add(obj);
            climbers[i].SetSpeed(6f);
            climbers[i].SetPriority(i);
            next[i] = at + 1;
        }
        int frame = 0;
        void Frame()
        {
            frame++;
            for (int i = 0; i < Climbers; i++)
            {
                // Each climber decides on its own frame of the 15, as bots made at different times do.
                if ((frame + i) % 15 != 0) continue;
                var c = climbers[i];
                // Past the end, a climber heads back to stop 1. With 40 stops, reaching stop 39
                // makes next 40; the clamp below keeps the destination at 39 for that turn, and
                // the following turn wraps to 1.
                if (next[i] >= route.Count) next[i] = 1;
                var target = Point(route[next[i]]);
                if (Vector3.Distance(c.Transform.Position, target) < 0.6f) next[i]++;
                c.SetDestination(Point(route[Math.Min(next[i], route.Count - 1)]));
            }
            runtime.RunFrame(1f / 60f);
        }
        // 1800 frames are 30 simulated seconds, which get the climbers under way and the code warm
        // before sampling.
        for (int i = 0; i < 1800; i++) Frame();

        // The navigation's own share of a frame: its update, as the system times it.
        var samples = new double[3000];
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long navBytes = 0;
        // Repeats the steps of Frame with the same counter, so the climbers' turns carry on
        // unbroken, and reads the navigation's figures after each frame. The samples array is
        // allocated before the byte count starts and stays out of it.
        for (int i = 0; i < samples.Length; i++)
        {
            frame++;
            for (int k = 0; k < Climbers; k++)
            {
                if ((frame + k) % 15 != 0) continue;
                var c = climbers[k];
                if (next[k] >= route.Count) next[k] = 1;
                var target = Point(route[next[k]]);
                if (Vector3.Distance(c.Transform.Position, target) < 0.6f) next[k]++;
                c.SetDestination(Point(route[Math.Min(next[k], route.Count - 1)]));
            }
            runtime.RunFrame(1f / 60f);
            samples[i] = nav.LastStepMilliseconds;
            navBytes += nav.LastStepAllocatedBytes;
        }
        // Covers everything this thread allocated in the loop, and appears only in the note; the
        // result's own byte figure is the navigation's share.
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        int moving = 0, onLinks = 0;
        foreach (var c in climbers)
        {
            if (c.IsMoving) moving++;
            if (c.isOnOffMeshLink) onLinks++;
        }
        Array.Sort(samples);
        double mean = samples.Average(), p50 = samples[samples.Length / 2], p99 = samples[(int)(samples.Length * 0.99)];
        string note = string.Create(CultureInfo.InvariantCulture,
            $"{Climbers} climbers, a destination each every 15 frames: navigation {mean:0.000} ms a frame (p50 {p50:0.000}, p99 {p99:0.000}, max {samples[^1]:0.000}), {(double)frameBytes / samples.Length:0.#} B a whole frame; {moving} moving, {onLinks} at links at the end; target < 0.3 ms, 0 B");
        return new BenchResult("nav", mean * 1e6, (double)navBytes / samples.Length, "frame", note);
    }

    /// <summary>
    /// A stop is represented by its group's first point, so each group on the route must have at
    /// least one.
    /// </summary>
    private static Vector3 Point((ParkourArea Area, int Group) stop) => stop.Area.PointGroups[stop.Group].Points[0].Position;
}
