/*
 * Tests ScrollView by dragging, flicking and turning the wheel over a column of rows, then reading
 * where the content ended up. Scrolling forward moves the content up, so its world Y runs from 0
 * at the start down to minus the hidden height. With ten rows that is 1000 - 400 = 600 units,
 * which normalized positions from 0 to 1 are spread over. Build turns inertia off to make the
 * positions exact, and the flick test turns it on again.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.Tests.UI.Widgets;

public sealed class ScrollViewTests
{
    // A 400×400 viewport at the window's top-left, rows of 100 units in a column that grows with them.
    private static (UiTestKit Kit, ScrollView Scroll, RectTransform Content) Build(int rows)
    {
        var kit = new UiTestKit();
        var viewport = kit.Box("viewport", 0f, 0f, 400f, 400f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = viewport.CreateChild("content");
        // These anchors and the pivot pin the content to the viewport's top edge and stretch it to
        // its width, so a world Y of 0 means the start.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Keeps the rows at their own 100 units, which the expected distances are based on.
        column.ChildControlHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        // The rows are buttons, so a drag that begins on one still has to scroll the view.
        for (int i = 0; i < rows; i++) kit.Box("row" + i, 0f, 0f, 400f, 100f, content).SceneObject.AddComponent<Button>();
        scroll.Content = content;
        scroll.Inertia = false;
        kit.Frame();
        return (kit, scroll, content);
    }

    /// <summary>
    /// Of the 600 units of travel, a drag of -300 covers half. The -5000 drag stops at -600, and
    /// the downward one stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-300f, -300f, 0.5f)]
    [InlineData(-5000f, -600f, 1f)]
    [InlineData(250f, 0f, 0f)]
    public void Drag_MovesTheContentWithinItsEnds(float dragY, float expectedY, float expectedNormalized)
    {
        var (kit, scroll, content) = Build(10);
        using var _ = kit;
        kit.Press(0, 200f, 350f);
        kit.Move(0, 200f, 350f + dragY / 2f);
        kit.Move(0, 200f, 350f + dragY);
        kit.Release(0, 200f, 350f + dragY);
        kit.Frame();

        Assert.Equal(expectedY, content.WorldRect.Y, 2);
        Assert.Equal(expectedNormalized, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Wheel_ScrollsByItsSensitivity_AndStopsAtTheEnd()
    {
        var (kit, scroll, content) = Build(10);
        using var _ = kit;
        kit.Frame(i =>
        {
            i.SetMousePosition(new Vector2(200f, 200f));
            i.AddMouseWheel(-2f);
        });
        Assert.Equal(-120f, content.WorldRect.Y, 2);
        // The first two notches moved 120 units, or 60 each, so twenty more would go 1200 further
        // and must stop at -600. The mouse stays where the first frame put it.
        for (int k = 0; k < 20; k++) kit.Frame(i => i.AddMouseWheel(-1f));
        Assert.Equal(-600f, content.WorldRect.Y, 2);
        kit.Frame(i => i.AddMouseWheel(30f));
        Assert.Equal(0f, content.WorldRect.Y, 2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y);
    }

    [Fact]
    public void ShortContent_StaysAtTheStart()
    {
        // Two rows fill 200 of the 400 units, so there is nowhere to scroll, whether by dragging
        // or by setting the position.
        var (kit, scroll, content) = Build(2);
        using var _ = kit;
        kit.Press(0, 200f, 150f);
        kit.Move(0, 200f, 50f);
        kit.Release(0, 200f, 50f);
        Assert.Equal(0f, content.WorldRect.Y, 2);
        scroll.NormalizedPosition = new Vector2(0f, 1f);
        Assert.Equal(0f, content.WorldRect.Y, 2);
    }

    [Fact]
    public void Flick_CoastsWithInertia_ThenComesToRestInsideTheEnds()
    {
        var (kit, scroll, content) = Build(30);
        using var _ = kit;
        scroll.Inertia = true;
        kit.Press(0, 200f, 350f);
        // Five steps of 30 units give the content speed before the finger lifts at y = 200.
        for (int k = 1; k <= 5; k++) kit.Move(0, 200f, 350f - 30f * k);
        kit.Release(0, 200f, 200f);
        float atRelease = content.WorldRect.Y;
        kit.Runtime.StepSeconds(0.5f);
        Assert.True(content.WorldRect.Y < atRelease - 50f, "the content kept moving");
        kit.Runtime.StepSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Thirty rows are 3000 units high, which leaves 2600 to travel.
        Assert.InRange(content.WorldRect.Y, -2600f, 0f);
    }

    [Fact]
    public void NormalizedPosition_PlacesTheContent()
    {
        var (kit, scroll, content) = Build(10);
        using var _ = kit;
        scroll.NormalizedPosition = new Vector2(0f, 0.25f);
        Assert.Equal(-150f, content.WorldRect.Y, 2);
    }
}
