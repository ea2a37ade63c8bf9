namespace Highline.Game.Player;

/// <summary>The riding animation set of a vehicle.</summary>
public enum VehicleType
{
    Foot = 0,
    HoverBike = 1,
    Scooter = 2,
    Pattin = 3,
    Jetpack = 4,
}
