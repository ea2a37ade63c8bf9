using Highline.Engine.Scenes;

namespace Highline.Engine.UI.Layout;

/// <summary>How big a child wants to be along an axis (0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    /// <summary>
    /// The child's preferred size: its <see cref="LayoutElement"/> when set, else a nested layout
    /// group's content size, else its text's size, else its current size.
    /// </summary>
    public static float PreferredSize(RectTransform rt, int axis)
    {
        var le = rt.GetComponent<LayoutElement>();
        if (le is not null && le.Enabled)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0f) return MathF.Max(p, MinSize(le, axis));
        }
        var group = rt.CachedLayoutGroup;
        if (group is not null && group.Enabled) return axis == 0 ? group.PreferredWidth : group.PreferredHeight;
        var text = rt.CachedGraphic as Text;
        if (text is not null && text.Enabled) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        var size = rt.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>The child's share of free space along the axis (0 when it takes none).</summary>
    public static float FlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.GetComponent<LayoutElement>();
        if (le is null || !le.Enabled) return 0f;
        return MathF.Max(0f, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
    }

    internal static bool Ignores(RectTransform rt)
    {
        var le = rt.GetComponent<LayoutElement>();
        return le is not null && le.Enabled && le.IgnoreLayout;
    }

    private static float MinSize(LayoutElement le, int axis) => MathF.Max(0f, axis == 0 ? le.MinWidth : le.MinHeight);
}
