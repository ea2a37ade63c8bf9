using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using Highline.Game.Services.Analytics;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// The skin popup of the play screen's shop button: every skin with its state, bought with coins
/// or won with a rewarded advertisement, or put on when owned. The game is paused while it is
/// open. Its wardrobe button swaps it for the tabbed shop, which dresses the character in skins
/// and hats with a 3D preview.
/// </summary>
public sealed class SkinGUIC2 : BasePauseGUI
{
    public SelectSkinListC2? list;

    /// <summary>Closes this popup and opens the tabbed shop (<see cref="ShopGUIC2"/>).</summary>
    public Button? wardrobeButton;

    private Action? _wardrobe;

    public override void SetUp()
    {
        base.SetUp();
        _wardrobe ??= OpenWardrobe;
        wardrobeButton?.OnClick.AddListener(_wardrobe);
    }

    public override void Open()
    {
        base.Open();
        FirebaseLogger.Ins?.LogEvent("show_select_skin");
        if (list is not null && DataManagerC2.Ins?.ShopSkins is { } skins) list.Display(skins.Datas);
    }

    /// <summary>Closes the skin popup and opens the tabbed shop.</summary>
    public void OpenWardrobe()
    {
        Close();
        GUIController.Ins.Open<ShopGUIC2>();
    }
}
