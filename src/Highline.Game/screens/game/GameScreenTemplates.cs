using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>Templates of the in-game screens the player opens and closes.</summary>
internal static class GameScreenTemplates
{
    /// <summary>
    /// The play screen: the camera drag panel over the whole screen and the movement stick at the
    /// lower left, the movement hint over the stick and the HUD (<see cref="Hud.PlayHudTemplate"/>).
    /// The how-to-play panel is a popup of its own (<see cref="HowToPlayGUI"/>).
    /// </summary>
    public static SceneObject BuildPlayGUI()
    {
        var play = StyleKit.ScreenRoot<PlayGUIC2>(StyleKit.HudOrder, takesFocus: false);
        StyleKit.ScreenFade(play.SceneObject, 0.2f, 0.2f);
        var root = play.GetComponent<RectTransform>()!;
        // The controls keep clear of the banner strip; the how-to-play panel covers the window.
        var safe = root.CreateChild("Safe Area");
        safe.Stretch();
        safe.SceneObject.AddComponent<Hud.BannerSafeArea>().cornerClearance = Hud.PlayHudTemplate.ActionClusterReach;
        play.hudGroup = safe.SceneObject.AddComponent<UiGroup>();
        InputPanels.Build(safe);
        var moveHint = TutorialTemplates.BuildMoveHint(safe);
        Hud.PlayHudTemplate.Build(play, safe);
        Bots.RankBoardTemplate.Build(safe).giveWayTo = moveHint.SceneObject;
        return play.SceneObject;
    }
}
