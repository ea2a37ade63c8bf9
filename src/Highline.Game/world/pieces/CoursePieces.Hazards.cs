using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>
    /// A spring pad (force 18): a dark base, a coil and a striped accent pad that squash together
    /// when it launches. Reshape it with "scale"; set the launch with
    /// <c>"override": {"SpringC2": {"force": 22}}</c>.
    /// </summary>
    private static SceneObject Spring() => SpringLike("Spring", bomb: false);

    /// <summary>A spring that explodes as it launches and is back after a revive.</summary>
    private static SceneObject SpringBomb() => SpringLike("Spring Bomb", bomb: true);

    private static SceneObject SpringLike(string name, bool bomb)
    {
        const float height = 0.9f;
        var root = Root(name, GameLayers.Ground);
        var collider = root.AddComponent<CylinderCollider>();
        collider.Radius = 0.9f;
        collider.Height = height;
        collider.Center = new Vector3(0f, -height * 0.5f, 0f);
        SpringC2 spring;
        if (bomb)
        {
            var springBomb = root.AddComponent<SpringBombC2>();
            springBomb.explosionEffect = Effect("Explosion");
            spring = springBomb;
        }
        else
        {
            spring = root.AddComponent<SpringC2>();
        }
        spring.force = 18f;

        // The body's pivot is its foot, so the squash presses it down onto its base.
        var body = Child(root, "Body", new Vector3(0f, -height, 0f));
        Deco(body, "Base", new Vector3(0f, 0.2f, 0f), PieceShape.Cylinder, new Vector3(1.9f, 0.2f, 1.9f), PieceTone.Dark, isStatic: false);
        Deco(body, "Coil", new Vector3(0f, 0.72f, 0f), PieceShape.Cylinder, new Vector3(1.1f, 0.52f, 1.1f), PieceTone.Metal, isStatic: false);
        var pad = Deco(body, "Pad", new Vector3(0f, height, 0f), PieceShape.Cylinder, new Vector3(1.8f, 0.18f, 1.8f), bomb ? PieceTone.Hazard : PieceTone.Accent, isStatic: false);
        pad.trim = false;
        if (bomb)
        {
            pad.SceneObject.AddComponent<HazardPulse>().rate = 2.6f;
            Deco(body, "Fuse", new Vector3(0f, height + 0.35f, 0f), PieceShape.Cylinder, new Vector3(0.1f, 0.35f, 0.1f), PieceTone.Dark, isStatic: false);
        }
        var squash = root.AddComponent<SpringAnimation>();
        squash.target = body.Transform;
        spring.anim = squash;
        return root;
    }

    /// <summary>A 2.4 × 0.15 × 2.4 pane of see-through glass that carries the player for 0.3 s, then shatters.</summary>
    private static SceneObject Glass()
    {
        var root = Root("Glass", GameLayers.Ground);
        var body = Body(root, PieceShape.Block, new Vector3(2.4f, 0.15f, 2.4f), PieceTone.Glass);
        body.isStatic = false;
        body.trim = false;
        var glass = root.AddComponent<GlassC2>();
        glass.brokenGlass = Effect("Glass Shards");
        return root;
    }

    /// <summary>
    /// A cracked 2.4 × 0.4 × 2.4 tile that crumbles the moment the player lands on it; its body
    /// shakes as the player comes near, so it warns before the landing.
    /// </summary>
    private static SceneObject CollapsingTile()
    {
        var size = new Vector3(2.4f, 0.4f, 2.4f);
        var root = Root("Collapsing Tile", GameLayers.Ground);
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        root.AddComponent<DisapearGround>().disapearEffect = Effect("Crumble");
        // The body is a child, so it can shake while the collider stays where the player lands.
        var body = Deco(root, "Tile", Vector3.Zero, PieceShape.Block, size, PieceTone.Secondary, isStatic: false);
        body.pattern = PiecePattern.Cracks;
        root.AddComponent<CrackTremble>().target = body.Transform;
        return root;
    }

    /// <summary>A 3 × 0.3 × 3 floor in the hazard red with caution stripes, throbbing slowly, that kills (a revive is offered).</summary>
    private static SceneObject DeadlyFloor()
    {
        var root = Root("Deadly Floor", GameLayers.Ground);
        root.Tag = GameTags.DeadGround;
        Body(root, PieceShape.Block, new Vector3(3f, 0.3f, 3f), PieceTone.Hazard).pattern = PiecePattern.Stripes;
        root.AddComponent<TrapGround>();
        root.AddComponent<HazardPulse>();
        return root;
    }

    /// <summary>
    /// A 3 × 0.25 × 8 stream in the hazard red, its caution stripes flowing along +z, throbbing
    /// like a deadly floor, that kills with no revive (a skip is offered).
    /// </summary>
    private static SceneObject DeadlyStream()
    {
        var root = Root("Deadly Stream", GameLayers.Ground);
        root.Tag = GameTags.DeadGround;
        Body(root, PieceShape.Block, new Vector3(3f, 0.25f, 8f), PieceTone.Hazard);
        root.AddComponent<World.DeadlyStream>();
        root.AddComponent<HazardPulse>();
        root.AddComponent<StreamFlow>();
        return root;
    }

    /// <summary>
    /// A switch tile with a light in its middle. Landing on it while lit removes its target and
    /// lights the next tile: <c>"override": {"DisableObjectGround": {"target": {"$ref": "Barrier"},
    /// "nextGround": {"$ref": "Switch B"}, "defaultActive": true}}</c>.
    /// </summary>
    private static SceneObject SwitchTile()
    {
        var root = Root("Switch Tile", GameLayers.Ground);
        Body(root, PieceShape.Block, new Vector3(2.2f, 0.3f, 2.2f), PieceTone.Secondary);
        var light = Deco(root, "Light", new Vector3(0f, 0.04f, 0f), PieceShape.Block, new Vector3(1.2f, 0.06f, 1.2f), PieceTone.Glow, isStatic: false);
        light.castShadows = false;
        root.AddComponent<DisableObjectGround>().effect = light.SceneObject;
        return root;
    }

    /// <summary>A 2 × 2 bed of spikes on a hazard-red, striped plate that kills on contact; place it on a floor.</summary>
    private static SceneObject Spikes()
    {
        var root = Root("Spikes", GameLayers.Trigger);
        Volume(root, new Vector3(1.9f, 0.75f, 1.9f), new Vector3(0f, 0.38f, 0f));
        var trap = root.AddComponent<Trap>();
        trap.effect = Effect("Hit");
        trap.spawnEffectAtPlayer = true;
        var plate = Deco(root, "Plate", new Vector3(0f, 0.06f, 0f), PieceShape.Block, new Vector3(2.2f, 0.06f, 2.2f), PieceTone.Hazard);
        plate.pattern = PiecePattern.Stripes;
        plate.SceneObject.AddComponent<HazardPulse>();
        Deco(root, "Points", new Vector3(0f, 0.05f, 0f), PieceShape.Spikes, new Vector3(2f, 0.65f, 2f), PieceTone.Metal);
        return root;
    }

    /// <summary>A tile that looks like any other until the player steps on it: spikes spring up and kill (a revive is offered).</summary>
    private static SceneObject HiddenTrap()
    {
        var root = Root("Hidden Trap", GameLayers.Trigger);
        Volume(root, new Vector3(2f, 0.9f, 2f), new Vector3(0f, 0.45f, 0f));
        var trap = root.AddComponent<World.HiddenTrap>();
        Body(Child(root, "Tile", Vector3.Zero, GameLayers.Ground), PieceShape.Block, new Vector3(2.2f, 0.3f, 2.2f), PieceTone.Secondary);
        trap.effect = Deco(root, "Spikes", Vector3.Zero, PieceShape.Spikes, new Vector3(2f, 0.7f, 2f), PieceTone.Metal, isStatic: false).SceneObject;
        // Red tips hidden in the tile, peeking out as the player comes near.
        var tips = Deco(root, "Tell", new Vector3(0f, -0.2f, 0f), PieceShape.Spikes, new Vector3(2f, 0.2f, 2f), PieceTone.Hazard, isStatic: false);
        tips.castShadows = false;
        var peek = root.AddComponent<SpikePeek>();
        peek.trap = trap;
        peek.tips = tips.Transform;
        return root;
    }

    /// <summary>
    /// A 4 × 3 × 8 wind zone blowing along +z (turn it to aim), its streaks drifting with it.
    /// Strength: <c>"override": {"EnvironmentForceC2": {"constForce": 14}}</c>; size: the "BoxCollider".
    /// </summary>
    private static SceneObject WindZone()
    {
        var root = Root("Wind Zone", GameLayers.Trigger);
        Volume(root, new Vector3(4f, 3f, 8f), new Vector3(0f, 1.5f, 0f));
        root.AddComponent<EnvironmentForceC2>().constForce = 14f;
        root.AddComponent<WindStreaks>();
        return root;
    }
}
