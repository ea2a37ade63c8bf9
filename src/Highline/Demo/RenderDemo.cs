/*
 * Builds a seeded outdoor scene wholly from code. Build sets the sky and fog, lays the static
 * pieces through one Builder, merges them, and then hangs the coins, glass, character, effects,
 * labels and camera beside them under the returned root. The Builder holds the shared meshes and
 * the Palette the shared materials, and a new pair is made for each Build. Nothing here runs per
 * frame: motion comes from the components attached along the way, such as DemoRunner, Spinner and
 * OrbitCamera. Positions are plain numbers worked out against each other, so a changed size has to
 * be followed through to whatever rests on it.
 */
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Demo;

/// <summary>
/// The rendering demo and benchmark scene: a sunny meadow with about two thousand static course
/// pieces (platforms, pillars, ramps, stairs, stepping stones, crates, fences, trees, rocks),
/// merged by static batching, plus a jogging stand-in character with a soft blob shadow, glass,
/// spinning coins, confetti and dust, under a sky gradient with shadows and fog, seen from a
/// slowly orbiting camera. Knows nothing of the game; the benchmarks build it too.
/// </summary>
public static class RenderDemo
{
    /// <summary>Seed of the layout: the same scene every run.</summary>
    public const int Seed = 20261223;

    // Draw distances: small scenery drops out first, trees where the fog is already thick.
    private const float SmallThings = 70f;
    /// <summary>
    /// Trunks, crowns and both pine cones are given this same distance, so that the parts of one
    /// tree drop out together.
    /// </summary>
    private const float Trees = 135f;

    /// <summary>Where the character jogs and the camera looks.</summary>
    public static readonly Vector3 Focus = new(0, 2f, 0);

    /// <summary>Builds the scene into the runtime and returns its root (static pieces already merged).</summary>
    public static SceneObject Build(Runtime runtime)
    {
        // Sky and fog belong to the runtime's render world, not to the returned root, so building
        // the demo also recolours whatever else that runtime shows.
        var env = runtime.RenderWorld.Environment;
        env.SkyTopColor = Hex(0x5EB8FF);
        env.SkyHorizonColor = Hex(0xCDEBFF);
        env.FogColor = Hex(0xCFE8F5);

        var scene = runtime.Scene;
        var root = scene.CreateObject("Render Demo");
        // The static pieces get a parent of their own so that the merge below can be handed them
        // alone, without the things that move.
        var course = scene.CreateObject("Course", root.Transform);
        var palette = new Palette();
        // The one generator serves ground, lanes and scenery in turn. The order of the draws is
        // part of the layout: an added, dropped or swapped draw changes what is placed after it,
        // even with the same seed.
        var rng = new Rng(Seed);
        var b = new Builder(course.Transform, palette);

        BuildGround(b, rng);
        BuildStartPad(b);
        BuildTower(b, new Vector3(16, 0, 12));
        BuildLanes(b, rng);
        BuildScenery(b, rng);
        // Must follow the last Piece call, since a piece added later would miss this merge. The
        // objects built below hang from the root instead, because coins, limbs and camera have to
        // stay free to move.
        StaticBatching.Combine(course);

        BuildCoins(scene, root.Transform, palette);
        BuildGlass(scene, root.Transform, palette);
        BuildCharacter(scene, root.Transform, palette);
        BuildEffects(scene, root.Transform);
        BuildLabels(scene, root.Transform);
        BuildCamera(scene, root.Transform);
        return root;
    }

    /// <summary>Number of static pieces <see cref="Build"/> places (for tests and the benchmark's report).</summary>
    public static int CountStaticPieces(SceneObject root)
    {
        // The search covers the whole tree, so coins, glass and character renderers turn up as
        // well; the IsStatic flag alone decides what counts. Run after Build, the number matches
        // the pieces placed only as long as merging leaves their renderers and flags in place.
        var all = root.GetComponentsInChildren<MeshRenderer>();
        int n = 0;
        foreach (var r in all)
        {
            if (r.IsStatic) n++;
        }
        return n;
    }

