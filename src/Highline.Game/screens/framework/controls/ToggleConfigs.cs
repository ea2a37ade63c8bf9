using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>What one part of a <see cref="ToggleButton"/> shows when on and when off. Set per template.</summary>
public class ToggleConfigs
{
    /// <summary>The image that changes, or null.</summary>
    public Image? MainImage;

    /// <summary>Resize <see cref="MainImage"/> to its sprite after each change.</summary>
    public bool SetNativeSize;

    public Sprite? DisableSprite;

    public Sprite? ActiveSprite;

    /// <summary>Colours for a drawn image without sprites (the game's flat look); unchanged when null.</summary>
    public Color? DisableColor;

    public Color? ActiveColor;

    /// <summary>The text that changes, or null.</summary>
    public Text? TitleText;

    public string DisableTitle = "";

    public string ActiveTitle = "";
}
