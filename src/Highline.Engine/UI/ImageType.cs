namespace Highline.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or a plain, possibly rounded, rectangle) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part is shown, set by <see cref="Image.FillAmount"/> (bars, cool-down dials).</summary>
    Filled,
}
