using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>Spins its object about the vertical axis and bobs it up and down (coins, guide arrows, trophies).</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float degreesPerSecond = 120f;

    /// <summary>Height of the bob, either way.</summary>
    public float bobHeight = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float bobRate = 0.8f;

    private Vector3 restPosition;
    private float phase;

    protected override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        // Neighbours should not bob in lockstep.
        phase = (restPosition.X * 0.73f + restPosition.Z * 0.37f) % 1f;
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        Transform.LocalRotation = MathUtil.Euler(0f, t * degreesPerSecond % 360f, 0f);
        Transform.LocalPosition = restPosition + new Vector3(0f, bobHeight * MathF.Sin((t * bobRate + phase) * MathF.Tau), 0f);
    }
}
