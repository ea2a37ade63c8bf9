using System.Numerics;

namespace Highline.Engine.Input;

/// <summary>
/// What the player did this frame: keys, mouse, touch points, gamepad, typed text and window
/// focus. A backend (the window, a script, a test) writes it at the start of every frame; game
/// code only reads it. Main thread only.
/// </summary>
public sealed class InputState
{
    /// <summary>The mouse as a pointer: never a finger id (fingers are 0 and up).</summary>
    public const int MousePointerId = -1;

    private const int KeyCount = (int)Key.Grave + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.RightStick + 1];
    private readonly bool[] _padPressed = new bool[(int)GamepadButton.RightStick + 1];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly List<Pointer> _pointers = new(8);
    private readonly List<char> _typed = new(16);

    /// <summary>Gamepad stick travel (of full tilt) that counts as using the pad: a resting stick's drift does not.</summary>
    public const float GamepadUseThreshold = 0.5f;

    public Vector2 MousePosition { get; private set; }

    public float MouseWheel { get; private set; }

    /// <summary>How far the mouse moved this frame, window pixels (x right, y down); with a captured cursor the only measure of its movement.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>
    /// The device the player used last: a key or mouse button pressed, the mouse moved or its
    /// wheel turned (keyboard and mouse); a gamepad button pressed or a stick pushed past
    /// <see cref="GamepadUseThreshold"/>; a finger put down. Starts as keyboard and mouse.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The device in use changed during this frame.</summary>
    public bool DeviceChanged { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>The window has input focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Focus was lost or gained during this frame.</summary>
    public bool FocusChanged { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Pointers known this frame: held ones and those released during it.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>Characters typed this frame, in order (for text fields).</summary>
    public IReadOnlyList<char> TypedText => _typed;

    /// <summary>Text the player asked to paste this frame, or null.</summary>
    public string? PastedText { get; private set; }

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    public bool WasKeyReleased(Key key) => _released[(int)key];

    public bool IsMouseDown(MouseButton button) => _mouseDown[(int)button];

    public bool WasMousePressed(MouseButton button) => _mousePressed[(int)button];

    public bool WasMouseReleased(MouseButton button) => _mouseReleased[(int)button];

    public bool IsGamepadDown(GamepadButton button) => _padDown[(int)button];

    public bool WasGamepadPressed(GamepadButton button) => _padPressed[(int)button];

    /// <summary>Gamepad axis: sticks −1..1 as the pad reports them (y positive downwards, no dead zone); triggers 0..1.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>
    /// Named keyboard axes: "Horizontal" (A/D, left/right arrows) and "Vertical" (S/W, down/up
    /// arrows), each −1, 0 or 1. Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => KeyAxis(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => KeyAxis(Key.S, Key.Down, Key.W, Key.Up),
        _ => 0f,
    };

    private float KeyAxis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0f;
        if (_down[(int)neg1] || _down[(int)neg2]) v -= 1f;
        if (_down[(int)pos1] || _down[(int)pos2]) v += 1f;
        return v;
    }

    public bool TryGetPointer(int id, out Pointer pointer)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                pointer = _pointers[i];
                return true;
            }
        }
        pointer = default;
        return false;
    }

    // ---- written by backends ----

    /// <summary>
    /// Ends a frame: clears the per-frame edges (pressed, released, typed text) and drops pointers
    /// released during it. The runtime calls this after the frame's game code, so whatever a
    /// backend, a script or a test writes before the next frame is seen by that whole frame.
    /// </summary>
    public void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        _typed.Clear();
        PastedText = null;
        MouseWheel = 0f;
        MouseDelta = Vector2.Zero;
        FocusChanged = false;
        DeviceChanged = false;
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (!p.IsDown)
            {
                _pointers.RemoveAt(i);
                continue;
            }
            p.Pressed = false;
            p.Released = false;
            _pointers[i] = p;
        }
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !_down[k])
        {
            _pressed[k] = true;
            Used(InputDevice.KeyboardMouse);
        }
        if (!down && _down[k]) _released[k] = true;
        _down[k] = down;
    }

    /// <summary>A press and release inside one frame: seen as pressed (and released) this frame.</summary>
    public void TapKey(Key key)
    {
        _pressed[(int)key] = true;
        _released[(int)key] = true;
        _down[(int)key] = false;
        Used(InputDevice.KeyboardMouse);
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        int b = (int)button;
        if (down && !_mouseDown[b])
        {
            _mousePressed[b] = true;
            Used(InputDevice.KeyboardMouse);
        }
        if (!down && _mouseDown[b]) _mouseReleased[b] = true;
        _mouseDown[b] = down;
    }

    public void SetMousePosition(Vector2 position)
    {
        if (position == MousePosition) return;
        MousePosition = position;
        // A touch screen moves the mouse with the finger; that movement is the finger's.
        if (!AnyFingerDown()) Used(InputDevice.KeyboardMouse);
    }

    public void AddMouseWheel(float delta)
    {
        MouseWheel += delta;
        if (delta != 0f) Used(InputDevice.KeyboardMouse);
    }

    /// <summary>Adds mouse movement of this frame (window pixels, y down).</summary>
    public void AddMouseDelta(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || delta == Vector2.Zero) return;
        MouseDelta += delta;
        if (!AnyFingerDown()) Used(InputDevice.KeyboardMouse);
    }

    /// <summary>Reports a pointer's state this frame; a pointer not reported keeps its last state.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != id) continue;
            var p = _pointers[i];
            p.Position = position;
            if (down && !p.IsDown)
            {
                p.Pressed = true;
                if (id != MousePointerId) Used(InputDevice.Touch);
            }
            if (!down && p.IsDown) p.Released = true;
            p.IsDown = down;
            _pointers[i] = p;
            return;
        }
        if (!down) return;
        _pointers.Add(new Pointer { Id = id, Position = position, IsDown = true, Pressed = true });
        if (id != MousePointerId) Used(InputDevice.Touch);
    }

    private bool AnyFingerDown()
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != MousePointerId && _pointers[i].IsDown) return true;
        }
        return false;
    }

    /// <summary>Records the device the player just used (backends may also call it for input they read otherwise).</summary>
    public void Used(InputDevice device)
    {
        if (device == LastDevice) return;
        LastDevice = device;
        DeviceChanged = true;
    }

    /// <summary>Releases every held pointer (focus lost).</summary>
    public void ReleaseAllPointers()
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (!p.IsDown) continue;
            p.IsDown = false;
            p.Released = true;
            _pointers[i] = p;
        }
    }

    public void SetGamepad(bool connected) => GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        int b = (int)button;
        if (down && !_padDown[b])
        {
            _padPressed[b] = true;
            Used(InputDevice.Gamepad);
        }
        _padDown[b] = down;
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        _padAxes[(int)axis] = v;
        if (MathF.Abs(v) >= GamepadUseThreshold) Used(InputDevice.Gamepad);
    }

    public void AddTypedChar(char c) => _typed.Add(c);

    public void SetPastedText(string? text) => PastedText = text;

    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged = true;
        if (!focused)
        {
            // Nothing stays held while the window is away.
            for (int k = 0; k < _down.Length; k++) SetKey((Key)k, false);
            for (int b = 0; b < _mouseDown.Length; b++) SetMouseButton((MouseButton)b, false);
            ReleaseAllPointers();
        }
    }

    public void SetScreenSize(Vector2 size) => ScreenSize = size;
}
