using System.Numerics;
using Highline.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Highline.Engine.Input.GamepadAxis;
using EngineGamepadButton = Highline.Engine.Input.GamepadButton;
using EngineMouseButton = Highline.Engine.Input.MouseButton;
using RL = Raylib_cs.Raylib;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Reads the window's devices into <see cref="Runtime.Input"/> at the start of every frame:
/// keys, the mouse (also as the pointer <see cref="InputState.MousePointerId"/> with its primary
/// button), touch points as pointers by finger id, gamepad 0 with a dead zone, typed characters,
/// paste (Ctrl+V, Shift+Insert), focus and size; a click on the window's close button asks the
/// runtime to quit. Positions and the screen size are in render pixels, the space the renderer
/// and the UI draw in, so high-DPI desktops need no conversion downstream. Main thread, window open.
/// </summary>
public sealed class RaylibInput : IEngineSystem
{
    /// <summary>Trigger travel below this reads as 0.</summary>
    public const float TriggerDeadZone = 0.06f;

    /// <summary>
    /// Polled in full every frame; a key without an entry here is not reported by PollInput.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (EngineGamepadButton Button, RlGamepadButton Raylib)[] PadMap =
    [
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.Select, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.DPadUp, RlGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
    ];

    // What each device reported last frame: only its changes are written, so input another
    // system holds (a script's held key, its lost focus) is not undone by a device left alone.
    private readonly bool[] _keysDown = new bool[KeyMap.Length];
    private readonly bool[] _padDown = new bool[PadMap.Length];
    private readonly bool[] _mouseDown = new bool[3];
    private bool? _focused;

    /// <summary>
    /// Parallel to _touchIds: slot k says whether finger _touchIds[k] was reported this frame. Only
    /// the first _touchCount slots are live, and their order is arbitrary because removal moves the
    /// last one down.
    /// </summary>
    private readonly bool[] _touchSeen = new bool[16];
    private readonly int[] _touchIds = new int[16];
    private int _touchCount;

    /// <summary>
    /// Kept in a field so subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<Platform.HapticPulse> _rumble = Rumble;
    /// <summary>
    /// Guards against subscribing again on each poll, which would run Rumble several times per
    /// pulse.
    /// </summary>
    private bool _rumbleHooked;

    /// <summary>A haptic pulse rumbles the first gamepad, when one is connected.</summary>
    private static void Rumble(Platform.HapticPulse pulse)
    {
        if (!RL.IsGamepadAvailable(0)) return;
        float s = Math.Clamp(pulse.Strength, 0f, 1f);
        // Both motors get the same strength, and a zero or negative duration is raised to 0.02
        // seconds.
        RL.SetGamepadVibration(0, s, s, MathF.Max(0.02f, pulse.Duration));
    }

    public void PollInput(Runtime runtime)
    {
        if (!_rumbleHooked)
        {
            Platform.Haptics.Pulsed += _rumble;
            _rumbleHooked = true;
        }
        var input = runtime.Input;
        if (RL.WindowShouldClose()) runtime.RequestQuit();

        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            input.SetFocus(focused);
        }
        var render = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
        input.SetScreenSize(render);
        // Window coordinates to render pixels (they differ on scaled high-DPI desktops).
        float sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        var scale = new Vector2(sw > 0 ? render.X / sw : 1f, sh > 0 ? render.Y / sh : 1f);

