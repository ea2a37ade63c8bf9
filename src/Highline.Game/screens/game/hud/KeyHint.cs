using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The key that does the same as an on-screen button, shown on it ("SPACE"), or the gamepad
/// button while a gamepad is connected. The text changes only when the device does.
/// </summary>
public sealed class KeyHint : Component
{
    public Text? label;

    /// <summary>Shown with keyboard and mouse.</summary>
    public string keyboard = "";

    /// <summary>Shown while a gamepad is connected.</summary>
    public string gamepad = "";

    private bool? _gamepadShown;

    protected override void OnEnable() => _gamepadShown = null;

    protected override void OnUpdate()
    {
        bool pad = Scene is { } scene && scene.Runtime.Input.GamepadConnected && gamepad.Length > 0;
        if (_gamepadShown == pad || label is null) return;
        _gamepadShown = pad;
        label.Value = pad ? gamepad : keyboard;
    }
}
