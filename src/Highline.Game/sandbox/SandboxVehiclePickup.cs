/*
 * Loads one vehicle record at creation and gives it to the player's graphic on trigger entry; the
 * pickup is not used up, so it can equip again later.
 */
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.Sandbox;

/// <summary>A stand-in vehicle pickup: the player walking into it rides the vehicle.</summary>
public sealed class SandboxVehiclePickup : Component, ITriggerListener
{
    /// <summary>The vehicle record's path.</summary>
    public string vehiclePath = "";

    private VehicleDataC2? vehicle;

    protected override void OnCreate()
    {
        // The path is read only here, so it must be set before creation runs.
        vehicle = Runtime.Assets.Load<VehicleDataC2>(vehiclePath);
        if (vehicle is null) Log.Warning("[Sandbox] No vehicle at '" + vehiclePath + "'; the pickup gives nothing.");
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        // A tagged collider that yields no player or no graphic is ignored.
        if (vehicle is null || !other.CompareTag(PlayerC2.PlayerTag) || other.GetComponent<PlayerC2>()?.Graphic is not { } graphic) return;
        // Walking in again while riding this vehicle changes nothing.
        if (graphic.CurrentVehicle != vehicle) graphic.SetVehicle(vehicle);
    }
}
