/*
 * Opens one named game screen for the preview and returns a PreviewScene, whose hook runs before a
 * frame and can click, type or change a value at a chosen one. Start first registers types,
 * templates and character content with the runtime, then a switch sets up the screen, directly or
 * through AdPreview, GameScreenPreview, KitSheet or NoInternetPreview. Hooks compare the frame
 * number for equality, so their action happens on that one frame. Names lists screen names for
 * callers, while the switch decides what opens.
 */
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Services.Ads;
using Highline.Engine.UI;
using Highline.Game;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.ScreenPreview;

/// <summary>The screens the preview can show, each set up the way the game would open it.</summary>
internal static class PreviewScenes
{
    /// <summary>
    /// An entry here opens nothing by itself: Start needs a case of the same spelling, and returns
    /// null for a name without one.
    /// </summary>
    public static readonly string[] Names =
    {
        "rate", "rated", "tutorial", "tutorial-shop", "tutorial-coins", "transition", "kit", "loadworld",
        "ad-interstitial", "ad-interstitial-closable", "ad-rewarded", "ad-rewarded-confirm", "ad-rewarded-earned", "ad-app-open", "ad-banner",
        "loading", "no-internet", "settings", "restart", "name", "name-long", "play-tutorial", "play", "play-ride",
        "clear", "clear-skin-ready", "clear-all-skins", "rip-revive", "rip-skip", "currency-coins", "loadworld",
        "gift", "gift-buy", "ad-break", "new-land", "settings-test-mode", "shop-skins", "shop-wardrobe", "map", "clear-run", "settings-assist", "settings-access", "photo",
    };

