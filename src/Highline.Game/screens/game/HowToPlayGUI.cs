using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The how-to-play panel as a modal popup: the game is paused under it and the whole HUD dimmed
/// behind its backdrop, and it can be left with its button, Enter, the south button or the back
/// key. The panel inside (<see cref="panel"/>, a <see cref="TutorialManagerC2"/>) keeps the saved
/// "closed once" flag; the play screen opens this popup on its first opening while that flag is
/// clear.
/// </summary>
public sealed class HowToPlayGUI : BasePauseGUI
{
    public TutorialManagerC2? panel;

    /// <summary>Opens the popup unless it was read once already (the start-up calls it as play begins); the popup, or null.</summary>
    public static HowToPlayGUI? OpenIfUnread()
    {
        var gui = GUIController.Ins.Prepare<HowToPlayGUI>();
        if (gui?.panel is not { isShowed: false }) return null;
        gui.Open();
        return gui;
    }

    private Action? _panelClosed;

    public override void SetUp()
    {
        base.SetUp();
        _panelClosed ??= OnPanelClosed;
        if (panel is not null) panel.Closed += _panelClosed;
    }

    public override void Open()
    {
        base.Open();
        panel?.CheckShow();
    }

    public override void Close()
    {
        // However it is left (the back key, a test), leaving it counts as read.
        if (panel is { isShowed: false }) panel.isShowed = true;
        base.Close();
    }

    private void OnPanelClosed()
    {
        if (!IsClosing && SceneObject.ActiveSelf) Close();
    }
}
