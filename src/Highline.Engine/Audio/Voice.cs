namespace Highline.Engine.Audio;

/// <summary>
/// One sound being mixed: a clip, a play position and the gains of the last mix. Pooled by the
/// <see cref="AudioSystem"/>; a source holds its voices only while they are its own (the system
/// tells the source when one ends or is taken away).
/// </summary>
internal sealed class Voice
{
    public Voice(int poolIndex) => PoolIndex = poolIndex;

    /// <summary>Place in the system's pool, for the free list; fixed for the voice's life.</summary>
    public readonly int PoolIndex;

    /// <summary>Place in the system's list of active voices; −1 when free.</summary>
    public int Slot = -1;

    /// <summary>The source this voice plays for; null once it is only fading out.</summary>
    public AudioSource? Source;

    public AudioClip Clip = null!;

    public bool IsOneShot;

    public float VolumeScale = 1f;

    /// <summary>Play position in frames of the clip; fractional because of pitch and resampling.</summary>
    public double Position;

    public bool Paused;

    /// <summary>Detached from its source: the next mix fades it out, then it is freed.</summary>
    public bool Releasing;

    /// <summary>Gains reached at the end of the last mix; the next mix ramps from them, so changes never click.</summary>
    public float LastLeft;

    public float LastRight;

    /// <summary>False until the first mix: a new voice starts at its gain at once instead of ramping up from zero.</summary>
    public bool HasMixed;

    /// <summary>Frames of the clip per output frame, kept for the fade-out after the source let go.</summary>
    public double Step;

    public bool Loop;

    public int Priority;

    /// <summary>The larger channel gain the voice would have unpaused, for choosing which voice to give up.</summary>
    public float Loudness;

    public long StartOrder;

    public void Reset()
    {
        Source = null;
        Clip = null!;
        IsOneShot = false;
        VolumeScale = 1f;
        Position = 0;
        Paused = false;
        Releasing = false;
        LastLeft = LastRight = 0f;
        HasMixed = false;
        Step = 1;
        Loop = false;
        Priority = 0;
        Loudness = 0f;
        StartOrder = 0;
    }
}
