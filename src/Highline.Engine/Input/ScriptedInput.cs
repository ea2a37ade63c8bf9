using System.Numerics;

namespace Highline.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into <see cref="Runtime.Input"/> at the start of every
/// frame, as a device backend would. Add it after any real backend: what the script holds (a
/// key, a stick, a mouse button, a drag) is written again every frame, so it wins over the devices.
/// </summary>
/// <remarks>
/// A hold or a stick without a duration lasts until the script ends it: a <c>release</c> of that
/// key, the next <c>stick</c> (or <c>look</c>), <c>mouse … up</c>. Main thread; allocates nothing per frame.
/// </remarks>
public sealed class ScriptedInput : IEngineSystem
{
    private readonly List<InputScript.Command> _commands;
    private int _waiting;

    public ScriptedInput(InputScript script)
    {
        _commands = script.Commands;
        _waiting = _commands.Count;
        for (int i = 0; i < _commands.Count; i++)
        {
            _commands[i].Started = false;
            _commands[i].Done = false;
            _commands[i].Progress = 0f;
        }
    }

    /// <summary>Every command has started (open-ended holds may still be held).</summary>
    public bool IsFinished => _waiting == 0;

    void IEngineSystem.PollInput(Runtime runtime)
    {
        var input = runtime.Input;
        int frame = runtime.Time.FrameCount;
        float time = runtime.Time.RealTime;
        for (int i = 0; i < _commands.Count; i++)
        {
            var c = _commands[i];
            if (c.Done) continue;
            if (!c.Started)
            {
                if (!Reached(c.At, frame, time, 0, 0f)) continue;
                c.Started = true;
                c.StartFrame = frame;
                c.StartTime = time;
                _waiting--;
                Supersede(c, i);
            }
            Apply(c, runtime, input, frame, time);
        }
    }

    /// <summary>A new command ends the open-ended ones it takes over from.</summary>
    private void Supersede(InputScript.Command next, int index)
    {
        for (int i = 0; i < index; i++)
        {
            var c = _commands[i];
            if (!c.Started || c.Done || c.Duration is not null) continue;
            bool replaced = next.Kind switch
            {
                InputScript.Kind.Release or InputScript.Kind.Hold => c.Kind == InputScript.Kind.Hold && c.Key == next.Key,
                InputScript.Kind.Stick or InputScript.Kind.Look => c.Kind == next.Kind,
                InputScript.Kind.Mouse => c.Kind == InputScript.Kind.Mouse && c.Button == next.Button,
                _ => false,
            };
            if (replaced) c.Done = true;
        }
    }

    private static void Apply(InputScript.Command c, Runtime runtime, InputState input, int frame, float time)
    {
        bool timed = c.Duration is not null;
        bool ended = timed && Reached(c.Duration!.Value, frame, time, c.StartFrame, c.StartTime);
        switch (c.Kind)
        {
            case InputScript.Kind.Hold:
                input.SetKey(c.Key, !ended);
                break;
            case InputScript.Kind.Release:
                input.SetKey(c.Key, false);
                ended = true;
                break;
            case InputScript.Kind.Tap:
                input.TapKey(c.Key);
                ended = true;
                break;
            case InputScript.Kind.Stick:
            case InputScript.Kind.Look:
            {
                var v = ended ? Vector2.Zero : c.To;
                bool left = c.Kind == InputScript.Kind.Stick;
                input.SetGamepad(true);
                // Pads report y positive downwards; the script's y is forward (up).
                input.SetGamepadAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, v.X);
                input.SetGamepadAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, 0f - v.Y);
                break;
            }
            case InputScript.Kind.Drag:
            {
                var at = Vector2.Lerp(c.From, c.To, ended ? 1f : Progress(c, frame, time));
                if (c.Pointer == InputState.MousePointerId)
                {
                    input.SetMousePosition(at);
                    input.SetMouseButton(MouseButton.Primary, !ended);
                }
                input.SetPointer(c.Pointer, at, down: !ended);
                break;
            }
            case InputScript.Kind.Mouse:
                input.SetMouseButton(c.Button, c.Down);
                ended = !c.Down;
                break;
            case InputScript.Kind.MouseMove:
            {
                // The movement is spread evenly over its frames (or seconds), starting on its first frame.
                float done = ended ? 1f : MoveProgress(c, frame, time, runtime.Time.UnscaledDeltaTime);
                ended |= done >= 1f;
                input.AddMouseDelta(c.To * (done - c.Progress));
                c.Progress = done;
                break;
            }
            case InputScript.Kind.Wheel:
                input.AddMouseWheel(c.To.X);
                ended = true;
                break;
            case InputScript.Kind.Pad:
                input.SetGamepad(true);
                input.SetGamepadButton(c.PadButton, !ended);
                break;
            case InputScript.Kind.Resize:
                runtime.Display.RequestWindowSize(c.To);
                ended = true;
                break;
            case InputScript.Kind.Focus:
                // Lost focus is held until "focus gained"; the device reports only its own changes, so it stays.
                input.SetFocus(c.Down);
                ended = true;
                break;
            case InputScript.Kind.Quit:
                runtime.RequestQuit();
                ended = true;
                break;
        }
        if (ended) c.Done = true;
    }

    private static float Progress(InputScript.Command c, int frame, float time)
    {
        var d = c.Duration!.Value;
        if (d.Value <= 0f) return 1f;
        float elapsed = d.Seconds ? time - c.StartTime : frame - c.StartFrame;
        return Math.Clamp(elapsed / d.Value, 0f, 1f);
    }

    /// <summary>The share of a movement done by the end of this frame: the first frame moves already.</summary>
    private static float MoveProgress(InputScript.Command c, int frame, float time, float frameTime)
    {
        var d = c.Duration!.Value;
        if (d.Value <= 0f) return 1f;
        float elapsed = d.Seconds ? time - c.StartTime + frameTime : frame - c.StartFrame + 1;
        return Math.Clamp(elapsed / d.Value, 0f, 1f);
    }

    /// <summary>Whether <paramref name="m"/>, counted from the given start, has come.</summary>
    private static bool Reached(InputScript.Moment m, int frame, float time, int fromFrame, float fromTime) =>
        m.Seconds ? time >= fromTime + m.Value - 1e-5f : frame >= fromFrame + (int)m.Value;
}
