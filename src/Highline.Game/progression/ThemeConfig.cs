using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.Progression;

/// <summary>
/// The look of a world: its sky, fog, light and ground, and the palette its course pieces and
/// scenery are coloured from. A new record (no file) is the meadow by day.
/// </summary>
/// <remarks>
/// The sky and the ground are offered as materials (<see cref="SkyboxMaterial"/>,
/// <see cref="GroundMaterial"/>), made once from the colours of the record and shared by everyone
/// who shows the world, so a theme applied twice costs nothing.
/// </remarks>
public sealed class ThemeConfig : DataAsset
{
    /// <summary>The meadow by day, for pieces and scenes that belong to no world.</summary>
    public static readonly ThemeConfig Default = new();

    public Color FogColor = Color.FromBytes(0xCF, 0xE8, 0xF5);

    /// <summary>Density of the exponential-squared fog, per world unit.</summary>
    public float FogDensity = 0.0095f;

    public Color SkyTopColor = Color.FromBytes(0x5E, 0xB8, 0xFF);

    public Color SkyHorizonColor = Color.FromBytes(0xCD, 0xEB, 0xFF);

    public Color GroundColor = Color.FromBytes(0x6C, 0xC2, 0x4A);

    public Color SunColor = Color.FromBytes(255, 246, 228);

    public float SunIntensity = 0.66f;

    /// <summary>Ambient light from above.</summary>
    public Color AmbientColor = Color.FromBytes(132, 144, 170);

    /// <summary>Ambient light bounced from the ground.</summary>
    public Color AmbientGroundColor = Color.FromBytes(94, 98, 80);

    /// <summary>Most course pieces (wood, rock, slate).</summary>
    public Color PieceColor = Color.FromBytes(0xC9, 0x8E, 0x4E);

    /// <summary>Second course colour (stone, clay): pillars, stairs, tiles.</summary>
    public Color PieceAltColor = Color.FromBytes(0xB8, 0xB8, 0xC8);

    /// <summary>What the player should notice: moving platforms, springs, flags.</summary>
    public Color AccentColor = Color.FromBytes(0xFF, 0xD2, 0x3F);

    /// <summary>Breakable glass; drawn at <see cref="GlassAlpha"/>.</summary>
    public Color GlassColor = new(0.74f, 0.9f, 1f);

    public float GlassAlpha = 0.45f;

    /// <summary>
    /// How much course pieces light themselves, as a share of their colour: 0 by day; at night a
    /// little, so pieces overhead still read against a dark sky.
    /// </summary>
    public float PieceGlow;

    /// <summary>Glowing trim along the edges of pieces; transparent for none.</summary>
    public Color EdgeGlowColor = Color.Clear;

    /// <summary>The rim light round characters (see <see cref="RimStrength"/>): a tint that reads against this world's backgrounds.</summary>
    public Color RimColor = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>How bright the rim light is, 0 for none: a touch by day, more at night.</summary>
    public float RimStrength = 0.35f;

    /// <summary>Light characters give off by themselves, as a share of their colours (0 by day; at night enough to keep them bright).</summary>
    public float CharacterLight;

    /// <summary>Foliage and other living scenery of the world surface.</summary>
    public Color SceneryColor = Color.FromBytes(0x3E, 0x9E, 0x48);

    /// <summary>How the sides of tall course blocks are worked: banded stone, lit windows or plain.</summary>
    public World.Pieces.PieceSides PieceSides = World.Pieces.PieceSides.Plain;

    /// <summary>The light of lit windows (<see cref="World.Pieces.PieceSides.Windows"/>).</summary>
    public Color WindowColor = Color.FromBytes(0xFF, 0xD2, 0x7A);

    /// <summary>What grows or stands on the plateaus: grass, pebbles, roof lights or nothing.</summary>
    public World.Pieces.GroundCover GroundCover = World.Pieces.GroundCover.Bare;

    /// <summary>The world's background music.</summary>
    public AssetRef<AudioClip>? Music;

    private Material? skyboxMaterial;
    private Material? groundMaterial;

    /// <summary>The sky: the gradient from <see cref="SkyTopColor"/> to <see cref="SkyHorizonColor"/>.</summary>
    public Material SkyboxMaterial => skyboxMaterial ??= MakeSky();

    /// <summary>The world's ground, lit, in <see cref="GroundColor"/>.</summary>
    public Material GroundMaterial => groundMaterial ??= new Material(NameOr("Theme") + " Ground", ShaderKind.Lit, GroundColor);

    /// <summary>Whether pieces get a glowing trim.</summary>
    public bool HasEdgeGlow => EdgeGlowColor.A > 0.01f;

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (!(FogDensity >= 0f) || !float.IsFinite(FogDensity)) throw context.Fail(nameof(FogDensity), "must be 0 or more");
        if (!(SunIntensity >= 0f) || !float.IsFinite(SunIntensity)) throw context.Fail(nameof(SunIntensity), "must be 0 or more");
        if (!(GlassAlpha > 0f && GlassAlpha <= 1f)) throw context.Fail(nameof(GlassAlpha), "must be above 0 and at most 1");
        if (!(PieceGlow >= 0f && PieceGlow <= 1f)) throw context.Fail(nameof(PieceGlow), "must be from 0 to 1");
        if (!(RimStrength >= 0f && RimStrength <= 2f)) throw context.Fail(nameof(RimStrength), "must be from 0 to 2");
        if (!(CharacterLight >= 0f && CharacterLight <= 1f)) throw context.Fail(nameof(CharacterLight), "must be from 0 to 1");
    }

    private Material MakeSky()
    {
        var sky = new Material(NameOr("Theme") + " Sky", ShaderKind.Unlit, SkyTopColor);
        sky.SetColor(SceneEnvironment.SkyTopColorProperty, SkyTopColor);
        sky.SetColor(SceneEnvironment.SkyHorizonColorProperty, SkyHorizonColor);
        return sky;
    }

    private string NameOr(string fallback) => AssetName.Length > 0 ? AssetName : fallback;
}
