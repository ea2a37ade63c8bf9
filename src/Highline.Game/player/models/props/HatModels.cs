/*
 * Builds the hat and glasses models from primitive parts and lists them with their badge colours.
 * The table stores a reference to each builder method, so reading it or looking up a name makes no
 * geometry; running a recipe's Build returns a new node tree, whose own Build later makes the
 * scene objects. Two-sided pieces are written once at negative x and doubled by
 * CharacterBody.Pair. Offsets are tuned to the default head of 0.46 by 0.41 by 0.42, so a change
 * to that size means checking them here.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using static Highline.Game.Player.ModelColors;
using static Highline.Game.Player.ModelPart;

namespace Highline.Game.Player;

/// <summary>
/// The hats and glasses of the catalogue, by name. A hat's origin is the top of the head (its
/// rim sinks a little over the crown); glasses' origin is between the eyes on the face, with the
/// arms running back along the sides of a default-sized head.
/// </summary>
public static class HatModels
{
    /// <summary>
    /// Names are the look-up keys and must stay unique, because a search stops at the first match.
    /// Each Build call makes separate nodes, and a mesh is shared only among copies built from the
    /// same tree.
    /// </summary>
    public static IReadOnlyList<PropRecipe> All { get; } =
    [
        new("Cap", BadgeIcon.Hat, Hex(0xE8383D), White, Cap),
        new("Beanie", BadgeIcon.Hat, Hex(0x2EC4B6), Hex(0xFFF3E6), Beanie),
        new("Crown", BadgeIcon.Hat, Gold, Hex(0x8E2BD9), Crown),
        new("Top Hat", BadgeIcon.Hat, Hex(0x26262E), Hex(0xD8262F), TopHat),
        new("Viking Horns", BadgeIcon.Hat, Steel, Hex(0xF2E8D0), VikingHorns),
        new("Party Hat", BadgeIcon.Hat, Hex(0xFF6FB5), Hex(0xFFD23F), PartyHat),
        new("Sunglasses", BadgeIcon.Glasses, Hex(0x1E1E2A), Hex(0x3D5A9A), Sunglasses),
        new("Star Glasses", BadgeIcon.Glasses, Hex(0xFF3CAC), Hex(0xFFD23F), StarGlasses),
        new("Goggles", BadgeIcon.Glasses, Hex(0x8A5A33), Hex(0xFFB347), Goggles),
    ];

    public static PropRecipe? Find(string name) => PropRecipes.Find(All, name);

    private static PropNode Cap()
    {
        var red = Hex(0xE8383D);
        // The dome, 0.5 wide and 0.47 deep, clears the default head by about 0.02 on each side, so
        // the crown doesn't poke through. The button's centre is just below the dome's top at
        // 0.13, leaving it half sunk.
        return new PropNode("Cap").Add(
            Sphere(new(0.5f, 0.3f, 0.47f), new(0f, -0.02f, 0f), red),
            Rounded(new(0.5f, 0.05f, 0.47f), new(0f, -0.14f, 0f), Darker(red, 0.15f), 0.02f),
            Rounded(new(0.38f, 0.035f, 0.22f), new(0f, -0.1f, 0.27f), Darker(red, 0.2f), 0.015f).Turned(10f, 0f, 0f),
            Ball(0.06f, new(0f, 0.125f, 0f), White),
            Rounded(new(0.13f, 0.1f, 0.03f), new(0f, -0.02f, 0.225f), White, 0.02f).Turned(-20f, 0f, 0f));
    }

    private static PropNode Beanie()
    {
        var teal = Hex(0x2EC4B6);
        var cream = Hex(0xFFF3E6);
        // Torus takes a single diameter, so the size is overridden to follow the dome's oval. At y
        // 0.06 the dome is about 0.45 by 0.42, and the 0.47 by 0.44 ring stands out by about 0.01.
        var node = new PropNode("Beanie").Add(
            Sphere(new(0.5f, 0.5f, 0.47f), new(0f, -0.05f, 0f), teal),
            Torus(0.47f, 0.04f, new(0f, 0.06f, 0f), cream) with { Size = new(0.47f, 0.04f, 0.44f) },
            Rounded(new(0.51f, 0.12f, 0.48f), new(0f, -0.12f, 0f), Darker(teal, 0.12f), 0.05f),
            Ball(0.18f, new(0f, 0.24f, 0f), cream));
        // The turned-up cuff's knitted edge.
        node.Add(Torus(0.5f, 0.03f, new(0f, -0.06f, 0f), Darker(teal, 0.3f)) with { Size = new(0.51f, 0.03f, 0.48f) });
        return node;
    }

    private static PropNode Crown()
    {
        var gold = Gold;
        var node = new PropNode("Crown") { Material = ModelMaterials.Gilded }.Add(
            Cylinder(0.4f, 0.12f, new(0f, 0.02f, 0f), gold).Shiny(),
            Torus(0.42f, 0.035f, new(0f, -0.035f, 0f), Darker(gold, 0.1f)).Shiny(),
            Sphere(new(0.34f, 0.18f, 0.34f), new(0f, 0.08f, 0f), Hex(0x8E2BD9)),
            Ball(0.06f, new(0f, 0.21f, 0f), gold).Shiny());
        Color[] gems = [Hex(0xFF3B5C), Hex(0x3DA5FF), Hex(0x4DFF88), Hex(0x3DA5FF), Hex(0xFF3B5C)];
        // Five points 72 degrees apart, the first facing +z; the gem array needs one colour for
        // each.
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // The cone spans y 0.075 to 0.225, so its base sinks slightly into the band, whose top
            // is at 0.08.
            node.Add(Cone(0.1f, 0.15f, dir * 0.185f + new Vector3(0f, 0.15f, 0f), gold).Shiny());
            node.Add(Ball(0.04f, dir * 0.185f + new Vector3(0f, 0.23f, 0f), gold).Shiny());
            // The gem is centred on the band's surface at radius 0.2 and turned by the same angle,
            // in degrees, so its thin side faces outwards.
            node.Add(Sphere(new(0.055f, 0.055f, 0.03f), dir * 0.2f + new Vector3(0f, 0.02f, 0f), gems[i]).Turned(0f, a * MathUtil.Rad2Deg, 0f).Glowing());
        }
        return node;
    }

    private static PropNode TopHat()
    {
        var black = Hex(0x26262E);
        // The ribbon's radius is only 0.0025 more than the crown's. Both use 14 segments so their
        // flat sides line up; with different counts the crown's corners could show through.
        return new PropNode("Top Hat").Add(
            Cylinder(0.34f, 0.36f, new(0f, 0.16f, 0f), black).WithSegments(14),
            Cylinder(0.35f, 0.03f, new(0f, 0.345f, 0f), Lighter(black, 0.08f)).WithSegments(14),
            Cylinder(0.56f, 0.03f, new(0f, -0.015f, 0f), black).WithSegments(16),
            Cylinder(0.345f, 0.06f, new(0f, 0.035f, 0f), Hex(0xD8262F)).WithSegments(14),
            Rounded(new(0.05f, 0.07f, 0.02f), new(0.09f, 0.035f, 0.17f), Gold, 0.01f).Shiny());
    }

    private static PropNode VikingHorns()
    {
        var ivory = Hex(0xF2E8D0);
        var node = new PropNode("Viking Horns").Add(
            Sphere(new(0.5f, 0.32f, 0.47f), new(0f, -0.03f, 0f), Steel).Shiny(),
            Torus(0.5f, 0.06f, new(0f, -0.12f, 0f), Hex(0x9C6B30)).Shiny(),
            Rounded(new(0.06f, 0.3f, 0.04f), new(0f, -0.0f, 0.2f), Hex(0x9C6B30), 0.02f).Turned(-40f, 0f, 0f));
        // Each horn is three pieces leaning 70, 38 and 12 degrees, which makes it curve upwards.
        // Each piece starts inside the one before: the middle cone ends near y 0.17 and the tip
        // cone starts near 0.15.
        node.Add(CharacterBody.Pair(Cylinder(0.11f, 0.12f, new(-0.245f, 0.0f, 0f), Darker(ivory, 0.08f)).Turned(0f, 0f, 70f), -1));
        node.Add(CharacterBody.Pair(Cone(0.1f, 0.18f, new(-0.33f, 0.1f, 0f), ivory).Turned(0f, 0f, 38f), -1));
        node.Add(CharacterBody.Pair(Cone(0.065f, 0.16f, new(-0.38f, 0.23f, 0f), ivory).Turned(0f, 0f, 12f), -1));
        return node;
    }

    private static PropNode PartyHat()
    {
        var pink = Hex(0xFF6FB5);
        // The tilt is on the node, so cone, trim and dots lean together and can be placed as if
        // upright.
        var node = new PropNode("Party Hat") { Rotation = new(0f, 0f, -10f) }.Add(
            Cone(0.32f, 0.46f, new(0f, 0.18f, 0f), pink).WithSegments(14),
            Torus(0.32f, 0.05f, new(0f, -0.045f, 0f), White),
            Ball(0.1f, new(0f, 0.42f, 0f), Hex(0xFFD23F)));
        Color[] dots = [Hex(0xFFD23F), Hex(0x29F3FF), White, Hex(0x4DFF88)];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f + (i % 2) * 0.4f;
            // Even dots form the lower ring and odd ones the upper, so with four colours each ring
            // alternates between two of them.
            float y = i % 2 == 0 ? 0.04f : 0.17f;
            // The cone's radius at height y, from 0.16 at its base (y -0.05) to zero 0.46 higher,
            // plus 0.012 to keep the dots proud: about 0.141 at y 0.04 and 0.095 at 0.17.
            float r = 0.16f * (1f - (y + 0.05f) / 0.46f) + 0.012f;
            node.Add(Ball(0.045f, new(MathF.Sin(a) * r, y, MathF.Cos(a) * r), dots[i % dots.Length]));
        }
        return node;
    }

    private static PropNode Sunglasses()
    {
        var frame = Hex(0x1E1E2A);
        var lens = Hex(0x2A3552);
        // Front faces step forward from rim (0.0375) to lens (0.046) to glint (0.052), so no layer
        // hides the next.
        return new PropNode("Sunglasses").Add(Frame(frame))
            .Add(CharacterBody.Pair(Rounded(new(0.16f, 0.105f, 0.025f), new(-0.1f, 0f, 0.025f), frame, 0.035f), -1))
            .Add(CharacterBody.Pair(Rounded(new(0.14f, 0.085f, 0.02f), new(-0.1f, 0f, 0.036f), lens, 0.03f).Shiny(), -1))
            .Add(CharacterBody.Pair(Rounded(new(0.04f, 0.02f, 0.01f), new(-0.13f, 0.022f, 0.047f), White, 0.008f).Glowing(), -1));
    }

    private static PropNode StarGlasses()
    {
        var pink = Hex(0xFF3CAC);
        return new PropNode("Star Glasses").Add(Frame(pink))
            .Add(CharacterBody.Pair(Star(0.2f, 0.03f, new(-0.105f, 0f, 0.03f), pink), -1))
            .Add(CharacterBody.Pair(Star(0.13f, 0.02f, new(-0.105f, -0.005f, 0.048f), Hex(0x5A2A8A)).Shiny(), -1))
            .Add(CharacterBody.Pair(Ball(0.025f, new(-0.12f, 0.02f, 0.06f), White).Glowing(), -1));
    }

    private static PropNode Goggles()
    {
        var brass = Hex(0xC9A24A);
        var strap = Hex(0x6B4226);
        // The strap is a solid block slightly larger than the default head, which hides its middle
        // and leaves a band showing. Cylinders and rings are turned 90 degrees about x to face
        // forward.
        return new PropNode("Goggles").Add(
                Rounded(new(0.49f, 0.065f, 0.45f), new(0f, 0.01f, -0.205f), strap, 0.03f),
                Box(new(0.05f, 0.035f, 0.03f), new(0f, 0.01f, 0.035f), strap))
            .Add(CharacterBody.Pair(Cylinder(0.15f, 0.07f, new(-0.1f, 0.005f, 0.03f), strap).Turned(90f, 0f, 0f), -1))
            .Add(CharacterBody.Pair(Torus(0.155f, 0.035f, new(-0.1f, 0.005f, 0.065f), brass).Turned(90f, 0f, 0f).Shiny(), -1))
            .Add(CharacterBody.Pair(Cylinder(0.12f, 0.02f, new(-0.1f, 0.005f, 0.068f), Hex(0xFFB347)).Turned(90f, 0f, 0f).Shiny(), -1))
            .Add(CharacterBody.Pair(Ball(0.03f, new(-0.12f, 0.03f, 0.08f), White).Glowing(), -1));
    }

    /// <summary>The bridge, brow bar and arms shared by the glasses.</summary>
    private static IEnumerable<ModelPart> Frame(Color color)
    {
        yield return Box(new(0.06f, 0.02f, 0.02f), new(0f, 0.02f, 0.03f), color);
        foreach (var p in CharacterBody.Pair(Box(new(0.07f, 0.022f, 0.022f), new(-0.205f, 0.02f, 0.025f), color), -1)) yield return p;
        // The arms' inner faces lie at x 0.23 either side, exactly half the default head's width;
        // a wider head would swallow them.
        foreach (var p in CharacterBody.Pair(Box(new(0.02f, 0.022f, 0.26f), new(-0.24f, 0.02f, -0.1f), color), -1)) yield return p;
    }
}
