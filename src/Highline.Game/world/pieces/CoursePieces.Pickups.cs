using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>A spinning gold coin worth 1 (its origin is its middle); <c>"override": {"CoinC2": {"rewardValue": 5}}</c>.</summary>
    private static SceneObject Coin()
    {
        var root = Root("Coin", GameLayers.Trigger);
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.65f;
        root.AddComponent<CoinC2>();
        var spin = Child(root, "Spin", Vector3.Zero);
        spin.AddComponent<PickupSpin>().degreesPerSecond = 150f;
        // Stood on edge: the disc's top face turned towards +z, centred on the spin axis.
        var face = Deco(spin, "Face", new Vector3(0f, 0f, 0.06f), PieceShape.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), PieceTone.Gold, isStatic: false);
        face.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        face.castShadows = false;
        return root;
    }
}