    /// <summary>
    /// Returns null for an unknown name instead of throwing, so the caller has to check. The
    /// registration below has run by then in either case.
    /// </summary>
    public static PreviewScene? Start(Runtime runtime, string name)
    {
        // Types and templates are registered before the switch, because the cases open screens and
        // load templates from these assets by path.
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        ScreenTemplates.RegisterAll(runtime.Assets);
        // The avatars and the shop's preview are the real models.
        Highline.Game.Player.CharacterContent.Register(runtime);
        // Called for its effect, with the result dropped, so that the UI system is in place before
        // a case builds a canvas or opens a screen.
        UiSystem.Of(runtime);
        switch (name)
        {
            case "rate":
                GUIController.Ins.Open<RateGUI>();
                return new PreviewScene();
            case "rated":
                // Four stars chosen once the dialog has popped in; the shot comes before it closes.
                var rate = GUIController.Ins.Open<RateGUI>()!;
                // Index 3 is the fourth star.
                return new PreviewScene(f => { if (f == 50) rate.stars[3].Click(); });
            case "tutorial":
            case "tutorial-shop":
            case "tutorial-coins":
                // The hand reaches in from the screen's centre side, wherever the button is.
                var hud = KitSheet.PlayButtonHud(runtime);
                // Whatever is neither of the first two names gets the coins button, so a further
                // tutorial name needs its own branch here.
                var target = name == "tutorial" ? hud.Play : name == "tutorial-shop" ? hud.Shop : hud.Coins;
                // Waits until frame 2 so that the HUD built just above has been through a frame
                // before the tutorial looks for the button.
                return new PreviewScene(f => { if (f == 2) VornEManager.Ins.ShowClickTutorial(hud.Canvas, target, null); });
            case "transition":
                var template = runtime.Assets.LoadTemplate(GUIController.DefaultResourcePath + nameof(TransitionGUI))!;
                // The result is dropped because the hook below reaches the screen through
                // TransitionGUI.Ins, which must be set by frame 1.
                runtime.Scene.Instantiate(template);
                KitSheet.PlayButtonHud(runtime);
                return new PreviewScene(f => { if (f == 1) TransitionGUI.Ins!.ShowTransition(); });
            case "ad-interstitial":
                // The last number is how many creatives AdPreview skips before the ad is shown, so
                // 0 takes the first in turn.
                return AdPreview.Start(runtime, AdFormat.Interstitial, 0);
            case "ad-interstitial-closable":
                // AdPreview shows the ad on frame 6, so frame 7 is the first one after that. The
                // shorter time is set on an ad already up, and the close control is reached within
                // the few frames of a preview.
                return AdPreview.Start(runtime, AdFormat.Interstitial, 1, (p, f) => { if (f == 7) p.InterstitialCloseAfter = 0.5f; });
            case "ad-rewarded":
                return AdPreview.Start(runtime, AdFormat.Rewarded, 2);
            case "ad-rewarded-confirm":
                // Presses close 34 frames after the ad is shown, while the full reward time is
                // still running, which brings up the question before leaving.
                return AdPreview.Start(runtime, AdFormat.Rewarded, 3, (p, f) => { if (f == 40) p.PressClose(); });
            case "ad-rewarded-earned":
                // Cuts the reward time to half a second just after the ad is shown, so the earned
                // state is reached without waiting out the full length.
                return AdPreview.Start(runtime, AdFormat.Rewarded, 0, (p, f) => { if (f == 7) p.RewardedLength = 0.5f; });
            case "ad-app-open":
                return AdPreview.Start(runtime, AdFormat.AppOpen, 1);
            case "ad-banner":
                // The HUD is there to show how the banner sits against a game screen.
                KitSheet.PlayButtonHud(runtime);
                return AdPreview.Start(runtime, AdFormat.Banner, 2);
            case "loading":
                // Without an ad manager the bar fills in a second; the wait keeps the screen up afterwards.
                GUIController.Ins.Open<Highline.Game.Screens.Game.LoadingGUI>()?.SetWait(static () => false);
                return new PreviewScene();
            case "no-internet":
                KitSheet.PlayButtonHud(runtime);
                return NoInternetPreview.Start(runtime);
            case "settings":
                GUIController.Ins.Open<Highline.Game.Screens.Game.SettingGUIC2>();
                return new PreviewScene();
            case "settings-assist":
            case "settings-access":
                // The settings on one of their pages, as the tab shows it.
                var pages = GUIController.Ins.Open<Highline.Game.Screens.Game.SettingGUIC2>()!;
                string tab = name == "settings-assist" ? "ASSIST" : "ACCESS";
                // The title must match exactly, capitals included. Find returns null when no
                // section has it, and the exclamation mark only quiets the compiler.
                return new PreviewScene(f => { if (f == 2) pages.ShowSection(pages.sections.Find(s => s.title == tab)!); });
            case "restart":
                GUIController.Ins.Open<Highline.Game.Screens.Game.RestartGameGUIC2>();
                return new PreviewScene();
            case "name":
                GUIController.Ins.Open<Highline.Game.Screens.Game.NameGUI>();
                return new PreviewScene();
            case "name-long":
                // A pasted name one letter too long: the hint turns red and the button greys out.
                var nameGui = GUIController.Ins.Open<Highline.Game.Screens.Game.NameGUI>()!;
                // The text has 17 characters with its space, one more than the name may have. It
                // is set at frame 30, through the field, so the dialog reacts as it would to
                // typing.
                return new PreviewScene(f => { if (f == 30) nameGui.nameField!.Text = "Seventeen Letters"; });
            case "play-tutorial":
                GUIController.Ins.Open<Highline.Game.Screens.Game.PlayGUIC2>();
                return new PreviewScene();
            case "play":
                // A returning player: the how-to-play panel was closed once, the movement hint shows.
                runtime.Prefs.SetInt("ShowTutorial", 1);
                GUIController.Ins.Open<Highline.Game.Screens.Game.PlayGUIC2>();
                return new PreviewScene();
            case "play-ride":
                // The "take a ride" card, as the second revive on a stage brings it.
                runtime.Prefs.SetInt("ShowTutorial", 1);
                var play = GUIController.Ins.Open<Highline.Game.Screens.Game.PlayGUIC2>()!;
                return new PreviewScene(frame =>
                {
                    // Earlier frames let the play screen set itself up first; later ones must not
                    // fill the card again.
                    if (frame != 5) return;
                    // The card is inactive until the hook switches it on, so a search without
                    // includeInactive would not find it.
                    var ride = play.SceneObject.GetComponentInChildren<Highline.Game.Screens.Game.Hud.VehicleGroupC2>(includeInactive: true)!;
                    ride.vehicle = ride.vehicles[0];
                    // Read from the vehicle chosen on the line before. A vehicle without an avatar
                    // leaves the sprite null.
                    ride.avatarImage!.Sprite = ride.vehicle.Avatar?.Get();
                    // Switched on last, so that the card first appears with its vehicle and
                    // picture in place.
                    ride.SceneObject.SetActive(true);
                });
            case "shop-skins":
                return GameScreenPreview.Shop<Highline.Game.Screens.Game.Shop.SkinGUIC2>(runtime);
            case "shop-wardrobe":
                return GameScreenPreview.Shop<Highline.Game.Screens.Game.Shop.ShopGUIC2>(runtime);
            case "clear":
            case "clear-run":
            case "clear-skin-ready":
            case "clear-all-skins":
                // The name itself is passed on as the variant, and ClearStage compares it with the
                // same strings; renaming a case here means renaming it there too.
                return GameScreenPreview.ClearStage(runtime, name);
            case "rip-revive":
            case "rip-skip":
                var rip = GUIController.Ins.Open<Highline.Game.Screens.Game.RipGUI>()!;
                // True asks for the revive form of the screen, false for the skip form.
                rip.SetUp(name == "rip-revive");
                return new PreviewScene();
            case "currency-coins":
                return GameScreenPreview.CoinsFlying(runtime);
            case "gift":
            case "gift-buy":
                return GameScreenPreview.Gift(runtime, canBuy: name == "gift-buy");
            case "ad-break":
                GUIController.Ins.Open<Highline.Game.Screens.Game.WaitAdsGUIC2>();
                return new PreviewScene();
            case "new-land":
                return GameScreenPreview.NewLand(runtime);
            case "settings-test-mode":
                return GameScreenPreview.SettingsInTestMode(runtime);
            case "map":
                return GameScreenPreview.StageMap(runtime);
            case "kit":
                KitSheet.Build(runtime);
                return new PreviewScene();
            case "loadworld":
                // The canyon loading, two thirds of the way.
                var loading = GUIController.Ins.Open<Highline.Game.Screens.Game.LoadWorldGUI>()!;
                loading.ShowWorld(runtime.Assets.Load<Highline.Game.Progression.WorldDataC2>("Datas/Worlds/Canyon"));
                // The progress is set from the hook, after the world has been given to the screen
                // and a frame has passed.
                return new PreviewScene(f => { if (f == 2) loading.SetProgress(0.65f); });
            default:
                return null;
        }
    }

    /// <summary>The centre of a UI rectangle in window pixels.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.LocalPointToScreenPoint(rt.Rect.Center);
}
