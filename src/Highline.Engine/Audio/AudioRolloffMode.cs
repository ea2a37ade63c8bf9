namespace Highline.Engine.Audio;

/// <summary>How a spatial source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>
    /// Inverse distance (about −6 dB per doubling, as sound falls off in the open), eased so it
    /// reaches silence exactly at the maximum distance.
    /// </summary>
    Logarithmic,

    /// <summary>Straight from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
