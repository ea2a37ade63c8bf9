using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The settings popup of the play screen's pause button: sound and vibration switches, volume and
/// camera sliders (each works by itself), and the restart button. It holds one pause for every
/// opening and releases one for every close.
/// </summary>
public sealed class SettingGUIC2 : BasePopupGUI
{
    public Button? restartGameButton;

    private Action? _restart;

    public override void SetUp()
    {
        base.SetUp();
        _restart ??= Restart;
        restartGameButton?.OnClick.AddListener(_restart);
    }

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
