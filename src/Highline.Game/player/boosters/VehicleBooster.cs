using Highline.Engine.Assets;

namespace Highline.Game.Player;

/// <summary>Puts the player on a vehicle for the booster's time.</summary>
public sealed partial class VehicleBooster : BoosterC2
{
    public VehicleDataC2? vehicle;

    /// <summary>Equips <see cref="vehicle"/> on the player's graphic.</summary>
    public override void Boost(PlayerC2 player)
    {
        if (vehicle is not null) player.Graphic?.SetVehicle(vehicle);
    }

    /// <summary>Removes whatever vehicle the player rides by then, even one equipped after the boost.</summary>
    public override void RemoveBoost(PlayerC2 player) => player.Graphic?.RemoveVehicle();

    protected override void OnLoaded(AssetLoadContext context)
    {
        base.OnLoaded(context);
        context.Require(nameof(vehicle), vehicle);
    }
}
