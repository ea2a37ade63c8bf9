using System.Globalization;
using System.Numerics;

namespace Highline.Engine.Input;

/// <summary>
/// A script of input for unattended runs (end-to-end tests, demos, reproducible screenshots):
/// key holds and taps, stick deflections and pointer drags, each at a frame or a time. Played by
/// <see cref="ScriptedInput"/>, which writes them into <see cref="InputState"/> like a device backend.
/// </summary>
/// <remarks>
/// <para>One command a line; <c>#</c> starts a comment. Each line begins with when the command
/// starts: a frame number (<c>120</c>; the first frame is 1) or a time in seconds since start
/// (<c>2.5s</c>). Durations take the same two forms (<c>30</c> frames, <c>0.5s</c>).</para>
/// <code>
/// 1     hold W for 2s            # hold a key (names as in Key: W, Space, Alpha1, Left …)
/// 60    tap Space                # press and release within that frame
/// 90    hold LeftShift           # held until a release
/// 150   release LeftShift
/// 1     stick 0 1 for 90         # left gamepad stick, x right, y forward, -1..1
/// 200   look 0.5 0 for 0.5s      # right gamepad stick
/// 300   drag 1400 400 1600 380 over 0.5s   # mouse pressed at a pixel, moved, released
/// 300   drag 300 700 300 600 over 20 finger 1
/// 400   mouse Secondary down     # a mouse button held …
/// 460   mouse Secondary up       # … and let go
/// 500   mouse move 200 -40 over 0.5s   # the mouse moved by that many pixels (mouse look)
/// 520   wheel -2                 # the mouse wheel turned two notches towards the player
/// 540   pad South for 5          # a gamepad button held (one frame without "for")
/// 600   resize 1600 900          # the window (or the headless screen) takes that size
/// 700   focus lost               # the window loses focus until "focus gained"
/// 760   focus gained
/// 900   quit                     # ask the program to end
/// </code>
/// </remarks>
public sealed class InputScript
{
    private InputScript(string source, List<Command> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where the script came from (a file path), for messages.</summary>
    public string Source { get; }

    /// <summary>Number of commands.</summary>
    public int Count => Commands.Count;

    internal List<Command> Commands { get; }

    /// <summary>Reads a script file.</summary>
    /// <exception cref="InputScriptException">The file cannot be read or a line is malformed.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InputScriptException">A line is malformed.</exception>
    public static InputScript Parse(string text, string source = "script")
    {
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var reader = new LineReader(source, i + 1, words);
            commands.Add(reader.ReadCommand());
        }
        return new InputScript(source, commands);
    }

    internal enum Kind { Hold, Release, Tap, Stick, Look, Drag, Mouse, MouseMove, Wheel, Pad, Resize, Focus, Quit }

    /// <summary>A frame count or a number of seconds.</summary>
    internal readonly record struct Moment(float Value, bool Seconds);

    internal sealed class Command
    {
        public Kind Kind;
        public int Line;
        public Moment At;
        public Moment? Duration;
        public Key Key;
        public MouseButton Button;
        public GamepadButton PadButton;
        public bool Down;
        public Vector2 From;
        public Vector2 To;
        public int Pointer = InputState.MousePointerId;

        // Playback state.
        public bool Started;
        public bool Done;
        public int StartFrame;
        public float StartTime;
        public float Progress;
    }

