namespace Highline.Engine.UI.Widgets;

/// <summary>Which axes a <see cref="Joystick"/> reads; the other axis of a one-axis stick is always 0.</summary>
public enum AxisOptions
{
    Both,
    Horizontal,
    Vertical,
}
