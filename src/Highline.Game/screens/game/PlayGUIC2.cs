using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The play screen: open while the player plays, closed on a death and opened again on a revive.
/// It carries the movement stick and the camera drag panel (<see cref="Player.InputPanels"/>),
/// the pause button that opens the settings, and, on its first opening, the how-to-play panel
/// for a player who never closed it.
/// </summary>
public sealed class PlayGUIC2 : BaseGUI
{
    /// <summary>Opens the settings popup, which pauses the game.</summary>
    public Button? pauseButton;

    /// <summary>The how-to-play panel.</summary>
    public TutorialManagerC2? tutorial;

    private Action? _pause;
    private bool _openedBefore;

    public override void SetUp()
    {
        base.SetUp();
        _pause ??= OpenSettings;
        pauseButton?.OnClick.AddListener(_pause);
    }

    public override void Open()
    {
        base.Open();
        if (_openedBefore) return;
        _openedBefore = true;
        tutorial?.CheckShow();
    }

    private static void OpenSettings() => GUIController.Ins.Open<SettingGUIC2>();
}
