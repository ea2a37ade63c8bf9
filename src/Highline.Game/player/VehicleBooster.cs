using Highline.Engine.Assets;

namespace Highline.Game.Player;

/// <summary>Puts the player on a vehicle for the booster's time.</summary>
public sealed partial class VehicleBooster : BoosterC2
{
    public VehicleDataC2? vehicle;

    protected override void OnLoaded(AssetLoadContext context)
    {
        base.OnLoaded(context);
        context.Require(nameof(vehicle), vehicle);
    }
}
