using Highline.Engine.UI;

namespace Highline.Game.Screens.Style;

/// <summary>The parts of a popup window: the window panel, the body area inside it, the title ribbon's text and the close button.</summary>
public readonly record struct KitWindow(RectTransform Window, RectTransform Body, Text Title, KitButton Close);
