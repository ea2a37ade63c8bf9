namespace Highline.Engine.Audio;

/// <summary>
/// The output of headless runs and of machines without a sound device: takes nothing and plays
/// nothing, so every audio call stays safe and the voices' clocks still run.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public NullAudioOutput(int sampleRate = AudioSystem.DefaultSampleRate, string reason = "silent")
    {
        SampleRate = sampleRate;
        Description = reason;
    }

    public int SampleRate { get; }

    public bool WantsSamples => false;

    public string Description { get; }

    public void Write(ReadOnlySpan<float> stereo)
    {
    }

    public void Dispose()
    {
    }
}
