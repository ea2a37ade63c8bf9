using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.Player;

/// <summary>A booster: a timed change to the player (double jump, high jump, shield, or a vehicle).</summary>
public abstract partial class BoosterC2 : BaseData
{
    /// <summary>Seconds the effect lasts.</summary>
    public int TimeUse;

    public int Price;

    /// <summary>Model shown by booster pickups.</summary>
    public AssetRef<ITemplate>? ModelTemplate;

    /// <summary>Applies the effect to <paramref name="player"/>.</summary>
    public abstract void Boost(PlayerC2 player);

    /// <summary>Undoes the effect on <paramref name="player"/>.</summary>
    public abstract void RemoveBoost(PlayerC2 player);
}
