using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>A trigger that sends a transporter back to its start when the player enters it (so a missed lift can be fetched again).</summary>
public sealed class TransportReseterC2 : Component, ITriggerListener
{
    public TransporterC2? transporter;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (transporter is not null && !other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag)) transporter.ResetPosition();
    }
}
