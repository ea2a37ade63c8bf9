using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.Sandbox;

/// <summary>
/// A practice course for feeling out the player (not part of the catalogue): stations around the
/// start, each trying one thing — steps, a ramp, gaps of growing width, ledges at several heights,
/// a low ceiling over a ledge, a wind corridor, a moving platform between two docks, and a jetpack
/// stand with a tall tower to fly to. The player starts at the origin facing +z.
/// </summary>
public static class SandboxCourse
{
    /// <summary>Where the player starts, feet on the ground.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    /// <summary>The path of the vehicle the stand equips.</summary>
    public const string JetpackPath = "Datas/Vehicles/Jetpack";

    // Gap widths of the jumping lane: comfortable, medium, near the limit of a plain jump, and
    // one that needs the high or the double jump.
    public static readonly float[] Gaps = { 1.5f, 2.5f, 3.5f, 4.5f };

    // Ledge tops of the climbing row: a step up, a chest-high grab, two jump-and-grabs (the last
    // near a plain jump's reach) and one for the high jump.
    public static readonly float[] LedgeHeights = { 1.2f, 1.8f, 2.6f, 3.4f, 5f };

    public const float LaneTop = 1.5f;
    public const float TowerHeight = 12f;

    // The meadow palette.
    public static readonly Color Ground = Color.FromBytes(0x6C, 0xC2, 0x4A);
    public static readonly Color Wood = Color.FromBytes(0xC9, 0x8E, 0x4E);
    public static readonly Color Stone = Color.FromBytes(0xB8, 0xB8, 0xC8);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color Teal = Color.FromBytes(0x2E, 0xC4, 0xB6);
    public static readonly Color Clay = Color.FromBytes(0xE0, 0xA8, 0x78);

