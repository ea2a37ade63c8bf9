/*
 * Runs short input scripts through a runtime and compares what game code would read, frame by
 * frame, with a written-out list. Play() installs the script as a system and adds a Reader
 * component whose update appends one string per frame to _seen, so entry 0 is frame 1. The last
 * test skips playback and checks the parser's errors.
 */
using System.Numerics;
using Highline.Engine.Input;

namespace Highline.Engine.Tests.Input;

/// <summary>The scripted-input format and its playback into the input state.</summary>
public sealed class ScriptedInputTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly List<string> _seen = new();

    public void Dispose() => _rt.Dispose();

    private InputState Input => _rt.Input;

    /// <summary>Plays the script and records, per frame, what a frame update reads.</summary>
    private void Play(string script, int frames, Func<InputState, string> read)
    {
        _rt.AddSystem(new ScriptedInput(InputScript.Parse(script)));
        var reader = _rt.Scene.CreateObject("reader").AddComponent<Reader>();
        // Sampling happens inside the frame's update and not after Step, so states that last a
        // single frame, such as a key press, are caught while they hold.
        reader.Read = () => _seen.Add(read(Input));
        _rt.Step(frames);
    }

    /// <summary>
    /// Stands in for game code: it reads input at the point in the frame where components update.
    /// </summary>
    private sealed class Reader : Highline.Engine.Scenes.Component
    {
        public Action? Read;

        protected override void OnUpdate() => Read?.Invoke();
    }

    [Fact]
    public void KeyHolds_LastTheirFrames_TapsOneFrame_AndOpenHoldsUntilReleased()
    {
        Play("""
            # comments and blank lines are fine

            2 hold W for 3
            3 tap Space       # pressed on frame 3 only
            4 hold 1
            7 release 1
            """, 8, i => (i.IsKeyDown(Key.W) ? "W" : "-") + (i.WasKeyPressed(Key.Space) ? "J" : "-") + (i.IsKeyDown(Key.Alpha1) ? "1" : "-"));
        // W is down on frames 2, 3 and 4, since the starting frame counts as one of its three. Key
        // 1 is down from frame 4 and already reads as up on frame 7, the frame of its release.
        Assert.Equal(new[] { "---", "W--", "WJ-", "W-1", "--1", "--1", "---", "---" }, _seen);
    }

    [Fact]
    public void Sticks_AreGamepadAxes_WithForwardUp_AndCentreWhenTheirTimeIsUp()
    {
        Play("1 stick 0.5 1 for 2\n1 look -1 0", 3, i =>
            FormattableString.Invariant($"{i.GetGamepadAxis(GamepadAxis.LeftX)} {i.GetGamepadAxis(GamepadAxis.LeftY)} {i.GetGamepadAxis(GamepadAxis.RightX)}"));
        Assert.True(Input.GamepadConnected);
        // Forward is 1 in the script but -1 on the vertical axis. The stick returns to centre on
        // frame 3 after its two frames, while the look, given no duration, stays where it was put.
        Assert.Equal(new[] { "0.5 -1 -1", "0.5 -1 -1", "0 0 -1" }, _seen);
    }

    [Fact]
    public void Drags_PressMoveAndRelease_TheMouseOrAFinger()
    {
        Play("1 drag 100 200 300 200 over 4\n1 drag 10 10 10 50 over 2 finger 1", 6, i =>
        {
            string mouse = i.TryGetPointer(InputState.MousePointerId, out var m) ? (m.IsDown ? "down " : "up ") + m.Position.X.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
            string finger = i.TryGetPointer(1, out var f) ? (f.IsDown ? "down " : "up ") + f.Position.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
            return mouse + " / " + finger;
        });
        // The mouse covers 200 px in 4 frames, 50 a frame, and is released at 300 on the frame
        // after. The finger covers 40 px in 2 frames, 20 each. A released pointer can still be
        // read for one frame, as up, and then it is gone.
        Assert.Equal(new[]
        {
            "down 100 / down 10", "down 150 / down 30", "down 200 / up 50", "down 250 / none", "up 300 / none", "none / none",
        }, _seen);
    }

    [Fact]
    public void TimesInSeconds_FollowRealTime()
    {
        Play("0.1s hold Space for 0.1s", 15, i => i.IsKeyDown(Key.Space) ? "x" : ".");
        // Frames are 1/60 s: the hold starts on the 6th (which reaches 0.1 s) and lasts six frames.
        Assert.Equal(".....xxxxxx....", string.Concat(_seen));
    }

    [Fact]
    public void Quit_AsksTheProgramToEnd()
    {
        // The request is visible to updates in the very frame that carries the command.
        Play("3 quit", 3, _ => _rt.QuitRequested ? "q" : ".");
        Assert.Equal("..q", string.Concat(_seen));
    }

    [Fact]
    public void WindowCommands_ResizeTheHeadlessWindow_AndHoldFocusLostUntilGained()
    {
        // The display has to be a system of the runtime, as it is what carries out the script's
        // resize requests.
        _rt.AddSystem(new Highline.Engine.Platform.HeadlessDisplay());
        Play("2 resize 1600 900\n3 focus lost\n5 focus gained\n6 resize 1024 768", 7, i =>
            FormattableString.Invariant($"{i.ScreenSize.X}x{i.ScreenSize.Y} {(i.HasFocus ? "in" : "out")}{(i.FocusChanged ? "!" : "")}"));
        // A size asked for in one frame is the window's from the next.
        Assert.Equal(new[] { "1280x720 in", "1280x720 in", "1600x900 out!", "1600x900 out", "1600x900 in!", "1600x900 in", "1024x768 in" }, _seen);
    }

    [Fact]
    public void PadPressesWheelTurnsAndMouseMoves_ArriveAsTheDevicesWould()
    {
        // A move of 30, -12 over 3 frames gives 10, -4 on frames 2 to 4 and nothing on frame 5.
        // The wheel's turn is seen on frame 1 alone. Rounding hides the float error of dividing
        // the move up.
        Play("1 pad South\n2 pad Start for 2\n1 wheel -2\n2 mouse move 30 -12 over 3", 5, i =>
            FormattableString.Invariant($"{(i.WasGamepadPressed(GamepadButton.South) ? "A" : "-")}{(i.IsGamepadDown(GamepadButton.Start) ? "S" : "-")} {i.MouseWheel} {MathF.Round(i.MouseDelta.X, 3)},{MathF.Round(i.MouseDelta.Y, 3)}"));
        Assert.Equal(new[] { "A- -2 0,0", "-S 0 10,-4", "-S 0 10,-4", "-- 0 10,-4", "-- 0 0,0" }, _seen);
        // The mouse was still moving after the last pad press, so it is the device in use.
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
    }

    [Theory]
    [InlineData("hold W", "expected a start frame or time")]
    [InlineData("5 jump", "unknown command 'jump'")]
    [InlineData("5 hold Meta", "unknown key 'Meta'")]
    [InlineData("5 stick 2 0", "x must be from -1 to 1")]
    [InlineData("1.5 tap Space", "got '1.5'")]
    [InlineData("5 tap Space now", "unexpected 'now'")]
    [InlineData("5 mouse Primary sideways", "expected down or up")]
    [InlineData("5 resize 1600", "expected a height")]
    [InlineData("5 resize 90 900", "a width in pixels from 160")]
    [InlineData("5 focus away", "expected lost or gained")]
    [InlineData("5 pad Triangle", "unknown gamepad button 'Triangle'")]
    [InlineData("5 mouse move 10", "expected dy")]
    public void MalformedLines_AreRejected_WithTheFileAndLine(string line, string problem)
    {
        // A valid line and a blank one come first, so the bad line is number 3 only if blank lines
        // are counted too.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 tap W\n\n" + line, "demo.txt"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("demo.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
