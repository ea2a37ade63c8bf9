using System.Numerics;
using Highline.Engine;
using Highline.Engine.UI;
using Highline.Game;
using Highline.Game.Screens.Skin;
using VornExtension.GUI;

namespace Highline.ScreenPreview;

/// <summary>The screens the preview can show, each set up the way the game would open it.</summary>
internal static class PreviewScenes
{
    public static readonly string[] Names = { "rate", "rated", "tutorial", "tutorial-shop", "tutorial-coins", "transition", "kit", "loadworld" };

    public static PreviewScene? Start(Runtime runtime, string name)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        UiSystem.Install(runtime);
        switch (name)
        {
            case "rate":
                GUIController.Ins.Open<RateGUI>();
                return new PreviewScene();
            case "rated":
                // Four stars chosen once the dialog has popped in; the shot comes before it closes.
                var rate = GUIController.Ins.Open<RateGUI>()!;
                return new PreviewScene(f => { if (f == 50) rate.stars[3].Click(); });
            case "tutorial":
            case "tutorial-shop":
            case "tutorial-coins":
                // The hand reaches in from the screen's centre side, wherever the button is.
                var hud = KitSheet.PlayButtonHud(runtime);
                var target = name == "tutorial" ? hud.Play : name == "tutorial-shop" ? hud.Shop : hud.Coins;
                return new PreviewScene(f => { if (f == 2) VornEManager.Ins.ShowClickTutorial(hud.Canvas, target, null); });
            case "transition":
                var template = runtime.Assets.LoadTemplate(GUIController.DefaultResourcePath + nameof(TransitionGUI))!;
                runtime.Scene.Instantiate(template);
                KitSheet.PlayButtonHud(runtime);
                return new PreviewScene(f => { if (f == 1) TransitionGUI.Ins!.ShowTransition(); });
            case "kit":
                KitSheet.Build(runtime);
                return new PreviewScene();
            case "loadworld":
                // The canyon loading, two thirds of the way.
                var loading = GUIController.Ins.Open<Highline.Game.Screens.Game.LoadWorldGUI>()!;
                loading.ShowWorld(runtime.Assets.Load<Highline.Game.Progression.WorldDataC2>("Datas/Worlds/Canyon"));
                return new PreviewScene(f => { if (f == 2) loading.SetProgress(0.65f); });
            default:
                return null;
        }
    }

    /// <summary>The centre of a UI rectangle in window pixels.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.LocalPointToScreenPoint(rt.Rect.Center);
}
