/*
 * Checks the screen templates by building real screens from them. Each test creates its own
 * ScreenKit, registers the templates in that kit's assets, and only then asks the controller for a
 * screen, because the screens are found by their path in those assets. The assertions then read
 * the built objects: their components, star sprites and button rectangles.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using Highline.Game.Tests.Screens.Framework;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Skin;

public sealed class ScreenTemplatesTests
{
    [Fact]
    public void EveryScreenTemplate_BuildsTheScreenOfItsName_WithACanvasGroupAndAnimator()
    {
        using var kit = new ScreenKit();
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        foreach (var name in BaseGUIExtension.AllImplements())
        {
            string path = GUIController.DefaultResourcePath + name;
            // A name with no template at its path is skipped; the RateGUI assertion after the loop
            // proves that at least one screen was really built.
            if (!kit.Runtime.Assets.Exists(path)) continue;
            var gui = kit.Controller.GetGUI<BaseGUI>(name);
            Assert.NotNull(gui);
            Assert.Equal(name, gui.GuiName);
            Assert.NotNull(gui.MainCanvas);
            Assert.NotNull(gui.GetComponent<UiGroup>());
            Assert.NotEmpty(gui.GetComponent<GUIAnim>()!.anims);
        }
        Assert.Contains(nameof(RateGUI), kit.Controller.instantiatedGUIs.Keys);
    }

    [Fact]
    public void RateDialog_HasFiveNumberedStars_AndACloseButtonThatIsNotAPlainCloseButton()
    {
        using var kit = new ScreenKit();
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        var rate = kit.Controller.Open<RateGUI>()!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, rate.stars.Select(s => s.star));
        Assert.All(rate.stars, s => Assert.Same(rate.deactiveSprite, s.starImage!.Sprite));
        Assert.NotNull(rate.closeButton);
        // closeButton must stay out of closeButtons, so that the dialog can handle it apart from
        // the plain ones.
        Assert.DoesNotContain(rate.closeButton, rate.closeButtons);
        Assert.NotSame(rate.activeSprite, rate.deactiveSprite);
    }

    [Fact]
    public void EveryButtonOfTheScreens_IsAtLeastTheMinimumHitSize_OnA1080pWindow()
    {
        using var kit = new ScreenKit();
        ScreenTemplates.RegisterAll(kit.Runtime.Assets);
        kit.Controller.Open<RateGUI>();
        kit.StepSeconds(1f);
        var buttons = kit.Controller.SceneObject.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // The hit area is the target graphic's rectangle in world space, or that of the first
            // graphic below the button when it has no target.
            var hit = (b.TargetGraphic ?? b.GetComponentInChildren<Graphic>())!.RectTransform.WorldRect;
            Assert.True(hit.Width >= StyleKit.MinHitSize && hit.Height >= StyleKit.MinHitSize, b.Name + " is " + hit.Size);
        }
    }
}
