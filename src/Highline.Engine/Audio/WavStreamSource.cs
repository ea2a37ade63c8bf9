/*
 * Opens a WAV file, checks its header once, then serves samples straight from disk. Open walks the
 * chunks in the first 512 bytes until it reaches the sample data, and only then builds an
 * instance, so Read can rely on the layout held in the read-only fields. Read turns a frame number
 * into a byte position and fills whatever the file cannot supply with silence.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Highline.Engine.Audio;

/// <summary>
/// A 16-bit PCM WAV file read in place, a block at a time: the file stays on disk and only the
/// blocks being played are in memory. Positioned reads, so any number of threads may read at once.
/// </summary>
public sealed class WavStreamSource : ClipSource
{
    private readonly SafeFileHandle _file;
    /// <summary>
    /// Byte position of frame 0; at most 512, since the data chunk's header must lie within the
    /// bytes Open reads.
    /// </summary>
    private readonly long _dataOffset;
    private readonly int _channels;

    private WavStreamSource(SafeFileHandle file, long dataOffset, int channels, int sampleRate, int frameCount)
    {
        _file = file;
        _dataOffset = dataOffset;
        _channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    public int Channels => _channels;

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>
    /// Opens a 16-bit PCM file whose every promised byte is there (one we wrote ourselves).
    /// Throws <see cref="InvalidDataException"/> saying what is wrong, or the file system's error.
    /// </summary>
    public static WavStreamSource Open(string path)
    {
        // Other handles may read, rename or delete the file but not write to it, so the sizes
        // checked below keep holding.
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            long length = RandomAccess.GetLength(file);
            Span<byte> head = stackalloc byte[512];
            head = head[..RandomAccess.Read(file, head, 0)];
            if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            {
                throw new InvalidDataException("not a WAV file: the RIFF/WAVE header is missing");
            }
            // The RIFF size leaves out its own 8-byte preamble. Widening to long first keeps a
            // size near 4 GB from wrapping.
            long promised = (long)BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(4, 4)) + 8;
            if (promised != length) throw new InvalidDataException($"it is cut short: {length} of the {promised} bytes its header gives");
            int channels = 0, rate = 0, bits = 0, format = 0;
            int pos = 12;
            while (pos + 8 <= head.Length)
            {
                var id = head.Slice(pos, 4);
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(pos + 4, 4));
                int body = pos + 8;
                if (id.SequenceEqual("fmt "u8) && body + 16 <= head.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(head[body..]);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(head[(body + 2)..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(head[(body + 4)..]);
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(head[(body + 14)..]);
                }
                else if (id.SequenceEqual("data"u8))
                {
                    // The format values are still zero if no fmt chunk came before the data, so
                    // that order is refused here too.
                    if (format != 1 || bits != 16 || channels is < 1 or > 2) throw new InvalidDataException("only 16-bit PCM in one or two channels is read in place");
                    if (rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new InvalidDataException($"its sample rate of {rate} Hz is out of range");
                    if (body + (long)size > length) throw new InvalidDataException($"its samples are cut short: {length - body} of {size} bytes");
                    // A frame is one 16-bit sample per channel: 400 bytes of stereo give 100
                    // frames. A trailing partial frame is dropped.
                    int frames = (int)(size / (2u * (uint)channels));
                    return new WavStreamSource(file, body, channels, rate, frames);
                }
                // Chunks are padded to even length: a size of 5 advances 6. The sum is compared as
                // a long before the cast to int.
                long next = body + (long)size + (size & 1);
                if (next > head.Length) break;
                pos = (int)next;
            }
            throw new InvalidDataException("no sample data near the start of the file");
        }
        catch
        {
            // On success the instance holds the handle; on failure nobody would, so it is closed
            // here.
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Destination counts interleaved samples, not frames: 8 shorts hold 4 stereo frames.
    /// </summary>
    public override void Read(int frame, Span<short> destination)
    {
        var bytes = MemoryMarshal.AsBytes(destination);
        long offset = _dataOffset + (long)frame * _channels * 2;
        // Stops at the last whole frame, so chunks after the samples are never played; zero when
        // starting past the end.
        long available = Math.Max(0, _dataOffset + (long)FrameCount * _channels * 2 - offset);
        int wanted = (int)Math.Min(bytes.Length, available);
        int read = 0;
        // One read may return fewer bytes than asked.
        while (read < wanted)
        {
            int n = RandomAccess.Read(_file, bytes[read..wanted], offset + read);
            if (n <= 0) break;
            read += n;
        }
        bytes[read..].Clear();
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < destination.Length; i++) destination[i] = BinaryPrimitives.ReverseEndianness(destination[i]);
        }
    }
}
