using System.Numerics;
using static Highline.Game.Player.ModelColors;
using static Highline.Game.Player.ModelPart;

namespace Highline.Game.Player;

/// <summary>
/// The pickup models of the boosters, by catalogue name: about a metre tall, standing on their
/// origin, each turning slowly and bobbing (<see cref="PickupSpin"/>) so it catches the eye on
/// the course. The vehicle boosters show their vehicle on a small stand.
/// </summary>
public static class BoosterModels
{
    /// <summary>The recipes; the vehicle boosters take their vehicle's node tree from <paramref name="vehicles"/>.</summary>
    public static IReadOnlyList<PropRecipe> Create(Func<string, PropNode?> vehicles) =>
    [
        new("Double Jump", BadgeIcon.Booster, Hex(0x2EC4B6), White, DoubleJump),
        new("High Jump", BadgeIcon.Booster, Hex(0xFFD23F), Hex(0xE8383D), HighJump),
        new("Shield", BadgeIcon.Booster, Hex(0x3DA5FF), Hex(0x9FE8FF), Shield),
        new("Jetpack", BadgeIcon.Booster, Hex(0xE8383D), Hex(0xFF9A2E), () => OnStand("Jetpack", vehicles("Jetpack"), 1.25f, new Vector3(0f, 0.62f, 0f), 180f)
            .With(static o => HideAll(o.Transform, VehicleModels.JetpackStraps))),
        new("Hover Bike", BadgeIcon.Booster, Hex(0x2E6BFF), Hex(0x29F3FF), () => OnStand("Hover Bike", vehicles("Hover Bike"), 0.5f, new Vector3(0f, 0.05f, 0f), -35f)),
    ];

    /// <summary>A winged boot.</summary>
    private static PropNode DoubleJump()
    {
        var teal = Hex(0x2EC4B6);
        var (root, spin) = Spinner("Double Jump", 0.55f);
        spin.Add(
            Rounded(new(0.3f, 0.2f, 0.5f), new(0f, 0.1f, 0.06f), teal, 0.08f),
            Rounded(new(0.31f, 0.06f, 0.52f), new(0f, -0.01f, 0.06f), White, 0.025f),
            Rounded(new(0.28f, 0.32f, 0.26f), new(0f, 0.32f, -0.06f), teal, 0.09f),
            Rounded(new(0.3f, 0.07f, 0.28f), new(0f, 0.48f, -0.06f), White, 0.03f),
            Box(new(0.2f, 0.025f, 0.03f), new(0f, 0.2f, 0.26f), White),
            Box(new(0.2f, 0.025f, 0.03f), new(0f, 0.26f, 0.17f), White));
        // A wing of three feathers fanning out and up from each side of the heel.
        for (int i = 0; i < 3; i++)
        {
            float length = 0.34f - i * 0.07f;
            var feather = Sphere(new(length, 0.1f, 0.04f), new(-0.14f - length * 0.45f, 0.34f + i * 0.06f, -0.12f - i * 0.02f), White).Turned(0f, 18f, -22f - i * 16f);
            spin.Add(CharacterBody.Pair(feather, -1));
        }
        return root;
    }

    /// <summary>A big spring with a red pad and a glowing arrow over it.</summary>
    private static PropNode HighJump()
    {
        var (root, spin) = Spinner("High Jump", 0.6f);
        spin.Add(
            Cylinder(0.5f, 0.07f, new(0f, -0.2f, 0f), Hex(0x3A3F4B)).WithSegments(14),
            Cylinder(0.46f, 0.08f, new(0f, 0.3f, 0f), Hex(0xE8383D)).WithSegments(14),
            Cone(0.22f, 0.16f, new(0f, 0.58f, 0f), Hex(0xFFD23F)).Glowing(),
            Box(new(0.08f, 0.12f, 0.08f), new(0f, 0.45f, 0f), Hex(0xFFD23F)).Glowing());
        for (int i = 0; i < 5; i++)
        {
            spin.Add(Torus(0.38f, 0.05f, new(0f, -0.13f + i * 0.095f, 0f), i % 2 == 0 ? Steel : Lighter(Steel, 0.25f)).Turned(i % 2 == 0 ? 6f : -6f, 0f, 0f).Shiny());
        }
        return root;
    }

    /// <summary>A see-through bubble round a glowing shield emblem.</summary>
    private static PropNode Shield()
    {
        var blue = Hex(0x3DA5FF);
        var (root, spin) = Spinner("Shield", 0.65f);
        spin.Add(
            Rounded(new(0.32f, 0.26f, 0.07f), new(0f, 0.07f, 0f), blue, 0.06f),
            new ModelPart(PartShape.Cone, new(0.32f, 0.2f, 0.07f), new(0f, -0.13f, 0f), blue) { Rotation = new(180f, 0f, 0f), Segments = 4 },
            Rounded(new(0.24f, 0.2f, 0.08f), new(0f, 0.06f, 0f), Hex(0x9FE8FF), 0.05f).Glowing(),
            Star(0.14f, 0.1f, new(0f, 0.04f, 0f), White).Glowing());
        spin.Child(new PropNode("Bubble") { Material = ModelMaterials.Bubble, CastsShadow = false }
            .Add(Ball(0.7f, Vector3.Zero, White).WithSegments(16)));
        return root;
    }

    /// <summary>A vehicle on a round stand, raised and turned so its best side shows.</summary>
    private static PropNode OnStand(string name, PropNode? vehicle, float scale, Vector3 at, float yaw)
    {
        var (root, spin) = Spinner(name, 0.18f);
        spin.Add(
            Cylinder(0.62f, 0.1f, new(0f, -0.13f, 0f), Hex(0x3A3F4B)).WithSegments(16),
            Cylinder(0.52f, 0.05f, new(0f, -0.06f, 0f), Hex(0xFFD23F)).WithSegments(16),
            Cylinder(0.12f, at.Y > 0.2f ? at.Y : 0.1f, new(0f, (at.Y > 0.2f ? at.Y : 0.1f) * 0.5f - 0.05f, 0f), Steel).Shiny());
        if (vehicle is not null) spin.Child(new PropNode(name + " Display") { Position = at, Scale = new Vector3(scale), Rotation = new(0f, yaw, 0f) }).Child(vehicle);
        return root;
    }

    private static void HideAll(Engine.Scenes.Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name) child.SceneObject.SetActive(false);
            else HideAll(child, name);
        }
    }

    /// <summary>The standing root and, under it at <paramref name="height"/>, the node that spins and bobs.</summary>
    private static (PropNode Root, PropNode Spin) Spinner(string name, float height)
    {
        var root = new PropNode(name);
        var spin = root.Child(new PropNode("Spin") { Position = new(0f, height, 0f) }.With(static o => o.AddComponent<PickupSpin>()));
        return (root, spin);
    }
}
