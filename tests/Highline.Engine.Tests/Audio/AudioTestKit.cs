/*
 * Gives audio tests an output that records in memory, clips with known content and a shortcut for
 * placing a source in a scene. The output appends each interleaved stereo block to one growing
 * list, and the frame accessors and Measure index into that list, so frame numbers count from the
 * first Write. The clip makers compute mono samples from their arguments, so a test can work out
 * the level it should read back.
 */
using Highline.Engine.Audio;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Audio;

/// <summary>An output that keeps everything mixed into it, to look at what a player would hear.</summary>
public sealed class CapturingAudioOutput(int sampleRate = AudioSystem.DefaultSampleRate) : IAudioOutput
{
    public List<float> Samples { get; } = new();

    public int SampleRate { get; } = sampleRate;

    public bool WantsSamples => true;

    public string Description => "capture";

    public bool Disposed { get; private set; }

    /// <summary>
    /// Two floats, left then right, make one frame.
    /// </summary>
    public int FrameCount => Samples.Count / 2;

    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (float s in stereo) Samples.Add(s);
    }

    public float Left(int frame) => Samples[frame * 2];

    public float Right(int frame) => Samples[frame * 2 + 1];

    /// <summary>Peak and RMS of one channel over frames [from, to).</summary>
    public (float Peak, float Rms) Measure(int channel, int from, int to)
    {
        float peak = 0f;
        double sum = 0;
        for (int f = from; f < to; f++)
        {
            float s = Samples[f * 2 + channel];
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        // Needs from < to: an empty range would divide 0 by 0 and give an RMS of NaN.
        return (peak, (float)Math.Sqrt(sum / (to - from)));
    }

    public void Dispose() => Disposed = true;
}

public static class AudioTestKit
{
    /// <summary>A mono clip of a constant level, so a mix of it reads back its gain directly.</summary>
    public static AudioClip Constant(float seconds, float level = 0.5f, int rate = AudioSystem.DefaultSampleRate)
    {
        // Rounding keeps a float product that lands just under a whole number from losing a frame.
        var samples = new float[(int)MathF.Round(seconds * rate)];
        Array.Fill(samples, level);
        return new AudioClip("constant", samples, 1, rate);
    }

    public static AudioClip Sine(float seconds, float hz, float amplitude, int rate = AudioSystem.DefaultSampleRate)
    {
        var samples = new float[(int)MathF.Round(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip("sine", samples, 1, rate);
    }

    public static AudioSource AddSource(this Runtime runtime, AudioClip? clip, string name = "Source", bool playOnAwake = false)
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<AudioSource>();
        // Set before the object joins the scene, so the source enters it with its clip and
        // start-up behaviour already decided.
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        runtime.Scene.Add(o);
        return source;
    }
}
