/*
 * Feeds single device reports into an InputState and checks which device it then names as the last
 * used. Each case begins with Touch in use, so reports that should be ignored show up as no
 * change.
 */
using System.Numerics;
using Highline.Engine.Input;

namespace Highline.Engine.Tests.Input;

/// <summary>What the input state makes of the devices' reports: the device in use.</summary>
public sealed class InputStateTests
{
    [Theory]
    [InlineData("key", InputDevice.KeyboardMouse)]
    [InlineData("mouse button", InputDevice.KeyboardMouse)]
    [InlineData("mouse moved", InputDevice.KeyboardMouse)]
    [InlineData("wheel", InputDevice.KeyboardMouse)]
    [InlineData("pad button", InputDevice.Gamepad)]
    [InlineData("stick pushed", InputDevice.Gamepad)]
    [InlineData("finger", InputDevice.Touch)]
    [InlineData("finger moves the mouse", InputDevice.Touch)]
    [InlineData("stick drifting", InputDevice.Touch)]
    [InlineData("mouse left where it was", InputDevice.Touch)]
    public void TheDeviceInUse_IsTheOneThatDidSomethingLast(string action, InputDevice expected)
    {
        var input = new InputState();
        // Start from a finger, so that a report that does not count leaves Touch.
        input.SetPointer(3, new Vector2(10f, 10f), down: true);
        input.SetPointer(3, new Vector2(10f, 10f), down: false);
        // Ending the frames after the finger lifts clears the DeviceChanged flag raised by the
        // set-up, so the flag read at the end can only come from the action under test.
        input.EndFrame();
        input.EndFrame();
        Assert.Equal(InputDevice.Touch, input.LastDevice);
        switch (action)
        {
            case "key": input.SetKey(Key.W, true); break;
            case "mouse button": input.SetMouseButton(MouseButton.Secondary, true); break;
            case "mouse moved": input.SetMousePosition(new Vector2(200f, 100f)); break;
            case "wheel": input.AddMouseWheel(1f); break;
            case "pad button": input.SetGamepadButton(GamepadButton.South, true); break;
            case "stick pushed": input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f); break;
            case "finger": input.SetPointer(0, new Vector2(5f, 5f), down: true); break;
            case "finger moves the mouse":
                // The finger goes down first, and the mouse position that follows at the same
                // point must not hand the device over to the mouse.
                input.SetPointer(0, new Vector2(5f, 5f), down: true);
                input.SetMousePosition(new Vector2(5f, 5f));
                break;
            // A deflection of 0.2 is treated as drift, while the 0.8 of the pushed stick counts as
            // use.
            case "stick drifting": input.SetGamepadAxis(GamepadAxis.RightY, 0.2f); break;
            // Reporting the position the mouse already has is no movement, so it does not count.
            case "mouse left where it was": input.SetMousePosition(input.MousePosition); break;
        }
        Assert.Equal(expected, input.LastDevice);
        // The flag goes up only on a real change: a finger after a finger leaves it down.
        Assert.Equal(expected != InputDevice.Touch, input.DeviceChanged);
    }
}
