using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A one-shot transporter that starts when the player steps into its trigger (lifts, ships):
/// it waits with its guide shown, moves once started, and waits again after
/// <see cref="ResetPosition"/> (at the stage's start, at a reset trigger, for ships at every revive).
/// </summary>
/// <remarks>
/// The simulated climbers ride it too: one standing on it while it waits starts it, as the player
/// would. A trip only climbers took brings the transporter back to its start once they are off
/// (<see cref="ReturnToRest"/>), so a player who comes later never finds it gone.
/// </remarks>
public class TransporterC2 : Component, ITriggerListener
{
    /// <summary>A hint (arrow, glow) shown while the transporter waits for the player.</summary>
    public SceneObject? guide;

    /// <summary>Started and not reset since.</summary>
    public bool isMoved;

    /// <summary>The trip was started by a simulated climber, not the player.</summary>
    public bool startedByClimber;

    private bool returning;

    protected override void OnStart() => ResetPosition();

    /// <summary>Back to waiting: guide shown.</summary>
    public virtual void ResetPosition()
    {
        isMoved = false;
        startedByClimber = false;
        returning = false;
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

    /// <summary>Still on its way (a trip or a return under way).</summary>
    protected virtual bool IsUnderWay => false;

    /// <summary>Goes back to where it waits, then waits again (<see cref="ResetPosition"/>); at once for a transporter that does not move itself.</summary>
    protected virtual void ReturnToRest() => ResetPosition();

    protected override void OnUpdate()
    {
        int climbers = NavigationSystem.Find(Scene?.Runtime)?.CountAgentsOn(Transform) ?? 0;
        if (!isMoved)
        {
            // Someone already standing on it when it came back to wait sets it off too.
            if (climbers > 0 || PlayerAboard)
            {
                startedByClimber = !PlayerAboard;
                Go();
            }
            return;
        }
        if (startedByClimber && !returning && !IsUnderWay && climbers == 0 && !PlayerAboard)
        {
            returning = true;
            ReturnToRest();
        }
    }

    /// <summary>The player is carried by it (its moving zone has taken the player in).</summary>
    protected bool PlayerAboard => GameplayManagerC2.Ins?.Player is { } player && player.Transform.IsChildOf(Transform);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!isMoved && !other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag)) Go();
    }
}
