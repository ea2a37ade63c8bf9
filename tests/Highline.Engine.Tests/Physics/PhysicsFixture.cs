using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static BoxCollider Box(this Runtime rt, Vector3 center, Vector3 size, int layer = 0, bool trigger = false,
        bool kinematic = false, string name = "box", Quaternion? rotation = null)
    {
        var o = rt.Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.IsKinematic = kinematic;
        return box;
    }

    /// <summary>A 40 × 1 × 40 floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(this Runtime rt, int layer = 0) => rt.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer, name: "floor");

    /// <summary>A player-like object: a mover with the default 2 × 0.5 capsule, feet at <paramref name="feet"/>, tagged "Player".</summary>
    public static CharacterMover Mover(this Runtime rt, Vector3 feet, Transform? parent = null)
    {
        var o = rt.Scene.CreateObject("player", parent);
        o.Tag = "Player";
        o.Transform.Position = feet;
        return o.AddComponent<CharacterMover>();
    }

    /// <summary>Moves the mover in steps of <paramref name="stepDelta"/>, as a frame update would.</summary>
    public static void Walk(this CharacterMover mover, Vector3 stepDelta, int steps)
    {
        for (int i = 0; i < steps; i++) mover.Move(stepDelta);
    }

    /// <summary>Sends the log to a capture until disposed, then back to the console.</summary>
    public sealed class LogCapture : IDisposable
    {
        public LogCapture() => Log.SetSinks(Sink);

        public CapturingLogSink Sink { get; } = new();

        public void Dispose() => Log.SetSinks(new ConsoleLogSink());
    }
}
