using Highline.Engine.Mathematics;

namespace Highline.Engine.UI.Widgets;

/// <summary>Tints a widget takes in each state, and how long (real seconds) it fades between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.8f, 0.8f, 0.8f),
        new Color(0.72f, 0.72f, 0.72f, 0.6f),
        0.08f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
