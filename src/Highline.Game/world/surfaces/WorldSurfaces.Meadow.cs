/*
 * Builds the meadow world's scenery under a single root, which the template registered in
 * RegisterAll returns. Theme-based materials come first, then the plaza, motes and horizon ring,
 * then hills, trees, and last bushes and rocks. One generator with a fixed seed feeds the loops in
 * order, so a changed draw in one loop also shifts the layout of the later ones.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World.Surfaces;

public static partial class WorldSurfaces
{
    /// <summary>Rolling hills on the horizon, woods of round trees and pines, bushes and rocks.</summary>
    private static SceneObject Meadow(ThemeConfig theme)
    {
        var b = new Builder(new SceneObject("Surface Meadow"));
        var rng = new Rng(1001);
        var leaves = Lit("Meadow Leaves", theme.SceneryColor);
        var leavesLight = Lit("Meadow Leaves Light", Color.Lerp(theme.SceneryColor, Color.FromBytes(0xB8, 0xE0, 0x60), 0.45f));
        var hill = Lit("Meadow Hill", Color.Lerp(theme.GroundColor, theme.SceneryColor, 0.35f));
        var trunk = Lit("Meadow Trunk", Color.FromBytes(0x8A, 0x5A, 0x33));
        var rock = Lit("Meadow Rock", theme.PieceAltColor);
        var path = Lit("Meadow Path", Color.FromBytes(0xD8, 0xC2, 0x8E));
        b.Plaza(Lit("Meadow Plaza", theme.PieceAltColor), path);
        // A positive rise becomes a negative gravity, so these motes float upwards.
        AirMotes.Build(b.Root.Transform, [Color.FromBytes(0xFF, 0xF4, 0xB0), Color.FromBytes(0xFF, 0xFF, 0xE8)], glow: true, rise: 0.03f);
        HorizonRing.Build(b.Root.Transform, HorizonRing.Kind.Hills, theme.FogColor, Color.Lerp(theme.SceneryColor, Color.FromBytes(0x2E, 0x6A, 0x5A), 0.4f), Color.White, 1101);

        var hillMesh = Meshes.Sphere(1f, 12, 8);
        for (int i = 0; i < 34; i++)
        {
            // Hills are about 0.185 radians apart, so a shift of up to 0.06 either way breaks the
            // even spacing without letting neighbours swap places.
            float a = i / 34f * MathF.Tau + rng.Range(-0.06f, 0.06f);
            float r = rng.Range(40f, 75f);
            // Lowering the centre by half the radius leaves a dome 0.5 r high above ground: 20 m
            // for r = 40, 37.5 m for r = 75.
            var at = HorizonPoint(a, rng.Range(300f, 380f)) + new Vector3(0f, -r * 0.5f, 0f);
            b.Piece("Hill", hillMesh, i % 3 == 0 ? leaves : hill, at, new Vector3(r * 1.7f, r, r * 1.7f), castShadows: false);
        }

        var trunkMesh = Meshes.Cylinder(0.3f, 2.6f, 6);
        var crownMesh = Meshes.Sphere(1.9f, 7, 5);
        var pineMesh = Meshes.Cone(1.9f, 3.4f, 7);
        var pineTopMesh = Meshes.Cone(1.3f, 2.4f, 7);
        for (int i = 0; i < Along(260); i++)
        {
            // Position, size and turn are drawn before the kind is chosen, so changing the mix of
            // round trees and pines leaves the layout as it is.
            var p = ScatterPoint(rng, 200f);
            float s = rng.Range(0.9f, 1.6f);
            var yaw = MathUtil.Euler(0f, rng.Range(0f, 360f), 0f);
            // The trunk is 2.6 m tall before scaling, so a centre at 1.3 s keeps its foot on the
            // ground at any size.
            b.Piece("Trunk", trunkMesh, trunk, p + new Vector3(0f, 1.3f * s, 0f), new Vector3(s), yaw, drawDistance: 260f);
            if (i % 3 == 0)
            {
                // The crown's underside is at 1.8 s, below the trunk's top at 2.6 s, so the two
                // overlap. Only multiples of 3 get here, and the parity test alternates their
                // colour: 0 dark, 3 light, 6 dark.
                b.Piece("Crown", crownMesh, i % 2 == 0 ? leaves : leavesLight, p + new Vector3(0f, 3.7f * s, 0f), new Vector3(s), yaw, drawDistance: 260f);
            }
            else
            {
                b.Piece("Pine", pineMesh, leaves, p + new Vector3(0f, 3.6f * s, 0f), new Vector3(s), yaw, drawDistance: 260f);
                b.Piece("Pine Top", pineTopMesh, leavesLight, p + new Vector3(0f, 5.5f * s, 0f), new Vector3(s), yaw, drawDistance: 260f);
            }
        }

        var bushMesh = Meshes.Sphere(0.8f, 7, 4);
        var rockMesh = Meshes.Sphere(0.7f, 6, 4);
        for (int i = 0; i < Along(160); i++)
        {
            var p = ScatterPoint(rng, 120f);
            float s = rng.Range(0.6f, 1.5f);
            if (i % 2 == 0)
            {
                // Only even i get here, so testing for multiples of 4 makes every second bush
                // light. The flattened sphere reaches 0.3 s below ground, which hides its
                // underside.
                b.Piece("Bush", bushMesh, i % 4 == 0 ? leavesLight : leaves, p + new Vector3(0f, 0.3f * s, 0f), new Vector3(s, s * 0.75f, s), drawDistance: SmallDrawDistance);
            }
            else
            {
                // A rock takes one more draw than a bush, for its turn, so changing the split
                // between them moves the pieces that follow.
                b.Piece("Rock", rockMesh, rock, p + new Vector3(0f, 0.2f * s, 0f), new Vector3(s * 1.3f, s * 0.7f, s),
                    MathUtil.Euler(0f, rng.Range(0f, 360f), 0f), drawDistance: SmallDrawDistance);
            }
        }
        return b.Root;
    }
}
