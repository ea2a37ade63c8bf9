namespace Highline.Engine.UI.Layout;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size along this axis follows the content's preferred size.</summary>
    PreferredSize,
}