    private static void BuildGround(Builder b, Rng rng)
    {
        b.Piece("Ground", MeadowMesh(), b.P.Ground, Vector3.Zero, castShadows: false);
        // Rolling hills on the horizon, half sunk, for the fog to soften.
        for (int i = 0; i < 26; i++)
        {
            // Hills are spaced 1/26 of a turn apart, about 0.24 radians, and the jitter moves each
            // by at most 0.08, so two neighbours can close up but never swap places.
            float a = i / 26f * MathF.Tau + rng.Range(-0.08f, 0.08f);
            // Hill centres start where the rock scatter ends (150) and stay inside the ground's
            // half width of 210.
            float d = rng.Range(150f, 190f);
            float r = rng.Range(22f, 40f);
            var mat = i % 3 == 0 ? b.P.GrassDark : b.P.Hill;
            // The mesh has radius 1, so r is the hill's height radius. With r = 30 the centre lies
            // at -13.5 and the top at 16.5; the sides are 1.6 times wider, which makes a low mound
            // and not a ball.
            b.Piece("Hill", b.HillMesh, mat, new Vector3(MathF.Sin(a) * d, -r * 0.45f, MathF.Cos(a) * d),
                scale: new Vector3(r * 1.6f, r, r * 1.6f), rotation: MathUtil.Euler(0, rng.Range(0f, 360f), 0), castShadows: false);
        }
    }

