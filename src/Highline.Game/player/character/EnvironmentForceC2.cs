using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>
/// A wind zone: while the player is inside its trigger, every physics step pushes the player
/// along the zone's forward direction; optionally it also holds the player up against gravity.
/// </summary>
public sealed class EnvironmentForceC2 : Component, ITriggerListener
{
    /// <summary>Push per second of physics time, in units per second (the player's force fades by itself).</summary>
    public float constForce;

    /// <summary>Cancel the player's vertical velocity every step inside.</summary>
    public bool removePlayerGravity;

    void ITriggerListener.OnTriggerEnter(Collider other) => Push(other);

    void ITriggerListener.OnTriggerStay(Collider other) => Push(other);

    private void Push(Collider other)
    {
        if (!other.CompareTag(PlayerC2.PlayerTag) || other.GetComponent<PlayerC2>() is not { } player) return;
        player.AddEnvForce(Transform.Forward * (constForce * Time.PhysicsDeltaTime));
        if (removePlayerGravity) player.RemoveGravity();
    }
}
