/*
 * Pins a clip's length arithmetic, its sample conversion and the way loading copes with bad files.
 * Samples are interleaved and lengths count frames, so stereo data holds two values for each
 * frame. A broken or missing file is expected to give an empty clip marked as a fallback, plus one
 * warning, rather than an exception.
 */
using Highline.Engine.Audio;
using Highline.Engine.Logging;

namespace Highline.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The second row holds 44,100 floats, but in stereo they are 22,050 frames, so at 44,100 Hz
    /// the clip lasts 0.5 s. Zero frames are allowed and give a length of 0.
    /// </summary>
    [Theory]
    [InlineData(44_100, 1, 44_100, 1.0f)]
    [InlineData(44_100, 2, 22_050, 0.5f)]
    [InlineData(48_000, 2, 12_000, 0.25f)]
    [InlineData(22_050, 1, 0, 0f)]
    public void Length_IsFramesOverSampleRate(int rate, int channels, int frames, float seconds)
    {
        var clip = new AudioClip("c", new float[frames * channels], channels, rate);

        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Fact]
    public void Pcm16_ReadsBackAsFloats_AndEveryClipHasItsOwnId()
    {
        var a = new AudioClip("a", new short[] { 16384, -32768, 0, 32767 }, 2, 8000);
        var b = new AudioClip("b", new short[4], 2, 8000);

        Assert.True(a.IsPcm16);
        // Samples are divided by 32768: 16384 becomes 0.5 and -32768 becomes -1. The second value
        // in the array is frame 0 of channel 1.
        Assert.Equal(0.5f, a.GetSample(0, 0));
        Assert.Equal(-1f, a.GetSample(0, 1));
        // Peak goes by magnitude, so the -32768 sample sets it; 32767 alone would fall just short
        // of 1.
        Assert.Equal(1f, a.Peak());
        Assert.NotEqual(a.Id, b.Id);
    }

    /// <summary>
    /// The rows break the layout in turn: three channels, no channels, a rate of 10 Hz, and five
    /// samples that do not divide into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 44_100, 6)]
    [InlineData(0, 44_100, 6)]
    [InlineData(1, 10, 6)]
    [InlineData(2, 44_100, 5)]
    public void Constructor_RejectsImpossibleLayouts(int channels, int rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void Load_OfAGoodWav_KeepsItsSamples()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "tone.wav");
        var original = AudioTestKit.Sine(0.25f, 440f, 0.8f, 22_050);
        WavFile.Write(path, original);

        var loaded = AudioClip.Load(path);

        Assert.Equal("tone", loaded.Name);
        Assert.False(loaded.IsLoadFallback);
        Assert.Equal(22_050, loaded.SampleRate);
        Assert.Equal(original.FrameCount, loaded.FrameCount);
        // Compares every 97th frame and allows two 16-bit steps of rounding from the trip through
        // the file.
        for (int i = 0; i < original.FrameCount; i += 97) Assert.Equal(original.GetSample(i), loaded.GetSample(i), 2f / 32768f);
    }

    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("")]
    [InlineData(null)] // missing file
    public void Load_OfABrokenOrMissingFile_GivesSilenceAndOneWarning(string? content)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "broken.wav");
        if (content is not null) File.WriteAllText(path, content);
        var log = new CapturingLogSink();
        Log.SetSinks(log);
        try
        {
            var clip = AudioClip.Load(path);

            Assert.True(clip.IsLoadFallback);
            Assert.Equal(0, clip.FrameCount);
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("broken.wav", line.Text);
        }
        finally
        {
            // The sinks are global, so they are put back even when an assertion fails; otherwise
            // later tests would log into this one's capture.
            Log.SetSinks(new ConsoleLogSink());
        }
    }
}
