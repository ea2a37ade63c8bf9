namespace Highline.Engine.UI.Widgets;

public enum SelectableTransition
{
    /// <summary>The widget's look does not follow its state.</summary>
    None,

    /// <summary>The target graphic's tint follows the state (normal, hovered, pressed, disabled), fading briefly.</summary>
    ColorTint,
}
