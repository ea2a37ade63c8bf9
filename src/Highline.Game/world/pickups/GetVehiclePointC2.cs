using Highline.Engine.Rendering;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A vehicle on a pedestal: hidden while the player rides any vehicle (also when the stage loads
/// with the player already riding) and shown again when the player gets off.
/// </summary>
public sealed class GetVehiclePointC2 : GetPointC2
{
    public VehicleDataC2? currentVehicle;

    private Action? _equipped;
    private Action? _removed;

    public override int Price => currentVehicle?.Price ?? 0;

    public override string ID => currentVehicle?.ID ?? "";

    public override string Name => currentVehicle?.Name ?? "";

    public override string Description => currentVehicle?.Description ?? "";

    public override Sprite? Avatar => currentVehicle?.Avatar?.Get();

    public override void Init()
    {
        MakeModel(currentVehicle?.Model?.Get());
        _equipped = () => Show(false);
        _removed = () => Show(true);
        CharacterGraphicC2.OnEquipVehicle += _equipped;
        CharacterGraphicC2.OnRemoveVehicle += _removed;
        if (GameplayManagerC2.Ins?.Player?.Graphic is { HasVehicle: true }) Show(false);
    }

    public override void Get()
    {
        if (currentVehicle is not null) GameplayManagerC2.Ins?.Player?.Graphic?.SetVehicle(currentVehicle);
    }

    protected override void OnDestroy()
    {
        if (_equipped is not null) CharacterGraphicC2.OnEquipVehicle -= _equipped;
        if (_removed is not null) CharacterGraphicC2.OnRemoveVehicle -= _removed;
    }
}
