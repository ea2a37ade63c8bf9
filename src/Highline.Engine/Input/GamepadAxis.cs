namespace Highline.Engine.Input;

/// <summary>
/// Gamepad axes. Sticks read −1..1 with x positive to the right and y positive downwards (pushed
/// towards the player), as pads report them; triggers read 0..1.
/// </summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
