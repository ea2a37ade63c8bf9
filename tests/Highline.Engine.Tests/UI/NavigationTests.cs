/*
 * Drives keyboard and gamepad focus through whole frames of a UiTestKit and checks which control
 * ends up focused and which buttons were clicked. Grid builds six buttons whose listeners write
 * their names into _clicks; Key and Pad feed one press each, and FocusName reads the result back.
 * xUnit makes a new instance for each test case, so the kit and the click list start fresh. Grid
 * must run before the keys, because its closing frame is what gives the first button the focus.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using K = Highline.Engine.Input.Key;

namespace Highline.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus: the order, the neighbours, pressing, the topmost screen.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly UiTestKit _kit = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A 3 × 2 grid of buttons (A B C over D E F) in a focus scope on the kit's canvas.</summary>
    private (FocusScope Scope, Button[] Buttons) Grid(RectTransform? parent = null, string prefix = "")
    {
        parent ??= _kit.Root;
        var scope = parent.SceneObject.AddComponent<FocusScope>();
        var buttons = new Button[6];
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // instead would give them all the final value, 6.
            string name = prefix + (char)('A' + i);
            // Columns start at x 200, 500 and 800, rows at y 200 and 400, so E (i = 4) sits at
            // 500, 400, right under B.
            var box = _kit.Box(name, 200f + i % 3 * 300f, 200f + i / 3 * 200f, 200f, 120f, parent);
            var button = box.SceneObject.AddComponent<Button>();
            button.TargetGraphic = box.GetComponent<Image>();
            button.OnClick.AddListener(() => _clicks.Add(name));
            buttons[i] = button;
        }
        _kit.Frame();
        return (scope, buttons);
    }

    private string FocusName => _kit.Ui.Focused?.SceneObject.Name ?? "none";

    /// <summary>
    /// Because this method is called Key, an expression like Key.Tab would bind to it; the enum is
    /// therefore reached through the alias K.
    /// </summary>
    private void Key(K key) => _kit.Frame(i => i.TapKey(key));

    private void Pad(GamepadButton button)
    {
        _kit.Frame(i =>
        {
            i.SetGamepad(true);
            i.SetGamepadButton(button, true);
        });
        // The release gets a frame of its own, so the next Pad call with the same button counts as
        // a new press.
        _kit.Frame(i => i.SetGamepadButton(button, false));
    }

    [Fact]
    public void TabWalksTheOrderAndWraps_ShiftTabGoesBack_AndTheFirstKeyOnlyShowsWhereTheFocusIs()
    {
        Grid();
        Assert.Equal("A", FocusName);
        Assert.False(_kit.Ui.IsFocusShown);
        // The focus was already on A but not shown, so this Tab is spent on showing it; the walk
        // below therefore starts with B.
        Key(K.Tab);
        Assert.True(_kit.Ui.IsFocusShown);
        Assert.Equal("A", FocusName);
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Key(K.Tab);
            seen.Add(FocusName);
        }
        Assert.Equal(new[] { "B", "C", "D", "E", "F", "A" }, seen);
        _kit.Frame(i =>
        {
            i.SetKey(K.LeftShift, true);
            i.TapKey(K.Tab);
        });
        Assert.Equal("F", FocusName);
    }

    [Theory]
    [InlineData("A", "Right", "B")]
    [InlineData("B", "Down", "E")]
    [InlineData("F", "Left", "E")]
    [InlineData("E", "Up", "B")]
    [InlineData("C", "Right", "C")]
    [InlineData("D", "Down", "D")]
    public void ArrowsAndTheDPad_MoveToTheNeighbourThatWay_AndStopAtTheEdge(string from, string direction, string to)
    {
        var (_, buttons) = Grid();
        _kit.Ui.Focus(buttons[from[0] - 'A'], show: true);
        var key = Enum.Parse<K>(direction);
        Key(key);
        Assert.Equal(to, FocusName);
        // The key has already moved the focus, so it is put back before the D-pad makes the same
        // move.
        _kit.Ui.Focus(buttons[from[0] - 'A'], show: true);
        Pad(Enum.Parse<GamepadButton>("DPad" + direction));
        Assert.Equal(to, FocusName);
    }

    [Fact]
    public void EnterSpaceAndTheSouthButton_PressTheFocusedControl_AndAStickHeldRepeats()
    {
        var (_, buttons) = Grid();
        _kit.Ui.Focus(buttons[4], show: true);
        // Space and the south button are the jump too: just after the screen came up they wait.
        Key(K.Space);
        Pad(GamepadButton.South);
        Key(K.Enter);
        // One entry from three presses: within the guard time only Enter gets through.
        Assert.Equal(new[] { "E" }, _clicks);
        _kit.Runtime.StepSeconds(UiSystem.SubmitGuard);
        Key(K.Space);
        Pad(GamepadButton.South);
        Assert.Equal(new[] { "E", "E", "E" }, _clicks);

        // A stick held left moves once at once, then again after the repeat delay.
        _kit.Ui.Focus(buttons[5], show: true);
        _kit.Frame(i =>
        {
            i.SetGamepad(true);
            i.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        });
        // From F the stick moves one step to E in its first frame; holding it past the delay goes
        // on to D.
        Assert.Equal("E", FocusName);
        _kit.Runtime.StepSeconds(UiSystem.RepeatDelay + 0.05f);
        Assert.Equal("D", FocusName);
    }

    [Fact]
    public void LeftAndRight_MoveAFocusedSlider_UpAndDownLeaveIt()
    {
        var (scope, buttons) = Grid();
        var track = _kit.Box("Slider", 200f, 700f, 800f, 60f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track.GetComponent<Image>();
        slider.SetValueWithoutNotify(0.5f);
        _kit.Frame();
        _kit.Ui.Focus(slider, show: true);
        Key(K.Right);
        Key(K.Right);
        // Two presses take 0.5 to 0.6, so one press is worth 0.05 here.
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal("Slider", FocusName);
        Key(K.Up);
        // Up picks D, whose left edge at x 200 is the slider's own, and not E, which is centred
        // over it at x 600.
        Assert.Equal("D", FocusName);
        Assert.Contains(slider, scope.Usable());
    }

    [Fact]
    public void APopupOnAHigherCanvas_TakesTheKeys_AndGivesTheFocusBackWhereItWas()
    {
        var (_, buttons) = Grid();
        _kit.Ui.Focus(buttons[2], show: true);
        var popupObject = _kit.Runtime.Scene.CreateObject("Popup");
        var popupCanvas = popupObject.AddComponent<Canvas>();
        popupCanvas.ReferenceResolution = new Vector2(1920f, 1080f);
        popupCanvas.SortOrder = 20;
        Grid(popupCanvas.RectTransform, "P");
        Assert.Equal("PA", FocusName);
        // The popup is a newly shown screen, so its own guard time has to pass before the south
        // button may press PA.
        _kit.Runtime.StepSeconds(UiSystem.SubmitGuard);
        Pad(GamepadButton.South);
        Assert.Equal("PA", _clicks[^1]);

        popupObject.SetActive(false);
        _kit.Frame();
        // With the popup inactive the focus returns to C, the button that held it before, and not
        // to the first of the grid.
        Assert.Equal("C", FocusName);
    }

    [Fact]
    public void AMovingMouseHidesTheFocus_AndHeldKeysLeaveItAlone()
    {
        var (_, buttons) = Grid();
        _kit.Ui.Focus(buttons[0], show: true);
        _kit.Frame(i => i.AddMouseDelta(new Vector2(3f, 0f)));
        Assert.False(_kit.Ui.IsFocusShown);

        _kit.Ui.Focus(buttons[0], show: true);
        // While KeysHeld is set, neither the arrow nor Enter reaches the focus: it stays on A and
        // no click is logged.
        _kit.Ui.KeysHeld = true;
        Key(K.Right);
        Key(K.Enter);
        Assert.Equal("A", FocusName);
        Assert.Empty(_clicks);
    }
}
