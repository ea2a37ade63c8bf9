using System.Buffers.Binary;

namespace Highline.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit IEEE
/// floats, plain or in the extensible layout, mono or stereo. 16-bit files stay 16-bit in memory;
/// everything else becomes floats. Any thread.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// In this layout the tag only says that the real one, PCM or float, is stored further into the
    /// chunk.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Decodes a WAV file held in memory. Throws <see cref="InvalidDataException"/> saying what is
    /// wrong. Files from other tools often carry sizes that do not match what is there, so a short
    /// data chunk is read as far as it goes, unless <paramref name="requireComplete"/> asks for
    /// every byte the header promises (files we wrote ourselves: a short one was cut by a kill or
    /// a full disk).
    /// </summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> data, bool requireComplete = false)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file: the RIFF/WAVE header is missing");
        }
        if (requireComplete)
        {
            long promised = (long)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(4, 4)) + 8;
            if (promised != data.Length) throw new InvalidDataException($"it is cut short: {data.Length} of the {promised} bytes its header gives");
        }
        ushort format = 0, channels = 0, bits = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // Writers that stream often leave the data size at 0 or too large: take what is there.
            int available = data.Length - body;
            int length = size > (uint)available ? available : (int)size;
            if (id.SequenceEqual("fmt "u8))
            {
                if (length < 16) throw new InvalidDataException("the format chunk is too short");
                var fmt = data.Slice(body, length);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (length < 40) throw new InvalidDataException("the extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk");
                if (requireComplete && size > (uint)available) throw new InvalidDataException($"its samples are cut short: {available} of {size} bytes");
                return Decode(name, data.Slice(body, length), format, channels, sampleRate, bits);
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "the file has no sample data" : "the file has no format chunk");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> pcm, ushort format, ushort channels, int sampleRate, ushort bits)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException($"it has {channels} channels; only mono and stereo are supported");
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new InvalidDataException($"its sample rate of {sampleRate} Hz is out of range");
        bool isFloat = format == FormatFloat;
        if (!isFloat && format != FormatPcm) throw new InvalidDataException($"its encoding (format tag {format}) is not PCM or float");
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw new InvalidDataException($"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        }
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo make 2 frames
        // and leave 2 bytes unread. The checks above keep the divisor from being zero.
        int frames = pcm.Length / (bytesPerSample * channels);
        int count = frames * channels;
        if (!isFloat && bits == 16)
        {
            var shorts = new short[count];
            for (int i = 0; i < count; i++) shorts[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]);
            return new AudioClip(name, shorts, channels, sampleRate);
        }
        var floats = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = pcm[(i * bytesPerSample)..];
            // 8-bit samples are unsigned around 128, so 0 becomes −1 and 255 about 0.992. For 24
            // bits the sbyte cast carries the sign into the upper bits: bytes 00 00 80 give
            // −8388608, hence −1.
            floats[i] = (isFloat, bits) switch
            {
                (true, 32) => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (true, _) => Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, floats, channels, sampleRate);
    }

    // A float file may hold NaN or huge values; one bad sample must not blow up the mix.
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Writes a clip as a WAV file: 16-bit PCM (dithered from floats) or 32-bit float.</summary>
    public static void Write(Stream stream, AudioClip clip, bool asFloat = false)
    {
        int bits = asFloat ? 32 : 16;
        int blockAlign = clip.Channels * bits / 8;
        int dataBytes = clip.FrameCount * blockAlign;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), asFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);

        int n = clip.FrameCount * clip.Channels;
        const int blockSamples = 8192;
        var block = new byte[blockSamples * (bits / 8)];
        var f = clip.FloatData;
        if (f is null)
        {
            // 16-bit samples, held whole or streamed, written as they come.
            clip.ForEachBlock((_, samples) => WriteSamples(stream, block, samples, asFloat));
            return;
        }
        // A float clip written as 16-bit is dithered in one go (the dither runs over the whole clip).
        var pcm = asFloat ? null : Pcm16.FromFloat(f, seed: (uint)n | 1u);
        if (pcm is not null)
        {
            WriteSamples(stream, block, pcm, asFloat: false);
            return;
        }
        // Written a block at a time: a minute of music is never copied whole into a second buffer.
        for (int start = 0; start < n; start += blockSamples)
        {
            int count = Math.Min(blockSamples, n - start);
            for (int k = 0; k < count; k++) BinaryPrimitives.WriteSingleLittleEndian(block.AsSpan(k * 4), f[start + k]);
            stream.Write(block, 0, count * 4);
        }
    }

    private static void WriteSamples(Stream stream, byte[] block, ReadOnlySpan<short> samples, bool asFloat)
    {
        int size = asFloat ? 4 : 2;
        int perBlock = block.Length / size;
        for (int start = 0; start < samples.Length; start += perBlock)
        {
            int count = Math.Min(perBlock, samples.Length - start);
            for (int k = 0; k < count; k++)
            {
                short v = samples[start + k];
                if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(block.AsSpan(k * 4), v / 32768f);
                else BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(k * 2), v);
            }
            stream.Write(block, 0, count * size);
        }
    }

    /// <summary>
    /// Replaces any file already at the path, and closes it even when writing throws.
    /// </summary>
    public static void Write(string path, AudioClip clip, bool asFloat = false)
    {
        using var file = File.Create(path);
        Write(file, clip, asFloat);
    }
}
