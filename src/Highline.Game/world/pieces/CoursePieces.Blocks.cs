using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>A 3 × 0.5 × 3 block to stand on.</summary>
    private static SceneObject Platform()
    {
        var root = Root("Platform", GameLayers.Ground);
        Body(root, PieceShape.Block, new Vector3(3f, 0.5f, 3f), PieceTone.Primary);
        return root;
    }

    /// <summary>A 3 m wall, 0.5 thick: a barrier, a ledge to climb, a switch tile's target.</summary>
    private static SceneObject Wall()
    {
        var root = Root("Wall", GameLayers.Ground);
        Body(root, PieceShape.Block, new Vector3(3f, 3f, 0.5f), PieceTone.Secondary);
        return root;
    }

    /// <summary>A round column 1.6 across and 6 tall, standing from its top down.</summary>
    private static SceneObject Pillar()
    {
        var root = Root("Pillar", GameLayers.Ground);
        Body(root, PieceShape.Cylinder, new Vector3(1.6f, 6f, 1.6f), PieceTone.Secondary);
        return root;
    }

    /// <summary>A board rising 2 m over 5 m (about 22°).</summary>
    private static SceneObject Ramp()
    {
        var root = Root("Ramp", GameLayers.Ground);
        Body(root, PieceShape.Ramp, new Vector3(3f, 2f, 5f), PieceTone.Primary);
        return root;
    }

    /// <summary>Eight steps of 0.25 m over 4 m.</summary>
    private static SceneObject Stairs()
    {
        var root = Root("Stairs", GameLayers.Ground);
        Body(root, PieceShape.Stairs, new Vector3(3f, 2f, 4f), PieceTone.Secondary).steps = 8;
        return root;
    }

    /// <summary>Sixteen treads winding once round a column, 0.28 m a step (walkable).</summary>
    private static SceneObject SpiralStairs()
    {
        const int count = 16;
        const float rise = 0.28f;
        var root = Root("Spiral Stairs", GameLayers.Ground);
        Body(Child(root, "Column", new Vector3(0f, rise * count, 0f)), PieceShape.Cylinder, new Vector3(1.4f, rise * count, 1.4f), PieceTone.Secondary);
        var steps = Child(root, "Steps", Vector3.Zero);
        var spiral = steps.AddComponent<SpiralSortC2>();
        spiral.stepHeight = rise;
        spiral.stepAngle = 24f;
        for (int i = 0; i < count; i++)
        {
            var step = Child(steps, "Step", Vector3.Zero);
            Body(Child(step, "Tread", new Vector3(1.7f, rise, 0f)), PieceShape.Block, new Vector3(2.2f, 0.3f, 1.2f), PieceTone.Primary);
        }
        return root;
    }
}
