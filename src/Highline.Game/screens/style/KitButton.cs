using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Screens.Style;

/// <summary>The parts of a skinned button: the button on the outer box, its face (what squashes and tints), its label or icon.</summary>
public readonly record struct KitButton(ButtonScale Button, Image Face, Text? Label, Image? Icon)
{
    /// <summary>The outer box the caller places.</summary>
    public RectTransform Rect => Button.GetComponent<RectTransform>()!;
}
