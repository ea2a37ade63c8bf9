namespace Highline.Engine.Audio.Synthesis;

public enum FilterMode
{
    None,

    /// <summary>Keeps what is below the cutoff: darker, softer.</summary>
    LowPass,

    /// <summary>Keeps what is above the cutoff: thinner, airier.</summary>
    HighPass,

    /// <summary>Keeps a band around the cutoff: telephone, snare rattle, wind.</summary>
    BandPass,
}
