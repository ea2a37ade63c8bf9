/*
 * Drives Button and Toggle widgets with simulated pointer frames and checks the resulting events,
 * state flags and image tint. Each test builds its own UiTestKit, adds the widget to a box and
 * runs one frame before any input. It then presses or taps at pixel positions inside that box.
 */
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI.Widgets;

public sealed class ButtonTests
{
    [Fact]
    public void Press_RaisesDownAndUp_TintsThePressedColour_AndDeactivationClearsIt()
    {
        using var kit = new UiTestKit();
        var rt = kit.Box("jump", 0f, 0f, 200f, 200f);
        var button = rt.SceneObject.AddComponent<Button>();
        var image = rt.GetComponent<Image>()!;
        var events = new List<string>();
        button.OnDown.AddListener(e => events.Add("down:" + e.PointerId));
        button.OnUp.AddListener(e => events.Add("up:" + e.PointerId));
        kit.Frame();

        kit.Press(2, 100f, 100f);
        // Frames without input leave pointer 2 down, so the press is still held when the tint is
        // compared exactly.
        for (int i = 0; i < 12; i++) kit.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.Colors.Pressed, image.Tint);

        rt.SceneObject.SetActive(false);
        Assert.False(button.IsPressed);
        Assert.Equal(button.Colors.Normal, image.Tint);
        Assert.Equal(new[] { "down:2" }, events);
        // Lifting the finger while the object is inactive must log no "up", and it lets the later
        // tap start from a fresh press.
        kit.Release(2, 100f, 100f);
        Assert.Equal(new[] { "down:2" }, events);
        rt.SceneObject.SetActive(true);
        kit.Frame();
        kit.Tap(2, 100f, 100f);
        Assert.Equal(new[] { "down:2", "down:2", "up:2" }, events);
    }

    [Fact]
    public void SecondFinger_OnAHeldButton_KeepsItPressedUntilBothLift()
    {
        using var kit = new UiTestKit();
        var button = kit.Box("up", 0f, 0f, 400f, 200f).SceneObject.AddComponent<Button>();
        kit.Frame();
        kit.Press(0, 50f, 50f);
        kit.Press(1, 300f, 50f);
        kit.Release(0, 50f, 50f);
        // Finger 0 has lifted but finger 1 is still down, so one release must not end the press.
        Assert.True(button.IsPressed);
        kit.Release(1, 300f, 50f);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void NonInteractableButton_RaisesNothing_EvenFromCode()
    {
        using var kit = new UiTestKit();
        var button = kit.Box("buy", 0f, 0f, 200f, 200f).SceneObject.AddComponent<Button>();
        int n = 0;
        button.OnClick.AddListener(() => n++);
        button.OnDown.AddListener(_ => n++);
        button.Interactable = false;
        kit.Frame();
        kit.Tap(0, 50f, 50f);
        button.Click();
        Assert.Equal(0, n);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndShowsItsCheckmark()
    {
        using var kit = new UiTestKit();
        var box = kit.Box("music", 0f, 0f, 100f, 100f);
        var check = kit.Box("check", 20f, 20f, 60f, 60f, box).GetComponent<Image>()!;
        // The check covers 20 to 80 inside the box, so a tap at (50, 50) lands on both; without
        // this the check's image could take the hit.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        kit.Frame();
        Assert.False(check.Enabled);

        kit.Tap(0, 50f, 50f);
        kit.Tap(0, 50f, 50f);
        // Two taps have left the toggle off, so this really changes the state, yet it must add
        // nothing to the seen list.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }
}
