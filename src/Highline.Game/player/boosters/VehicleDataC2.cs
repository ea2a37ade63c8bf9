using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.Player;

/// <summary>A vehicle: its riding animation, mount slot and model, and whether it flies.</summary>
public sealed class VehicleDataC2 : BaseData
{
    public float avatarScale = 1f;

    public VehicleType Type;

    public VehicleSlot Slot;

    /// <summary>The model placed on each mount point (poolable).</summary>
    public AssetRef<ITemplate>? Model;

    /// <summary>The model stays visible while climbing and during hard landings.</summary>
    public bool AlwayTurnOn;

    /// <summary>The player flies while riding it.</summary>
    public bool IsFly;

    public int Price;

    public int TimeUse;
}
