namespace Highline.Engine.Audio;

/// <summary>
/// Base of outputs that feed a device in fixed-size chunks when it asks for them. The game mixes
/// one frame of audio per game frame (its length follows real frame time), the device drains at
/// its own pace; a small jitter buffer between the two absorbs the difference. Main thread only:
/// the device is polled from <see cref="Write"/>, so no lock and no callback thread exist.
/// </summary>
/// <remarks>
/// The buffer fills to a chunk and a half before real audio starts, so an ordinary frame-time
/// wobble never starves the device. When it does run dry (a long stall), the device gets what is
/// there followed by silence and the buffer primes again; when it grows past four chunks (the
/// game ran ahead), the oldest audio is dropped so latency stays bounded.
/// </remarks>
public abstract class StreamedAudioOutput : IAudioOutput
{
    private readonly float[] _ring;
    private readonly float[] _chunk;
    private int _readFrame;
    private int _buffered;
    private bool _primed;

    protected StreamedAudioOutput(int sampleRate, int chunkFrames)
    {
        if (chunkFrames <= 0) throw new ArgumentOutOfRangeException(nameof(chunkFrames));
        SampleRate = sampleRate;
        ChunkFrames = chunkFrames;
        CapacityFrames = chunkFrames * 4;
        _ring = new float[CapacityFrames * 2];
        _chunk = new float[chunkFrames * 2];
    }

    public int SampleRate { get; }

    public bool WantsSamples => true;

    public abstract string Description { get; }

    /// <summary>Frames per chunk the device takes.</summary>
    public int ChunkFrames { get; }

    /// <summary>Most frames held before the oldest are dropped.</summary>
    public int CapacityFrames { get; }

    /// <summary>Frames mixed but not yet handed to the device.</summary>
    public int BufferedFrames => _buffered;

    /// <summary>Chunks the device took while the buffer was short (gaps of silence).</summary>
    public int Underruns { get; private set; }

    /// <summary>Frames dropped because the buffer was full.</summary>
    public long DroppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        Append(stereo);
        // A device has only a few buffers; the bound keeps a device that never stops asking
        // (one refusing the data) from holding the frame forever.
        for (int i = 0; i < MaxChunksPerWrite && DeviceWantsChunk(); i++) SendChunk();
    }

    private const int MaxChunksPerWrite = 4;

    /// <summary>Whether the device has room for one more chunk now.</summary>
    protected abstract bool DeviceWantsChunk();

    /// <summary>Hands one chunk (exactly <see cref="ChunkFrames"/> stereo frames) to the device.</summary>
    protected abstract void SubmitChunk(ReadOnlySpan<float> chunk);

    private void Append(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        int overflow = _buffered + frames - CapacityFrames;
        if (overflow > 0)
        {
            // Drop the oldest audio; if a single write exceeds the capacity, keep only its end.
            int fromRing = Math.Min(overflow, _buffered);
            _readFrame = (_readFrame + fromRing) % CapacityFrames;
            _buffered -= fromRing;
            DroppedFrames += overflow;
            if (frames > CapacityFrames)
            {
                stereo = stereo[((frames - CapacityFrames) * 2)..];
                frames = CapacityFrames;
            }
        }
        int write = (_readFrame + _buffered) % CapacityFrames;
        for (int i = 0; i < frames; i++)
        {
            _ring[write * 2] = stereo[i * 2];
            _ring[write * 2 + 1] = stereo[i * 2 + 1];
            if (++write == CapacityFrames) write = 0;
        }
        _buffered += frames;
    }

    private void SendChunk()
    {
        if (!_primed && _buffered >= ChunkFrames + ChunkFrames / 2) _primed = true;
        int take = 0;
        if (_primed)
        {
            take = Math.Min(_buffered, ChunkFrames);
            if (take < ChunkFrames)
            {
                Underruns++;
                _primed = false;
            }
        }
        int read = _readFrame;
        for (int i = 0; i < take; i++)
        {
            _chunk[i * 2] = _ring[read * 2];
            _chunk[i * 2 + 1] = _ring[read * 2 + 1];
            if (++read == CapacityFrames) read = 0;
        }
        Array.Clear(_chunk, take * 2, (ChunkFrames - take) * 2);
        _readFrame = read;
        _buffered -= take;
        SubmitChunk(_chunk);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
