using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>
    /// A checkpoint: a round pad (grey until reached, white after) in an accent rim, a flag that
    /// rises when the stage unlocks, confetti, and the trigger above the pad. The player starts on
    /// the middle of the pad facing +z.
    /// </summary>
    private static SceneObject Checkpoint()
    {
        var root = Root("Checkpoint", GameLayers.Trigger);
        Volume(root, new Vector3(2.8f, 2.4f, 2.8f), new Vector3(0f, 1.2f, 0f));
        var checkpoint = root.AddComponent<CheckPointC2>();

        var pad = Child(root, "Pad", Vector3.Zero, GameLayers.Ground);
        // The renderer is made now so the checkpoint can hold it; the body fills it in.
        checkpoint.groundRenderer = pad.AddComponent<MeshRenderer>();
        Body(pad, PieceShape.Cylinder, new Vector3(3.2f, 0.4f, 3.2f), PieceTone.Dim).isStatic = false;
        checkpoint.unlockedGroundMaterial = CoursePalette.For(ThemeConfig.Default, PieceTone.Light);
        checkpoint.lockedGroundMaterial = CoursePalette.For(ThemeConfig.Default, PieceTone.Dim);
        var rim = Child(root, "Rim", new Vector3(0f, -0.12f, 0f), GameLayers.Ground);
        Body(rim, PieceShape.Cylinder, new Vector3(3.7f, 0.5f, 3.7f), PieceTone.Accent).trim = false;

        // The flag's pivot is its foot, so growing it from nothing raises it.
        // On the rim's right edge, its cloth flying outwards and facing the way the player looks,
        // so it marks the pad without hiding the way ahead.
        var flag = Child(root, "Flag", new Vector3(1.75f, 0f, -0.4f));
        Deco(flag, "Pole", new Vector3(0f, 2.6f, 0f), PieceShape.Cylinder, new Vector3(0.12f, 2.6f, 0.12f), PieceTone.Metal, isStatic: false);
        Deco(flag, "Cloth", new Vector3(0.48f, 2.55f, 0f), PieceShape.Block, new Vector3(0.9f, 0.6f, 0.05f), PieceTone.Accent, isStatic: false);
        checkpoint.checkPointModel = flag;

        var confetti = Child(root, "Confetti", new Vector3(0f, 0.3f, 0f));
        var burst = confetti.AddComponent<ParticleBurst>();
        burst.Kind = ParticleKind.Confetti;
        checkpoint.particle = burst;
        return root;
    }

    /// <summary>
    /// The gate to the next world: two posts and a lintel around a shimmering portal. While it
    /// leads nowhere a striped barrier stands in it and pushes the player back. Set the world with
    /// <c>"override": {"NextStageGate": {"NextWorld": "Datas/Worlds/Canyon"}}</c>.
    /// </summary>
    private static SceneObject NextStageGate()
    {
        var root = Root("Next Stage Gate", GameLayers.Trigger);
        Volume(root, new Vector3(3.2f, 3.4f, 1.2f), new Vector3(0f, 1.7f, 0f));
        var gate = root.AddComponent<World.NextStageGate>();

        Body(Child(root, "Post L", new Vector3(-2.1f, 4.2f, 0f), GameLayers.Ground), PieceShape.Cylinder, new Vector3(0.7f, 4.2f, 0.7f), PieceTone.Secondary);
        Body(Child(root, "Post R", new Vector3(2.1f, 4.2f, 0f), GameLayers.Ground), PieceShape.Cylinder, new Vector3(0.7f, 4.2f, 0.7f), PieceTone.Secondary);
        Body(Child(root, "Lintel", new Vector3(0f, 4.8f, 0f), GameLayers.Ground), PieceShape.Block, new Vector3(5.2f, 0.6f, 0.9f), PieceTone.Accent);
        var portal = Deco(root, "Portal", new Vector3(0f, 4.15f, 0f), PieceShape.Block, new Vector3(3.5f, 4.1f, 0.06f), PieceTone.Glow);
        portal.color = new Color(0.55f, 1f, 0.95f, 0.35f);
        portal.castShadows = false;

        // Turned round, so the zone's forward (its push) points back the way the player came.
        var barrier = Child(root, "Barrier", new Vector3(0f, 0f, -0.5f), GameLayers.Trigger);
        barrier.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        Volume(barrier, new Vector3(3.6f, 4.2f, 1.6f), new Vector3(0f, 2.1f, 0f));
        barrier.AddComponent<EnvironmentForceC2>().constForce = 45f;
        var bars = Deco(barrier, "Bars", new Vector3(0f, 4.1f, 0f), PieceShape.Block, new Vector3(3.5f, 4.1f, 0.12f), PieceTone.Hazard, isStatic: false);
        bars.pattern = PiecePattern.Stripes;
        gate.envForce = barrier;
        return root;
    }

    /// <summary>The goal: a podium with a spinning trophy, a bobbing arrow above it, and confetti when reached.</summary>
    private static SceneObject Destination()
    {
        var root = Root("Destination", GameLayers.Trigger);
        Volume(root, new Vector3(3.4f, 3f, 3.4f), new Vector3(0f, 1.5f, 0f));
        var goal = root.AddComponent<DestinationC2>();
        Body(Child(root, "Podium", Vector3.Zero, GameLayers.Ground), PieceShape.Cylinder, new Vector3(4.4f, 0.6f, 4.4f), PieceTone.Accent).trim = false;
        var trophy = Child(root, "Trophy", new Vector3(0f, 0.1f, 0f));
        trophy.AddComponent<PickupSpin>().degreesPerSecond = 60f;
        Deco(trophy, "Stem", new Vector3(0f, 0.9f, 0f), PieceShape.Cylinder, new Vector3(0.35f, 0.8f, 0.35f), PieceTone.Gold, isStatic: false);
        Deco(trophy, "Cup", new Vector3(0f, 1.8f, 0f), PieceShape.Cylinder, new Vector3(1.1f, 0.9f, 1.1f), PieceTone.Gold, isStatic: false);
        var guide = Child(root, "Guide", new Vector3(0f, 5f, 0f));
        guide.AddComponent<PickupSpin>().bobHeight = 0.35f;
        var arrow = Deco(guide, "Arrow", Vector3.Zero, PieceShape.Cone, new Vector3(1.2f, 1.3f, 1.2f), PieceTone.Glow, isStatic: false);
        // Point down at the goal.
        arrow.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        goal.guide = guide;
        var confetti = Child(root, "Confetti", new Vector3(0f, 0.6f, 0f));
        var burst = confetti.AddComponent<ParticleBurst>();
        burst.Kind = ParticleKind.Confetti;
        goal.reachParticle = burst;
        return root;
    }

    /// <summary>
    /// An invisible 6 × 6 sheet on the ground under a gap (0.3 down into it, 0.25 up) that reports
    /// falls onto that ground; resize with <c>"override": {"BoxCollider": {"Size": […], "Center": […]}}</c>,
    /// keeping it below every top over it, or standing on such a top counts as a fall.
    /// </summary>
    private static SceneObject Hole()
    {
        var root = Root("Hole", GameLayers.Trigger);
        Volume(root, new Vector3(6f, 0.55f, 6f), new Vector3(0f, -0.025f, 0f));
        root.AddComponent<HoleCheckC2>();
        return root;
    }
}
