namespace Highline.Engine.Audio;

/// <summary>
/// Where the <see cref="AudioSystem"/> sends its mix: a sound device, or nothing. Called on the
/// main thread only, once per frame, from the audio system's late-frame step; the system owns its
/// output and disposes it at shutdown.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second of the mix the output takes.</summary>
    int SampleRate { get; }

    /// <summary>False when nobody listens: the mixer then only advances the voices' clocks and writes no samples.</summary>
    bool WantsSamples { get; }

    /// <summary>One line for the log ("silent", "sound device, 44100 Hz").</summary>
    string Description { get; }

    /// <summary>
    /// Takes one frame's worth of mixed audio: interleaved stereo floats (left, right) in −1..1.
    /// The span is only valid during the call; copy what must be kept.
    /// </summary>
    void Write(ReadOnlySpan<float> stereo);
}
