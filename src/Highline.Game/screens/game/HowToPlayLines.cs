using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The how-to-play panel's words and drawings for the device in use: keys (named from the
/// player's own bindings) and the mouse, the gamepad's sticks and buttons, or the touch controls.
/// Rewritten when the device, a binding or the mouse-look switch changes.
/// </summary>
public sealed class HowToPlayLines : Component
{
    /// <summary>One column: its two lines and its drawing for each device (keyboard, gamepad, touch).</summary>
    public sealed class Column
    {
        public Text? Main;
        public Text? Other;
        public SceneObject? KeyboardArt;
        public SceneObject? GamepadArt;
        public SceneObject? TouchArt;
        public Func<InputDevice, (string Main, string Other)>? Lines;
    }

    public readonly List<Column> columns = new();

    /// <summary>Key caps whose label is an action's key (or its button on the gamepad drawing).</summary>
    public readonly List<(Text Label, GameAction Action, bool Gamepad)> caps = new();

    private InputDevice? _shown;
    private Action? _dirty;

    protected override void OnEnable()
    {
        _shown = null;
        _dirty ??= () => _shown = null;
        InputBindings.Changed += _dirty;
        GameSettings.MouseLook.Changed += _dirty;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_dirty is null) return;
        InputBindings.Changed -= _dirty;
        GameSettings.MouseLook.Changed -= _dirty;
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var device = Scene?.Runtime.Input.LastDevice ?? InputDevice.KeyboardMouse;
        if (_shown == device) return;
        _shown = device;
        foreach (var c in columns)
        {
            c.KeyboardArt?.SetActive(device == InputDevice.KeyboardMouse);
            c.GamepadArt?.SetActive(device == InputDevice.Gamepad);
            c.TouchArt?.SetActive(device == InputDevice.Touch);
            if (c.Lines is null) continue;
            var (main, other) = c.Lines(device);
            if (c.Main is not null) c.Main.Value = main;
            if (c.Other is not null) c.Other.Value = other;
        }
        foreach (var (label, action, gamepad) in caps) label.Value = InputNames.Of(action, gamepad);
    }

    /// <summary>The action's key with an initial capital ("Space", "Shift"), for sentences.</summary>
    public static string KeyWord(GameAction action)
    {
        string name = InputNames.Of(InputBindings.KeyOf(action));
        return name.Length <= 1 ? name : name[0] + name[1..].ToLowerInvariant();
    }
}
