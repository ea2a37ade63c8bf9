using Highline.Engine.Input;

namespace Highline.Game.Player;

/// <summary>
/// How keys and gamepad buttons are written on key caps and the controls page: short, upper
/// case, and made once (labels change only when the device or a binding does, never per frame).
/// Gamepad buttons are named by the common layout (A at the bottom, B right, X left, Y top).
/// </summary>
public static class InputNames
{
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] ButtonNames = BuildButtonNames();

    public static string Of(Key key) => (int)key >= 0 && (int)key < KeyNames.Length ? KeyNames[(int)key] : "?";

    public static string Of(GamepadButton button) => (int)button >= 0 && (int)button < ButtonNames.Length ? ButtonNames[(int)button] : "?";

    /// <summary>The action's key, or its gamepad button when <paramref name="gamepad"/>.</summary>
    public static string Of(GameAction action, bool gamepad) => gamepad ? Of(InputBindings.ButtonOf(action)) : Of(InputBindings.KeyOf(action));

    private static string[] BuildKeyNames()
    {
        var keys = Enum.GetValues<Key>();
        var names = new string[(int)keys.Max() + 1];
        foreach (var key in keys)
        {
            names[(int)key] = key switch
            {
                Key.None => "",
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
                Key.Escape => "ESC",
                Key.Backspace => "BKSP",
                Key.Delete => "DEL",
                Key.Insert => "INS",
                Key.PageUp => "PG UP",
                Key.PageDown => "PG DN",
                Key.LeftShift => "SHIFT",
                Key.RightShift => "R-SHIFT",
                Key.LeftControl => "CTRL",
                Key.RightControl => "R-CTRL",
                Key.LeftAlt => "ALT",
                Key.RightAlt => "ALT GR",
                Key.Left => "LEFT",
                Key.Right => "RIGHT",
                Key.Up => "UP",
                Key.Down => "DOWN",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Grave => "`",
                _ => key.ToString().ToUpperInvariant(),
            };
        }
        return names;
    }

    private static string[] BuildButtonNames()
    {
        var buttons = Enum.GetValues<GamepadButton>();
        var names = new string[(int)buttons.Max() + 1];
        foreach (var button in buttons)
        {
            names[(int)button] = button switch
            {
                GamepadButton.South => "A",
                GamepadButton.East => "B",
                GamepadButton.West => "X",
                GamepadButton.North => "Y",
                GamepadButton.LeftShoulder => "LB",
                GamepadButton.RightShoulder => "RB",
                GamepadButton.Start => "START",
                GamepadButton.Select => "SELECT",
                GamepadButton.DPadUp => "D-UP",
                GamepadButton.DPadDown => "D-DOWN",
                GamepadButton.DPadLeft => "D-LEFT",
                GamepadButton.DPadRight => "D-RIGHT",
                GamepadButton.LeftStick => "L3",
                GamepadButton.RightStick => "R3",
                _ => button.ToString().ToUpperInvariant(),
            };
        }
        return names;
    }
}
