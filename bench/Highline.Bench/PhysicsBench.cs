using Highline.Engine.Backends.Raylib;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Bench;

/// <summary>
/// The collision world at stage scale: 2,000 static boxes (pillars and platforms on a floor),
/// queries of the kinds the player and the bots make, a character mover walking among them,
/// and the physics step with 50 moving triggers. Prints one line per measurement.
/// </summary>
public static class PhysicsBench
{
    public const int StaticBoxes = 2_000;
    public const int MovingTriggers = 50;
    private const int Iterations = 20_000;

    public static BenchResult Run()
    {
        Log.SetSinks();
        MeasureBuild();

        using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });

        EngineSystems.Install(runtime);
        var world = PhysicsWorld.Of(runtime);
        BuildField(runtime.Scene, StaticBoxes, seed: 7);
        world.SyncTransforms();

        var rays = Probes(seed: 11, count: 256);
        int next = 0;
        Vector3 NextProbe() => rays[next++ & 255];

        Print(Query("raycast down", () => world.Raycast(NextProbe(), -Vector3.UnitY, 30f, Layers.Everything, out _)));
        Print(Query("raycast sideways 10", () => world.Raycast(NextProbe() with { Y = 1f }, Vector3.UnitX, 10f, Layers.Everything, out _)));
        Print(Query("sphere cast ground probe", () =>
            world.SphereCast(NextProbe() with { Y = 1.3f }, 0.3f, -Vector3.UnitY, 1.5f, Layers.Everything, out _)));
        Print(Query("capsule cast frame move", () =>
        {
            var at = NextProbe();
            world.CapsuleCast(at with { Y = 0.52f }, at with { Y = 1.52f }, 0.5f, Vector3.UnitZ, 0.1f, Layers.Everything, out _);
        }));
        Print(Query("capsule cast 5 units", () =>
        {
            var at = NextProbe();
            world.CapsuleCast(at with { Y = 0.52f }, at with { Y = 1.52f }, 0.5f, Vector3.UnitZ, 5f, Layers.Everything, out _);
        }));
        var found = new List<Collider>();
        Print(Query("overlap sphere r=1", () => world.OverlapSphere(NextProbe() with { Y = 1f }, 1f, found)));

        var mover = runtime.Scene.CreateObject("player").AddComponent<CharacterMover>();
        mover.Transform.Position = new Vector3(0, 0.02f, 0);
        float angle = 0f;
        float vy = 0f;
        Print(Query("mover Move (walk + gravity)", () =>
        {
            // Walk in a wide circle through the field at 6 u/s, with gravity as the game applies it.
            angle += 0.01f;
            vy = mover.IsGrounded ? -1f : MathF.Max(vy - 0.33f, -30f);
            mover.Move(new Vector3(MathF.Cos(angle) * 0.1f, vy / 60f, MathF.Sin(angle) * 0.1f));
            if (mover.Transform.Position.Y < -5f) mover.Transform.Position = new Vector3(0, 0.02f, 0);
        }));

        IEngineSystem system = world;

        // The game's usual case: checkpoints, pickups and traps stand still; the player walks
        // through them. The player's body is the one moving collider.
        var rng = new Rng(3);
        for (int i = 0; i < MovingTriggers; i++) AddTrigger(runtime.Scene, new Vector3(rng.Range(-8, 8), 1f, rng.Range(-8, 8)), kinematic: false);
        var player = mover.Transform;
        runtime.RunFrame(0.02f);
        float t = 0f;
        Print(Query("physics step, 50 still triggers", () =>
        {
            t += 0.02f;
            player.Position = new Vector3(MathF.Sin(t) * 8f, 0.02f, MathF.Cos(t * 0.7f) * 8f);
            system.PhysicsStep(runtime);
        }, Iterations / 4));

        // The stress case: 50 triggers sweeping through the field, each among the boxes.
        var sweepers = new Transform[MovingTriggers];
        for (int i = 0; i < MovingTriggers; i++) sweepers[i] = AddTrigger(runtime.Scene, new Vector3(rng.Range(-40, 40), 1f, rng.Range(-40, 40)), kinematic: true);
        runtime.RunFrame(0.02f);
        var step = Query("physics step, 50 moving triggers", () =>
        {
            t += 0.02f;
            for (int i = 0; i < sweepers.Length; i++) sweepers[i].Position += new Vector3(MathF.Sin(t + i) * 0.05f, 0f, MathF.Cos(t + i) * 0.05f);
            player.Position = new Vector3(MathF.Sin(t) * 8f, 0.02f, MathF.Cos(t * 0.7f) * 8f);
            system.PhysicsStep(runtime);
        }, Iterations / 4);
        return step with { Note = step.Note + string.Create(CultureInfo.InvariantCulture, $", {world.TriggerPairCount} pairs overlapping at the end") };
    }

    private static Transform AddTrigger(Scene scene, Vector3 position, bool kinematic)
    {
        var o = scene.CreateObject(kinematic ? "sweeper" : "sensor");
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 2f, 1.5f);
        box.IsTrigger = true;
        box.IsKinematic = kinematic;
        o.AddComponent<CountingListener>();
        return o.Transform;
    }

    /// <summary>Time to make 2,000 static boxes live and file them in the tree, best of several builds.</summary>
    private static void MeasureBuild()
    {
        double best = double.MaxValue, bestFile = double.MaxValue;
        for (int round = 0; round < Measure.Count(5, 1); round++)
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = RaylibBackend.Headless, Seed = 1 });
            EngineSystems.Install(runtime);
            var world = PhysicsWorld.Of(runtime);
            var total = Stopwatch.StartNew();
            BuildField(runtime.Scene, StaticBoxes, seed: 7);
            var file = Stopwatch.StartNew();
            world.SyncTransforms();
            file.Stop();
            total.Stop();
            best = Math.Min(best, total.Elapsed.TotalMilliseconds);
            bestFile = Math.Min(bestFile, file.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"physics build 2,000 boxes",-28} {best,12:0.00} ms total (objects, colliders and tree), {bestFile:0.00} ms of it filing them in the tree"));
    }

    /// <summary>A floor and a field of pillars, blocks and raised platforms over 100 × 100 units.</summary>
    public static void BuildField(Scene scene, int count, int seed)
    {
        var rng = new Rng(seed);
        var root = scene.CreateObject("Field");
        var floor = scene.CreateObject("Floor", root.Transform);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        for (int i = 1; i < count; i++)
        {
            var o = new SceneObject("Piece " + i.ToString(CultureInfo.InvariantCulture));
            var size = new Vector3(0.5f + rng.Value() * 3f, 0.2f + rng.Value() * 4f, 0.5f + rng.Value() * 3f);
            float lift = rng.Range(0, 3) == 0 ? 2f + rng.Value() * 6f : 0f;
            o.Transform.Position = new Vector3(rng.Range(-50, 50), lift + size.Y * 0.5f, rng.Range(-50, 50));
            o.Transform.Rotation = MathUtil.Euler(0, rng.Range(0, 4) * 22.5f, 0);
            o.AddComponent<BoxCollider>().Size = size;
            scene.Add(o, root.Transform);
        }
    }

    private static Vector3[] Probes(int seed, int count)
    {
        var rng = new Rng(seed);
        var probes = new Vector3[count];
        for (int i = 0; i < count; i++) probes[i] = new Vector3(rng.Range(-50, 50) + 0.37f, 20f, rng.Range(-50, 50) + 0.61f);
        return probes;
    }

    private static BenchResult Query(string name, Action op, int iterations = Iterations)
    {
        // Warm up by the clock, not by count: the JIT optimises a method only after it has run
        // for a while, and a count-based warm-up of fast calls ends before that.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400) op();
        var (ns, bytes, p50, p99) = Measure.Run(op, warmup: iterations / 4, iterations);
        return new BenchResult(name, ns, bytes, "call",
            string.Create(CultureInfo.InvariantCulture, $"p50 {p50:0} ns, p99 {p99:0} ns"));
    }

    private static void Print(BenchResult result) => Console.WriteLine(result.ToString());

    private sealed class CountingListener : Component, ITriggerListener
    {
        public int Events;

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerStay(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
