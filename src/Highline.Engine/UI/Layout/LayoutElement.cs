using Highline.Engine.Scenes;

namespace Highline.Engine.UI.Layout;

/// <summary>
/// Tells a parent layout group how big this child wants to be. Negative values mean "not set":
/// the group then uses what the child itself reports (a nested group's content, a text's size) or
/// its current size.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group skips this child entirely (it keeps its own placement).</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the free space along the group's axis this child takes (0 = none).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
