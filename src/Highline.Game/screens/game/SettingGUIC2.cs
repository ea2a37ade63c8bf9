using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Game.SettingsMenu;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The settings popup of the play screen's pause button, in sections with tabs (<see cref="sections"/>:
/// audio, controls, camera, display; each control works by itself), a reset for the section
/// shown, the restart button and the quit button. It holds one pause for every opening and
/// releases one for every close; it is the pause menu, opened by the pause button, Escape, the
/// gamepad's Start and the window losing focus.
/// </summary>
public sealed class SettingGUIC2 : BasePopupGUI
{
    public Button? restartGameButton;

    /// <summary>Ends the game (everything is saved as it happens, so nothing is lost).</summary>
    public Button? quitButton;

    /// <summary>Puts the options of the section shown back to their defaults.</summary>
    public Button? resetButton;

    /// <summary>Opens the stage map in place of the settings.</summary>
    public Button? mapButton;

    /// <summary>Opens photo mode in place of the settings.</summary>
    public Button? photoButton;

    /// <summary>The pages, in tab order.</summary>
    public readonly List<SettingsSection> sections = new();

    private Action? _restart;
    private Action? _quit;
    private Action? _reset;
    private Action? _map;
    private Action? _photo;

    /// <summary>The section shown.</summary>
    public SettingsSection? Current { get; private set; }

    public override void SetUp()
    {
        base.SetUp();
        _restart ??= Restart;
        _quit ??= Quit;
        restartGameButton?.OnClick.AddListener(_restart);
        quitButton?.OnClick.AddListener(_quit);
        _reset ??= ResetSection;
        resetButton?.OnClick.AddListener(_reset);
        _map ??= OpenMap;
        mapButton?.OnClick.AddListener(_map);
        _photo ??= OpenPhotoMode;
        photoButton?.OnClick.AddListener(_photo);
        foreach (var section in sections)
        {
            var s = section;
            s.tab?.OnClick.AddListener(() => ShowSection(s));
        }
        if (sections.Count > 0) ShowSection(sections[0]);
    }

    /// <summary>Shows one section's page (the tab stays where the focus is).</summary>
    public void ShowSection(SettingsSection section)
    {
        Current = section;
        foreach (var s in sections)
        {
            s.SceneObject.SetActive(s == section);
            s.ShowSelected(s == section);
        }
    }

    /// <summary>The gamepad's shoulder buttons turn the pages; Start resumes.</summary>
    protected override void OnUpdate()
    {
        var runtime = Runtime.Current;
        if (IsClosing || Current is null || runtime.GetSystem<UiSystem>() is { KeysHeld: true }) return;
        var input = runtime.Input;
        // Start paused the game; Start goes back to it (not the press that opened it).
        if (input.WasGamepadPressed(GamepadButton.Start) && runtime.Time.FrameCount != _openedFrame)
        {
            Close();
            return;
        }
        int step = input.WasGamepadPressed(GamepadButton.RightShoulder) ? 1 : input.WasGamepadPressed(GamepadButton.LeftShoulder) ? -1 : 0;
        if (step == 0) return;
        int i = sections.IndexOf(Current);
        var next = sections[((i + step) % sections.Count + sections.Count) % sections.Count];
        ShowSection(next);
        // The focus goes with the page: onto its tab, not back to the bottom row.
        runtime.GetSystem<UiSystem>()?.Focus(next.tab);
    }

    /// <summary>The section shown, back to its defaults.</summary>
    public void ResetSection() => Current?.Reset();

    /// <summary>Asks the program to end after this frame, as the window's close button does.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    private int _openedFrame = -1;

    public override void Open()
    {
        _openedFrame = Runtime.Current.Time.FrameCount;
        // Each opening starts on the first page, as a pause menu should.
        if (sections.Count > 0) ShowSection(sections[0]);
        // The map needs a course of stages (the sandbox has none).
        mapButton?.SceneObject.SetActive(World.StageManager.Ins is not null);
        base.Open();
        VornEManager.Ins.Pause();
    }

    public override void Close()
    {
        base.Close();
        VornEManager.Ins.UnPause();
    }

    /// <summary>Closes the settings and opens the stage map.</summary>
    public void OpenMap()
    {
        Close();
        GUIController.Ins.Open<Map.StageMapGUI>();
    }

    /// <summary>Closes the settings and opens photo mode.</summary>
    public void OpenPhotoMode()
    {
        Close();
        GUIController.Ins.Open<Photo.PhotoModeGUI>();
    }

    /// <summary>Closes the settings and asks to confirm a full restart.</summary>
    public void Restart()
    {
        Close();
        GUIController.Ins.Open<RestartGameGUIC2>();
    }
}
