using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

/// <summary>
/// A popup: a screen counted in the process-wide <see cref="OpeningCount"/> and closed by any of
/// its <see cref="closeButtons"/>.
/// </summary>
/// <remarks>
/// The count is opens minus finished closes, with no guard: opening an open popup counts it
/// twice, and closing a closed one (as <see cref="GUIController.HideAllGUI"/> does) subtracts once
/// more when its close animation ends.
/// </remarks>
public abstract class BasePopupGUI : BaseGUI
{
    /// <summary>Buttons that close the popup, set per template; connected once in <see cref="SetUp"/>.</summary>
    public List<Button> closeButtons = new();

    private Action? _close;

    static BasePopupGUI() => GameStatics.Register(() => OpeningCount = 0);

    /// <summary>Popups opened minus popups whose close has finished.</summary>
    public static int OpeningCount { get; private set; }

    public static bool HasOpeningPopup => OpeningCount > 0;

    public override void SetUp()
    {
        base.SetUp();
        // The virtual Close, so a popup's own override (the rate dialog's) runs for its buttons too.
        _close ??= Close;
        for (int i = 0; i < closeButtons.Count; i++) closeButtons[i]?.OnClick.AddListener(_close);
    }

    public override void Open()
    {
        base.Open();
        OpeningCount++;
    }

    public override void OnClosed()
    {
        base.OnClosed();
        OpeningCount--;
    }

    /// <summary>
    /// The back key reached this popup, the topmost one open: it presses its first usable close
    /// button. Returns whether the key was used; popups that close in their own way override it.
    /// </summary>
    public virtual bool OnBackPressed()
    {
        for (int i = 0; i < closeButtons.Count; i++)
        {
            var button = closeButtons[i];
            if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            button.Click();
            return true;
        }
        return false;
    }
}
