using Highline.Engine.Logging;

namespace Highline.Engine.Audio;

/// <summary>
/// A piece of sound: interleaved samples (mono or stereo) at a sample rate, stored as 32-bit
/// floats (−1..1) or as 16-bit PCM, or streamed: read from a <see cref="ClipSource"/> a block at
/// a time as it plays, so a minute of music holds a quarter of a megabyte instead of eleven, and
/// nothing at all until a mix first wants its samples (a silent output never does). Clips are
/// immutable once made, so any number of sources can play one at once (a streamed one is meant
/// for one voice at a time); they are safe to create on any thread and are owned by whoever made
/// them, usually the asset store's cache.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly float[]? _float;
    private readonly short[]? _pcm16;
    private readonly ClipSource? _source;
    private StreamWindow? _window;

    /// <summary>A clip over float samples, interleaved by channel. The clip keeps the array; do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        _float = samples;
    }

    /// <summary>A clip over 16-bit PCM samples, interleaved by channel. The clip keeps the array; do not change it afterwards.</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        _pcm16 = samples;
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames streamed from <paramref name="source"/>:
    /// nothing is read until a mix (or <see cref="GetSample"/>) wants samples; call
    /// <see cref="PrepareSamples"/> on a worker ahead of that.
    /// </summary>
    public AudioClip(string name, ClipSource source, int frameCount, int channels, int sampleRate)
        : this(name, checked(frameCount * channels), channels, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    private AudioClip(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip's sample rate lies between {MinSampleRate} and {MaxSampleRate} Hz.");
        }
        if (sampleCount % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames (a multiple of the channel count).");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = sampleCount / channels;
        Id = Interlocked.Increment(ref _nextId);
    }

    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384_000;

    public string Name { get; }

    /// <summary>Identity of this clip for the run: distinct for every clip made, the same for a cached clip every time it is fetched.</summary>
    public int Id { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>True when the samples are stored as 16-bit PCM rather than floats.</summary>
    public bool IsPcm16 => _pcm16 is not null;

    /// <summary>True for the silent stand-in of a sound that could not be loaded.</summary>
    public bool IsLoadFallback { get; private init; }

    /// <summary>True when the samples are read from a <see cref="ClipSource"/> as the clip plays.</summary>
    public bool IsStreamed => _source is not null;

    internal float[]? FloatData => _float;

    internal short[]? Pcm16Data => _pcm16;

    /// <summary>The blocks of a streamed clip in memory; null for clips held whole. Main thread.</summary>
    internal StreamWindow? Window => _source is null ? null : _window ??= new StreamWindow(_source, Channels, FrameCount);

    internal ClipSource? Source => _source;

    /// <summary>
    /// Gets a streamed clip's samples ready to read (renders or opens them), so its first mix
    /// does not wait for that; does nothing for clips held whole. Slow: call it on a worker. Any thread.
    /// </summary>
    public void PrepareSamples() => _source?.Prepare();

    /// <summary>One sample as a float in −1..1. For tools and tests (main thread); the mixer reads the data directly.</summary>
    public float GetSample(int frame, int channel = 0)
    {
        if ((uint)frame >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(frame));
        if ((uint)channel >= (uint)Channels) throw new ArgumentOutOfRangeException(nameof(channel));
        int i = frame * Channels + channel;
        if (_float is not null) return _float[i];
        if (_pcm16 is not null) return _pcm16[i] * (1f / 32768f);
        var window = Window!;
        window.Cover(frame, frame, loop: false);
        return window[i] * (1f / 32768f);
    }

    /// <summary>Highest absolute sample value over every channel (0 for silence).</summary>
    public float Peak()
    {
        float peak = 0f;
        if (_float is not null)
        {
            for (int i = 0; i < _float.Length; i++) peak = MathF.Max(peak, MathF.Abs(_float[i]));
            return peak;
        }
        int max = 0;
        ForEachBlock((_, block) =>
        {
            for (int i = 0; i < block.Length; i++) max = Math.Max(max, Math.Abs((int)block[i]));
        });
        return max / 32768f;
    }

    /// <summary>The 16-bit samples in order, a block at a time (a clip held as floats has none): the first frame of each block and its samples.</summary>
    internal void ForEachBlock(BlockAction action)
    {
        if (_pcm16 is not null)
        {
            action(0, _pcm16);
            return;
        }
        if (_source is null) return;
        var block = new short[StreamWindow.BlockFrames * Channels];
        for (int frame = 0; frame < FrameCount; frame += StreamWindow.BlockFrames)
        {
            int frames = Math.Min(StreamWindow.BlockFrames, FrameCount - frame);
            var span = block.AsSpan(0, frames * Channels);
            _source.Read(frame, span);
            action(frame, span);
        }
    }

    internal delegate void BlockAction(int frame, ReadOnlySpan<short> samples);

    /// <summary>A clip of <paramref name="frames"/> frames of silence.</summary>
    public static AudioClip Silent(string name, int frames = 0, int sampleRate = 44_100) =>
        new(name, new float[Math.Max(0, frames)], 1, sampleRate);

    /// <summary>
    /// Loads a WAV file. A file that is missing or cannot be decoded gives a silent clip
    /// (<see cref="IsLoadFallback"/>) and one warning naming the file and the reason, so the game
    /// goes on without that sound. Any thread.
    /// </summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string? problem;
        try
        {
            return WavFile.Read(name, File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        Log.Warning("Sound '" + path + "' could not be loaded (" + problem + "); it plays as silence.");
        return new AudioClip(name, Array.Empty<float>(), 1, 44_100) { IsLoadFallback = true };
    }

    public override string ToString() => Name;
}
