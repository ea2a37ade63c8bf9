/*
 * Widget states by which Selectable picks its tint colour.
 */
namespace Highline.Engine.UI.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    /// <summary>
    /// Checked first, so it overrides Pressed and Highlighted.
    /// </summary>
    Disabled,
}
