using System.Runtime.CompilerServices;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Progression;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The shared materials of course pieces, one per theme and tone (and one per explicit colour),
/// so pieces of a stage merge into few static batches. Made on first use and kept as long as
/// their theme lives.
/// </summary>
public static class CoursePalette
{
    /// <summary>
    /// Keys are held weakly, so caching a theme's materials here does not by itself keep the theme
    /// alive.
    /// </summary>
    private static readonly ConditionalWeakTable<ThemeConfig, Material[]> ByTheme = new();
    private static readonly Dictionary<Color, Material> ByColor = new();
    /// <summary>
    /// Sizes the per-theme array that is indexed by the tone's numeric value, so the tones must run
    /// from zero without gaps.
    /// </summary>
    private static readonly int ToneCount = Enum.GetValues<PieceTone>().Length;

    static CoursePalette() => VornExtension.GameStatics.Register(() => SetColourSafe(false));

    public static readonly Color LightColor = Color.FromBytes(0xF4, 0xF6, 0xFA);
    public static readonly Color DimColor = Color.FromBytes(0xBF, 0xC5, 0xD2);
    public static readonly Color DarkColor = Color.FromBytes(0x3A, 0x3A, 0x48);
    public static readonly Color MetalColor = Color.FromBytes(0xDA, 0xDF, 0xEA);
    public static readonly Color GoldColor = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>
    /// The one colour of everything deadly, in every world: a hot red that no world's pieces,
    /// ground or sky use, drawn with near-black stripes and a slow throb, so it reads without
    /// colour too.
    /// </summary>
    public static readonly Color HazardColor = Color.FromBytes(0xFF, 0x2B, 0x3A);

    /// <summary>
    /// The hazard colour of the colour-safe option: warning yellow under the same near-black
    /// stripes. Red on these worlds' greens and sandstones nearly vanishes for red-blind and
    /// green-blind eyes; this yellow stands apart from every world's ground, pieces and scenery
    /// in those visions too (a test holds it to that).
    /// </summary>
    public static readonly Color SafeHazardColor = Color.FromBytes(0xFF, 0xE6, 0x00);

    /// <summary>Hazards are drawn in <see cref="SafeHazardColor"/>.</summary>
    public static bool ColourSafe { get; private set; }

    /// <summary>The hazard colour in use.</summary>
    public static Color CurrentHazardColor => ColourSafe ? SafeHazardColor : HazardColor;

    /// <summary>Switches the hazard colour of every theme's hazard material, those made already too.</summary>
    public static void SetColourSafe(bool on)
    {
        if (on == ColourSafe) return;
        ColourSafe = on;
        var colour = CurrentHazardColor;
        foreach (var (_, set) in ByTheme)
        {
            if (set[(int)PieceTone.Hazard] is not { } hazard) continue;
            hazard.Color = colour;
            hazard.EmissiveColor = Scale(colour, 0.3f);
        }
    }

    /// <summary>The stripes on hazards.</summary>
    public static readonly Color HazardStripeColor = Color.FromBytes(0x1C, 0x10, 0x18);

    /// <summary>The material of <paramref name="tone"/> in <paramref name="theme"/>.</summary>
    public static Material For(ThemeConfig theme, PieceTone tone)
    {
        var set = ByTheme.GetValue(theme, static _ => new Material[ToneCount]);
        // Theme colours are read only while a slot is empty; a later change to the theme does not
        // reach a tone already made.
        return set[(int)tone] ??= Make(theme, tone);
    }

    /// <summary>A lit material of exactly <paramref name="color"/> (an author's own colour).</summary>
    public static Material ForColor(Color color)
    {
        lock (ByColor)
        {
            if (!ByColor.TryGetValue(color, out var material))
            {
                // An alpha of 254/255, about 0.996, already counts as transparent; only from 0.999
                // up is the material opaque and its name without alpha.
                material = color.A < 0.999f
                    ? new Material("Piece #" + color.ToHexRgba(), ShaderKind.Lit, color) { Transparent = true }
                    : new Material("Piece #" + color.ToHexRgb(), ShaderKind.Lit, color);
                ByColor[color] = material;
            }
            return material;
        }
    }

    private static readonly ConditionalWeakTable<ThemeConfig, Material> GlassRims = new();

    /// <summary>The pale, unlit edge and cracks of a theme's glass.</summary>
    public static Material GlassRim(ThemeConfig theme) =>
        GlassRims.GetValue(theme, static t => new Material((t.AssetName.Length > 0 ? t.AssetName : "Default") + " Glass Rim", ShaderKind.Unlit, Color.Lerp(t.GlassColor, Color.White, 0.6f)));

    private static readonly ConditionalWeakTable<ThemeConfig, Material> WindowLights = new();

    /// <summary>The unlit window light of a theme's towers.</summary>
    public static Material Windows(ThemeConfig theme) =>
        WindowLights.GetValue(theme, static t => new Material((t.AssetName.Length > 0 ? t.AssetName : "Default") + " Windows", ShaderKind.Unlit, t.WindowColor));

    private static Material Make(ThemeConfig theme, PieceTone tone)
    {
        string name = (theme.AssetName.Length > 0 ? theme.AssetName : "Default") + " " + tone;
        return tone switch
        {
            PieceTone.Primary => new Material(name, ShaderKind.Lit, theme.PieceColor) { EmissiveColor = Scale(theme.PieceColor, theme.PieceGlow) },
            PieceTone.Secondary => new Material(name, ShaderKind.Lit, theme.PieceAltColor) { EmissiveColor = Scale(theme.PieceAltColor, theme.PieceGlow) },
            PieceTone.Accent => new Material(name, ShaderKind.Lit, theme.AccentColor) { EmissiveColor = Scale(theme.AccentColor, 0.15f) },
            PieceTone.Hazard => new Material(name, ShaderKind.Lit, CurrentHazardColor) { EmissiveColor = Scale(CurrentHazardColor, 0.3f) },
            PieceTone.Glass => new Material(name, ShaderKind.Glass, theme.GlassColor.WithAlpha(theme.GlassAlpha)),
            PieceTone.Light => new Material(name, ShaderKind.Lit, LightColor) { EmissiveColor = new Color(0.12f, 0.12f, 0.12f) },
            PieceTone.Dim => new Material(name, ShaderKind.Lit, DimColor),
            PieceTone.Glow => new Material(name, ShaderKind.Unlit, theme.HasEdgeGlow ? theme.EdgeGlowColor : theme.AccentColor),
            PieceTone.Dark => new Material(name, ShaderKind.Lit, DarkColor),
            PieceTone.Metal => new Material(name, ShaderKind.Lit, MetalColor),
            // Gold lights itself well, and more in worlds whose characters light themselves (at
            // night), so a coin stays gold under a dim sky instead of turning brown.
            _ => new Material(name, ShaderKind.Lit, GoldColor) { EmissiveColor = Scale(GoldColor, 0.45f + 0.6f * theme.CharacterLight) },
        };
    }

    /// <summary>
    /// Scales red, green and blue only, without clamping: 0.8 at 0.15 gives 0.12.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);
}
