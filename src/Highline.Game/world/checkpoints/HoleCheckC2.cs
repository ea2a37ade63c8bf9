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
        if (!other.IsDestroyed && other.CompareTag(PlayerC2.PlayerTag)) FirebaseLogger.Ins?.LogEvent("fall_into_hole");
    }
}
