using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.World;

namespace Highline.Game.Player;

/// <summary>
/// Carries the player along with a moving object: while the player is inside the trigger it
/// is a child of this object, and it goes back under the gameplay manager when it leaves.
/// </summary>
public sealed class MovingZoneC2 : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (PlayerOf(other) is { } player) player.Transform.SetParent(Transform, worldPositionStays: true);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        // Only a player still riding this zone is let go: one that already moved on (into the
        // next platform's zone, onto a ledge) keeps its new parent.
        if (PlayerOf(other) is { } player && player.Transform.Parent == Transform)
        {
            player.Transform.SetParent(GameplayManagerC2.Ins?.Transform, worldPositionStays: true);
        }
    }

    private static PlayerC2? PlayerOf(Collider other) =>
        !other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag) ? other.GetComponent<PlayerC2>() : null;
}
