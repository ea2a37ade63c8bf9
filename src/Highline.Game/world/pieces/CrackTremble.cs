using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// A cracked tile's warning: while the player is near and about to come down on it, the tile's
/// body shakes, harder the closer the player gets, so a tile that will drop away under the feet
/// says so before the landing. Only the body moves; the collider stays put.
/// </summary>
/// <remarks>Per frame it reads the player's position and moves one transform: nothing is allocated.</remarks>
public sealed class CrackTremble : Component
{
    /// <summary>What shakes: the tile's body.</summary>
    public Transform? target;

    /// <summary>Within this horizontal distance (metres) the shaking starts.</summary>
    public float reach = 3.2f;

    /// <summary>Largest sideways shake, metres, with the player right over the tile.</summary>
    public float amplitude = 0.05f;

    private Vector3 rest;
    private float seed;

    /// <summary>How hard the tile shakes now, 0..1.</summary>
    public float Strength { get; private set; }

    protected override void OnStart()
    {
        if (target is not null) rest = target.LocalPosition;
        var p = Transform.Position;
        seed = p.X * 1.7f + p.Z * 0.9f;
    }

    protected override void OnUpdate()
    {
        if (target is null) return;
        Strength = WantedStrength();
        if (Strength <= 0f)
        {
            if (target.LocalPosition != rest) target.LocalPosition = rest;
            return;
        }
        float t = Time.GameTime * 38f + seed;
        float a = amplitude * Strength;
        target.LocalPosition = rest + new Vector3(MathF.Sin(t) * a, MathF.Sin(t * 1.9f) * a * 0.3f, MathF.Cos(t * 1.3f) * a);
    }

    /// <summary>The player above the tile's top and within reach, not yet on it: 0 far, 1 right over it.</summary>
    private float WantedStrength()
    {
        var player = GameplayManagerC2.Ins?.Player;
        if (player is null || !player.IsAlive) return 0f;
        var p = player.Transform.Position;
        var at = Transform.Position;
        if (p.Y < at.Y - 0.3f) return 0f;
        float dx = p.X - at.X, dz = p.Z - at.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        return MathUtil.Clamp01(1f - d / reach);
    }
}
