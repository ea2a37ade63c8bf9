namespace Highline.Game.Player;

/// <summary>Which mount points of the character carry a vehicle's model.</summary>
public enum VehicleSlot
{
    Normal = 0,
    Foot = 1,
    Jetpack = 2,
    HoverBike = 3,
}
