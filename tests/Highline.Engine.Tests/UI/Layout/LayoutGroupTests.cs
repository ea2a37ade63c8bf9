/*
 * Checks where layout groups place their children and how far fitters grow their containers. Each
 * test builds a small tree with UiTestKit, sets up the group, and runs a single kit.Frame, which
 * performs the layout. Rectangles are read only after that call, with y growing downwards from the
 * top.
 */
using System.Numerics;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;

namespace Highline.Engine.Tests.UI.Layout;

public sealed class LayoutGroupTests
{
    [Fact]
    public void VerticalGroup_StacksChildren_AndTheFitterGrowsTheList()
    {
        using var kit = new UiTestKit();
        var list = kit.Box("list", 100f, 50f, 500f, 10f, image: false);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10f, 20f, 30f, 40f);
        group.Spacing = 5f;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = true;
        list.SceneObject.AddComponent<ContentSizeFitter>();
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++) rows.Add(kit.Box("row" + i, 0f, 0f, 50f, 100f, list));
        var hidden = kit.Box("hidden", 0f, 0f, 50f, 100f, list);
        // An inactive child and one that ignores layout must take neither a slot nor spacing. If
        // either were counted, the fitted height below would be 105 larger for each.
        hidden.SceneObject.SetActive(false);
        var ignored = kit.Box("ignored", 0f, 0f, 50f, 100f, list);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        kit.Frame();

        // Padding is left, top, right, bottom. The rows start at x = 100 + 10 and y = 50 + 20, are
        // 500 - 10 - 30 = 460 wide, and follow each other every 100 + 5 units.
        for (int i = 0; i < 3; i++) RectTransformTests.AssertRect(new Rect(110f, 70f + 105f * i, 460f, 100f), rows[i].WorldRect);
        Assert.Equal(20f + 3 * 100f + 2 * 5f + 40f, list.Size.Y);
    }

    [Fact]
    public void HorizontalGroup_SharesFreeWidth_ByFlexibleWeights()
    {
        using var kit = new UiTestKit();
        var bar = kit.Box("bar", 0f, 0f, 620f, 100f, image: false);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildForceExpandHeight = true;
        var a = kit.Box("a", 0f, 0f, 100f, 10f, bar);
        var b = kit.Box("b", 0f, 0f, 100f, 10f, bar);
        var c = kit.Box("c", 0f, 0f, 100f, 10f, bar);
        // With all preferred widths at 100, the bar has 620 - 3 * 100 - 2 * 10 = 300 left to
        // share.
        foreach (var rt in new[] { a, b, c }) rt.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        a.GetComponent<LayoutElement>()!.FlexibleWidth = 1f;
        b.GetComponent<LayoutElement>()!.FlexibleWidth = 2f;
        kit.Frame();

        // 300 free units: a takes one share, b two, c none.
        RectTransformTests.AssertRect(new Rect(0f, 0f, 200f, 100f), a.WorldRect);
        RectTransformTests.AssertRect(new Rect(210f, 0f, 300f, 100f), b.WorldRect);
        // c has no flexible weight and keeps its 100. It starts after a, b and two gaps: 200 + 10
        // + 300 + 10 = 520.
        RectTransformTests.AssertRect(new Rect(520f, 0f, 100f, 100f), c.WorldRect);
    }

    [Fact]
    public void HorizontalGroup_AlignsChildrenThatDoNotFill()
    {
        using var kit = new UiTestKit();
        var bar = kit.Box("bar", 0f, 0f, 600f, 100f, image: false);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = Alignment.BottomRight;
        var a = kit.Box("a", 0f, 0f, 100f, 40f, bar);
        kit.Frame();
        // The group controls neither size, so the child stays 100 by 40 and its offset is the
        // space left over: 600 - 100 = 500 and 100 - 40 = 60.
        RectTransformTests.AssertRect(new Rect(500f, 60f, 100f, 40f), a.WorldRect);
    }

    [Fact]
    public void Grid_FillsRowsOfEqualCells()
    {
        using var kit = new UiTestKit();
        var grid = kit.Box("grid", 0f, 0f, 500f, 500f, image: false);
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 80f);
        g.Spacing = new Vector2(10f, 20f);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(kit.Box("cell" + i, 0f, 0f, 1f, 1f, grid));
        kit.Frame();

        RectTransformTests.AssertRect(new Rect(110f, 0f, 100f, 80f), cells[1].WorldRect);
        // With two columns, index 4 opens the third row, at y = 2 * (80 + 20) = 200. The last row
        // is only half filled but counts fully in the preferred height of 280.
        RectTransformTests.AssertRect(new Rect(0f, 200f, 100f, 80f), cells[4].WorldRect);
        Assert.Equal(3 * 80f + 2 * 20f, g.PreferredHeight);
    }

    [Fact]
    public void NestedGroups_SettleInOnePass()
    {
        using var kit = new UiTestKit();
        var outer = kit.Box("outer", 0f, 0f, 400f, 10f, image: false);
        var og = outer.SceneObject.AddComponent<VerticalLayoutGroup>();
        og.ChildForceExpandWidth = true;
        outer.SceneObject.AddComponent<ContentSizeFitter>();
        var inner = kit.Box("inner", 0f, 0f, 10f, 10f, outer, image: false);
        var ig = inner.SceneObject.AddComponent<VerticalLayoutGroup>();
        ig.Spacing = 10f;
        // The inner group leaves its boxes at 60 each, so its preferred height is 60 + 10 + 60 =
        // 130.
        ig.ChildControlHeight = false;
        kit.Box("x", 0f, 0f, 50f, 60f, inner);
        kit.Box("y", 0f, 0f, 50f, 60f, inner);
        kit.Frame();

        // The inner box has no fitter of its own: the outer group gives it the 130, and the outer
        // fitter then takes the same height. Both must be right after one frame, so inner sizes
        // have to be known before outer ones.
        Assert.Equal(130f, inner.Size.Y);
        Assert.Equal(130f, outer.Size.Y);
    }
}
