using Highline.Engine.UI.Widgets;

namespace Highline.Game.Player;

/// <summary>A stick whose base stays where it was placed; only the knob moves.</summary>
public sealed class FixedJoystick : Joystick
{
}
