namespace Highline.Engine.Audio;

/// <summary>
/// Where the samples of a streamed <see cref="AudioClip"/> come from: a long clip (a world's
/// music) is not held in memory, but read a block at a time while it plays. Sources are read from
/// the main thread and from workers at once, so reading must be safe from several threads.
/// </summary>
public abstract class ClipSource
{
    /// <summary>
    /// Makes the samples readable (renders them, opens a file). May take long, so call it on a
    /// worker ahead of need; a read that finds it not done does it first. Any thread; calls after
    /// the first return at once.
    /// </summary>
    public virtual void Prepare()
    {
    }

    /// <summary>
    /// Reads interleaved 16-bit samples from frame <paramref name="frame"/> on, as many frames as
    /// <paramref name="destination"/> holds. Any thread, several at once.
    /// </summary>
    public abstract void Read(int frame, Span<short> destination);
}

/// <summary>Samples already in memory, served as a stream (a render with nowhere to keep it).</summary>
public sealed class MemoryClipSource(short[] samples, int channels) : ClipSource
{
    /// <summary>The samples of a 16-bit clip held whole.</summary>
    public MemoryClipSource(AudioClip clip)
        : this(clip.Pcm16Data ?? throw new ArgumentException("Only a 16-bit clip held in memory can serve as a source.", nameof(clip)), clip.Channels)
    {
    }

    public override void Read(int frame, Span<short> destination)
    {
        int from = frame * channels;
        int count = Math.Clamp(samples.Length - from, 0, destination.Length);
        samples.AsSpan(from, count).CopyTo(destination);
        destination[count..].Clear();
    }
}
