using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Player;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>
    /// A 3 × 0.4 × 3 accent platform that patrols its points for ever (4 s a pass, easing at each
    /// end, back and forth) and carries whoever stands on it:
    /// <c>"override": {"MoveObjectC2": {"points": [{"$ref": "Markers/A"}, {"$ref": "Markers/B"}], "timeMove": 5}}</c>.
    /// </summary>
    private static SceneObject MovingPlatform()
    {
        var root = Root("Moving Platform", GameLayers.Ground);
        RideZone(root);
        Body(root, PieceShape.Block, new Vector3(3f, 0.4f, 3f), PieceTone.Accent).moving = true;
        root.AddComponent<MovingZoneC2>();
        var mover = root.AddComponent<MoveObjectC2>();
        mover.timeMove = 4f;
        mover.ease = Ease.InOutSine;
        mover.loopType = LoopType.Yoyo;
        mover.rotationSpeed = 4f;
        return root;
    }

    /// <summary>
    /// A lift: stepping on it carries the player to its destination in 3 s, once; a bobbing arrow
    /// shows while it waits. <c>"override": {"LiftC2": {"destination": {"$ref": "Markers/Top"}}}</c>
    /// (it waits where it is placed unless "startPos" is set).
    /// </summary>
    private static SceneObject Lift()
    {
        var root = Root("Lift", GameLayers.Ground);
        RideZone(root);
        Body(root, PieceShape.Block, new Vector3(3f, 0.4f, 3f), PieceTone.Accent).moving = true;
        root.AddComponent<MovingZoneC2>();
        var lift = root.AddComponent<LiftC2>();
        lift.timeMove = 3f;
        lift.guide = Guide(root, new Vector3(0f, 2.4f, 0f));
        return root;
    }

    /// <summary>
    /// A boat with a cabin: stepping aboard sails it once along its points at 4 m/s; every revive
    /// brings it back. <c>"override": {"ShipC2": {"movePoints": [{"$ref": "Route/0"}, {"$ref": "Route/1"}, …]}}</c>.
    /// </summary>
    private static SceneObject Ship()
    {
        var root = Root("Ship", GameLayers.Ground);
        // The first trigger starts the ship and is switched off while it sails; the deck carries the player.
        RideZone(root);
        var hull = Body(root, PieceShape.Block, new Vector3(3.2f, 0.7f, 6f), PieceTone.Primary);
        hull.moving = true;
        root.AddComponent<ShipC2>();
        var cabin = Body(Child(root, "Cabin", new Vector3(0f, 1.3f, -1.9f)), PieceShape.Block, new Vector3(2f, 1.3f, 1.6f), PieceTone.Secondary);
        cabin.moving = true;
        // A round bow half out of the hull's front.
        var bow = Body(Child(root, "Bow", new Vector3(0f, 0f, 3f)), PieceShape.Cylinder, new Vector3(3.2f, 0.7f, 3.2f), PieceTone.Primary);
        bow.moving = true;
        bow.trim = false;
        var deck = Child(root, "Deck", Vector3.Zero, GameLayers.Trigger);
        var deckZone = Volume(deck, new Vector3(3.6f, 1.6f, 7.6f), new Vector3(0f, 0.8f, 0.4f));
        deckZone.IsKinematic = true;
        deck.AddComponent<MovingZoneC2>();
        root.GetComponent<ShipC2>()!.guide = Guide(root, new Vector3(0f, 2.6f, 1.6f));
        return root;
    }

    /// <summary>A 3 × 2 × 3 volume, with a faint marking on the floor, that sends its transporter back: <c>"override": {"TransportReseterC2": {"transporter": {"$ref": "Lift 1"}}}</c>.</summary>
    private static SceneObject TransportReset()
    {
        var root = Root("Transport Reset", GameLayers.Trigger);
        Volume(root, new Vector3(3f, 2f, 3f), new Vector3(0f, 1f, 0f));
        root.AddComponent<TransportReseterC2>();
        var mark = Deco(root, "Marking", new Vector3(0f, 0.02f, 0f), PieceShape.Cylinder, new Vector3(2.4f, 0.02f, 2.4f), PieceTone.Glow);
        mark.castShadows = false;
        return root;
    }

    /// <summary>A glowing arrow bobbing over a transporter while it waits.</summary>
    private static SceneObject Guide(SceneObject parent, Vector3 at)
    {
        var guide = Child(parent, "Guide", at);
        var bob = guide.AddComponent<PickupSpin>();
        bob.bobHeight = 0.25f;
        bob.degreesPerSecond = 90f;
        var arrow = Deco(guide, "Arrow", Vector3.Zero, PieceShape.Cone, new Vector3(0.8f, 0.9f, 0.8f), PieceTone.Glow, isStatic: false);
        arrow.castShadows = false;
        arrow.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        return guide;
    }
}
