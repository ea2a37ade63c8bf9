namespace VornExtension.GUI;

/// <summary>
/// A popup that stops game time while it is open, by holding one pause on the pause counter of
/// <see cref="VornEManager"/>. The pause is released as soon as the close starts, not when its
/// animation ends.
/// </summary>
public abstract class BasePauseGUI : BasePopupGUI
{
    /// <summary>This popup holds one pause now.</summary>
    public bool isPaused;

    public override void Open()
    {
        base.Open();
        if (isPaused) return;
        isPaused = true;
        VornEManager.Ins.Pause();
    }

    public override void Close()
    {
        base.Close();
        if (!isPaused) return;
        isPaused = false;
        VornEManager.Ins.UnPause();
    }
}
