using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>
/// One page of the settings popup with its tab: the tab shows the page, the popup's reset puts
/// the page's options back to their defaults (<see cref="reset"/>). A new page is one more
/// section built into the popup's template (<c>SettingGUIC2Template</c>).
/// </summary>
public sealed class SettingsSection : Component
{
    /// <summary>The tab's name.</summary>
    public string title = "";

    public Button? tab;

    /// <summary>The tab's face: in the section's colour while selected.</summary>
    public Image? tabFace;

    public Color accent = StyleKit.JumpBlue;

    /// <summary>Puts this page's options back to their defaults.</summary>
    public Action? reset;

    /// <summary>Shows the tab selected or not.</summary>
    public void ShowSelected(bool selected)
    {
        if (tabFace is null) return;
        var colour = selected ? accent : StyleKit.Lighten(StyleKit.Neutral, 0.25f);
        tabFace.Color = StyleKit.Lighten(colour, 0.06f);
        tabFace.GradientBottom = StyleKit.Darken(colour, 0.1f);
        tabFace.BottomEdgeColor = StyleKit.Darken(colour, 0.38f);
    }

    /// <summary>Resets the page's options and shows them again.</summary>
    public void Reset()
    {
        reset?.Invoke();
        // Every row reads its option again when it is shown.
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}
