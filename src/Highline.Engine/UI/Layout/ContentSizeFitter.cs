using Highline.Engine.Scenes;

namespace Highline.Engine.UI.Layout;

/// <summary>
/// Resizes its own rectangle to its content: the preferred size of the layout group on the same
/// object, or of its text. A scroll view's content carries one so the list grows with its rows.
/// Runs in the UI system's layout pass, after the late updates.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    protected override void OnEnable() => UiSystem.Of(Scene!.Runtime).LayoutComponentEnabled(1);

    protected override void OnDisable() => Scene?.Runtime.GetSystem<UiSystem>()?.LayoutComponentEnabled(-1);

    internal void Apply(RectTransform rt)
    {
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, LayoutUtility.PreferredSize(rt, 0));
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, LayoutUtility.PreferredSize(rt, 1));
    }
}
