using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.Services.Ads;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>Puts the player on <see cref="wingData"/> (the jetpack) after a rewarded advertisement at "get_wing_button".</summary>
public sealed class VehicleButton : Component
{
    public const string Placement = "get_wing_button";

    public VehicleDataC2? wingData;

    public Button? button;

    private readonly Action _click;
    private readonly Action<bool> _rewarded;

    public VehicleButton()
    {
        _click = Click;
        _rewarded = OnRewarded;
    }

    /// <summary>Asks for the advertisement; the vehicle comes only if it is watched to the end.</summary>
    public void Click() => AdManager.Ins?.ShowRewardedVideo(Placement, _rewarded);

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(_click);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(_click);

    private void OnRewarded(bool rewarded)
    {
        if (rewarded && wingData is not null) GameplayManagerC2.Ins?.Player?.Graphic?.SetVehicle(wingData);
    }
}
