using System.Numerics;
using static Highline.Game.Player.ModelColors;
using static Highline.Game.Player.ModelPart;

namespace Highline.Game.Player;

/// <summary>
/// The four vehicles of the catalogue, by name, built for the character's mount points: the hover
/// bike and the scooter stand on the ground under the character facing its way, a skate goes
/// under each sole, the jetpack straps onto the back of the chest. The riding poses
/// (<see cref="CharacterClips"/>) sit on the seat, deck and wheels placed by the constants here.
/// </summary>
public static class VehicleModels
{
    /// <summary>Top of the hover bike's seat above the ground.</summary>
    public const float HoverSeatHeight = 0.7f;

    /// <summary>How the rider's hips move to sit on the seat: down, and back along the bike.</summary>
    public const float HoverSeatDrop = -0.05f;
    public const float HoverSeatBack = -0.12f;

    /// <summary>Height of the scooter's deck: the rider stands this much higher.</summary>
    public const float ScooterDeckHeight = 0.13f;

    /// <summary>The jetpack's node of shoulder straps, which only make sense on a back.</summary>
    public const string JetpackStraps = "Straps";

    /// <summary>How far the skates lift the feet.</summary>
    public const float SkateHeight = 0.095f;

    public static IReadOnlyList<PropRecipe> All { get; } =
    [
        new("Hover Bike", BadgeIcon.Vehicle, Hex(0x2E6BFF), Hex(0x29F3FF), HoverBike),
        new("Scooter", BadgeIcon.Vehicle, Hex(0x2EC4B6), Steel, Scooter),
        new("Skates", BadgeIcon.Vehicle, Hex(0xFF6FB5), Hex(0xFFD23F), Skates),
        new("Jetpack", BadgeIcon.Vehicle, Hex(0xE8383D), Hex(0xFF9A2E), Jetpack),
    ];

    public static PropRecipe? Find(string name) => PropRecipes.Find(All, name);

    private static PropNode HoverBike()
    {
        var body = Hex(0x2E6BFF);
        var dark = Hex(0x2A2D3A);
        var glow = Hex(0x29F3FF);
        var root = new PropNode("Hover Bike").Add(
            new ModelPart(PartShape.Capsule, new(0.44f, 1.5f, 0.3f), new(0f, 0.47f, 0.02f), body) { Rotation = new(90f, 0f, 0f) },
            Rounded(new(0.46f, 0.06f, 1.2f), new(0f, 0.4f, 0f), White, 0.025f),
            Rounded(new(0.3f, 0.09f, 0.48f), new(0f, HoverSeatHeight - 0.045f, -0.14f), dark, 0.04f),
            Rounded(new(0.38f, 0.28f, 0.4f), new(0f, 0.62f, 0.46f), body, 0.12f),
            Rounded(new(0.3f, 0.2f, 0.03f), new(0f, 0.84f, 0.6f), Hex(0x9FE8FF), 0.04f).Turned(-32f, 0f, 0f),
            Cylinder(0.05f, 0.26f, new(0f, 0.86f, 0.48f), dark).Turned(-15f, 0f, 0f),
            Cylinder(0.04f, 0.56f, new(0f, 0.99f, 0.46f), dark).Turned(0f, 0f, 90f),
            Wedge(new(0.07f, 0.22f, 0.3f), new(0f, 0.68f, -0.62f), body),
            Cylinder(0.2f, 0.1f, new(0f, 0.47f, -0.77f), dark).Turned(90f, 0f, 0f),
            Cylinder(0.14f, 0.02f, new(0f, 0.47f, -0.82f), Hex(0xFF9A2E)).Turned(90f, 0f, 0f).Glowing());
        root.Add(CharacterBody.Pair(Capsule(0.065f, 0.13f, new(-0.28f, 0.99f, 0.46f), Hex(0x15151C)).Turned(0f, 0f, 90f), -1));
        root.Add(CharacterBody.Pair(Rounded(new(0.16f, 0.04f, 0.34f), new(-0.25f, 0.2f, 0.14f), dark, 0.015f), -1));
        root.Add(CharacterBody.Pair(Rounded(new(0.05f, 0.12f, 0.05f), new(-0.22f, 0.28f, 0.14f), dark, 0.015f), -1));
        root.Add(CharacterBody.Pair(Box(new(0.02f, 0.05f, 0.9f), new(-0.225f, 0.5f, 0.02f), glow).Glowing(), -1));
        foreach (float z in new[] { 0.46f, -0.42f })
        {
            root.Add(Cylinder(0.46f, 0.08f, new(0f, 0.25f, z), dark).WithSegments(14));
            // The hover glow under each pad breathes slowly.
            root.Child(new PropNode("Hover Glow") { Position = new(0f, 0.2f, z), CastsShadow = false }
                .Add(Cylinder(0.38f, 0.03f, Vector3.Zero, glow).WithSegments(14).Glowing(),
                    Cylinder(0.24f, 0.035f, new(0f, -0.01f, 0f), White).WithSegments(12).Glowing())
                .With(o => Flicker(o, new Vector3(0.09f, 0.4f, 0.09f), 6f)));
        }
        return root;
    }