    /// <summary>Builds the course tree (dormant until added to a scene).</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Sandbox Course");
        // Wide enough that its far edge is lost in the fog.
        Block(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Ground);
        Block(root, "Start Pad", new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.04f, 3f), Stone, solid: false);
        Steps(root, new Vector3(-10f, 0f, 4f));
        Ramp(root, new Vector3(-5f, 0f, 4f));
        GapLane(root, new Vector3(0f, 0f, 4f));
        LedgeRow(root, new Vector3(6f, 0f, 8f));
        LowCeiling(root, new Vector3(24f, 0f, 8f));
        WindCorridor(root, new Vector3(-16f, 0f, 4f));
        Shuttle(root, new Vector3(-24f, 0f, 4f));
        JetpackStand(root, new Vector3(4f, 0f, -4f));
        Block(root, "Tower", new Vector3(0f, TowerHeight * 0.5f, -14f), new Vector3(4f, TowerHeight, 4f), Stone);
        return root;
    }

    /// <summary>Six steps of 0.25 m, each 0.7 m deep, up to a landing.</summary>
    private static void Steps(SceneObject root, Vector3 at)
    {
        const float rise = 0.25f, depth = 0.7f;
        for (int i = 0; i < 6; i++)
        {
            float h = rise * (i + 1);
            Block(root, "Step", at + new Vector3(0f, h * 0.5f, depth * (i + 0.5f)), new Vector3(3f, h, depth), i % 2 == 0 ? Wood : Clay);
        }
        Block(root, "Steps Landing", at + new Vector3(0f, 0.75f, 6f * depth + 1.5f), new Vector3(3f, 1.5f, 3f), Wood);
    }

    /// <summary>A ramp rising 2.5 m over 6 m (about 23°) to a platform.</summary>
    private static void Ramp(SceneObject root, Vector3 at)
    {
        const float run = 6f, rise = 2.5f, thickness = 0.4f;
        float length = MathF.Sqrt(run * run + rise * rise);
        var rotation = MathUtil.Euler(-MathF.Atan2(rise, run) * MathUtil.Rad2Deg, 0f, 0f);
        var topMiddle = at + new Vector3(0f, rise * 0.5f, run * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Block(root, "Ramp", topMiddle - up * (thickness * 0.5f), new Vector3(3f, thickness, length), Stone, rotation: rotation);
        Block(root, "Ramp Top", at + new Vector3(0f, rise * 0.5f, run + 1.5f), new Vector3(3f, rise, 3f), Stone);
    }

    /// <summary>Blocks 1.5 m high along +z with gaps of growing width between them.</summary>
    private static void GapLane(SceneObject root, Vector3 at)
    {
        float z = at.Z;
        const float length = 3f;
        Block(root, "Lane Start", new Vector3(at.X, LaneTop * 0.5f, z + length * 0.5f), new Vector3(3f, LaneTop, length), Wood);
        z += length;
        for (int i = 0; i < Gaps.Length; i++)
        {
            z += Gaps[i];
            Block(root, "Lane Block", new Vector3(at.X, LaneTop * 0.5f, z + length * 0.5f), new Vector3(3f, LaneTop, length), i == Gaps.Length - 1 ? Accent : Wood);
            z += length;
        }
    }

    /// <summary>Walls in a row along +x, their tops at <see cref="LedgeHeights"/>.</summary>
    private static void LedgeRow(SceneObject root, Vector3 at)
    {
        for (int i = 0; i < LedgeHeights.Length; i++)
        {
            float h = LedgeHeights[i];
            Block(root, "Ledge", at + new Vector3(i * 3.5f, h * 0.5f, 1.5f), new Vector3(2.5f, h, 3f), i == LedgeHeights.Length - 1 ? Accent : Stone);
        }
    }

    /// <summary>Two chest-high ledges, one under a glass slab too low to climb under, one with room.</summary>
    private static void LowCeiling(SceneObject root, Vector3 at)
    {
        const float top = 1.6f;
        Block(root, "Ledge Under Ceiling", at + new Vector3(0f, top * 0.5f, 1.5f), new Vector3(2.5f, top, 3f), Stone);
        // 1.5 m of room: less than the body's 1.8 m, so the hands find the ledge but it is refused.
        Block(root, "Low Ceiling", at + new Vector3(0f, top + 1.5f + 0.15f, 1.5f), new Vector3(2.5f, 0.3f, 3f), Teal, glass: true);
        Block(root, "Ledge With Room", at + new Vector3(3.5f, top * 0.5f, 1.5f), new Vector3(2.5f, top, 3f), Stone);
        Block(root, "High Ceiling", at + new Vector3(3.5f, top + 2.4f + 0.15f, 1.5f), new Vector3(2.5f, 0.3f, 3f), Teal, glass: true);
        Block(root, "Ceiling Post", at + new Vector3(1.75f, 2.1f, 2.8f), new Vector3(0.3f, 4.2f, 0.3f), Stone);
    }

    /// <summary>A 12 m corridor of wind blowing towards −x, across the way, seen by its streaks of air.</summary>
    private static void WindCorridor(SceneObject root, Vector3 at)
    {
        var zone = new SceneObject("Wind") { Layer = GameLayers.Trigger };
        zone.Transform.LocalPosition = at + new Vector3(0f, 1.5f, 6f);
        zone.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(12f, 3f, 4f);
        volume.IsTrigger = true;
        zone.AddComponent<EnvironmentForceC2>().constForce = 14f;
        zone.AddComponent<World.Pieces.WindStreaks>();
        zone.Transform.SetParent(root.Transform, worldPositionStays: false);
    }

    /// <summary>Two docks 1 m high with a platform shuttling between them, carrying whoever stands on it.</summary>
    private static void Shuttle(SceneObject root, Vector3 at)
    {
        const float top = 1f;
        Block(root, "Dock A", at + new Vector3(0f, top * 0.5f, 1.5f), new Vector3(3f, top, 3f), Wood);
        Block(root, "Dock B", at + new Vector3(0f, top * 0.5f, 18.5f), new Vector3(3f, top, 3f), Wood);
        var platform = Block(root, "Moving Platform", at + new Vector3(0f, top - 0.2f, 5f), new Vector3(2.8f, 0.4f, 2.8f), Accent);
        platform.GetComponent<BoxCollider>()!.IsKinematic = true;
        platform.GetComponent<Engine.Rendering.MeshRenderer>()!.IsStatic = false;
        var zone = new SceneObject("Ride") { Layer = GameLayers.Trigger };
        zone.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2.6f, 1.2f, 2.6f);
        volume.IsTrigger = true;
        volume.IsKinematic = true;
        zone.AddComponent<MovingZoneC2>();
        zone.Transform.SetParent(platform.Transform, worldPositionStays: false);
        var shuttle = platform.AddComponent<SandboxShuttle>();
        shuttle.from = at + new Vector3(0f, top - 0.2f, 4.5f);
        shuttle.to = at + new Vector3(0f, top - 0.2f, 15.5f);
    }

    private static void JetpackStand(SceneObject root, Vector3 at)
    {
        Block(root, "Jetpack Stand", at + new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f), Accent);
        var pickup = new SceneObject("Jetpack Pickup") { Layer = GameLayers.Trigger };
        pickup.Transform.LocalPosition = at + new Vector3(0f, 1f, 0f);
        var volume = pickup.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.4f, 1.6f, 1.4f);
        volume.IsTrigger = true;
        pickup.AddComponent<SandboxVehiclePickup>().vehiclePath = JetpackPath;
        pickup.Transform.SetParent(root.Transform, worldPositionStays: false);
    }

    /// <summary>A box on the ground layer: solid unless <paramref name="solid"/> is false (floor markings).</summary>
    private static SceneObject Block(SceneObject root, string name, Vector3 center, Vector3 size, Color color,
        Quaternion? rotation = null, bool solid = true, bool glass = false)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Ground };
        o.Transform.LocalPosition = center;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        SandboxLook.Dress(o, size, color, glass);
        o.GetComponent<Engine.Rendering.MeshRenderer>()!.IsStatic = true;
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        return o;
    }
}
