namespace Highline.Engine.Input;

/// <summary>The kind of device the player last used; prompts and hints speak of it.</summary>
public enum InputDevice
{
    /// <summary>Keyboard and mouse (the desktop's default).</summary>
    KeyboardMouse = 0,

    /// <summary>A gamepad's buttons or sticks.</summary>
    Gamepad = 1,

    /// <summary>A finger on a touch screen.</summary>
    Touch = 2,
}
