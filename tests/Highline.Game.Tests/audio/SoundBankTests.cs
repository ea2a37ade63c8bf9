/*
 * Checks the sounds a SoundBank makes, the WAV files that replace them, the music kept on disk,
 * and how GameAudio connects them to the asset store and mixer. The tests of level, looping and
 * footsteps read one shared static bank; tests that use folders or prewarming make their own, so
 * clips and files do not carry over. Tests that capture log lines replace the global sinks and
 * must put a console sink back in a finally block. TypicalStep and RmsDb reduce samples to the
 * figures the assertions compare.
 */
using Highline.Engine;
using Highline.Engine.Audio;
using Highline.Engine.Logging;
using Highline.Game.Audio;

namespace Highline.Game.Tests.Audio;

public class SoundBankTests
{
    // One bank for the whole class: music takes a moment to make, and every test only reads.
    private static readonly SoundBank Shared = new();

    /// <summary>
    /// The paths come from the bank's own list, so a sound added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Effects() => new(SoundBank.SoundPaths);

    public static TheoryData<string> Music() => new(SoundBank.MusicPaths);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffect_IsAShortMonoSound_AtASensibleLevel(string path)
    {
        var clip = Shared.Get(path)!;

        Assert.Equal(1, clip.Channels);
        Assert.Equal(AudioSystem.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 3f);
        // Peak amplitude in decibels relative to full scale: 0.5 gives about -6 dB. The range
        // below allows peaks from about 0.33 to 0.75.
        float peakDb = 20f * MathF.Log10(clip.Peak());
        Assert.InRange(peakDb, -9.5f, -2.5f);
        Assert.InRange(RmsDb(clip, 0), -40f, peakDb - 3f); // heard, and shaped rather than a flat tone
        Assert.Equal(0f, clip.GetSample(clip.FrameCount - 1)); // ends at rest: no click when it stops
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void EveryTrack_IsAMinuteOfStereoMusic_ThatLoopsWithoutAClick(string path)
    {
        var clip = Shared.Get(path)!;

        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 60f, $"{path} lasts {clip.Length} s");
        Assert.InRange(20f * MathF.Log10(clip.Peak()), -8f, -6f); // under the effects
        for (int channel = 0; channel < 2; channel++)
        {
            // When the clip loops, its last frame is followed by its first, so the step between
            // those two is what would be heard as a click.
            float junction = MathF.Abs(clip.GetSample(0, channel) - clip.GetSample(clip.FrameCount - 1, channel));
            Assert.True(junction <= TypicalStep(clip, channel), $"{path}: step of {junction} where the loop joins");
            // Music throughout: no stretch of a second falls silent.
            for (int second = 0; second < (int)clip.Length; second++)
            {
                Assert.True(RmsDb(clip, channel, second * clip.SampleRate, clip.SampleRate) > -40f, $"{path} is silent at {second} s");
            }
        }
    }

    [Fact]
    public void Footsteps_AreFourDifferentSounds()
    {
        var steps = new[] { 1, 2, 3, 4 }.Select(i => Shared.Get("Sounds/Footstep" + i)!).ToArray();

        // Starting b at a + 1 compares each of the six pairs once.
        for (int a = 0; a < 4; a++)
        {
            for (int b = a + 1; b < 4; b++)
            {
                // Frame counts are compared first, so samples are read only when both clips have
                // the same length and no index can run past the shorter one.
                Assert.False(steps[a].FrameCount == steps[b].FrameCount && Enumerable.Range(0, steps[a].FrameCount).All(f => steps[a].GetSample(f) == steps[b].GetSample(f)));
            }
        }
    }

