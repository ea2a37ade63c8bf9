using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The how-to-play panel: shown by <see cref="CheckShow"/> until the player has closed it once,
/// which is remembered under <see cref="showKey"/>.
/// </summary>
public sealed class TutorialManagerC2 : Component
{
    public Button? closeButton;

    /// <summary>Preference key of the flag "closed once".</summary>
    public string showKey = "ShowTutorial";

    private Action? _close;

    /// <summary>Raised after the panel closed (its popup closes with it).</summary>
    public event Action? Closed;
    private static int showing;

    static TutorialManagerC2() => GameStatics.Register(() => showing = 0);

    /// <summary>A how-to-play panel is up: play has not really begun (notices wait for it).</summary>
    public static bool IsShowing => showing > 0;

    /// <summary>The panel was closed once (in this run or an earlier one).</summary>
    public bool isShowed
    {
        get => PrefsExtension.GetBool(showKey, false);
        set => PrefsExtension.SetBool(showKey, value);
    }

    /// <summary>Shows the panel exactly when it was never closed.</summary>
    public void CheckShow() => SceneObject.SetActive(!isShowed);

    /// <summary>Hides the panel for good.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        isShowed = true;
        Closed?.Invoke();
    }

    protected override void OnCreate()
    {
        _close = Close;
        closeButton?.OnClick.AddListener(_close);
    }

    protected override void OnEnable() => showing++;

    protected override void OnDisable() => showing--;
}
