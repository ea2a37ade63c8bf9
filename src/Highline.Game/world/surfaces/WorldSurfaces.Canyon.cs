/*
 * Builds the canyon world's scenery under a single root, which the template registered in
 * RegisterAll returns. Materials are mixed from the theme first; the plaza, motes and horizon ring
 * follow, then mesas, cliffs, and last the cacti and boulders. The three loops draw in turn from
 * one generator with a fixed seed, so adding, removing or reordering a draw moves whatever is
 * placed after it.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World.Surfaces;

public static partial class WorldSurfaces
{
    /// <summary>Banded mesas and cliffs under the sunset, cacti and boulders on the sand.</summary>
    private static SceneObject Canyon(ThemeConfig theme)
    {
        var b = new Builder(new SceneObject("Surface Canyon"));
        var rng = new Rng(2002);
        // The rock is the ground's red-brown, deepened, with sandstone bands: the course's lighter
        // pieces stand out against it.
        var rockColor = Color.Lerp(theme.GroundColor, Color.FromBytes(0x5A, 0x1E, 0x14), 0.35f);
        var rock = Lit("Canyon Rock", rockColor);
        var clay = Lit("Canyon Clay", Color.Lerp(theme.PieceColor, theme.PieceAltColor, 0.4f));
        var dark = Lit("Canyon Shade", Color.Lerp(rockColor, Color.Black, 0.25f));
        var cactus = Lit("Canyon Cactus", theme.SceneryColor);
        // A plaza of darker sandstone, so the pale first steps of the course read against it.
        b.Plaza(Lit("Canyon Plaza", Color.Lerp(theme.GroundColor, theme.PieceColor, 0.45f)), rock);
        // A negative rise becomes a small positive gravity, so the dust sinks slowly.
        AirMotes.Build(b.Root.Transform, [Color.FromBytes(0xF2, 0xC9, 0x9A), Color.FromBytes(0xE0, 0xA8, 0x78)], glow: false, rise: -0.02f);
        // The lights colour has no effect here, since the ring paints windows only for the Skyline
        // kind. The ring seeds its own generator, so it takes no draws from rng.
        HorizonRing.Build(b.Root.Transform, HorizonRing.Kind.Mesas, theme.FogColor, Color.Lerp(rockColor, Color.FromBytes(0x3A, 0x22, 0x40), 0.3f), Color.White, 2202);

        // Mesas: a stack of shrinking layers, alternating rock and clay.
        var layer = Meshes.Cylinder(1f, 1f, 9);
        // Along scales the count to the course: 70 per 700 m gives 110 mesas over 1,100 m.
        for (int i = 0; i < Along(70); i++)
        {
            var p = ScatterPoint(rng, 260f);
            float radius = rng.Range(10f, 26f);
            float height = rng.Range(18f, 90f);
            int bands = rng.Range(2, 5);
            float y = 0f;
            var yaw = MathUtil.Euler(0f, rng.Range(0f, 360f), 0f);
            for (int k = 0; k < bands; k++)
            {
                float h = height / bands;
                // Each band is 12% of the base radius narrower than the one below. A 60 m mesa of
                // three bands has 20 m layers centred at 10, 30 and 50 m, with radii of 1, 0.88
                // and 0.76 times the base.
                float r = radius * (1f - k * 0.12f);
                b.Piece("Mesa", layer, k % 2 == 0 ? rock : clay, p + new Vector3(0f, y + h * 0.5f, 0f), new Vector3(r, h, r), yaw, castShadows: false);
                y += h;
            }
        }
        // Far cliffs closing the horizon.
        var cliff = Meshes.Box(1f);
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.Tau;
            // Centred 30 m up and 60 to 110 m tall, a cliff has its foot at ground level or up to
            // 25 m under it, so no gap shows below.
            var at = HorizonPoint(a, rng.Range(330f, 400f)) + new Vector3(0f, 30f, 0f);
            b.Piece("Cliff", cliff, i % 2 == 0 ? dark : rock, at,
                new Vector3(rng.Range(90f, 140f), rng.Range(60f, 110f), 40f), MathUtil.Euler(0f, a * MathUtil.Rad2Deg, 0f), castShadows: false);
        }

        var trunkMesh = Meshes.Cylinder(0.35f, 1f, 7);
        var boulder = Meshes.Sphere(1f, 7, 4);
        for (int i = 0; i < Along(180); i++)
        {
            var p = ScatterPoint(rng, 140f);
            if (i % 2 == 0)
            {
                float h = rng.Range(2.2f, 4.5f);
                b.Piece("Cactus", trunkMesh, cactus, p + new Vector3(0f, h * 0.5f, 0f), new Vector3(1f, h, 1f), drawDistance: SmallDrawDistance);
                float armY = h * rng.Range(0.45f, 0.65f);
                b.Piece("Cactus Arm", trunkMesh, cactus, p + new Vector3(0.7f, armY, 0f), new Vector3(0.7f, 0.35f, 0.7f), MathUtil.Euler(0f, 0f, 90f), drawDistance: SmallDrawDistance);
                // The upright part is 1.1 m long and its centre is half that above armY, so it
                // starts at the height of the level part.
                b.Piece("Cactus Arm", trunkMesh, cactus, p + new Vector3(1.05f, armY + 0.55f, 0f), new Vector3(0.7f, 1.1f, 0.7f), drawDistance: SmallDrawDistance);
            }
            else
            {
                float s = rng.Range(0.8f, 2.6f);
                // The centre is 0.3 s up but the half height is 0.8 s, which sinks the boulder's
                // lowest 0.5 s into the sand.
                b.Piece("Boulder", boulder, i % 3 == 0 ? clay : rock, p + new Vector3(0f, 0.3f * s, 0f), new Vector3(s * 1.3f, s * 0.8f, s),
                    MathUtil.Euler(0f, rng.Range(0f, 360f), 0f), drawDistance: SmallDrawDistance);
            }
        }
        return b.Root;
    }
}
