using Highline.Engine.UI;

namespace Highline.Game.Screens.Style;

/// <summary>An information card (<see cref="StyleKit.NoticeCard"/>): the card, its title line and its body text.</summary>
public readonly record struct KitNotice(Image Card, Text Title, Text Body);
