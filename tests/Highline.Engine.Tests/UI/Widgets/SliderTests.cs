/*
 * Tests Slider on a track where 100 pixels equal one unit of value in the default range of 0 to
 * 10. Build assembles the track, fill and handle, sets the range before the first frame and hands
 * back the parts that the tests measure. Values are set by pointer and by code, and the tests
 * check the resulting value, the fill or handle position and the number of notifications.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI.Widgets;

public sealed class SliderTests
{
    // A 1000-unit track from x = 100 to 1100, with a fill and a 40-unit handle.
    private static (UiTestKit Kit, Slider Slider, RectTransform Fill, RectTransform Handle) Build(float min = 0f, float max = 10f, bool whole = false)
    {
        var kit = new UiTestKit();
        var track = kit.Box("track", 100f, 100f, 1000f, 40f);
        var fill = track.CreateChild("fill");
        fill.Stretch();
        var handle = track.CreateChild("handle");
        handle.SizeDelta = new Vector2(40f, 20f);
        handle.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        kit.Frame();
        return (kit, slider, fill, handle);
    }

    /// <summary>
    /// At x = 350 the pointer is 250 units along the track, which gives 2.5, or 3 with whole
    /// numbers, so the half is rounded up here. At 340 the 2.4 becomes 2, and at 1099 the 9.99
    /// becomes 10.
    /// </summary>
    [Theory]
    [InlineData(350f, false, 2.5f)]
    [InlineData(350f, true, 3f)]
    [InlineData(340f, true, 2f)]
    [InlineData(150f, false, 0.5f)]
    [InlineData(1099f, true, 10f)]
    public void PressOnTheTrack_SetsTheValueUnderThePointer(float x, bool whole, float expected)
    {
        var (kit, slider, fill, _) = Build(whole: whole);
        using var _ = kit;
        kit.Tap(InputState.MousePointerId, x, 120f);
        Assert.Equal(expected, slider.Value, 4);
        // The fill must end at the stored value and not at the pointer: the press at 350 that
        // rounds to 3 fills up to x = 400.
        Assert.Equal(100f + 1000f * expected / 10f, fill.WorldRect.XMax, 2);
    }

    [Fact]
    public void Drag_FollowsThePointer_AndGrabbingTheHandleDoesNotJump()
    {
        var (kit, slider, _, handle) = Build();
        using var _ = kit;
        slider.Value = 5f;
        kit.Frame();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Grab the handle 10 units right of its centre (x = 600): the value stays.
        kit.Press(0, 610f, 120f);
        Assert.Equal(5f, slider.Value, 4);
        // The 10 units between pointer and handle centre are kept during the drag, so 613 acts as
        // 603 and gives 5.03, and 810 acts as 800 and gives 7.
        kit.Move(0, 613f, 120f);
        Assert.Equal(5.03f, slider.Value, 3);
        kit.Move(0, 810f, 120f);
        Assert.Equal(7f, slider.Value, 3);
        Assert.Equal(800f, handle.WorldRect.Center.X, 1);
        // Past the end of the track (and off the slider) the drag still holds, clamped.
        kit.Move(0, 2000f, 500f);
        kit.Release(0, 2000f, 500f);

        Assert.Equal(10f, slider.Value);
        // The three moves each change the value; the press and the release add no notification.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void ValueSetByCode_IsClampedRoundedAndNotifiedOnlyOnChange()
    {
        var (kit, slider, _, _) = Build(min: 1f, max: 5f, whole: true);
        using var _ = kit;
        int notified = 0;
        slider.OnValueChanged.AddListener(_ => notified++);
        // 3.4 rounds to 3 and notifies, 3.2 rounds to the same 3 and stays silent, and 99 is
        // clamped to 5 and notifies. The last set is silent by design, and 2 lies a quarter of the
        // way from 1 to 5.
        slider.Value = 3.4f;
        slider.Value = 3.2f;
        slider.Value = 99f;
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(2, notified);
        Assert.Equal(0.25f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void NonInteractableSlider_IgnoresPointers()
    {
        var (kit, slider, _, _) = Build();
        using var _ = kit;
        slider.Interactable = false;
        // On an interactable slider this tap would set 8.
        kit.Tap(0, 900f, 120f);
        Assert.Equal(0f, slider.Value);
    }
}
