using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.World.Pieces;

/// <summary>
/// Makes a hazard's glow throb slowly, so a deadly surface reads at a glance even without its
/// colour, and glows in the dark of the night world. Hazards of a theme share their material, so
/// they all throb together.
/// </summary>
public sealed class HazardPulse : Component
{
    /// <summary>Throbs per second.</summary>
    public float rate = 0.6f;

    /// <summary>Glow at the dimmest and at the brightest, as a share of the hazard's colour.</summary>
    public float low = 0.2f;

    public float high = 0.65f;

    private Material? material;

    protected override void OnStart() => material = GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void OnUpdate()
    {
        if (material is null) return;
        // The material's own colour, which the colour-safe option may change; reduced motion holds the glow steady.
        var baseColor = material.Color;
        float wave = Settings.AccessibilityManagerC2.ReducedMotion ? 0.5f : 0.5f + 0.5f * MathF.Sin(Time.GameTime * rate * MathF.Tau);
        float k = low + (high - low) * wave;
        material.EmissiveColor = new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
    }
}
