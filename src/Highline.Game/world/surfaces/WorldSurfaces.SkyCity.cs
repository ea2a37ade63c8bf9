using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World.Surfaces;

public static partial class WorldSurfaces
{
    private static readonly Color NeonColor = Color.FromBytes(0xB4, 0x6C, 0xFF);

    /// <summary>Slate towers with glowing roof edges and lit window bands, antennas, and a sea of cloud below the course.</summary>
    private static SceneObject SkyCity(ThemeConfig theme)
    {
        var b = new Builder(new SceneObject("Surface Sky City"));
        var rng = new Rng(3003);
        // Towers are darker than the course's pieces, so the way up stands out against them.
        var slate = Lit("Sky City Slate", Color.Lerp(theme.PieceColor, Color.Black, 0.55f));
        var slateLight = Lit("Sky City Slate Light", Color.Lerp(theme.PieceAltColor, Color.Black, 0.5f));
        var edge = Glow("Sky City Edge", theme.HasEdgeGlow ? theme.EdgeGlowColor : theme.AccentColor);
        // Violet neon: the red of hazards belongs to the course alone.
        var neon = Glow("Sky City Neon", NeonColor);
        var windows = Glow("Sky City Windows", theme.SceneryColor);
        // Clouds in the night's tint, not white, so they do not outshine the course.
        var cloud = Lit("Sky City Cloud", Color.Lerp(theme.SkyHorizonColor, theme.SkyTopColor, 0.3f));
        b.Plaza(slateLight, edge, rimWidth: 0.35f);
        AirMotes.Build(b.Root.Transform, [theme.AccentColor, NeonColor, theme.SceneryColor], glow: true, rise: 0.05f);
        HorizonRing.Build(b.Root.Transform, HorizonRing.Kind.Skyline, theme.FogColor, Color.FromBytes(0x0A, 0x08, 0x1E), theme.SceneryColor, 3303);

        var box = Meshes.Box(1f);
        for (int i = 0; i < 110; i++)
        {
            // Towers stand well back, so the course keeps a sky around it; a fixed number, since
            // their fill is what the frame pays for.
            var p = ScatterPoint(rng, 260f, clearance: 30f);
            float w = rng.Range(10f, 24f), d = rng.Range(10f, 24f), h = rng.Range(30f, 210f);
            var yaw = MathUtil.Euler(0f, rng.Range(0, 4) * 90f + rng.Range(-8f, 8f), 0f);
            b.Piece("Tower", box, i % 3 == 0 ? slateLight : slate, p + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), yaw, castShadows: false);
            // A glowing band round the roof, and lit window bands down the face.
            b.Piece("Roof Edge", box, i % 5 == 0 ? neon : edge, p + new Vector3(0f, h + 0.2f, 0f), new Vector3(w + 0.6f, 0.5f, d + 0.6f), yaw, castShadows: false);
            int bands = (int)(h / 24f);
            for (int k = 1; k < bands; k += 2)
            {
                b.Piece("Windows", box, windows, p + new Vector3(0f, k * 24f, 0f), new Vector3(w + 0.2f, 2.6f, d + 0.2f), yaw, castShadows: false, drawDistance: 280f);
            }
            if (i % 4 == 0)
            {
                float ah = rng.Range(8f, 22f);
                b.Piece("Antenna", box, slateLight, p + new Vector3(0f, h + ah * 0.5f, 0f), new Vector3(0.6f, ah, 0.6f), castShadows: false);
                b.Piece("Beacon", box, neon, p + new Vector3(0f, h + ah + 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), castShadows: false);
            }
        }

        var puff = Meshes.Sphere(1f, 9, 5);
        for (int i = 0; i < Along(60); i++)
        {
            var p = ScatterPoint(rng, 200f);
            float s = rng.Range(6f, 16f);
            b.Piece("Cloud", puff, cloud, p + new Vector3(0f, rng.Range(1f, 5f), 0f), new Vector3(s * 1.8f, s * 0.45f, s), castShadows: false, drawDistance: 300f);
        }
        return b.Root;
    }
}
