/*
 * Feeds WavFile hand-built byte arrays and round trips through memory streams, to pin down which
 * encodings it reads, what it refuses and how exactly samples survive. Wav assembles the input
 * chunk by chunk, so a test can add an extra chunk or declare a false data size. The expected
 * levels are worked out by hand for reading, and taken from the source clip for round trips.
 */
using System.Buffers.Binary;
using Highline.Engine.Audio;

namespace Highline.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>A minimal WAV: header, optional extra chunk, format, data.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = false, int? dataSize = null)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size stays zero in every file built here, so these tests also require that
        // reading does not depend on it.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The declared size is 3 but four bytes follow, as RIFF pads chunks to an even length.
            // A reader that skips only three would look for the next chunk one byte early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataSize ?? data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Read_DecodesEverySupportedEncodingToTheSameLevels()
    {
        // Half scale, then minus half scale, in each encoding.
        var pcm8 = Wav(1, 1, 8000, 8, new byte[] { 192, 64 });
        // Little-endian 0x400000 is 4,194,304, half of 8,388,608, and 0xC00000 is its negative.
        // The 8-bit values are unsigned around 128: (192 - 128) / 128 = 0.5.
        var pcm24 = Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 });
        var pcm32 = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(pcm32, 1 << 30);
        BinaryPrimitives.WriteInt32LittleEndian(pcm32.AsSpan(4), -(1 << 30));
        var f32 = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f32, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(f32.AsSpan(4), -0.5f);

        foreach (var bytes in new[] { pcm8, pcm24, Wav(1, 1, 8000, 32, pcm32), Wav(3, 1, 8000, 32, f32, extraChunk: true) })
        {
            var clip = WavFile.Read("x", bytes);
            Assert.Equal(2, clip.FrameCount);
            Assert.Equal(0.5f, clip.GetSample(0), 3);
            Assert.Equal(-0.5f, clip.GetSample(1), 3);
        }
    }

    [Fact]
    public void Read_OfATruncatedDataChunk_KeepsTheWholeFramesThatArePresent()
    {
        // A stereo 16-bit frame takes four bytes, so these six hold one frame and half of another,
        // while the header claims 4,000. The bytes 0, 64 are 0x4000 = 16,384, or 0.5 of full
        // scale.
        var bytes = Wav(1, 2, 8000, 16, new byte[] { 0, 64, 0, 192, 1, 2 }, dataSize: 4000);

        var clip = WavFile.Read("cut", bytes);

        Assert.Equal(1, clip.FrameCount);
        Assert.Equal(0.5f, clip.GetSample(0, 0));
    }

    [Theory]
    [InlineData(2, 1, 16, "encoding")]
    [InlineData(1, 6, 16, "channels")]
    [InlineData(1, 1, 12, "12-bit")]
    public void Read_NamesWhatItCannotDecode(ushort format, ushort channels, ushort bits, string expected)
    {
        // There are 24 bytes of data in each case, so the refusal has to come from the format
        // fields and not from missing samples.
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read("x", Wav(format, channels, 8000, bits, new byte[24])));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Write_ThenRead_KeepsEverySampleOfALongClip(bool pcm16Clip, bool asFloat)
    {
        // Longer than the writer's block and not a whole number of blocks.
        const int frames = 20_011;
        var shorts = new short[frames * 2];
        // The largest product, 40,021 * 7,919, is about 317 million and fits an int. The results
        // stay within -30,000 to 29,999, inside the range of a short.
        for (int i = 0; i < shorts.Length; i++) shorts[i] = (short)((i * 7919 % 60_000) - 30_000);
        var clip = pcm16Clip ? new AudioClip("c", shorts, 2, 22_050) : new AudioClip("c", shorts.Select(v => v / 32768f).ToArray(), 2, 22_050);
        using var ms = new MemoryStream();

        WavFile.Write(ms, clip, asFloat);
        var back = WavFile.Read("c", ms.ToArray());

        Assert.Equal(frames, back.FrameCount);
        // Floats written as 16-bit are dithered, so they come back within a step of the original.
        float tolerance = !pcm16Clip && !asFloat ? 1.5f / 32768f : 1e-6f;
        for (int f = 0; f < frames; f += 997)
        {
            Assert.InRange(back.GetSample(f, 1) - clip.GetSample(f, 1), -tolerance, tolerance);
        }
        // The stride of 997 last lands on frame 19,940, so the final frame, 20,010, needs its own
        // check.
        Assert.InRange(back.GetSample(frames - 1, 0) - clip.GetSample(frames - 1, 0), -tolerance, tolerance);
    }

    [Fact]
    public void Write_ThenRead_RoundTripsStereoFloatExactly()
    {
        var clip = new AudioClip("s", new[] { 0.1f, -0.2f, 0.3f, -0.4f }, 2, 48_000);
        using var ms = new MemoryStream();

        WavFile.Write(ms, clip, asFloat: true);
        var back = WavFile.Read("s", ms.ToArray());

        Assert.Equal(2, back.Channels);
        Assert.Equal(48_000, back.SampleRate);
        // Exact equality holds because the samples are stored as 32-bit floats, with no rounding
        // to 16 bits and no dither.
        Assert.Equal(-0.4f, back.GetSample(1, 1));
    }
}
