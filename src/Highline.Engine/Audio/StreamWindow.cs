using Highline.Engine.Logging;

namespace Highline.Engine.Audio;

/// <summary>
/// The few blocks of a streamed clip held in memory: the ones a mix is reading and the next one,
/// read ahead on a worker so the main thread never waits on the disk. Four blocks of about a third
/// of a second each, instead of the whole clip.
/// </summary>
/// <remarks>
/// The mixer (main thread) asks for the frames it is about to read with <see cref="Cover"/>; a
/// block it finds missing is read there and then (the first block of a track, or after a jump),
/// one still being read ahead is waited for. A block is handed from the worker to the main
/// thread by its state alone (written last, read first), so there is no lock. Meant for one voice
/// at a time: two voices far apart in one clip would take turns reading their blocks.
/// </remarks>
internal sealed class StreamWindow
{
    public const int BlockShift = 14;
    public const int BlockFrames = 1 << BlockShift;

    private const int Empty = 0;
    private const int Loading = 1;
    private const int Ready = 2;

    private readonly ClipSource _source;
    private readonly int _channels;
    private readonly int _frameCount;
    private readonly Block[] _blocks = new Block[4];
    private int _recent;
    private long _clock;
    private bool _reportedFailure;

    public StreamWindow(ClipSource source, int channels, int frameCount)
    {
        _source = source;
        _channels = channels;
        _frameCount = frameCount;
        for (int i = 0; i < _blocks.Length; i++) _blocks[i] = new Block(this, BlockFrames * channels);
    }

    /// <summary>Blocks read so far on the main thread because they were not read ahead (diagnostics and tests).</summary>
    public int ReadsInline { get; private set; }

    /// <summary>
    /// Makes frames <paramref name="first"/> to <paramref name="last"/> readable (past the end they
    /// wrap to the start when <paramref name="loop"/>), then starts reading the block after them.
    /// The span must be shorter than a block. Main thread.
    /// </summary>
    public void Cover(int first, int last, bool loop)
    {
        long stamp = ++_clock;
        first = Math.Clamp(first, 0, _frameCount - 1);
        int end = Math.Min(last, _frameCount - 1);
        Ensure(first >> BlockShift, stamp);
        int lastBlock = Math.Max(first, end) >> BlockShift;
        Ensure(lastBlock, stamp);
        int next = lastBlock + 1;
        if (last >= _frameCount)
        {
            if (!loop) return;
            int wrapped = (int)((last - (long)_frameCount) % _frameCount);
            Ensure(0, stamp);
            lastBlock = wrapped >> BlockShift;
            Ensure(lastBlock, stamp);
            next = lastBlock + 1;
        }
        if ((long)next << BlockShift >= _frameCount)
        {
            if (!loop) return;
            next = 0;
        }
        ReadAhead(next, stamp);
    }

    /// <summary>Sample <paramref name="index"/> (interleaved) of a frame that <see cref="Cover"/> made readable; silence otherwise.</summary>
    public short this[int index]
    {
        get
        {
            int frame = _channels == 2 ? index >> 1 : index;
            int number = frame >> BlockShift;
            var block = _blocks[_recent];
            if (block.Number != number || block.State != Ready)
            {
                block = Find(number);
                if (block is null || block.State != Ready) return 0;
            }
            return block.Samples[index - (number << BlockShift) * _channels];
        }
    }

    private Block? Find(int number)
    {
        for (int i = 0; i < _blocks.Length; i++)
        {
            if (_blocks[i].Number == number)
            {
                _recent = i;
                return _blocks[i];
            }
        }
        return null;
    }

    private void Ensure(int number, long stamp)
    {
        var block = Find(number);
        if (block is not null)
        {
            if (Volatile.Read(ref block.State) == Loading)
            {
                var spin = new SpinWait();
                while (Volatile.Read(ref block.State) == Loading) spin.SpinOnce();
            }
            block.LastUse = stamp;
            return;
        }
        block = Victim(stamp);
        if (block is null) return;
        block.Number = number;
        block.LastUse = stamp;
        Fill(block);
        block.State = Ready;
        ReadsInline++;
        Find(number);
    }

    private void ReadAhead(int number, long stamp)
    {
        if (Find(number) is not null) return;
        var block = Victim(stamp);
        if (block is null) return;
        block.Number = number;
        block.LastUse = stamp - 1;
        Volatile.Write(ref block.State, Loading);
        ThreadPool.UnsafeQueueUserWorkItem(block, preferLocal: false);
    }

    /// <summary>The block used longest ago among those not needed by this cover and not being read.</summary>
    private Block? Victim(long stamp)
    {
        Block? best = null;
        for (int i = 0; i < _blocks.Length; i++)
        {
            var b = _blocks[i];
            if (b.LastUse >= stamp || Volatile.Read(ref b.State) == Loading) continue;
            if (best is null || b.LastUse < best.LastUse) best = b;
        }
        if (best is not null)
        {
            best.State = Empty;
            best.Number = -1;
        }
        return best;
    }

    private void Fill(Block block)
    {
        int from = block.Number << BlockShift;
        int frames = Math.Min(BlockFrames, _frameCount - from);
        var samples = block.Samples.AsSpan(0, frames * _channels);
        try
        {
            _source.Read(from, samples);
        }
        catch (Exception e)
        {
            // Also read on workers, where an escaping exception would end the process.
            samples.Clear();
            if (!_reportedFailure)
            {
                _reportedFailure = true;
                Log.Warning("A streamed sound could not be read (" + e.Message + "); it plays on as silence where it failed.");
            }
        }
    }

    private sealed class Block(StreamWindow owner, int samples) : IThreadPoolWorkItem
    {
        public readonly short[] Samples = new short[samples];
        public int Number = -1;
        public int State;
        public long LastUse;

        public void Execute()
        {
            owner.Fill(this);
            Volatile.Write(ref State, Ready);
        }
    }
}
