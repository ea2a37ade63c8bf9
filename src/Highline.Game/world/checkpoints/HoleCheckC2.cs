using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Services.Analytics;

namespace Highline.Game.World;

/// <summary>
/// A volume under a gap that only reports a fall to analytics ("fall_into_hole"). It neither
/// kills nor moves the player: falls never kill by themselves.
/// </summary>
public sealed class HoleCheckC2 : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        // Where, for the developer: the event itself carries nothing.
        Highline.Engine.Logging.Log.Info("[Hole] " + (Transform.Parent?.SceneObject.Name ?? Name) + ": the player came down at " + other.Transform.Position.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ".");
        FirebaseLogger.Ins?.LogEvent("fall_into_hole");
    }
}