    private static void BuildStartPad(Builder b)
    {
        // Both discs stand on the ground. The rim is 0.3 high and 0.35 wider than the pad, which
        // is 0.4 high, so the accent colour shows as a lower ring. The pad's top at 0.4 is the
        // floor that BuildCharacter builds on.
        b.Piece("Pad Rim", b.PadRimMesh, b.P.Accent, new Vector3(0, 0.15f, 0));
        b.Piece("Pad", b.PadMesh, b.P.White, new Vector3(0, 0.2f, 0));
        // A ring of low fence posts around the start.
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * 5.2f, 0.45f, MathF.Cos(a) * 5.2f);
            // Leaves an entrance towards +z by skipping posts 0, 1 and 23, so 21 remain. The half
            // angle matters: its sine is near zero only around a = 0 and a full turn, while the
            // sine of a itself would open a second gap on the far side.
            if (MathF.Abs(MathF.Sin(a * 0.5f)) < 0.2f) continue;
            b.Piece("Post", b.PostMesh, b.P.WoodDark, p);
        }
    }

    private static void BuildTower(Builder b, Vector3 center)
    {
        // A climbing tower: a stone core with wooden steps spiralling up round it.
        const int steps = 56;
        // One rise above the last step: 0.9 + 56 * 0.55 = 31.7, while step 55 lies at 31.15. The
        // core is centred at half this height so that its foot meets the ground.
        float top = 0.9f + steps * 0.55f;
        b.Piece("Tower Core", Meshes.Cylinder(3.4f, top, 12), b.P.Stone, center + new Vector3(0, top * 0.5f, 0));
        b.Piece("Tower Cap", Meshes.Cylinder(4f, 0.6f, 12), b.P.Accent, center + new Vector3(0, top + 0.3f, 0));
        for (int i = 0; i < steps; i++)
        {
            // 0.42 radians is about 24 degrees, so roughly fifteen steps make a turn and a climber
            // has about 8.25 units up to the step overhead. A larger angle or a smaller rise
            // changes that headroom.
            float a = i * 0.42f;
            float y = 0.9f + i * 0.55f;
            var p = center + new Vector3(MathF.Sin(a) * 4.6f, y, MathF.Cos(a) * 4.6f);
            // Turning by the same angle keeps each square step facing straight out from the core.
            var rot = MathUtil.Euler(0, a * MathUtil.Rad2Deg, 0);
            b.Piece("Step", b.PlatformMesh, i % 5 == 4 ? b.P.Accent : b.P.Wood, p, rotation: rot);
            // Every fourth step gets a brace. It is 0.5 high and centred 0.45 below the step, so
            // its top touches the underside of the 0.4 thick platform, and at radius 3.6 its 2.2
            // length reaches into the core.
            if (i % 4 == 0) b.Piece("Step Brace", b.BraceMesh, b.P.WoodDark, center + new Vector3(MathF.Sin(a) * 3.6f, y - 0.45f, MathF.Cos(a) * 3.6f), rotation: rot);
        }
    }

    private static void BuildLanes(Builder b, Rng rng)
    {
        // Courses that run out from the start in every direction, each a walkable mix of pieces.
        const int lanes = 10;
        for (int lane = 0; lane < lanes; lane++)
        {
            // Ten lanes lie 36 degrees apart; the 0.3 turns the whole star by about 17 degrees.
            float heading = lane / (float)lanes * MathF.Tau + 0.3f;
            var dir = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
            // The horizontal direction at right angles to dir, used to shift pieces across the
            // lane: for dir = +z it is +x.
            var side = new Vector3(dir.Z, 0, -dir.X);
            var yaw = MathUtil.Euler(0, heading * MathUtil.Rad2Deg, 0);
            float dist = 9f;
            // Carried from one platform to the next within a lane and reset for each lane. Only
            // the platform case reads or changes it.
            float height = 0.6f;
            // Tests where a piece starts, so the last one may reach past 130. Each case must add
            // to dist, or the loop would not end.
            while (dist < 130f)
            {
                // Bends the lane by up to 4 units either way, one full wave in about 78 units,
                // with the lane number as phase so that lanes differ. Pieces still face along dir,
                // not along the bend.
                float wobble = MathF.Sin(dist * 0.08f + lane) * 4f;
                var at = dir * dist + side * wobble;
                int kind = rng.Range(0, 6);
                switch (kind)
                {
                    case 0: // platform on a pillar
                        // Each platform is a limited step up or down from the one before: from 0.6
                        // the first lands between 1 and 2.2. The lower limit of 1 also keeps the
                        // pillar's length, height - 0.2, above zero.
                        height = Math.Clamp(height + rng.Range(-1.2f, 1.6f), 1f, 7f);
                        b.Piece("Platform", b.PlatformMesh, b.P.Wood, at + new Vector3(0, height, 0), rotation: yaw);
                        // The pillar mesh is 1 high, so its y scale is its length. At height 3 it
                        // is 2.8 long and centred at 1.4, ending just at the underside of the
                        // platform.
                        b.Piece("Pillar", b.PillarMesh, b.P.Stone, at + new Vector3(0, (height - 0.2f) * 0.5f, 0), scale: new Vector3(1, height - 0.2f, 1));
                        dist += 3.4f;
                        break;
                    case 1: // ramp up to a ledge
                        // The ramp covers 0 to 3 along the lane and the ledge 3 to 5, both 2 high,
                        // so they meet without a gap; the advance of 6.5 then leaves 1.5 free.
                        b.Piece("Ramp", b.RampMesh, b.P.Stone, at + dir * 1.5f + new Vector3(0, 1f, 0), rotation: yaw);
                        b.Piece("Ledge", b.LedgeMesh, b.P.StoneDark, at + dir * 4f + new Vector3(0, 1f, 0), rotation: yaw);
                        dist += 6.5f;
                        break;
                    case 2: // stairs
                        // The mesh is 0.5 high and 0.8 deep, so the columns touch and their tops
                        // rise from 0.5 to 2.5. The centre is a quarter unit per level because it
                        // is half the scaled height.
                        for (int s = 0; s < 5; s++)
                        {
                            // Each step is a solid column from the ground to its tread.
                            b.Piece("Stair", b.StairMesh, s % 2 == 0 ? b.P.Stone : b.P.StoneDark, at + dir * (s * 0.8f) + new Vector3(0, (s + 1) * 0.25f, 0),
                                scale: new Vector3(1, s + 1, 1), rotation: yaw);
                        }
                        dist += 5f;
                        break;
                    case 3: // stepping stones
                        for (int s = 0; s < 4; s++)
                        {
                            // Stones of radius 0.7 stand 1.7 apart, and each strays sideways on
                            // its own draw, which makes the path uneven without changing its
                            // length.
                            var sp = at + dir * (s * 1.7f) + side * rng.Range(-0.8f, 0.8f);
                            b.Piece("Stepping Stone", b.SteppingStoneMesh, s % 2 == 0 ? b.P.Stone : b.P.StoneDark, sp + new Vector3(0, 0.2f, 0));
                        }
                        dist += 7f;
                        break;
                    case 4: // crates
                        for (int s = 0; s < 3; s++)
                        {
                            // s - 1 gives -1, 0 and 1, a row across the lane. The middle crate
                            // carries a second one, whose centre at 1.65 is one crate height (1.1)
                            // above the lower centre.
                            var cp = at + side * (s - 1) * 1.3f;
                            b.Piece("Crate", b.CrateMesh, b.P.Wood, cp + new Vector3(0, 0.55f, 0), rotation: MathUtil.Euler(0, rng.Range(0f, 40f), 0));
                            if (s == 1) b.Piece("Crate", b.CrateMesh, b.P.WoodDark, cp + new Vector3(0, 1.65f, 0), rotation: MathUtil.Euler(0, rng.Range(0f, 40f), 0));
                        }
                        dist += 3.5f;
                        break;
                    // Takes every kind not listed above. The posts are 2 high and the 0.4 thick
                    // beam is centred at 2.2, so it rests on them; at 4.6 long it overhangs posts
                    // 4 apart by 0.3 at each end.
                    default: // a beam between two posts
                        b.Piece("Beam", b.BeamMesh, b.P.WoodDark, at + dir * 2f + new Vector3(0, 2.2f, 0), rotation: yaw);
                        b.Piece("Beam Post", b.PillarMesh, b.P.Stone, at + new Vector3(0, 1f, 0), scale: new Vector3(1, 2f, 1));
                        b.Piece("Beam Post", b.PillarMesh, b.P.Stone, at + dir * 4f + new Vector3(0, 1f, 0), scale: new Vector3(1, 2f, 1));
                        dist += 5.5f;
                        break;
                }
            }
        }
    }

    private static void BuildScenery(Builder b, Rng rng)
    {
        for (int i = 0; i < 300; i++)
        {
            // Trunks start at 14, outside the camera's orbit of 12.5. The rocks and bushes below
            // may come nearer because they are low.
            var p = ScatterPoint(rng, 14f, 140f);
            // One factor scales both the size and the height of each part, so trunk and crown stay
            // joined and the trunk's foot stays at 0 whatever s is.
            float s = rng.Range(0.8f, 1.35f);
            var yaw = MathUtil.Euler(0, rng.Range(0f, 360f), 0);
            b.Piece("Trunk", b.TrunkMesh, b.P.Trunk, p + new Vector3(0, 1.1f * s, 0), scale: new Vector3(s), rotation: yaw, drawDistance: Trees);
            // Makes 100 round trees and 200 pines. Among the multiples of three, the i % 2 test
            // alternates between the two leaf colours.
            if (i % 3 == 0)
            {
                b.Piece("Crown", b.RoundCrownMesh, i % 2 == 0 ? b.P.Leaves : b.P.LeavesLight, p + new Vector3(0, 3.2f * s, 0), scale: new Vector3(s), rotation: yaw, drawDistance: Trees);
            }
            else
            {
                b.Piece("Pine", b.PineMesh, b.P.Leaves, p + new Vector3(0, 3f * s, 0), scale: new Vector3(s), rotation: yaw, drawDistance: Trees);
                b.Piece("Pine Top", b.PineTopMesh, b.P.LeavesLight, p + new Vector3(0, 4.6f * s, 0), scale: new Vector3(s), rotation: yaw, drawDistance: Trees);
            }
        }
        for (int i = 0; i < 160; i++)
        {
            var p = ScatterPoint(rng, 9f, 150f);
            float s = rng.Range(0.5f, 1.6f);
            // Named arguments are evaluated in the order written, so the two scale draws come
            // before the yaw draw, and swapping them would alter the layout. The flattened rock is
            // at least 0.33 * s in half height but centred at 0.25 * s, so part of it is always in
            // the ground.
            b.Piece("Rock", b.RockMesh, i % 2 == 0 ? b.P.Stone : b.P.StoneDark, p + new Vector3(0, 0.25f * s, 0),
                scale: new Vector3(s * rng.Range(0.9f, 1.5f), s * rng.Range(0.55f, 0.9f), s), rotation: MathUtil.Euler(0, rng.Range(0f, 360f), 0), drawDistance: SmallThings);
        }
        for (int i = 0; i < 200; i++)
        {
            var p = ScatterPoint(rng, 7f, 130f);
            float s = rng.Range(0.6f, 1.1f);
            // Half height is 0.7 * 0.75 * s = 0.525 * s against a centre at 0.3 * s, so bushes are
            // sunk and show no round underside.
            b.Piece("Bush", b.BushMesh, i % 3 == 0 ? b.P.LeavesLight : b.P.GrassDark, p + new Vector3(0, 0.3f * s, 0), scale: new Vector3(s, s * 0.75f, s), drawDistance: SmallThings);
        }
    }

    /// <summary>The ground: a fine grid whose vertex colours drift between lusher and drier grass, so the meadow is not one flat green.</summary>
    private static Mesh MeadowMesh()
    {
        var plane = Meshes.Plane(420, 420, 32);
        var colors = new Color[plane.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            var p = plane.Positions[i];
            // The wave weights 0.25, 0.15 and 0.1 add up to 0.5, which keeps n between 0 and 1 for
            // the Lerp. Raise one and another must come down.
            float n = 0.5f + 0.25f * MathF.Sin(p.X * 0.045f + 1.3f) * MathF.Cos(p.Z * 0.038f - 0.4f)
                + 0.15f * MathF.Sin(p.X * 0.11f - p.Z * 0.09f) + 0.1f * MathF.Sin((p.X + p.Z) * 0.23f);
            var lush = new Color(0.78f, 0.88f, 0.78f);
            var dry = new Color(1.06f, 1.02f, 0.8f);
            colors[i] = Color.Lerp(lush, dry, n);
        }
        // Reuses the plane's own arrays and adds colours; colour i belongs to position i, so the
        // vertex order must not change in between.
        return new Mesh("Meadow", plane.Positions, plane.Normals, plane.Indices, colors, plane.Uvs);
    }

    private static Vector3 ScatterPoint(Rng rng, float minRadius, float maxRadius)
    {
        float a = rng.Range(0f, MathF.Tau);
        // Drawing the square of the radius spreads points evenly by area; a plain draw would crowd
        // them near the centre. From 14 to 140, the middle draw is 9898, a radius of about 99 and
        // not 77.
        float d = MathF.Sqrt(rng.Range(minRadius * minRadius, maxRadius * maxRadius));
        return new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
    }

    private static void BuildCoins(Scene scene, Transform parent, Palette p)
    {
        var coin = Meshes.Cylinder(0.42f, 0.1f, 14);
        var coins = scene.CreateObject("Coins", parent);
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau;
            var o = scene.CreateObject("Coin", coins.Transform);
            o.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 7.5f, 1.3f, MathF.Cos(a) * 7.5f);
            // The cylinder's axis points up, so a quarter turn about x stands the coin on its
            // edge.
            o.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = coin;
            r.SharedMaterial = p.Coin;
            o.AddComponent<Spinner>();
        }
    }

    private static void BuildGlass(Scene scene, Transform parent, Palette p)
    {
        var glass = scene.CreateObject("Glass", parent);
        // Place and yaw sit on the group object, so pane and foot turn as one. The foot is 0.4
        // high and the 3 high pane is centred at 1.9, so it stands right on the foot.
        glass.Transform.LocalPosition = new Vector3(-4.6f, 0, 3.2f);
        glass.Transform.LocalRotation = MathUtil.Euler(0, -35, 0);
        var pane = scene.CreateObject("Pane", glass.Transform);
        pane.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        var r = pane.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.RoundedBox(new Vector3(2.8f, 3f, 0.16f), 0.06f, 1);
        r.SharedMaterial = p.Glass;
        var foot = scene.CreateObject("Pane Foot", glass.Transform);
        foot.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var f = foot.AddComponent<MeshRenderer>();
        f.Mesh = Meshes.RoundedBox(new Vector3(3.2f, 0.4f, 0.6f), 0.08f, 1);
        f.SharedMaterial = p.StoneDark;

        // A row of glass floor tiles, the kind that breaks under the player.
        var tile = Meshes.Box(new Vector3(1.8f, 0.12f, 1.8f));
        for (int i = 0; i < 3; i++)
        {
            var t = scene.CreateObject("Glass Tile", parent);
            // Tiles 1.8 wide at 2.1 spacing leave 0.3 between them, each 0.35 higher than the
            // last. The sparks in BuildEffects are placed over the first tile by a position of
            // their own.
            t.Transform.LocalPosition = new Vector3(4.2f + i * 2.1f, 0.9f + i * 0.35f, -4.4f - i * 0.6f);
            var tr = t.AddComponent<MeshRenderer>();
            tr.Mesh = tile;
            tr.SharedMaterial = p.Glass;
        }
    }

    private static void BuildCharacter(Scene scene, Transform parent, Palette p)
    {
        var character = scene.CreateObject("Character", parent);
        var body = scene.CreateObject("Body", character.Transform);
        var skin = new Material("Skin", ShaderKind.Lit, Hex(0xFFD2A6));
        var shirt = new Material("Shirt", ShaderKind.Lit, Hex(0x3F8CFF));
        var trousers = new Material("Trousers", ShaderKind.Lit, Hex(0x2E3A66));
        var dark = new Material("Shoes", ShaderKind.Lit, Hex(0x2A2A33));
        var cap = new Material("Cap", ShaderKind.Lit, Hex(0xFF5D5D));
        // The height of the start pad's top. It is added to the parts and not to the character
        // object, because DemoRunner overwrites that object's position each frame with a point at
        // height 0.
        float baseY = 0.4f;

        Part(scene, body.Transform, "Torso", Meshes.Capsule(0.34f, 1.05f, 12, 3), shirt, new Vector3(0, baseY + 1.22f, 0));
        Part(scene, body.Transform, "Head", Meshes.Sphere(0.34f, 12, 8), skin, new Vector3(0, baseY + 2.02f, 0));
        // Eyes, brim and shoe tips lie towards +z, the side that DemoRunner's look rotation turns
        // along the path.
        Part(scene, body.Transform, "Eye", Meshes.Sphere(0.055f, 6, 4), dark, new Vector3(-0.12f, baseY + 2.06f, 0.3f));
        Part(scene, body.Transform, "Eye", Meshes.Sphere(0.055f, 6, 4), dark, new Vector3(0.12f, baseY + 2.06f, 0.3f));
        Part(scene, body.Transform, "Cap", Meshes.Cylinder(0.35f, 0.16f, 12), cap, new Vector3(0, baseY + 2.3f, 0));
        Part(scene, body.Transform, "Cap Brim", Meshes.RoundedBox(new Vector3(0.42f, 0.05f, 0.3f), 0.02f, 1), cap, new Vector3(0, baseY + 2.24f, 0.3f));

        // Arms hang from the body and so bob with it, while the legs hang from the character and
        // keep their height. DemoRunner sets the body's local position outright, so the body's
        // resting place has to stay at zero.
        var leftArm = Limb(scene, body.Transform, "Left Arm", new Vector3(-0.45f, baseY + 1.58f, 0), Meshes.Capsule(0.11f, 0.72f, 8, 2), shirt, -0.3f);
        var rightArm = Limb(scene, body.Transform, "Right Arm", new Vector3(0.45f, baseY + 1.58f, 0), Meshes.Capsule(0.11f, 0.72f, 8, 2), shirt, -0.3f);
        var leftLeg = Limb(scene, character.Transform, "Left Leg", new Vector3(-0.17f, baseY + 0.86f, 0), Meshes.Capsule(0.14f, 0.82f, 8, 2), trousers, -0.36f);
        var rightLeg = Limb(scene, character.Transform, "Right Leg", new Vector3(0.17f, baseY + 0.86f, 0), Meshes.Capsule(0.14f, 0.82f, 8, 2), trousers, -0.36f);
        // Fixed to the leg's joint, so the shoe swings along. Its sole is 0.78 + 0.08 = 0.86 below
        // the hip, which is exactly the pad's top when the leg hangs straight.
        Part(scene, leftLeg, "Shoe", Meshes.RoundedBox(new Vector3(0.26f, 0.16f, 0.38f), 0.06f, 1), dark, new Vector3(0, -0.78f, 0.06f));
        Part(scene, rightLeg, "Shoe", Meshes.RoundedBox(new Vector3(0.26f, 0.16f, 0.38f), 0.06f, 1), dark, new Vector3(0, -0.78f, 0.06f));

        // The soft round shadow that marks where the character will land.
        var blob = scene.CreateObject("Blob Shadow", character.Transform);
        // Lifted 0.02 off the pad, since two surfaces at the same height would flicker. As a child
        // of the character and not of the body, it does not rise with the bob.
        blob.Transform.LocalPosition = new Vector3(0, baseY + 0.02f, 0);
        var br = blob.AddComponent<MeshRenderer>();
        br.Mesh = Meshes.Disc(0.62f, 20, new Color(0, 0, 0, 1), new Color(0, 0, 0, 0));
        br.SharedMaterial = new Material("Blob Shadow", ShaderKind.Unlit, new Color(0.04f, 0.1f, 0.06f, 0.5f)) { Transparent = true };
        br.ShadowCasting = false;
        br.ReceiveShadows = false;

        // Gets no BurstTimer, unlike the effects below: DemoRunner calls Emit on it at each
        // footfall.
        var dust = scene.CreateObject("Dust", character.Transform);
        dust.Transform.LocalPosition = new Vector3(0, baseY + 0.1f, -0.2f);
        var dustBurst = dust.AddComponent<ParticleBurst>();
        dustBurst.Kind = ParticleKind.Dust;

        // The runner's name over its head, as other players see it.
        var name = character.AddComponent<WorldLabel>();
        name.Text = "BouncyOtter";
        name.Offset = new Vector3(0, baseY + 2.75f, 0);
        name.Color = Hex(0xFFD23F);

        var runner = character.AddComponent<DemoRunner>();
        // Radius keeps its default of 2, which holds the run inside the pad's radius of 3; a lap
        // at the default speed takes just under 5 seconds.
        runner.Center = Vector3.Zero;
        runner.Body = body.Transform;
        runner.LeftArm = leftArm;
        runner.RightArm = rightArm;
        runner.LeftLeg = leftLeg;
        runner.RightLeg = rightLeg;
        runner.Dust = dustBurst;
        _ = p;
    }

    /// <summary>
    /// Returns the joint and not the mesh object. The mesh hangs below the joint by the negative
    /// drop, so rotating the joint swings the limb from shoulder or hip and not about its middle.
    /// </summary>
    private static Transform Limb(Scene scene, Transform parent, string name, Vector3 pivot, Mesh mesh, Material material, float drop)
    {
        var joint = scene.CreateObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        Part(scene, joint.Transform, name + " Mesh", mesh, material, new Vector3(0, drop, 0));
        return joint.Transform;
    }

    private static void Part(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static void BuildEffects(Scene scene, Transform parent)
    {
        var confetti = scene.CreateObject("Confetti", parent);
        confetti.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        confetti.AddComponent<ParticleBurst>().Kind = ParticleKind.Confetti;
        var timer = confetti.AddComponent<BurstTimer>();
        timer.Interval = 3f;
        timer.FirstDelay = 0.05f;

        var sparks = scene.CreateObject("Sparks", parent);
        sparks.Transform.LocalPosition = new Vector3(4.2f, 1.4f, -4.4f);
        sparks.AddComponent<ParticleBurst>().Kind = ParticleKind.Sparks;
        var sparkTimer = sparks.AddComponent<BurstTimer>();
        sparkTimer.Interval = 1.7f;
        sparkTimer.FirstDelay = 0.25f;
    }

    /// <summary>Names of two far-off climbers: one half way up the tower, one out along a lane.</summary>
    private static void BuildLabels(Scene scene, Transform parent)
    {
        // Sits 4.6 from the tower's axis, on the ring of steps, at 9.5 of 31.7, a little under a
        // third of the way up. The position is not derived from the tower, so it must be moved
        // along with it. No figure is built beneath either label.
        Label("ZippyMango", new Vector3(13.2f, 9.5f, 8.3f));
        Label("TurboBadger", new Vector3(-24, 1.2f, 30));

        void Label(string text, Vector3 position)
        {
            var o = scene.CreateObject("Label " + text, parent);
            o.Transform.LocalPosition = position;
            var label = o.AddComponent<WorldLabel>();
            label.Text = text;
            label.Offset = Vector3.Zero;
        }
    }

    private static void BuildCamera(Scene scene, Transform parent)
    {
        var cam = scene.CreateObject("Main Camera", parent);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // Reaches past the ground's far corners, which lie about 297 from the centre, even from
        // the far side of the orbit.
        camera.Far = 420f;
        var orbit = cam.AddComponent<OrbitCamera>();
        // Height counts from this point, so the camera itself flies at 2 + 4.6 = 6.6.
        orbit.Target = Focus;
        orbit.Radius = 12.5f;
        orbit.Height = 4.6f;
        orbit.Speed = 6f;
        // Starts the camera at about x = 11.3, z = -5.3; at 6 degrees a second a full circle takes
        // a minute.
        orbit.Angle = 295f;
    }

    /// <summary>
    /// Splits 0xRRGGBB by shifting and keeping the low byte: 0x5EB8FF gives 5E, B8 and FF. It
    /// carries no alpha, so see-through colours are built with new Color instead.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The meadow's shared materials.</summary>
    private sealed class Palette
    {
        /// <summary>
        /// Pieces of one look share one Material instance, so changing a colour here changes all of
        /// them.
        /// </summary>
        public readonly Material Ground = new("Meadow Ground", ShaderKind.Lit, Hex(0x6CC24A));
        public readonly Material GrassDark = new("Grass Dark", ShaderKind.Lit, Hex(0x4FA83D));
        public readonly Material Hill = new("Hill", ShaderKind.Lit, Hex(0x62B845));
        public readonly Material Wood = new("Wood", ShaderKind.Lit, Hex(0xC98E4E));
        public readonly Material WoodDark = new("Wood Dark", ShaderKind.Lit, Hex(0xA8713E));
        public readonly Material Stone = new("Stone", ShaderKind.Lit, Hex(0xB8B8C8));
        public readonly Material StoneDark = new("Stone Dark", ShaderKind.Lit, Hex(0x9C9CB2));
        public readonly Material Trunk = new("Trunk", ShaderKind.Lit, Hex(0x8A5A33));
        public readonly Material Leaves = new("Leaves", ShaderKind.Lit, Hex(0x3E9E48));
        public readonly Material LeavesLight = new("Leaves Light", ShaderKind.Lit, Hex(0x69C24F));
        public readonly Material Accent = new("Accent", ShaderKind.Lit, Hex(0xFFD23F));
        public readonly Material White = new("Pad", ShaderKind.Lit, Hex(0xF4F6FA));
        public readonly Material Coin = new("Coin", ShaderKind.Lit, Hex(0xFFD23F)) { EmissiveColor = new Color(0.22f, 0.16f, 0.02f) };
        public readonly Material Glass = new("Glass", ShaderKind.Glass, new Color(0.74f, 0.9f, 1f, 0.45f));
    }

    /// <summary>Places static pieces under the course root, sharing one mesh per kind.</summary>
    private sealed class Builder(Transform parent, Palette palette)
    {
        public Palette P { get; } = palette;

        public readonly Mesh PlatformMesh = Meshes.RoundedBox(new Vector3(2.6f, 0.4f, 2.6f), 0.1f, 1);
        /// <summary>
        /// Exactly 1 high, so that a y scale gives the length directly. The other sizes here are
        /// likewise built into the offsets of the placing methods.
        /// </summary>
        public readonly Mesh PillarMesh = Meshes.Cylinder(0.32f, 1f, 8);
        public readonly Mesh RampMesh = Meshes.Wedge(new Vector3(2.4f, 2f, 3f));
        public readonly Mesh LedgeMesh = Meshes.Box(new Vector3(2.4f, 2f, 2f));
        public readonly Mesh StairMesh = Meshes.Box(new Vector3(2.2f, 0.5f, 0.8f));
        public readonly Mesh SteppingStoneMesh = Meshes.Cylinder(0.7f, 0.4f, 9);
        public readonly Mesh CrateMesh = Meshes.RoundedBox(new Vector3(1.1f, 1.1f, 1.1f), 0.08f, 1);
        public readonly Mesh BeamMesh = Meshes.Box(new Vector3(0.5f, 0.4f, 4.6f));
        public readonly Mesh PostMesh = Meshes.Cylinder(0.14f, 0.9f, 6);
        public readonly Mesh BraceMesh = Meshes.Box(new Vector3(0.3f, 0.5f, 2.2f));
        public readonly Mesh PadMesh = Meshes.Cylinder(3f, 0.4f, 24);
        public readonly Mesh PadRimMesh = Meshes.Cylinder(3.35f, 0.3f, 24);
        public readonly Mesh TrunkMesh = Meshes.Cylinder(0.26f, 2.2f, 6);
        public readonly Mesh PineMesh = Meshes.Cone(1.7f, 2.8f, 7);
        public readonly Mesh PineTopMesh = Meshes.Cone(1.15f, 2f, 7);
        public readonly Mesh RoundCrownMesh = Meshes.Sphere(1.6f, 7, 5);
        public readonly Mesh RockMesh = Meshes.Sphere(0.6f, 6, 4);
        public readonly Mesh BushMesh = Meshes.Sphere(0.7f, 7, 4);
        public readonly Mesh HillMesh = Meshes.Sphere(1f, 12, 8);

        /// <summary>
        /// Each static piece passes through here and lands under the course parent. Scale and
        /// rotation left out are passed on as null, and the infinite default distance sets no
        /// limit, as for ground, tower and lanes.
        /// </summary>
        public void Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null,
            Quaternion? rotation = null, bool castShadows = true, float drawDistance = float.PositiveInfinity) =>
            StaticPieces.Add(parent, name, mesh, material, position, scale, rotation, castShadows, drawDistance);
    }
}
