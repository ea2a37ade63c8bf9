using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Screens.Skin;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>Templates of the in-game screens the player opens and closes.</summary>
internal static class GameScreenTemplates
{
    /// <summary>The play screen: the camera drag panel over the whole screen and the movement stick at the lower left.</summary>
    public static SceneObject BuildPlayGUI()
    {
        var play = GameSkin.ScreenRoot<PlayGUIC2>(GameSkin.HudOrder);
        var fade = play.SceneObject.AddComponent<GraphicFade>();
        fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = 0.2f, Ease = Ease.OutQuad };
        fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = 0.2f, Ease = Ease.InQuad };
        InputPanels.Build(play.GetComponent<RectTransform>()!);
        return play.SceneObject;
    }

    /// <summary>The death screen: a window with a revive and a skip button, one of which shows.</summary>
    public static SceneObject BuildRipGUI()
    {
        var rip = GameSkin.ScreenRoot<RipGUI>(GameSkin.PopupOrder);
        var window = GameSkin.PopupWindow(rip, "OUCH!", new Vector2(980f, 520f), GameSkin.DangerRed);
        var revive = GameSkin.ChunkyButton(window.Body, "REVIVE", GameSkin.GoGreen, new Vector2(520f, 150f), "Revive");
        revive.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 150f), new Vector2(0f, 30f));
        var skip = GameSkin.ChunkyButton(window.Body, "SKIP", GameSkin.JumpBlue, new Vector2(520f, 150f), "Skip");
        skip.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 150f), new Vector2(0f, 30f));
        rip.reviveButton = revive.Button.SceneObject;
        rip.skipButton = skip.Button.SceneObject;
        return rip.SceneObject;
    }
}