    private ref struct LineReader
    {
        private readonly string _source;
        private readonly int _line;
        private readonly string[] _words;
        private int _next;

        public LineReader(string source, int line, string[] words)
        {
            _source = source;
            _line = line;
            _words = words;
            _next = 0;
        }

        public Command ReadCommand()
        {
            var c = new Command { Line = _line, At = ReadMoment("a start frame or time") };
            string verb = Word("a command").ToLowerInvariant();
            switch (verb)
            {
                case "hold":
                    c.Kind = Kind.Hold;
                    c.Key = ReadKey();
                    c.Duration = ReadOptionalDuration("for");
                    break;
                case "release":
                    c.Kind = Kind.Release;
                    c.Key = ReadKey();
                    break;
                case "tap":
                    c.Kind = Kind.Tap;
                    c.Key = ReadKey();
                    break;
                case "stick" or "look":
                    c.Kind = verb == "stick" ? Kind.Stick : Kind.Look;
                    c.To = new Vector2(ReadNumber("x", -1f, 1f), ReadNumber("y", -1f, 1f));
                    c.Duration = ReadOptionalDuration("for");
                    break;
                case "drag":
                    c.Kind = Kind.Drag;
                    c.From = new Vector2(ReadNumber("x0", -100_000f, 100_000f), ReadNumber("y0", -100_000f, 100_000f));
                    c.To = new Vector2(ReadNumber("x1", -100_000f, 100_000f), ReadNumber("y1", -100_000f, 100_000f));
                    c.Duration = ReadOptionalDuration("over") ?? new Moment(1f, false);
                    if (TryWord("finger")) c.Pointer = (int)ReadNumber("a finger number", 0f, 9f);
                    break;
                case "mouse" when TryWord("move"):
                    c.Kind = Kind.MouseMove;
                    c.To = new Vector2(ReadNumber("dx", -100_000f, 100_000f), ReadNumber("dy", -100_000f, 100_000f));
                    c.Duration = ReadOptionalDuration("over") ?? new Moment(1f, false);
                    break;
                case "wheel":
                    c.Kind = Kind.Wheel;
                    c.To = new Vector2(ReadNumber("notches", -50f, 50f), 0f);
                    break;
                case "pad":
                    c.Kind = Kind.Pad;
                    string pad = Word("a gamepad button (South, East, West, North, Start, DPadUp …)");
                    if (char.IsAsciiDigit(pad[0]) || !Enum.TryParse(pad, ignoreCase: true, out c.PadButton) || !Enum.IsDefined(c.PadButton)) throw Fail("unknown gamepad button '" + pad + "'");
                    c.Duration = ReadOptionalDuration("for") ?? new Moment(1f, false);
                    break;
                case "resize":
                    c.Kind = Kind.Resize;
                    c.To = new Vector2(ReadWhole("a width", 160, 7680), ReadWhole("a height", 120, 4320));
                    break;
                case "focus":
                    c.Kind = Kind.Focus;
                    string focus = Word("lost or gained").ToLowerInvariant();
                    if (focus is not ("lost" or "gained")) throw Fail("expected lost or gained, got '" + focus + "'");
                    c.Down = focus == "gained";
                    break;
                case "mouse":
                    c.Kind = Kind.Mouse;
                    string button = Word("a mouse button (Primary, Secondary, Middle)");
                    if (!Enum.TryParse(button, ignoreCase: true, out c.Button) || !Enum.IsDefined(c.Button)) throw Fail("unknown mouse button '" + button + "'");
                    string state = Word("down or up").ToLowerInvariant();
                    if (state is not ("down" or "up")) throw Fail("expected down or up, got '" + state + "'");
                    c.Down = state == "down";
                    break;
                case "quit":
                    c.Kind = Kind.Quit;
                    break;
                default:
                    throw Fail("unknown command '" + verb + "' (hold, release, tap, stick, look, drag, mouse, wheel, pad, resize, focus, quit)");
            }
            if (_next < _words.Length) throw Fail("unexpected '" + _words[_next] + "'");
            return c;
        }

        private Key ReadKey()
        {
            string name = Word("a key name");
            // A digit is its number key; other numbers would read as enum values, which no one means.
            if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
            if (!char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse(name, ignoreCase: true, out Key key) && Enum.IsDefined(key) && key != Key.None) return key;
            throw Fail("unknown key '" + name + "'");
        }

        private Moment? ReadOptionalDuration(string keyword) => TryWord(keyword) ? ReadMoment("a duration") : null;

        private Moment ReadMoment(string what)
        {
            string w = Word(what);
            bool seconds = w.EndsWith('s');
            var number = seconds ? w[..^1] : w;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0f
                || !seconds && v != MathF.Floor(v))
            {
                throw Fail("expected " + what + " (a frame number or seconds such as 1.5s), got '" + w + "'");
            }
            return new Moment(v, seconds);
        }

        private float ReadNumber(string what, float min, float max)
        {
            string w = Word(what);
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw Fail("expected a number for " + what + ", got '" + w + "'");
            if (v < min || v > max) throw Fail(what + " must be from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", got " + w);
            return v;
        }

        private int ReadWhole(string what, int min, int max)
        {
            string w = Word(what);
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            {
                throw Fail("expected " + what + " in pixels from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", got '" + w + "'");
            }
            return v;
        }

        private bool TryWord(string word)
        {
            if (_next < _words.Length && string.Equals(_words[_next], word, StringComparison.OrdinalIgnoreCase))
            {
                _next++;
                return true;
            }
            return false;
        }

        private string Word(string what)
        {
            if (_next >= _words.Length) throw Fail("expected " + what);
            return _words[_next++];
        }

        private InputScriptException Fail(string problem) => new(_source, _line, problem);
    }
}
