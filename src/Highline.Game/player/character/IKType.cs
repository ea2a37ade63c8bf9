/*
 * Picks the hand a ledge grab's IK target drives; CheckLedge sets both before the climb starts.
 */
namespace Highline.Game.Player;

public enum IKType
{
    RightHand = 0,
    LeftHand = 1,
}
