using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// Base of the trigger volumes that react to the player (gates, spikes, hidden traps): when a
/// collider tagged "Player" that carries the <see cref="PlayerC2"/> enters the trigger on this
/// object, <see cref="OnPlayerEnter"/> runs with that player. Anything else entering is ignored.
/// </summary>
public abstract class PlayerTrigger : Component, ITriggerListener
{
    /// <summary>The trigger collider on this object, looked up when the component is created.</summary>
    public Collider? mainCollider;

    protected override void OnCreate() => mainCollider ??= GetComponent<Collider>();

    /// <summary>The player has entered the trigger.</summary>
    public abstract void OnPlayerEnter(PlayerC2 player);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        if (other.GetComponent<PlayerC2>() is { } player) OnPlayerEnter(player);
    }
}
