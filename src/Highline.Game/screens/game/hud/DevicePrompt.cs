using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// A hint that speaks of the device in use: its text for the keyboard and mouse (another while
/// the mouse looks around by itself), for a gamepad, or for a touch screen, and the parts drawn
/// only for touch (the stick's ring, the hand) shown only once the screen was touched. The text
/// changes only when the device or the mouse-look switch does.
/// </summary>
public sealed class DevicePrompt : Component
{
    public Text? label;

    public string keyboard = "";

    /// <summary>The keyboard text while mouse look is on; empty to use <see cref="keyboard"/>.</summary>
    public string keyboardWithMouseLook = "";

    public string gamepad = "";

    public string touch = "";

    /// <summary>Shown only for touch.</summary>
    public readonly List<SceneObject> touchOnly = new();

    private InputDevice? _shown;
    private Action? _mouseLookChanged;

    protected override void OnEnable()
    {
        _shown = null;
        _mouseLookChanged ??= () => _shown = null;
        GameSettings.MouseLook.Changed += _mouseLookChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_mouseLookChanged is not null) GameSettings.MouseLook.Changed -= _mouseLookChanged;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var device = Scene?.Runtime.Input.LastDevice ?? InputDevice.KeyboardMouse;
        if (_shown == device) return;
        _shown = device;
        for (int i = 0; i < touchOnly.Count; i++) touchOnly[i].SetActive(device == InputDevice.Touch);
        if (label is null) return;
        label.Value = device switch
        {
            InputDevice.Touch => touch,
            InputDevice.Gamepad => gamepad,
            _ => keyboardWithMouseLook.Length > 0 && GameSettings.MouseLook.Value ? keyboardWithMouseLook : keyboard,
        };
    }
}
