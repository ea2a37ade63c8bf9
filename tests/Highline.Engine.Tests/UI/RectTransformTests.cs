/*
 * Checks the rectangle arithmetic of the UI: anchors, pivot, size, canvas scale, rotation and the
 * conversion between screen and local points. Each test builds its own kit, sets layout properties
 * on a child of the root, then reads the resulting world rectangle or converts a point. Expected
 * numbers are worked out by hand for a 1920 by 1080 canvas or scaled from it. Y grows downwards,
 * so an anchor of (0, 0) is the top-left corner.
 */
using System.Numerics;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span plus delta, and the pivot lands on its anchor point plus the
    /// position. For "stretch inset" the width is 1920 - 40 = 1880 and the left edge is 960 - 10 -
    /// 940 = 10. For "bottom-right corner" the left edge is 1920 - 20 - 200 = 1700.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // name, { anchorMin.x, anchorMin.y, anchorMax.x, anchorMax.y, pivot.x, pivot.y, pos.x, pos.y, delta.x, delta.y }, expected { x, y, w, h }
        { "stretch", new[] { 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f }, new[] { 0f, 0f, 1920f, 1080f } },
        { "stretch inset", new[] { 0f, 0f, 1f, 1f, 0.5f, 0.5f, -10f, -10f, -40f, -60f }, new[] { 10f, 20f, 1880f, 1020f } },
        { "top-left corner", new[] { 0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 200f, 100f }, new[] { 20f, 30f, 200f, 100f } },
        { "bottom-right corner", new[] { 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 200f, 100f }, new[] { 1700f, 950f, 200f, 100f } },
        { "centre", new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 200f }, new[] { 810f, 440f, 300f, 200f } },
        { "centre anchor, corner pivot", new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 100f, 100f }, new[] { 970f, 540f, 100f, 100f } },
        { "top band", new[] { 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -40f, 80f }, new[] { 20f, 10f, 1880f, 80f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldRect_FollowsAnchorsPivotAndSize(string name, float[] p, float[] expected)
    {
        using var kit = new UiTestKit();
        var rt = kit.Root.CreateChild(name);
        rt.AnchorMin = new Vector2(p[0], p[1]);
        rt.AnchorMax = new Vector2(p[2], p[3]);
        rt.Pivot = new Vector2(p[4], p[5]);
        rt.AnchoredPosition = new Vector2(p[6], p[7]);
        rt.SizeDelta = new Vector2(p[8], p[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.WorldRect);
    }

    [Fact]
    public void Stretch_WithMargins_InsetsFromEveryEdge()
    {
        using var kit = new UiTestKit();
        var rt = kit.Root.CreateChild("panel");
        // An off-centre pivot shows that the margins hold whatever the pivot is. The arguments run
        // left, top, right, bottom: 1920 - 10 - 30 = 1880 wide and 1080 - 20 - 40 = 1020 high.
        rt.Pivot = new Vector2(0.2f, 0.9f);
        rt.Stretch(10f, 20f, 30f, 40f);
        AssertRect(new Rect(10f, 20f, 1880f, 1020f), rt.WorldRect);
    }

    [Theory]
    [InlineData(1280f, 720f, 0.5f)]   // 16:9
    [InlineData(1024f, 768f, 0.5f)]   // 4:3
    [InlineData(2560f, 1080f, 0.5f)]  // 21:9
    [InlineData(2560f, 1080f, 0f)]
    [InlineData(2560f, 1080f, 1f)]
    public void Canvas_ScalesFromReferenceResolution_AndCornerWidgetsStayInTheirCorner(float w, float h, float match)
    {
        using var kit = new UiTestKit(w, h);
        kit.Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        kit.Canvas.MatchWidthOrHeight = match;
        // For 2560 by 1080 the ratios are 1.333 and 1, so a match of 0.5 gives about 1.155, 0
        // gives 1.333 and 1 gives 1.
        float rw = w / 1920f, rh = h / 1080f;
        // Match 0.5 is the geometric mean of the two ratios; 0 and 1 are the width and height ratios.
        float expected = match == 0f ? rw : match == 1f ? rh : MathF.Sqrt(rw * rh);

        var full = kit.Root.CreateChild("full");
        full.Stretch();
        var corner = kit.Root.CreateChild("corner");
        corner.Place(Vector2.One, new Vector2(200f, 100f), new Vector2(-20f, -30f));

        Assert.Equal(expected, kit.Canvas.ScaleFactor, 4);
        AssertRect(new Rect(0f, 0f, w, h), full.WorldRect);
        // The 220 is the width of 200 plus the 20 offset, and the 130 is 100 plus 30. Offsets
        // scale together with the size, which keeps the widget in proportion to its corner.
        AssertRect(new Rect(w - 220f * expected, h - 130f * expected, 200f * expected, 100f * expected), corner.WorldRect);
    }

    [Fact]
    public void WindowResize_ReachesDescendantsAfterTheNextFrame()
    {
        using var kit = new UiTestKit(1920f, 1080f);
        var panel = kit.Root.CreateChild("panel");
        panel.Stretch(0f, 0f, 0f, 0f);
        var child = panel.CreateChild("child");
        child.Place(new Vector2(1f, 0f), new Vector2(100f, 100f));

        kit.Runtime.Input.SetScreenSize(new Vector2(960f, 540f));
        kit.Frame(i => i.SetScreenSize(new Vector2(960f, 540f)));

        // Half the window size gives a scale of 0.5, so the 100 unit child becomes 50 pixels and
        // its left edge is 960 - 50 = 910.
        AssertRect(new Rect(910f, 0f, 50f, 50f), child.WorldRect);
    }

    [Fact]
    public void ParentChange_IsSeenByChildOnNextRead()
    {
        using var kit = new UiTestKit();
        var parent = kit.Box("parent", 100f, 100f, 400f, 200f);
        var child = parent.CreateChild("child");
        child.Stretch();
        // This first read matters: it gives the child a computed rectangle that the parent's
        // change must then make stale.
        AssertRect(new Rect(100f, 100f, 400f, 200f), child.WorldRect);

        parent.SizeDelta = new Vector2(600f, 300f);
        parent.AnchoredPosition = new Vector2(0f, 0f);

        // No frame runs after the parent changes, so the read itself has to bring the child up to
        // date.
        AssertRect(new Rect(0f, 0f, 600f, 300f), child.WorldRect);
    }

    [Fact]
    public void ScaleAndRotation_ApplyAroundThePivot()
    {
        using var kit = new UiTestKit();
        var rt = kit.Root.CreateChild("button");
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f));
        rt.Pivot = new Vector2(0.5f, 0.5f);

        // The centre stays at (960, 540). Half of 200 by 100 is 100 by 50, so the corner moves to
        // (910, 515).
        rt.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(910f, 515f, 100f, 50f), rt.WorldRect);

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The world rectangle is the box around the turned shape: a quarter turn swaps the sides
        // to 100 by 200 about the same centre.
        AssertRect(new Rect(910f, 440f, 100f, 200f), rt.WorldRect);
        // A point below the centre lies inside the turned box but outside the unturned one.
        Assert.True(rt.ContainsScreenPoint(new Vector2(960f, 620f)));
        // Unturned, the box spans x 860 to 1060 and would hold this point; turned, it ends at
        // 1010.
        Assert.False(rt.ContainsScreenPoint(new Vector2(1050f, 540f)));
    }

    [Fact]
    public void ScreenPointToLocalPoint_IsRelativeToThePivotInCanvasUnits()
    {
        using var kit = new UiTestKit(1280f, 720f);
        kit.Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        var stick = kit.Root.CreateChild("stick area");
        stick.Place(new Vector2(0f, 1f), new Vector2(600f, 600f));

        // Pivot at the bottom-left corner of the area: the window's bottom-left pixel.
        Assert.True(stick.ScreenPointToLocalPoint(new Vector2(64f, 720f - 64f), out var local));
        // The scale is 1280 / 1920 = 2/3, so 64 pixels are 96 canvas units. The local Y is
        // negative because the point lies above the pivot.
        Assert.Equal(96f, local.X, 3);
        Assert.Equal(-96f, local.Y, 3);
        // The way back must undo the conversion: 720 - 96 * 2/3 = 656.
        var back = stick.LocalPointToScreenPoint(local);
        Assert.Equal(64f, back.X, 3);
        Assert.Equal(656f, back.Y, 3);
    }

    [Fact]
    public void ScaledToNothing_ConvertsNoPoint()
    {
        using var kit = new UiTestKit();
        var rt = kit.Box("gone", 0f, 0f, 100f, 100f);
        // A zero scale cannot be inverted, so the conversion must report failure through its
        // return value, and even the rectangle's own corner counts as outside.
        rt.Transform.LocalScale = Vector3.Zero;
        Assert.False(rt.ScreenPointToLocalPoint(new Vector2(10f, 10f), out _));
        Assert.False(rt.ContainsScreenPoint(new Vector2(0f, 0f)));
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_SetsTheSizeOfAStretchedAxis()
    {
        using var kit = new UiTestKit();
        var parent = kit.Box("parent", 0f, 0f, 400f, 300f);
        var child = parent.CreateChild("child");
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);
        // The anchors already span 200 by 300 of the parent, so the call has to offset that span
        // to reach 150 by 50. Axis 0 is the width and 1 the height; any other tested index throws.
        child.SetSizeWithCurrentAnchors(0, 150f);
        child.SetSizeWithCurrentAnchors(1, 50f);
        Assert.Equal(new Vector2(150f, 50f), child.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => child.SetSizeWithCurrentAnchors(2, 1f));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // The tolerance of 0.01 on each component absorbs float rounding from scaling and
        // rotation. The message prints both rectangles, since the bare condition would not show
        // which one is off.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