    [Fact]
    public void Registered_TheAssetStoreServesEachSoundOnce_AndSaysWhatIsMissing()
    {
        var log = new CapturingLogSink();
        // Sinks are global state, so the finally block has to replace this one even when an
        // assertion throws.
        Log.SetSinks(log);
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            EngineSystems.Install(rt);
            GameAudio.Install(rt);

            var coin = rt.Assets.Load<AudioClip>("Sounds/Coin");
            Assert.NotNull(coin);
            Assert.Same(coin, rt.Assets.Load<AudioClip>("Sounds/Coin"));
            Assert.Null(rt.Assets.Load<AudioClip>("Sounds/Nope"));
            // Single also proves that loading the coin twice logged no error: the missing sound's
            // must be the only one.
            Assert.Contains("Sounds/Nope", log.Lines.Single(l => l.Level == LogLevel.Error).Text);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void AWavUnderTheAssets_ReplacesTheRecipe_AndABrokenOneIsSilent()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Sounds"));
        // A tenth of a second of silence; its 4410 frames are how the test recognises the file in
        // place of the made sound.
        var tone = new AudioClip("Coin", new float[4410], 1, 44_100);
        WavFile.Write(Path.Combine(dir.Path, "Sounds", "Coin.wav"), tone);
        File.WriteAllText(Path.Combine(dir.Path, "Sounds", "Land.wav"), "garbage");
        var bank = new SoundBank(dir.Path);
        var log = new CapturingLogSink();
        Log.SetSinks(log);
        try
        {
            Assert.Equal(4410, bank.Get("Sounds/Coin")!.FrameCount);
            Assert.True(bank.Get("Sounds/Land")!.IsLoadFallback);
            // A path that climbs with ".." gets null, not the clip the same folder would give.
            Assert.Null(bank.Get("../Sounds/Coin"));
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
        // Only the broken Land.wav may warn. The good file and the rejected path must stay quiet.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("zeros")]
    [InlineData("header only")]
    [InlineData("half")]
    [InlineData("one byte short")]
    public void MusicKeptInTheDataFolder_IsLoadedNextRun_AndARuinedCopyIsMadeAgain(string ruin)
    {
        using var dir = new TempFolder();
        var first = new SoundBank(cacheDirectory: dir.Path).Get("Music/Canyon")!;
        // Asking for a track makes nothing; its samples are made (and kept) when first wanted.
        Assert.True(first.IsStreamed);
        Assert.Empty(Directory.GetFiles(dir.Path, "Canyon-*.wav"));
        first.PrepareSamples();
        string kept = Assert.Single(Directory.GetFiles(dir.Path, "Canyon-*.wav"));
        long length = new FileInfo(kept).Length;

        // A new bank on the same folder plays the part of the next run: it shares no clips in
        // memory with the first, only the file.
        var bank = new SoundBank(cacheDirectory: dir.Path);
        var second = bank.Get("Music/Canyon")!;
        Assert.Equal(first.FrameCount, second.FrameCount);
        // Every 4999th frame keeps the comparison quick. Equality is exact, so the kept file must
        // give back the very same sample values.
        for (int f = 0; f < first.FrameCount; f += 4999) Assert.Equal(first.GetSample(f, 1), second.GetSample(f, 1));
        // A track let go of (its world is left) comes back from the kept copy when it is wanted again.
        bank.Forget("Music/Canyon");
        var again = bank.Get("Music/Canyon")!;
        Assert.NotSame(second, again);
        Assert.Equal(second.GetSample(second.FrameCount - 1, 0), again.GetSample(again.FrameCount - 1, 0));

        // Read before the file is ruined, so the value to compare with cannot come from the
        // damaged copy.
        float middle = first.GetSample(first.FrameCount / 2, 0);
        var bytes = File.ReadAllBytes(kept);
        // The cases go from no valid header at all, through a bare 44-byte header, to a file
        // missing just its last byte, which only a check of the full length can catch.
        File.WriteAllBytes(kept, ruin switch
        {
            "zeros" => new byte[100],
            "header only" => bytes[..44],
            "half" => bytes[..(bytes.Length / 2)],
            _ => bytes[..^1],
        });
        var third = new SoundBank(cacheDirectory: dir.Path).Get("Music/Canyon")!;
        third.PrepareSamples();
        Assert.Equal(first.FrameCount, third.FrameCount);
        Assert.Equal(middle, third.GetSample(third.FrameCount / 2, 0));
        // The length on disk must be back as well, so the ruined file was written anew and not
        // merely bypassed in memory.
        Assert.Equal(length, new FileInfo(kept).Length);
    }

    [Fact]
    public void HalfWrittenRendersOfDeadRuns_AreRemovedAtStart_ThoseOfALiveCopyStay()
    {
        using var dir = new TempFolder();
        // No process can have the largest id; process 1 is always running.
        string dead = Path.Combine(dir.Path, "Canyon-abc.wav." + int.MaxValue + ".tmp");
        string live = Path.Combine(dir.Path, "Meadow-abc.wav.1.tmp");
        string other = Path.Combine(dir.Path, "Meadow-abc.wav");
        foreach (var file in new[] { dead, live, other }) File.WriteAllBytes(file, new byte[10]);

        // The result is the number of files removed. The finished WAV has no .tmp ending and must
        // survive.
        Assert.Equal(1, new SoundBank(cacheDirectory: dir.Path).RemoveStaleTemporaryFiles());
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public async Task Prewarm_MakesSoundsAhead_AndGetReturnsThatVeryClip()
    {
        var bank = new SoundBank();

        // The unknown path is there to show that prewarming passes over it: an exception would
        // surface at this await.
        await bank.Prewarm(new[] { "Sounds/Booster", "Sounds/Unknown" });

        Assert.Same(bank.Get("Sounds/Booster"), bank.Get("Sounds/Booster"));
    }

    [Fact]
    public void GameMixer_HasMusicAndEffectsUnderTheMaster_WithTheirVolumeParameters()
    {
        var mixer = new AudioMixer();

        GameAudio.ConfigureMixer(mixer);
        // The second call must add nothing, since the group list below is compared exactly.
        GameAudio.ConfigureMixer(mixer);

        Assert.Equal(new[] { "Master", "BgMusic", "Sfx" }, mixer.Groups.Select(g => g.Name).ToArray());
        Assert.All(mixer.Groups.Skip(1), g => Assert.Same(mixer.Master, g.Parent));
        Assert.True(mixer.SetFloat("MasterVolume", -6f) && mixer.SetFloat("BgMusicVolume", 0f) && mixer.SetFloat("SfxVolume", -80f));
        // By the plain formula -80 dB would be a gain of 0.0001, so an exact zero means the mixer
        // treats that level as silence.
        Assert.Equal(0f, mixer.FindGroup("Sfx")!.EffectiveGain);
    }

    /// <summary>The 99.9th percentile of the steps between neighbouring samples: a click at the junction would stand far above it.</summary>
    private static float TypicalStep(AudioClip clip, int channel)
    {
        // There is one step fewer than there are frames.
        var steps = new float[clip.FrameCount - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(clip.GetSample(i + 1, channel) - clip.GetSample(i, channel));
        Array.Sort(steps);
        // After sorting, about a hundred of every 100,000 steps lie above this index, so a few
        // sharp attacks in the music do not raise the bound.
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// A negative count means the length of the whole clip. The sum is divided by count even if the
    /// clip ends sooner, so a window reaching past the end reads too quiet.
    /// </summary>
    private static float RmsDb(AudioClip clip, int channel, int from = 0, int count = -1)
    {
        if (count < 0) count = clip.FrameCount;
        double sum = 0;
        for (int f = from; f < from + count && f < clip.FrameCount; f++)
        {
            float s = clip.GetSample(f, channel);
            sum += s * s;
        }
        // Ten times the log of the mean square equals twenty times the log of its root. The small
        // term holds pure silence at -120 dB instead of minus infinity.
        return 10f * MathF.Log10((float)(sum / count) + 1e-12f);
    }

    private sealed class TempFolder : IDisposable
    {
        public TempFolder() => Directory.CreateDirectory(Path);

        /// <summary>
        /// The Guid gives each test its own folder. Initialisers run before the constructor body,
        /// so the path is set when the folder is created.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "highline-sounds-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
