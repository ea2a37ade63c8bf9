using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI.Layout;

/// <summary>
/// Places the active children of its object (those with a rectangle transform and not ignoring
/// layout). Runs in the UI system's layout pass after the late updates: first every group works
/// out its preferred size from its children (innermost first), then every group places its
/// children (outermost first), so nested groups and content-size fitters settle in one pass.
/// </summary>
/// <remarks>
/// A group owns the anchors, position and (on the axes it controls) the size of its children;
/// setting them yourself is overwritten in the next pass. Main thread only.
/// </remarks>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    /// <summary>Free space kept inside the group's edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    /// <summary>Width the children need, padding included (from the last layout pass).</summary>
    public float PreferredWidth { get; protected set; }

    /// <summary>Height the children need, padding included (from the last layout pass).</summary>
    public float PreferredHeight { get; protected set; }

    /// <summary>The children laid out in the current pass, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> Children => _children;

    /// <summary>Works out <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/> from the children.</summary>
    protected abstract void CalculatePreferredSize();

    /// <summary>Places the children inside <paramref name="rect"/> (the group's own local rectangle).</summary>
    protected abstract void PlaceChildren(Rect rect);

    protected override void OnEnable() => UiSystem.Of(Scene!.Runtime).LayoutComponentEnabled(1);

    protected override void OnDisable() => Scene?.Runtime.GetSystem<UiSystem>()?.LayoutComponentEnabled(-1);

    internal void RunCalculate()
    {
        GatherChildren();
        CalculatePreferredSize();
    }

    internal void RunPlace(RectTransform own)
    {
        GatherChildren();
        PlaceChildren(own.Rect);
    }

    /// <summary>
    /// Puts a child's box at (<paramref name="x"/>, <paramref name="y"/>) from the top-left corner of
    /// the group's rectangle, with the given size, keeping the child's pivot.
    /// </summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        var pivot = child.Pivot;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + pivot.X * width, y + pivot.Y * height);
    }

    private void GatherChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveSelf) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt is null || LayoutUtility.Ignores(rt)) continue;
            _children.Add(rt);
        }
    }
}
