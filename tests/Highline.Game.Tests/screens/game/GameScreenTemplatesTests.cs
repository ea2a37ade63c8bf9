/*
 * Guards the minimum touch size of buttons on the game's screens and on the house advertisements.
 * Screens are opened by name through the controller, which needs a registered template for each,
 * then given a second to settle before their buttons are measured against StyleKit.MinHitSize. The
 * advertisement screen and banner are built by their presenter instead, so they are switched on by
 * hand.
 */
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

public sealed class GameScreenTemplatesTests
{
    public static TheoryData<string> Screens => new()
    {
        nameof(LoadingGUI), nameof(NameGUI), nameof(PlayGUIC2), nameof(CurrencyGUI), nameof(SettingGUIC2), nameof(RestartGameGUIC2),
        nameof(ClearStageGUI), nameof(RipGUI), nameof(GiftGUIC2), nameof(WaitAdsGUIC2), nameof(NewLandGUIC2),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreen_HasItsTemplate_AndEveryButtonIsBigEnoughToHit(string screen)
    {
        using var rig = new GameScreenRig();
        rig.Controller.Open(screen);
        rig.StepSeconds(1f);
        var gui = rig.Controller.instantiatedGUIs[screen];
        Assert.Equal(screen, gui.GuiName);
        // Inactive buttons are measured too, since a group hidden on opening may be shown later.
        var buttons = gui.SceneObject.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            var graphic = (b.TargetGraphic ?? b.GetComponentInChildren<Graphic>())!;
            // Raycast padding counts towards the size, so a small icon passes if its padding makes
            // up the difference.
            var hit = graphic.RectTransform.WorldRect.Expand(graphic.RaycastPadding);
            Assert.True(hit.Width >= StyleKit.MinHitSize && hit.Height >= StyleKit.MinHitSize, screen + "/" + b.SceneObject.Name + " is " + hit.Size);
        }
    }

    [Fact]
    public void HouseAdButtons_AreBigEnoughToHit()
    {
        using var rig = new GameScreenRig();
        var net = new Engine.Services.Ads.SimulatedAdNetwork(rig.Runtime);
        var ads = new Highline.Game.Services.Ads.HouseAdPresenter(rig.Runtime, net);
        var root = ads.Screen.Root;
        root.SetActive(true);
        ads.Banner.SceneObject.SetActive(true);
        // The objects were only just activated; their rectangles need frames to be laid out before
        // being measured.
        rig.Step(2);
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true).Concat(ads.Banner.SceneObject.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            // Padding is left out here: the graphic's own rectangle has to be large enough.
            var hit = b.TargetGraphic!.RectTransform.WorldRect;
            Assert.True(hit.Width >= StyleKit.MinHitSize && hit.Height >= StyleKit.MinHitSize, b.SceneObject.Name + " is " + hit.Size);
        }
    }
}
