/*
 * Checks that a toggle button's state, its look and its listeners agree. Make builds an object
 * with a button, a toggle, an icon and a title, and the tests change the state by a click or
 * through SetUp. A click flips the state and notifies listeners, whereas SetUp shows the given
 * state silently.
 */
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Controls;

public sealed class ToggleButtonTests
{
    /// <summary>
    /// The sprites differ in size, so native sizing shows up in the icon's SizeDelta.
    /// </summary>
    private static readonly Sprite On = new("on", new Texture("on", 40, 30));
    private static readonly Sprite Off = new("off", new Texture("off", 20, 10));

    private static (ToggleButton Toggle, Button Button, Image Icon, Text Title) Make(ScreenKit kit)
    {
        var obj = new SceneObject("Music");
        var rt = obj.AddComponent<RectTransform>();
        var button = obj.AddComponent<Button>();
        var icon = rt.CreateChild("Icon").SceneObject.AddComponent<Image>();
        var title = rt.CreateChild("Title").SceneObject.AddComponent<Text>();
        var toggle = obj.AddComponent<ToggleButton>();
        // Each config fills only its own part: this one has no title text and the next has no
        // image, so the toggle must accept configs with either left out.
        toggle.configs.Add(new ToggleConfigs { MainImage = icon, SetNativeSize = true, ActiveSprite = On, DisableSprite = Off });
        toggle.configs.Add(new ToggleConfigs { TitleText = title, ActiveTitle = "ON", DisableTitle = "OFF" });
        // Added once the configs are in place, as the tests expect the off look without a click or
        // a SetUp call.
        kit.Runtime.Scene.Add(obj);
        return (toggle, button, icon, title);
    }

    [Fact]
    public void Click_FlipsTheState_TellsTheListeners_AndShowsIt()
    {
        using var kit = new ScreenKit();
        var (toggle, button, icon, title) = Make(kit);
        Assert.Same(Off, icon.Sprite);
        Assert.Equal("OFF", title.Value);
        var heard = new List<string>();
        toggle.OnToggle += on => heard.Add("toggle " + on);
        ToggleButton.OnToggleCallback += (name, on) => heard.Add(name + " " + on);

        button.Click();
        Assert.True(toggle.isActive);
        // The instance event comes first, then the static one, which also passes the scene
        // object's name so that one listener can tell toggles apart.
        Assert.Equal(new[] { "toggle True", "Music True" }, heard);
        Assert.Same(On, icon.Sprite);
        Assert.Equal(On.Size, icon.RectTransform.SizeDelta);
        Assert.Equal("ON", title.Value);

        button.Click();
        Assert.False(toggle.isActive);
        Assert.Equal("OFF", title.Value);
    }

    [Fact]
    public void SetUp_ShowsTheState_WithoutTellingAnyone()
    {
        using var kit = new ScreenKit();
        var (toggle, _, icon, title) = Make(kit);
        int heard = 0;
        toggle.OnToggle += _ => heard++;
        toggle.SetUp(true);
        Assert.Equal(0, heard);
        Assert.Same(On, icon.Sprite);
        Assert.Equal("ON", title.Value);
    }
}
