namespace Highline.Engine.UI;

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit run past the top or bottom of the rectangle.</summary>
    Overflow,

    /// <summary>Only the lines that fit are shown (always at least the first).</summary>
    Truncate,
}
