using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

public sealed partial class VornEManager
{
    /// <summary>Where the click-tutorial template is registered.</summary>
    public string clickTutorialPath = ClickTutorial.TemplatePath;

    /// <summary>The click-tutorial template, once loaded.</summary>
    public ITemplate? clickTutorialTemplate;

    /// <summary>A click tutorial is showing; further requests are dropped until it ends.</summary>
    public bool isShowingClickTutorial;

    /// <summary>
    /// Highlights <paramref name="button"/> on <paramref name="canvas"/> under a dimmed overlay and
    /// pauses the game until the player presses it; then unpauses and calls <paramref name="finish"/>.
    /// A request while a tutorial shows is dropped, and its <paramref name="finish"/> never runs.
    /// </summary>
    public void ShowClickTutorial(Canvas canvas, Button button, Action? finish)
    {
        if (isShowingClickTutorial) return;
        if (canvas is null || button is null || canvas.IsDestroyed || button.IsDestroyed)
        {
            VornLogger.LogError("[VornEManager] A click tutorial needs a live canvas and button.");
            return;
        }
        isShowingClickTutorial = true;
        Pause();

        clickTutorialTemplate = Runtime.Assets.Exists(clickTutorialPath) ? Runtime.Assets.LoadTemplate(clickTutorialPath) : null;
        var tutorial = clickTutorialTemplate is null ? null : PoolObjects.Ins.Spawn<ClickTutorial>(clickTutorialTemplate, canvas.Transform);
        if (tutorial is null)
        {
            // Without an overlay the button works as usual; the game must not stay paused for it.
            VornLogger.LogError("[VornEManager] Cant find the click tutorial at " + clickTutorialPath + ".");
            isShowingClickTutorial = false;
            UnPause();
            return;
        }
        tutorial.Show(button, () =>
        {
            isShowingClickTutorial = false;
            UnPause();
            finish?.Invoke();
        });
    }
}
