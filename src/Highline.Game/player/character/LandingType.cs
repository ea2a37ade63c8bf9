/*
 * Grades a landing for the animator; Land passes Hard when minVelY is at or below
 * HardLandingVelocity.
 */
namespace Highline.Game.Player;

public enum LandingType
{
    Normal = 0,
    Hard = 1,
}
