using Highline.Engine;
using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The settings popup of the play screen's pause button: sound and vibration switches, volume and
/// camera sliders (each works by itself), the restart button and the quit button. It holds one
/// pause for every opening and releases one for every close; it is the pause menu, opened by the
/// pause button, Escape, the gamepad's Start and the window losing focus.
/// </summary>
public sealed class SettingGUIC2 : BasePopupGUI
{
    public Button? restartGameButton;

    /// <summary>Ends the game (everything is saved as it happens, so nothing is lost).</summary>
    public Button? quitButton;

    private Action? _restart;
    private Action? _quit;

    public override void SetUp()
    {
        base.SetUp();
        _restart ??= Restart;
        _quit ??= Quit;
        restartGameButton?.OnClick.AddListener(_restart);
        quitButton?.OnClick.AddListener(_quit);
    }

    /// <summary>Asks the program to end after this frame, as the window's close button does.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    public override void Open()
    {
        base.Open();
        VornEManager.Ins.Pause();
    }

    public override void Close()
    {
        base.Close();
        VornEManager.Ins.UnPause();
    }

    /// <summary>Closes the settings and asks to confirm a full restart.</summary>
    public void Restart()
    {
        Close();
        GUIController.Ins.Open<RestartGameGUIC2>();
    }
}
