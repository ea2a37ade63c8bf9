namespace Highline.Engine.Platform;

/// <summary>How the renderer may draw the sun's shadows (a display setting).</summary>
public enum ShadowQuality
{
    /// <summary>No shadow maps at all: the cheapest frame.</summary>
    Off = 0,

    /// <summary>Hard-edged shadows: one shadow-map read a pixel instead of a filtered gather.</summary>
    Low = 1,

    /// <summary>Soft edges where the world asks for them.</summary>
    High = 2,
}
