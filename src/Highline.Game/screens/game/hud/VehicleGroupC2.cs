using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The "take a ride" card of the play screen: a random vehicle from <see cref="vehicles"/>,
/// given at a tap. It comes by itself when the player is stuck: at the
/// <see cref="revivesBeforeOffer"/>-th revive without reaching a new checkpoint, unless the
/// player rides something already. Any vehicle equipped, or a tap on its cross, sends it away.
/// </summary>
public sealed class VehicleGroupC2 : Component
{
    public Image? avatarImage;

    public Button? getButton;

    /// <summary>Dismisses the card.</summary>
    public Button? closeButton;

    /// <summary>The rides offered, one at random.</summary>
    public List<VehicleDataC2> vehicles = new();

    /// <summary>The ride offered now.</summary>
    public VehicleDataC2? vehicle;

    /// <summary>Revives on one stage after which the card comes.</summary>
    public int revivesBeforeOffer = 2;

    private Action? _get, _hide, _revived, _equipped;
    private Action<Progression.StageData>? _progressed;
    private int _revives;

    /// <summary>Revives since the last new checkpoint.</summary>
    public int Revives => _revives;

    /// <summary>Hides the card; unless the player already rides something, shows it again with a random ride.</summary>
    public void GetNewVehicle()
    {
        SceneObject.SetActive(false);
        if (GameplayManagerC2.Ins?.Player?.Graphic is not { } graphic || graphic.HasVehicle || vehicles.Count == 0) return;
        vehicle = vehicles[Runtime.Random.Range(0, vehicles.Count)];
        if (avatarImage is not null) avatarImage.Sprite = vehicle?.Avatar?.Get();
        SceneObject.SetActive(true);
    }

    protected override void OnStart()
    {
        _get = Get;
        _hide = Hide;
        _revived = OnRevived;
        _equipped = Hide;
        _progressed = _ => _revives = 0;
        getButton?.OnClick.AddListener(_get);
        closeButton?.OnClick.AddListener(_hide);
        PlayerC2.OnRevive += _revived;
        CharacterGraphicC2.OnEquipVehicle += _equipped;
        CheckPointC2.OnUnlockStage += _progressed;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_revived is not null) PlayerC2.OnRevive -= _revived;
        if (_equipped is not null) CharacterGraphicC2.OnEquipVehicle -= _equipped;
        if (_progressed is not null) CheckPointC2.OnUnlockStage -= _progressed;
    }

    private void Get()
    {
        if (vehicle is not null) GameplayManagerC2.Ins?.Player?.Graphic?.SetVehicle(vehicle);
        Hide();
    }

    private void Hide() => SceneObject.SetActive(false);

    private void OnRevived()
    {
        if (++_revives < revivesBeforeOffer) return;
        _revives = 0;
        GetNewVehicle();
    }
}
