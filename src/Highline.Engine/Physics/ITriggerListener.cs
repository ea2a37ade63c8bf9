namespace Highline.Engine.Physics;

/// <summary>
/// Implemented by a component that wants trigger events. The events go to every enabled listener
/// on the trigger's own object and on the object of the collider that overlaps it; each side
/// receives the other side's collider.
/// </summary>
/// <remarks>
/// Raised by the <see cref="PhysicsWorld"/> at the end of each physics step (after every
/// component's physics-step hook), on the main thread. A listener may move, enable, disable,
/// create or destroy anything; changes take effect in later queries and the next step's events.
/// A pair is reported only when one side is a trigger, the other is solid (a character mover's
/// body counts as solid), at least one of them is kinematic, and the two are on different objects.
/// Exit is raised when the other collider leaves the volume or is disabled, deactivated or
/// destroyed; in the last case the collider passed in is already destroyed.
/// </remarks>
public interface ITriggerListener
{
    /// <summary>The first physics step in which the pair overlaps.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every further physics step in which the pair still overlaps.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The first physics step in which the pair no longer overlaps.</summary>
    void OnTriggerExit(Collider other) { }
}
