/*
 * Plays a clip streamed block by block beside the same clip held whole in memory, and requires the
 * two to match sample for sample. Ramp builds the signal, Kept puts it in a temporary WAV and
 * opens that as a source, and Mix plays a clip on loop in a fresh runtime and returns the captured
 * output. CountingSource wraps another source to show how often it is prepared and read. Other
 * tests cover which files can be opened for streaming, and saving a streamed clip back to disk.
 */
using Highline.Engine.Audio;

namespace Highline.Engine.Tests.Audio;

public class StreamedClipTests
{
    // More blocks than the window holds, and a short last one: a loop crosses every kind of block edge.
    private const int Frames = StreamWindow.BlockFrames * 5 + 4_321;

    [Theory]
    [InlineData("file", 1f)]
    [InlineData("file", 1.5f)]
    [InlineData("memory", 1f)]
    [InlineData("memory", 0.75f)]
    public void AStreamedLoop_SoundsExactlyLikeTheSameClipHeldWhole(string from, float pitch)
    {
        using var dir = new TempDir();
        var whole = Ramp();
        ClipSource source = from == "file" ? Kept(whole, dir) : new MemoryClipSource(whole);
        // The frame count, channels and rate are passed in beside the source, so they have to
        // describe the same audio that the source delivers.
        var streamed = new AudioClip("ramp", source, whole.FrameCount, 2, whole.SampleRate);

        var expected = Mix(whole, pitch, seconds: 2.5f);
        var heard = Mix(streamed, pitch, seconds: 2.5f);

        Assert.True(streamed.IsStreamed);
        Assert.Equal(expected.Count, heard.Count);
        // The comparison is exact, with no tolerance: both clips go through the same mixing, so
        // any difference comes from how the samples were fetched.
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i] == heard[i], $"sample {i}: {heard[i]} where the whole clip gives {expected[i]}");
    }

    [Fact]
    public void Streaming_ReadsAheadOnAWorker_AndAllocatesNothingPerFrame()
    {
        var counting = new CountingSource(new MemoryClipSource(Ramp()));
        var clip = new AudioClip("ramp", counting, Frames, 2, AudioSystem.DefaultSampleRate);
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        // The system is kept so that the loop below can call Process directly on this thread,
        // leaving the rest of a runtime step out of the measurement.
        var system = AudioSystem.Install(rt, output);
        var source = rt.AddSource(clip);
        source.Loop = true;
        source.Play();
        // These steps come before the measurement starts, so what is allocated while playback gets
        // going is not counted.
        rt.Step(10);
        // The capturing list must not grow during the measurement, as growing allocates. The 180
        // calls of 1/60 s make three seconds; in stereo at 44,100 Hz that is 264,600 samples,
        // under the 352,800 reserved here.
        output.Samples.Capacity = output.Samples.Count + 44_100 * 8;

        // The counter covers the current thread only, so whatever a worker thread allocates does
        // not show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 180; f++)
        {
            system.Process(1f / 60f);
            // The worker's read is quick; waiting a moment lets each block come in ahead of need.
            Thread.Sleep(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three seconds cross several blocks and the loop's end; only the first block was read inline.
        Assert.InRange(clip.Window!.ReadsInline, 1, 2);
        // The clip has six blocks, five full and one short, so eight block reads mean that
        // playback went round the loop and fetched some blocks again.
        Assert.True(counting.Reads >= 8, $"{counting.Reads} block reads");
    }

    [Fact]
    public void OnASilentOutput_AStreamedClipIsNeverMadeNorRead()
    {
        var counting = new CountingSource(new MemoryClipSource(Ramp()));
        var clip = new AudioClip("ramp", counting, Frames, 2, AudioSystem.DefaultSampleRate);
        using var rt = TestRuntime.Create(systems: false);
        AudioSystem.Install(rt, new NullAudioOutput());
        var source = rt.AddSource(clip);
        source.Loop = true;

        source.Play();
        rt.StepSeconds(3f);

        Assert.True(source.IsPlaying);
        // Neither count can go below zero, so a sum of zero proves that both are zero, although
        // the source still reports that it is playing.
        Assert.Equal(0, counting.Prepares + counting.Reads);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("float samples")]
    [InlineData("not a wav")]
    public void OnlyAComplete16BitFile_IsStreamedInPlace(string ruin)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "ruined.wav");
        switch (ruin)
        {
            case "cut short":
                WavFile.Write(path, Ramp());
                // Dropping two bytes removes one 16-bit sample, half of the last stereo frame,
                // while the header still declares the full length.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..^2]);
                break;
            case "float samples":
                WavFile.Write(path, Ramp(), asFloat: true);
                break;
            // Takes the "not a wav" case: the text begins with the RIFF tag, so checking those
            // four bytes alone would not be enough to refuse it.
            default:
                File.WriteAllText(path, "RIFF and nothing more");
                break;
        }

        Assert.Throws<InvalidDataException>(() => WavStreamSource.Open(path));
    }

    [Fact]
    public void AStreamedClip_WritesTheSameFile_AndReadsTheSameSamples_AsTheClipItCameFrom()
    {
        using var dir = new TempDir();
        var whole = Ramp();
        var streamed = new AudioClip("ramp", Kept(whole, dir), whole.FrameCount, 2, whole.SampleRate);
        string copy = Path.Combine(dir.Path, "copy.wav");

        WavFile.Write(copy, streamed);

        // The name "kept.wav" has to stay the same as the one Kept writes. Comparing bytes covers
        // the header as well as the samples.
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.Path, "kept.wav")), File.ReadAllBytes(copy));
        Assert.Equal(whole.Peak(), streamed.Peak());
        // Frames on both sides of the first block edge, the last frame of the short block, then a
        // jump back to frame 7, so reading must also work backwards.
        foreach (int frame in new[] { 0, StreamWindow.BlockFrames - 1, StreamWindow.BlockFrames, Frames - 1, 7 })
        {
            Assert.Equal(whole.GetSample(frame, 1), streamed.GetSample(frame, 1));
        }
    }

    /// <summary>A stereo clip whose every sample differs from its neighbours, so a misplaced block cannot pass.</summary>
    private static AudioClip Ramp()
    {
        var samples = new short[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            // Left climbs by 7 a frame from -30,000 and wraps after 60,000 frames; right falls by
            // 13 from 25,000 and wraps after 50,000. The pair as a whole repeats only every
            // 300,000 frames.
            samples[2 * i] = (short)((i * 7) % 60_000 - 30_000);
            samples[2 * i + 1] = (short)(-(i * 13 % 50_000) + 25_000);
        }
        return new AudioClip("ramp", samples, 2, AudioSystem.DefaultSampleRate);
    }

    private static WavStreamSource Kept(AudioClip clip, TempDir dir)
    {
        string path = Path.Combine(dir.Path, "kept.wav");
        WavFile.Write(path, clip);
        return WavStreamSource.Open(path);
    }

    /// <summary>
    /// Each call has its own runtime and output, so two mixes share no playback state. The returned
    /// list belongs to the output and stays readable after the runtime is disposed.
    /// </summary>
    private static List<float> Mix(AudioClip clip, float pitch, float seconds)
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        var source = rt.AddSource(clip);
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        rt.StepSeconds(seconds);
        return output.Samples;
    }

    /// <summary>
    /// Counts calls before passing them on. Reads can come from a worker while the test thread
    /// looks at the totals, hence the interlocked increments and volatile reads.
    /// </summary>
    private sealed class CountingSource(ClipSource inner) : ClipSource
    {
        private int _prepares;
        private int _reads;

        public int Prepares => Volatile.Read(ref _prepares);

        public int Reads => Volatile.Read(ref _reads);

        public override void Prepare()
        {
            Interlocked.Increment(ref _prepares);
            inner.Prepare();
        }

        public override void Read(int frame, Span<short> destination)
        {
            Interlocked.Increment(ref _reads);
            inner.Read(frame, destination);
        }
    }
}
