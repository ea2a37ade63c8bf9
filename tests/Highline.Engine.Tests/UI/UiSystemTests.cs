/*
 * Sends pointers through the UI system and checks who receives them: which target is hit, when a
 * press becomes a click or a drag, and what hovering and losing focus do. Most tests place boxes
 * on the kit's canvas, run a frame so that they are laid out, then press, move and release at
 * fixed points. EventLog components write what they receive into a shared list, and the tests
 * compare that list in order. Entries read name.event, with a colon and the pointer's id added for
 * pointers other than the mouse, as in camera.down:3.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI;

public sealed class UiSystemTests
{
    /// <summary>
    /// Passed to the kit as the pointer id where a test means the mouse; fingers use plain numbers
    /// such as 0, 1 and 3.
    /// </summary>
    private const int Mouse = InputState.MousePointerId;

    /// <summary>
    /// The boxes span 100 to 400 and 200 to 500 both ways, so they share 200 to 400, and a tap at
    /// 250, 250 lies in both. The one created later is on top. The caller has to dispose the kit.
    /// </summary>
    private static (UiTestKit Kit, List<string> Log, RectTransform Bottom, RectTransform Top) TwoOverlapping()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        var bottom = kit.Box("bottom", 100f, 100f, 300f, 300f);
        bottom.SceneObject.AddComponent<EventLog>().Log = log;
        var top = kit.Box("top", 200f, 200f, 300f, 300f);
        top.SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();
        return (kit, log, bottom, top);
    }

    /// <summary>
    /// Alpha 0.4 still counts as covering and 0.01 does not; a text does not count, however visible
    /// it is.
    /// </summary>
    public static TheoryData<string, bool> CoverCases => new()
    {
        { "an opaque image over it", true },
        { "a see-through pill over it", true },
        { "an image beside it", false },
        { "an image all but invisible", false },
        { "an image in a faded-out group", false },
        { "an inactive image", false },
        { "a text over it", false },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void Covers_IsTrueWherever_AnImageTheUiDrawsAndOneCanSee_OverlapsTheRect(string what, bool covers)
    {
        using var kit = new UiTestKit();
        var spot = new Rect(400f, 300f, 200f, 60f);
        // The spot spans x 400 to 600 and y 300 to 360. The pill at 450 covers only part of it,
        // which is enough; the one at 700 begins beyond its right edge. The text case gets no
        // image, so image is null there and its branch leaves it alone.
        var box = what == "an image beside it" ? kit.Box("pill", 700f, 300f, 200f, 60f) : kit.Box("pill", 450f, 280f, 300f, 100f, image: what != "a text over it");
        var image = box.SceneObject.GetComponent<Image>();
        switch (what)
        {
            case "a see-through pill over it": image!.Color = new Highline.Engine.Mathematics.Color(0f, 0f, 0f, 0.4f); break;
            case "an image all but invisible": image!.Color = new Highline.Engine.Mathematics.Color(1f, 1f, 1f, 0.01f); break;
            case "an image in a faded-out group": box.SceneObject.AddComponent<UiGroup>().Alpha = 0f; break;
            case "an inactive image": box.SceneObject.SetActive(false); break;
            case "a text over it": box.SceneObject.AddComponent<Text>().Value = "HUD"; break;
        }
        kit.Frame();
        Assert.Equal(covers, kit.Ui.Covers(spot));
    }

    /// <summary>
    /// A group that lets pointers through hands the tap to the box below, while one that is merely
    /// not interactable keeps it: the top box stays the target.
    /// </summary>
    public static TheoryData<string, string> HitCases => new()
    {
        { "as built", "top" },
        { "top not a raycast target", "bottom" },
        { "top inactive", "bottom" },
        { "top group lets pointers through", "bottom" },
        { "top group not interactable", "top" },
        { "top component disabled", "bottom" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Tap_HitsTheTopmostEligibleTarget(string change, string expected)
    {
        var (kit, log, _, top) = TwoOverlapping();
        // In the line above the underscore discards the bottom box; here it names a real variable,
        // whose only job is to dispose the kit at the end of the test.
        using var _ = kit;
        switch (change)
        {
            case "top not a raycast target": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "top inactive": top.SceneObject.SetActive(false); break;
            case "top group lets pointers through": top.SceneObject.AddComponent<UiGroup>().BlocksPointers = false; break;
            case "top group not interactable": top.SceneObject.AddComponent<UiGroup>().Interactable = false; break;
            case "top component disabled": top.GetComponent<Image>()!.Enabled = false; break;
        }
        // A frame between change and tap, so that the hit test works on the new state.
        kit.Frame();
        kit.Tap(Mouse, 250f, 250f);
        // Enter and exit are left out: they come from hovering, and this test is about the press
        // alone.
        Assert.Equal(new[] { expected + ".down", expected + ".up", expected + ".click" }, log.Where(l => !l.Contains("enter") && !l.Contains("exit")));
    }

    [Fact]
    public void NonInteractableGroup_BlocksItsButtons_AndWhatLiesBelow()
    {
        using var kit = new UiTestKit();
        var below = kit.Box("below", 0f, 0f, 400f, 400f).SceneObject.AddComponent<Button>();
        // The panel has no image and only carries the group; the button inside it is what the tap
        // meets.
        var panel = kit.Box("panel", 0f, 0f, 400f, 400f, image: false);
        var group = panel.SceneObject.AddComponent<UiGroup>();
        var button = kit.Box("button", 50f, 50f, 200f, 100f, panel).SceneObject.AddComponent<Button>();
        int clicks = 0, belowClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        below.OnClick.AddListener(() => belowClicks++);
        group.Interactable = false;
        kit.Frame();

        kit.Tap(Mouse, 100f, 100f);
        Assert.Equal(0, clicks);
        // The disabled button still takes the hit. If it were skipped, the tap at 100, 100 would
        // fall through to the button below, which covers the same point.
        Assert.Equal(0, belowClicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        group.Interactable = true;
        kit.Frame();
        kit.Tap(Mouse, 100f, 100f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherSortOrderCanvas_TakesTheHitEvenWhenCreatedFirst()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        kit.Canvas.SortOrder = 10;
        kit.Box("front", 0f, 0f, 200f, 200f).SceneObject.AddComponent<EventLog>().Log = log;
        // Created after the kit's canvas and filled with a box at the same place, so creation
        // order alone would put it in front; only the sort order of 10 speaks for the first
        // canvas.
        var other = kit.Runtime.Scene.CreateObject("Other canvas").AddComponent<Canvas>();
        other.ReferenceResolution = new Vector2(1920f, 1080f);
        var back = other.RectTransform.CreateChild("back");
        back.Place(Vector2.Zero, new Vector2(200f, 200f));
        back.SceneObject.AddComponent<Image>();
        back.SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();

        kit.Tap(Mouse, 50f, 50f);
        Assert.Contains("front.click", log);
        Assert.DoesNotContain("back.click", log);
    }

    [Fact]
    public void Mask_HidesClippedChildrenFromPointers()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var viewport = kit.Box("viewport", 0f, 0f, 200f, 200f, image: false);
        viewport.SceneObject.AddComponent<RectMask>();
        // The row spans y 150 to 350, but the mask ends at 200, which leaves only 150 to 200 to be
        // hit. A tap at 250 is inside the row and outside the mask; one at 180 is inside both.
        kit.Box("row", 0f, 150f, 200f, 200f, viewport).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();

        kit.Tap(Mouse, 100f, 250f);
        Assert.DoesNotContain(log, l => l.Contains("click"));
        kit.Tap(Mouse, 100f, 180f);
        Assert.Contains("row.click", log);
    }

    [Fact]
    public void Click_NeedsTheUpOverTheSameTarget_ButALabelOnTheButtonCounts()
    {
        using var kit = new UiTestKit();
        var other = kit.Box("other", 600f, 0f, 300f, 300f).SceneObject.AddComponent<Button>();
        var buttonRt = kit.Box("button", 0f, 0f, 300f, 300f);
        var button = buttonRt.SceneObject.AddComponent<Button>();
        var label = buttonRt.CreateChild("label");
        label.Stretch();
        // The label fills the button and takes raycasts, so it is what the pointer meets first;
        // the press has to be passed up to the button around it.
        label.SceneObject.AddComponent<Text>().RaycastTarget = true;
        int clicks = 0, otherClicks = 0, ups = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnUp.AddListener(_ => ups++);
        other.OnClick.AddListener(() => otherClicks++);
        kit.Frame();

        kit.Press(0, 50f, 50f);
        kit.Release(0, 700f, 50f);
        // The button that was pressed gets the up even though the pointer is elsewhere, but no
        // click; the one under the release gets no click because it was never pressed.
        Assert.Equal((0, 0, 1), (clicks, otherClicks, ups));

        kit.Press(0, 50f, 50f);
        kit.Release(0, 150f, 150f);
        Assert.Equal((1, 0, 2), (clicks, otherClicks, ups));
    }

    [Fact]
    public void TwoPointers_DragTwoTargetsAtOnce_EachWithItsOwnId()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        kit.Box("stick", 0f, 0f, 500f, 500f).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Box("camera", 1000f, 0f, 500f, 500f).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();

        // Both pointers go down within one frame, so neither may take the other's place.
        kit.Frame(i =>
        {
            i.SetPointer(Mouse, new Vector2(100f, 100f), true);
            i.SetPointer(3, new Vector2(1100f, 100f), true);
        });
        kit.Frame(i =>
        {
            i.SetPointer(Mouse, new Vector2(160f, 100f), true);
            i.SetPointer(3, new Vector2(1100f, 180f), true);
        });
        // The mouse lets go while pointer 3 moves another 20 px: the release of one must not end
        // or hold up the drag of the other.
        kit.Frame(i =>
        {
            i.SetPointer(Mouse, new Vector2(160f, 100f), false);
            i.SetPointer(3, new Vector2(1100f, 200f), true);
        });
        kit.Release(3, 1100f, 200f);

        var stick = log.Where(l => l.StartsWith("stick.", StringComparison.Ordinal) && !l.Contains("enter") && !l.Contains("exit"));
        var camera = log.Where(l => l.StartsWith("camera.", StringComparison.Ordinal) && !l.Contains("enter") && !l.Contains("exit"));
        // The stick handles its own drag, so a release over it still clicks.
        Assert.Equal(new[] { "stick.down", "stick.begin", "stick.drag", "stick.up", "stick.click", "stick.end" }, stick);
        // Two moves give two drags, 100 to 180 and 180 to 200. The first move brings begin and
        // drag together, and the release at an unchanged position adds no third.
        Assert.Equal(new[] { "camera.down:3", "camera.begin:3", "camera.drag:3", "camera.drag:3", "camera.up:3", "camera.click:3", "camera.end:3" }, camera);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(14f, true)]
    public void Drag_StartsOnlyPastTheThreshold_AndThenNoClick(float move, bool drags)
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        kit.Box("panel", 0f, 0f, 500f, 500f).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();

        kit.Press(0, 100f, 100f);
        // The two rows lie on either side of the threshold: 6 px is still a press, 14 px is a
        // drag.
        kit.Move(0, 100f + move, 100f);
        kit.Release(0, 100f + move, 100f);

        // Begin and end go together: both are logged past the threshold, neither below it.
        Assert.Equal(drags, log.Contains("panel.begin:0"));
        Assert.Equal(drags, log.Contains("panel.end:0"));
        // The press was on the drag target itself, so a drag does not cancel it.
        Assert.Contains("panel.click:0", log);
    }

    [Fact]
    public void DraggingTheListUnderAButton_CancelsTheButtonPress()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var list = kit.Box("list", 0f, 0f, 500f, 800f);
        list.SceneObject.AddComponent<EventLog>().Log = log;
        // The row lies over the list's first 100 px and handles the press, but a drag goes on to
        // the list around it.
        var button = kit.Box("row", 0f, 0f, 500f, 100f, list).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        kit.Frame();

        kit.Press(0, 100f, 50f);
        Assert.True(button.IsPressed);
        kit.Move(0, 100f, 90f);
        // The press is dropped as soon as the drag begins, not at the release. The pointer is
        // still over the button at y 90, so leaving it cannot be the reason.
        Assert.False(button.IsPressed);
        kit.Release(0, 100f, 60f);

        Assert.Equal(0, clicks);
        // The list never had the press, so it logs no down, up or click. The second drag comes
        // from the release, which also moves the pointer from y 90 to 60.
        Assert.Equal(new[] { "list.begin:0", "list.drag:0", "list.drag:0", "list.end:0" }, log.Where(l => !l.Contains("enter") && !l.Contains("exit")));
    }

    [Fact]
    public void FocusLoss_ReleasesEveryPointer_WithoutClicks()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        kit.Box("a", 0f, 0f, 500f, 500f).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Box("b", 600f, 0f, 500f, 500f).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();
        kit.Frame(i =>
        {
            i.SetPointer(0, new Vector2(100f, 100f), true);
            i.SetPointer(1, new Vector2(700f, 100f), true);
        });
        // Past the threshold, so pointer 0 is dragging when the focus goes while pointer 1 is only
        // pressed.
        kit.Move(0, 150f, 100f);
        log.Clear();

        kit.Frame(i => i.SetFocus(false));

        // Both pointers are still over their targets, yet neither clicks. Box a also gets an end
        // for its open drag; b never began one. Each pointer is finished completely before the
        // next.
        Assert.Equal(new[] { "a.up:0", "a.end:0", "a.exit:0", "b.up:1", "b.exit:1" }, log);
        log.Clear();
        kit.Frame(i => i.SetFocus(true));
        // A pointer that still counted as held after the focus loss could not start this new press
        // and click.
        kit.Tap(0, 100f, 100f);
        Assert.Contains("a.click:0", log);
    }

    [Fact]
    public void Hover_EntersChildrenWithoutLeavingTheParent()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var parent = kit.Box("parent", 0f, 0f, 400f, 400f);
        parent.SceneObject.AddComponent<EventLog>().Log = log;
        kit.Box("child", 100f, 100f, 100f, 100f, parent).SceneObject.AddComponent<EventLog>().Log = log;
        kit.Frame();

        kit.Frame(i => i.SetMousePosition(new Vector2(50f, 50f)));
        // The child lies inside the parent, so moving onto it adds child.enter but no parent.exit.
        // On leaving both at once, the child is told first.
        kit.Frame(i => i.SetMousePosition(new Vector2(150f, 150f)));
        kit.Frame(i => i.SetMousePosition(new Vector2(900f, 900f)));

        Assert.Equal(new[] { "parent.enter", "child.enter", "child.exit", "parent.exit" }, log);
    }

    [Fact]
    public void IsPointerOverUi_ReportsPerPointer()
    {
        using var kit = new UiTestKit();
        kit.Box("hud", 0f, 0f, 300f, 300f);
        kit.Frame();
        kit.Frame(i =>
        {
            i.SetPointer(0, new Vector2(100f, 100f), true);
            i.SetPointer(1, new Vector2(900f, 900f), true);
        });
        Assert.True(kit.Ui.IsPointerOverUi(0));
        Assert.False(kit.Ui.IsPointerOverUi(1));
        // An id no pointer has used gives false and does not throw.
        Assert.False(kit.Ui.IsPointerOverUi(7));
    }

    [Fact]
    public void ButtonListenerThatThrows_IsReported_AndOtherListenersStillRun()
    {
        using var kit = new UiTestKit();
        // Has to be off here, or the listener's exception would come out of the tap and end the
        // test.
        kit.Runtime.RethrowHookExceptions = false;
        var sink = new Highline.Engine.Logging.CapturingLogSink();
        Highline.Engine.Logging.Log.AddSink(sink);
        try
        {
            var button = kit.Box("button", 0f, 0f, 200f, 100f).SceneObject.AddComponent<Button>();
            int ran = 0;
            // Added first on purpose: the counter in the second listener can reach 1 only if the
            // event carries on after the exception.
            button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
            button.OnClick.AddListener(() => ran++);
            kit.Frame();
            kit.Tap(Mouse, 50f, 50f);
            Assert.Equal(1, ran);
            Assert.True(sink.Contains("broken listener"));
        }
        finally
        {
            // The log is shared by the whole process, so the sink must go even if an assertion
            // above has thrown.
            Highline.Engine.Logging.Log.RemoveSink(sink);
        }
    }
}
