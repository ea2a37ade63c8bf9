using Highline.Engine.UI;

namespace Highline.Game.Screens.Skin;

/// <summary>The parts of a popup window: the window panel, the body area inside it, the title ribbon's text and the close button.</summary>
public readonly record struct SkinWindow(RectTransform Window, RectTransform Body, Text Title, SkinButton Close);
