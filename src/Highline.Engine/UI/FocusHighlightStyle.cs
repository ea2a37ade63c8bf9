using Highline.Engine.Mathematics;

namespace Highline.Engine.UI;

/// <summary>How the keyboard and gamepad focus is drawn: a ring round the focused control.</summary>
public sealed class FocusHighlightStyle
{
    /// <summary>The ring's colour.</summary>
    public Color Color { get; set; } = Color.FromBytes(0xFF, 0xA8, 0x1C);

    /// <summary>The thin line inside the ring.</summary>
    public Color EdgeColor { get; set; } = Color.FromBytes(0x1E, 0x1B, 0x2E);

    /// <summary>Ring thickness in window pixels at 1080 lines (scaled with the window).</summary>
    public float Thickness { get; set; } = 9f;

    /// <summary>How far outside the control the ring sits, pixels at 1080 lines.</summary>
    public float Gap { get; set; } = 8f;

    /// <summary>Corner radius of the ring at 1080 lines; it never rounds more than half the control's height.</summary>
    public float CornerRadius { get; set; } = 28f;
}
