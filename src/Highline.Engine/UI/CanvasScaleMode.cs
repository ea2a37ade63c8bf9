namespace Highline.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at its reference resolution and scaled to the window.</summary>
    ScaleWithScreenSize,
}