        for (int i = 0; i < KeyMap.Length; i++) Report(input, ref _keysDown[i], RL.IsKeyDown(KeyMap[i].Raylib), KeyMap[i].Key);
        ReadText(input);
        ReadMouse(input, scale, runtime.Display.IsCursorCaptured);
        ReadTouches(input, scale);
        ReadGamepad(input);
    }

    private static void Report(InputState input, ref bool last, bool down, Key key)
    {
        if (down == last) return;
        last = down;
        input.SetKey(key, down);
    }

    private static void ReadText(InputState input)
    {
        // Several characters can arrive in one frame, so raylib's queue is drained until it
        // returns 0.
        for (int cp = RL.GetCharPressed(); cp > 0; cp = RL.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                input.AddTypedChar((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                // Code points above 0xFFFF do not fit one char and go in as a UTF-16 surrogate
                // pair, high half first: 0x1F600 gives v = 0xF600, then 0xD83D and 0xDE00.
                int v = cp - 0x10000;
                input.AddTypedChar((char)(0xD800 + (v >> 10)));
                input.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if ((ctrl && input.WasKeyPressed(Key.V)) || (shift && input.WasKeyPressed(Key.Insert)))
        {
            // Allocates a string, but only on the frame the player pastes.
            string? text = RL.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.SetPastedText(text);
        }
    }

    private void ReadMouse(InputState input, Vector2 scale, bool captured)
    {
        var pos = RL.GetMousePosition() * scale;
        input.AddMouseDelta(RL.GetMouseDelta() * scale);
        // A captured cursor is hidden and held: its position means nothing, and it must not press the UI.
        if (!captured) input.SetMousePosition(pos);
        input.AddMouseWheel(RL.GetMouseWheelMove());
        bool primary = RL.IsMouseButtonDown(RlMouseButton.Left);
        ReportMouse(input, EngineMouseButton.Primary, primary);
        ReportMouse(input, EngineMouseButton.Secondary, RL.IsMouseButtonDown(RlMouseButton.Right));
        ReportMouse(input, EngineMouseButton.Middle, RL.IsMouseButtonDown(RlMouseButton.Middle));
        input.SetPointer(InputState.MousePointerId, captured ? input.MousePosition : pos, primary && input.HasFocus && !captured);
    }

    private void ReportMouse(InputState input, EngineMouseButton button, bool down)
    {
        ref bool last = ref _mouseDown[(int)button];
        if (down == last) return;
        last = down;
        input.SetMouseButton(button, down);
    }

    private void ReadTouches(InputState input, Vector2 scale)
    {
        Array.Clear(_touchSeen);
        int count = Math.Min(RL.GetTouchPointCount(), _touchSeen.Length);
        // Left unscaled, because the mirror test below compares it with raw touch positions in
        // window coordinates.
        var mouse = RL.GetMousePosition();
        bool mouseDown = RL.IsMouseButtonDown(RlMouseButton.Left);
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            var raw = RL.GetTouchPosition(i);
            // On desktop builds raylib mirrors the mouse as touch point 0; it is already the mouse pointer.
            if (mouseDown && i == 0 && Vector2.DistanceSquared(raw, mouse) < 0.01f) continue;
            if (id < 0) continue;
            input.SetPointer(id, raw * scale, down: true);
            MarkSeen(id);
        }
        // Fingers reported last frame and gone now were lifted.
        for (int k = _touchCount - 1; k >= 0; k--)
        {
            // Walking backwards makes the swap removal below sound: the entry moved into slot k
            // has already been checked. With ids 4, 7, 9 and finger 4 gone, 7 and 9 are kept
            // first, then 9 moves to slot 0 and the count drops to 2.
            if (_touchSeen[k]) continue;
            // A lifted finger has no touch point any more, so the release is sent at its last
            // known position.
            if (input.TryGetPointer(_touchIds[k], out var p)) input.SetPointer(_touchIds[k], p.Position, down: false);
            _touchIds[k] = _touchIds[--_touchCount];
            _touchSeen[k] = _touchSeen[_touchCount];
        }
    }

    /// <summary>
    /// Flags a tracked finger as still down, or starts tracking a new one; ReadTouches lifts
    /// whatever stays unflagged.
    /// </summary>
    private void MarkSeen(int id)
    {
        for (int k = 0; k < _touchCount; k++)
        {
            if (_touchIds[k] != id) continue;
            _touchSeen[k] = true;
            return;
        }
        if (_touchCount == _touchIds.Length) return;
        _touchIds[_touchCount] = id;
        _touchSeen[_touchCount] = true;
        _touchCount++;
    }

    private void ReadGamepad(InputState input)
    {
        bool connected = RL.IsGamepadAvailable(0);
        input.SetGamepad(connected);
        for (int i = 0; i < PadMap.Length; i++)
        {
            bool down = connected && RL.IsGamepadButtonDown(0, PadMap[i].Raylib);
            if (down == _padDown[i]) continue;
            _padDown[i] = down;
            input.SetGamepadButton(PadMap[i].Button, down);
        }
        if (!connected)
        {
            for (int a = 0; a <= (int)EngineGamepadAxis.RightTrigger; a++) input.SetGamepadAxis((EngineGamepadAxis)a, 0f);
            return;
        }
        // Sticks as the pad reports them (y positive downwards); the game applies its own dead
        // zone, tuned per use (moving, turning the camera).
        input.SetGamepadAxis(EngineGamepadAxis.LeftX, Finite(RL.GetGamepadAxisMovement(0, RlGamepadAxis.LeftX)));
        input.SetGamepadAxis(EngineGamepadAxis.LeftY, Finite(RL.GetGamepadAxisMovement(0, RlGamepadAxis.LeftY)));
        input.SetGamepadAxis(EngineGamepadAxis.RightX, Finite(RL.GetGamepadAxisMovement(0, RlGamepadAxis.RightX)));
        input.SetGamepadAxis(EngineGamepadAxis.RightY, Finite(RL.GetGamepadAxisMovement(0, RlGamepadAxis.RightY)));
        input.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, Trigger(RL.GetGamepadAxisMovement(0, RlGamepadAxis.LeftTrigger)));
        input.SetGamepadAxis(EngineGamepadAxis.RightTrigger, Trigger(RL.GetGamepadAxisMovement(0, RlGamepadAxis.RightTrigger)));
    }

    void IEngineSystem.Shutdown(Runtime runtime)
    {
        Platform.Haptics.Pulsed -= _rumble;
        _rumbleHooked = false;
    }

    /// <summary>
    /// Turns NaN and infinities into a centred stick.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>raylib reports triggers −1 (released) to 1 (fully pressed); the engine uses 0..1.</summary>
    internal static float Trigger(float raw)
    {
        float v = (raw + 1f) * 0.5f;
        // Subtracting the dead zone and rescaling lets the output rise from 0 without a jump at
        // the threshold. A raw 0 gives v = 0.5 and (0.5 - 0.06) / 0.94, about 0.47; a raw -0.9
        // gives 0.05, which reads as 0; a raw 1 gives 1.
        return v <= TriggerDeadZone || !float.IsFinite(v) ? 0f : MathF.Min(1f, (v - TriggerDeadZone) / (1f - TriggerDeadZone));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The three loops pair keys by distance from the first of each range, so Key.C maps to
        // KeyboardKey.A + 2. Both enums must keep these ranges consecutive and in the same order.
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Insert, KeyboardKey.Insert));
        map.Add((Key.Home, KeyboardKey.Home));
        map.Add((Key.End, KeyboardKey.End));
        map.Add((Key.PageUp, KeyboardKey.PageUp));
        map.Add((Key.PageDown, KeyboardKey.PageDown));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        map.Add((Key.Minus, KeyboardKey.Minus));
        map.Add((Key.Equals, KeyboardKey.Equal));
        map.Add((Key.Comma, KeyboardKey.Comma));
        map.Add((Key.Period, KeyboardKey.Period));
        map.Add((Key.Slash, KeyboardKey.Slash));
        map.Add((Key.Grave, KeyboardKey.Grave));
        return map.ToArray();
    }
}
