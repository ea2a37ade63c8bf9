using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Game;
using VornExtension.GUI;

namespace Highline.Game.Player.Autopilot;

public sealed partial class CourseAutopilot
{
    /// <summary>Real seconds a screen stays up before the autopilot answers it, so a watcher sees it.</summary>
    public const float ScreenDelay = 0.6f;

    private readonly List<BaseGUI> openScreens = new(16);
    private BaseGUI? answering;
    private float answeringSince;
    private bool wasAlive = true;

    /// <summary>
    /// Answers whatever screen stands between the player and the course, the way a player would
    /// press it: the name screen's confirm (with the name it offers), the stage-clear screen's
    /// Next, the death screen's replay (never a paid skip, so every stage is really run), and the
    /// back key on offers, the rate dialog and anything else that pops up; advertisements are
    /// closed with Escape once they let themselves be. True while a screen holds the game.
    /// </summary>
    private bool HandleScreens(Runtime rt)
    {
        var player = World.GameplayManagerC2.Ins?.Player;
        if (player is not null)
        {
            if (wasAlive && !player.IsAlive)
            {
                Stats.Deaths++;
                stageDeaths++;
            }
            wasAlive = player.IsAlive;
        }
        if (rt.Cover is not null)
        {
            // An advertisement drawn over the game: its close answers to Escape once it is offered.
            if ((Stats.Frames & 31) == 0) rt.Input.TapKey(Key.Escape);
            return true;
        }
        if (!GUIController.HasInstance) return false;
        GUIController.Ins.GetOpenGUIs(openScreens);
        BaseGUI? top = null;
        for (int i = openScreens.Count - 1; i >= 0; i--)
        {
            var gui = openScreens[i];
            if (gui.IsClosing || IsPassive(gui)) continue;
            top = gui;
            break;
        }
        if (top is null)
        {
            answering = null;
            return CloseTutorial();
        }
        if (top != answering)
        {
            answering = top;
            answeringSince = rt.Time.RealTime;
            return true;
        }
        if (rt.Time.RealTime - answeringSince < ScreenDelay) return true;
        Answer(top);
        answeringSince = rt.Time.RealTime;
        return true;
    }

    private void Answer(BaseGUI gui)
    {
        Stats.ScreensAnswered++;
        switch (gui)
        {
            case NameGUI name:
                Press(name.confirmButton);
                break;
            case ClearStageGUI clear:
                Press(clear.nextButton);
                break;
            case RipGUI rip:
                Press(rip.replayButton);
                break;
            case BasePopupGUI popup:
                popup.OnBackPressed();
                break;
            default:
                gui.Close();
                break;
        }
    }

    private static void Press(Button? button)
    {
        if (button is { } b && b.IsActiveAndEnabled && b.IsInteractable()) b.Click();
    }

    /// <summary>The how-to-play panel of the first start: closed with its button, as a player does.</summary>
    private bool CloseTutorial()
    {
        for (int i = 0; i < openScreens.Count; i++)
        {
            if (openScreens[i] is not PlayGUIC2 { tutorial: { } tutorial } || !tutorial.SceneObject.ActiveInHierarchy) continue;
            Press(tutorial.closeButton);
            return true;
        }
        return false;
    }

    /// <summary>Screens that only show things: the play screen, the wallet, the loading screens.</summary>
    private static bool IsPassive(BaseGUI gui) =>
        gui is PlayGUIC2 or CurrencyGUI or LoadingGUI or LoadWorldGUI;
}
