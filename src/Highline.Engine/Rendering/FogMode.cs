namespace Highline.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    Off = 0,

    /// <summary>None before <see cref="SceneEnvironment.FogStart"/>, full at <see cref="SceneEnvironment.FogEnd"/>.</summary>
    Linear = 1,

    /// <summary>1 − e^(−density · distance): thin near, never quite full.</summary>
    Exponential = 2,

    /// <summary>1 − e^(−(density · distance)²): clear near the camera, then closing in quickly.</summary>
    ExponentialSquared = 3,
}