    private static PropNode Scooter()
    {
        var mint = Hex(0x2EC4B6);
        var dark = Hex(0x24262E);
        var root = new PropNode("Scooter").Add(
            Rounded(new(0.2f, 0.05f, 0.8f), new(0f, 0.105f, 0f), mint, 0.024f),
            Box(new(0.17f, 0.012f, 0.6f), new(0f, ScooterDeckHeight - 0.004f, -0.03f), dark),
            Rounded(new(0.09f, 0.035f, 0.18f), new(0f, 0.165f, -0.37f), mint, 0.015f).Turned(-12f, 0f, 0f),
            Cylinder(0.08f, 0.12f, new(0f, 0.17f, 0.38f), mint),
            Cylinder(0.045f, 0.92f, new(0f, 0.6f, 0.36f), Steel).Turned(-4f, 0f, 0f).Shiny(),
            Cylinder(0.06f, 0.05f, new(0f, 1.05f, 0.33f), mint),
            Cylinder(0.035f, 0.5f, new(0f, 1.05f, 0.33f), Steel).Turned(0f, 0f, 90f).Shiny());
        root.Add(CharacterBody.Pair(Capsule(0.055f, 0.12f, new(-0.22f, 1.05f, 0.33f), dark).Turned(0f, 0f, 90f), -1));
        foreach (float z in new[] { 0.38f, -0.37f })
        {
            root.Add(Cylinder(0.15f, 0.055f, new(0f, 0.075f, z), dark).Turned(0f, 0f, 90f).WithSegments(12));
            root.Add(Cylinder(0.075f, 0.065f, new(0f, 0.075f, z), Hex(0xFFD23F)).Turned(0f, 0f, 90f));
        }
        return root;
    }

    /// <summary>One roller skate; the character wears a copy on each foot.</summary>
    private static PropNode Skates()
    {
        var pink = Hex(0xFF6FB5);
        var yellow = Hex(0xFFD23F);
        var root = new PropNode("Skate").Add(
            Rounded(new(0.18f, 0.13f, 0.3f), new(0f, 0.055f, 0f), pink, 0.05f),
            Rounded(new(0.19f, 0.11f, 0.17f), new(0f, 0.15f, -0.035f), pink, 0.05f),
            Rounded(new(0.195f, 0.03f, 0.305f), new(0f, -0.005f, 0f), White, 0.012f),
            Box(new(0.1f, 0.025f, 0.26f), new(0f, -0.03f, 0f), Steel).Shiny(),
            Cylinder(0.06f, 0.05f, new(0f, -0.035f, 0.17f), Hex(0xD8262F)).Turned(90f, 0f, 0f),
            Box(new(0.14f, 0.02f, 0.02f), new(0f, 0.14f, 0.1f), White));
        foreach (float z in new[] { 0.1f, -0.1f })
        {
            foreach (var p in CharacterBody.Pair(Cylinder(0.085f, 0.05f, new(-0.06f, -0.05f, z), yellow).Turned(0f, 0f, 90f).WithSegments(10), -1)) root.Add(p);
            foreach (var p in CharacterBody.Pair(Cylinder(0.04f, 0.055f, new(-0.06f, -0.05f, z), White).Turned(0f, 0f, 90f), -1)) root.Add(p);
        }
        return root;
    }

    /// <summary>Two red tanks on a back plate with shoulder straps, nozzles below, and flickering flames.</summary>
    private static PropNode Jetpack()
    {
        var red = Hex(0xE8383D);
        var plate = Hex(0x3A3F4B);
        var root = new PropNode("Jetpack").Add(
            Rounded(new(0.34f, 0.32f, 0.06f), new(0f, 0f, -0.03f), plate, 0.03f),
            Rounded(new(0.12f, 0.08f, 0.05f), new(0f, 0.06f, -0.2f), Hex(0xFFD23F), 0.015f));
        root.Add(CharacterBody.Pair(Capsule(0.16f, 0.46f, new(-0.1f, -0.02f, -0.13f), red).Shiny(), -1));
        root.Add(CharacterBody.Pair(Cylinder(0.05f, 0.06f, new(-0.1f, 0.23f, -0.13f), Steel).Shiny(), -1));
        root.Add(CharacterBody.Pair(Cone(0.14f, 0.12f, new(-0.1f, -0.29f, -0.13f), plate).Turned(180f, 0f, 0f), -1));
        root.Add(CharacterBody.Pair(Wedge(new(0.03f, 0.16f, 0.14f), new(-0.19f, -0.12f, -0.13f), Hex(0xFFD23F)).Turned(0f, 90f, 0f), -1));
        // Straps over each shoulder and down the front of the chest (a display stand leaves them off).
        root.Child(new PropNode(JetpackStraps)
            .Add(CharacterBody.Pair(Box(new(0.05f, 0.03f, 0.3f), new(-0.12f, 0.17f, 0.12f), plate), -1))
            .Add(CharacterBody.Pair(Box(new(0.05f, 0.24f, 0.02f), new(-0.12f, 0.05f, 0.285f), plate), -1)));
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            root.Child(new PropNode("Flame") { Position = new(x, -0.36f, -0.13f), CastsShadow = false }
                .Add(Cone(0.13f, 0.34f, new(0f, -0.15f, 0f), Hex(0xFF8A2A)).Turned(180f, 0f, 0f).Glowing(),
                    Cone(0.075f, 0.22f, new(0f, -0.09f, 0f), Hex(0xFFE680)).Turned(180f, 0f, 0f).Glowing())
                .With(o => Flicker(o, new Vector3(0.08f, 0.25f, 0.08f), 31f)));
        }
        return root;
    }

    private static void Flicker(Engine.Scenes.SceneObject o, Vector3 amount, float speed)
    {
        var f = o.AddComponent<Flicker>();
        f.amount = amount;
        f.speed = speed;
    }
}
