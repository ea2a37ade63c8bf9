using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A one-shot transporter that starts when the player steps into its trigger (lifts, ships):
/// it waits with its guide shown, moves once started, and waits again after
/// <see cref="ResetPosition"/> (at the stage's start, at a reset trigger, for ships at every revive).
/// </summary>
public class TransporterC2 : Component, ITriggerListener
{
    /// <summary>A hint (arrow, glow) shown while the transporter waits for the player.</summary>
    public SceneObject? guide;

    /// <summary>Started and not reset since.</summary>
    public bool isMoved;

    protected override void OnStart() => ResetPosition();

    /// <summary>Back to waiting: guide shown.</summary>
    public virtual void ResetPosition()
    {
        isMoved = false;
        guide?.SetActive(true);
    }

    /// <summary>Starts the trip: guide hidden.</summary>
    public virtual void Go()
    {
        isMoved = true;
        guide?.SetActive(false);
    }

    /// <summary>Starts the trip back: guide hidden.</summary>
    public virtual void Back()
    {
        isMoved = true;
        guide?.SetActive(false);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!isMoved && !other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag)) Go();
    }
}
