namespace Highline.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use <see cref="Left"/> or <see cref="Right"/>, vertical
/// fills <see cref="Bottom"/> or <see cref="Top"/>, radial fills any side (the angle the sweep
/// starts at). <see cref="Default"/> is left, bottom and top respectively; a side that does not
/// fit the method also means the default.
/// </summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Top,
    Bottom,
}
