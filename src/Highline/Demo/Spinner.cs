/*
 * Records a home position and a phase at start, then each frame turns the object and sets its
 * position afresh from that home, so the bob cannot drift.
 */
using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Demo;

/// <summary>Turns its object about the vertical axis and bobs it gently (coins).</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.15f;
    private Vector3 _home;
    private float _phase;

    protected override void OnStart()
    {
        _home = Transform.LocalPosition;
        // Taken from the position, so coins in different places bob out of step.
        _phase = _home.X * 0.7f + _home.Z * 0.3f;
    }

    protected override void OnUpdate()
    {
        var time = Scene!.Runtime.Time;
        Transform.RotateWorld(Vector3.UnitY, DegreesPerSecond * time.DeltaTime);
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(time.GameTime * 2.2f + _phase) * BobHeight, 0);
    }
}
