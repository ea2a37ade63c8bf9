using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Light, shadows, fog and sky of the world, one per runtime (<see cref="RenderWorld.Environment"/>).
/// The game sets it from the world theme; the renderer reads it every frame. Defaults are a sunny
/// meadow by day. Main thread only.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>Sky material colour at the zenith.</summary>
    public const string SkyTopColorProperty = "_SkyTopColor";

    /// <summary>Sky material colour at the horizon.</summary>
    public const string SkyHorizonColorProperty = "_SkyHorizonColor";

    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.78f, 0.44f));
    private int _shadowMapSize = 2048;

    /// <summary>The direction sunlight travels (from the sun towards the ground), unit length.</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set
        {
            float len = value.Length();
            if (!(len > 1e-6f) || !float.IsFinite(len)) throw new ArgumentException("The sun direction needs a non-zero, finite vector.", nameof(value));
            _sunDirection = value / len;
        }
    }

    public Color SunColor { get; set; } = Color.FromBytes(255, 246, 228);

    public float SunIntensity { get; set; } = 0.66f;

    /// <summary>How far light wraps round onto faces turned from the sun: 0 plain Lambert, 1 half-Lambert.</summary>
    public float LightWrap { get; set; } = 0.3f;

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public Color AmbientColor { get; set; } = Color.FromBytes(132, 144, 170);

    /// <summary>Ambient light bounced from the ground (faces pointing down get this).</summary>
    public Color AmbientGroundColor { get; set; } = Color.FromBytes(94, 98, 80);

    /// <summary>
    /// Light round the silhouette of materials that take it (<see cref="Material.RimLit"/>):
    /// strongest where a surface turns away from the eye, so a character stands out of any
    /// background. Its alpha scales it; clear gives none.
    /// </summary>
    public Color RimColor { get; set; } = Color.Clear;

    /// <summary>
    /// A fill light on the same materials, as a share of their own colour added after lighting:
    /// at night it keeps a character's colours from sinking into the dark. Only drawn while
    /// <see cref="RimColor"/> is on.
    /// </summary>
    public float RimFill { get; set; }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Filtered (four-tap) shadow edges; off gives hard edges for a little less work.</summary>
    public bool SoftShadows { get; set; } = true;

    /// <summary>Side of the square shadow map in texels: 512, 1024, 2048 or 4096 (other values are rounded to the nearest).</summary>
    public int ShadowMapSize
    {
        get => _shadowMapSize;
        set => _shadowMapSize = value <= 768 ? 512 : value <= 1536 ? 1024 : value <= 3072 ? 2048 : 4096;
    }

    /// <summary>How far from the camera shadows reach, in world units (they fade out at the edge).</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>How dark a full shadow is: 0 none, 1 only ambient light left.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = Color.FromBytes(0xCF, 0xE8, 0xF5);

    /// <summary>For the exponential modes, per world unit.</summary>
    public float FogDensity { get; set; } = 0.0095f;

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 180f;

    /// <summary>Draw the sky gradient (or <see cref="SkyMaterial"/>); when false the camera's clear colour shows.</summary>
    public bool SkyEnabled { get; set; } = true;

    public Color SkyTopColor { get; set; } = Color.FromBytes(0x5E, 0xB8, 0xFF);

    public Color SkyHorizonColor { get; set; } = Color.FromBytes(0xCD, 0xEB, 0xFF);

    /// <summary>
    /// A sky from a theme: its <see cref="SkyTopColorProperty"/> and
    /// <see cref="SkyHorizonColorProperty"/> (or, lacking them, its base colour) replace the
    /// gradient colours while set.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>The gradient the renderer draws this frame.</summary>
    public void GetSkyColors(out Color top, out Color horizon)
    {
        top = SkyTopColor;
        horizon = SkyHorizonColor;
        var m = SkyMaterial;
        if (m is null) return;
        top = m.HasColor(SkyTopColorProperty) ? m.GetColor(SkyTopColorProperty) : m.Color;
        horizon = m.HasColor(SkyHorizonColorProperty) ? m.GetColor(SkyHorizonColorProperty) : top;
    }

    /// <summary>Fog amount (0..1) at a distance, as the shader computes it.</summary>
    public float FogFactor(float distance) => FogMode switch
    {
        FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : MathUtil.Clamp01((distance - FogStart) / (FogEnd - FogStart)),
        FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };

    /// <summary>
    /// The fog as four numbers (linear scale, linear offset, exponent per unit, exponent per
    /// square unit) for one branch-free formula, <c>max(clamp(d·x + y, 0, 1), 1 − 2^−(d·z + d²·w))</c>,
    /// which gives <see cref="FogFactor"/> for every mode: the unused half is zero. A software
    /// rasteriser runs every side of a branch, so a switch on the mode per pixel paid for all four.
    /// </summary>
    public Vector4 FogCoefficients()
    {
        const float log2E = 1.442695f;
        float density = MathF.Max(0f, FogDensity);
        switch (FogMode)
        {
            case FogMode.Linear when FogEnd <= FogStart:
                // A step at the end: the ramp is squeezed into its last ten-thousandth of a unit.
                return new Vector4(1e4f, 1f - FogEnd * 1e4f, 0f, 0f);
            case FogMode.Linear:
                float scale = 1f / (FogEnd - FogStart);
                return new Vector4(scale, -FogStart * scale, 0f, 0f);
            case FogMode.Exponential:
                return new Vector4(0f, 0f, density * log2E, 0f);
            case FogMode.ExponentialSquared:
                return new Vector4(0f, 0f, 0f, density * density * log2E);
            default:
                return Vector4.Zero;
        }
    }
}
