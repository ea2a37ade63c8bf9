/*
 * Checks the audio system as a whole: mixed levels, resampling, limiting, fades, the voice limit,
 * silent output and allocation. Most tests create a runtime without systems, install the audio
 * system themselves with an output of their choice, add sources and step the runtime. The result
 * is then read from the captured samples or from the system's voice counters. The last test leaves
 * the system out to see how a source reports that.
 */
using Highline.Engine.Audio;
using Highline.Engine.Logging;

namespace Highline.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void KnownSineVoice_MixesToItsExpectedPeakAndRms()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        var system = AudioSystem.Install(rt, output);
        var sfx = system.Mixer.AddGroup("Sfx");
        system.Mixer.ExposeVolume("SfxVolume", sfx);
        // The exposed name takes decibels: 10^(−6.0206 / 20) is 0.5, so the group halves the
        // level.
        system.Mixer.SetFloat("SfxVolume", -6.0206f);
        var source = rt.AddSource(AudioTestKit.Sine(1f, 441f, 0.8f));
        source.Volume = 0.5f;
        source.OutputGroup = sfx;

        source.Play();
        rt.StepSeconds(0.5f);

        // 0.8 × 0.5 × 0.5 = 0.2 peak; a sine's RMS is peak / √2. Whole cycles: 441 Hz fits 100 per 0.1 s.
        var (peak, rms) = output.Measure(0, 4410, 4410 * 4);
        // The measured window starts 0.1 s in, past the start of the voice, and covers the
        // remaining 0.4 s.
        Assert.Equal(0.2f, peak, 0.002f);
        Assert.Equal(0.2f / MathF.Sqrt(2f), rms, 0.002f);
        // A source that is not spatial goes equally to both channels, so the second must match the
        // first exactly.
        Assert.Equal(output.Measure(1, 4410, 4410 * 4), (peak, rms));
    }

    [Fact]
    public void ResampledAndPitchedClip_KeepsItsLevel()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        // The clip has half the output's sample rate and plays at pitch 1.5, so each output frame
        // moves 0.75 of a clip frame. Reading between samples costs some accuracy, hence the wider
        // tolerance than in the sine test.
        var source = rt.AddSource(AudioTestKit.Sine(2f, 300f, 0.5f, rate: 22_050));
        source.Pitch = 1.5f;

        source.Play();
        rt.StepSeconds(0.5f);

        var (peak, rms) = output.Measure(0, 2205, 2205 * 9);
        Assert.Equal(0.5f, peak, 0.01f);
        Assert.Equal(0.5f / MathF.Sqrt(2f), rms, 0.01f);
    }

    [Fact]
    public void Limiter_KeepsAPileOfLoudVoicesUnderFullScale()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        // Eight voices at 0.9 could add up to 7.2. Different frequencies keep them from cancelling
        // each other out for long.
        for (int i = 0; i < 8; i++) rt.AddSource(AudioTestKit.Sine(1f, 200f + 50f * i, 0.9f), playOnAwake: true);

        rt.StepSeconds(0.5f);

        var (peak, _) = output.Measure(0, 0, output.FrameCount);
        // Measured from the first sample, so the limiter must hold from the start. The lower bound
        // catches an output that stays under the limit only by being nearly silent.
        Assert.InRange(peak, 0.5f, 0.892f);
    }

    [Fact]
    public void StopAndVolumeChanges_AreRampedOverAFrameInsteadOfJumping()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        var source = rt.AddSource(AudioTestKit.Constant(2f, 0.8f), playOnAwake: true);
        // Lets the source reach its full level first, so the fade starts from a steady 0.8.
        rt.Step();
        int before = output.FrameCount;

        source.Stop();
        // The first step holds the fade, the second has to be silent. At 44,100 Hz a step is 735
        // frames, so frame 367 is about halfway, near 0.4.
        rt.Step(2);

        Assert.Equal(0.8f, output.Left(before - 1), 4);
        Assert.InRange(output.Left(before + 367), 0.35f, 0.45f); // halfway through the fade
        Assert.Equal(0f, output.Left(output.FrameCount - 1), 4);
        for (int f = before; f < output.FrameCount - 1; f++)
        {
            // An even fade changes by 0.8 / 735, about 0.001 per frame, well inside the limit. A
            // hard stop would show as a jump of up to 0.8.
            Assert.True(MathF.Abs(output.Left(f + 1) - output.Left(f)) < 0.01f, $"jump at frame {f}");
        }
    }

    [Fact]
    public void VoiceLimit_StealsTheQuietest_ThenTheOldest_AndNeverAMoreImportantVoice()
    {
        using var rt = TestRuntime.Create(systems: false);
        var system = AudioSystem.Install(rt, new NullAudioOutput(), maxVoices: 3);
        var clip = AudioTestKit.Constant(10f);
        var loud = rt.AddSource(clip, "loud");
        var quiet = rt.AddSource(clip, "quiet");
        var old = rt.AddSource(clip, "old");
        var young = rt.AddSource(clip, "young");
        var newest = rt.AddSource(clip, "newest");
        var lowPriority = rt.AddSource(clip, "unimportant");
        quiet.Volume = 0.1f;
        // A higher number means less important.
        lowPriority.Priority = 200;

        loud.Play();
        quiet.Play();
        old.Play();
        rt.Step();
        // All three voices are taken. The quiet one gives way although it is not the oldest, as
        // loudness is compared before age.
        young.Play();
        Assert.False(quiet.IsPlaying);
        Assert.True(old.IsPlaying && young.IsPlaying && loud.IsPlaying);

        newest.Play();
        Assert.False(loud.IsPlaying); // equally loud and important: the oldest goes
        Assert.True(old.IsPlaying || young.IsPlaying);

        // Every playing voice is more important, so the new one is dropped. The call does not
        // throw, and IsPlaying just stays false.
        lowPriority.Play();
        Assert.False(lowPriority.IsPlaying);
        Assert.Equal(3, system.VoiceCount);
        // Two voices were stolen, quiet's and loud's. The refused start counts as dropped, not
        // stolen.
        Assert.Equal(2, system.StolenVoices);
        Assert.Equal(1, system.DroppedVoices);
    }

    [Fact]
    public void SilentOutput_TakesEveryCall_AndClocksStillRun()
    {
        var log = new CapturingLogSink();
        // The log sinks are shared by the whole process, so the console sink is put back in the
        // finally block even if an assertion fails.
        Log.SetSinks(log);
        try
        {
            using var rt = TestRuntime.Create(systems: false);
            // With no output given, the system falls back to the silent one.
            var system = AudioSystem.Install(rt);
            Assert.IsType<NullAudioOutput>(system.Output);
            Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(rt));

            var source = rt.AddSource(AudioTestKit.Constant(0.1f));
            source.Play();
            source.Pause();
            source.UnPause();
            source.PlayOneShot(AudioTestKit.Constant(0.05f), 0.5f);
            // A null clip, a zero step and a NaN step must all pass without an exception or a
            // warning.
            source.PlayOneShot(null);
            source.Time = 0.05f;
            system.Process(0f);
            system.Process(float.NaN);
            rt.StepSeconds(0.2f);
            Assert.False(source.IsPlaying);

            source.Play();
            // Calls after disposal must be harmless too. The using declaration disposes the
            // runtime again on leaving the block, so a second Dispose has to be accepted.
            rt.Dispose();
            source.Play();
            source.Stop();
            system.Process(1f / 60f);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Mixing_AFullHouseOfVoices_AllocatesNothingPerFrame()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        var system = AudioSystem.Install(rt, output, maxVoices: 32);
        rt.Scene.CreateObject("Ears").AddComponent<AudioListener>();
        var mono = AudioTestKit.Sine(0.5f, 330f, 0.3f);
        var stereo16 = new AudioClip("stereo", new short[44_100 * 2], 2, 44_100);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 32; i++)
        {
            // The mix covers many paths at once: every third voice is 16-bit stereo, even ones
            // loop, odd ones are spatial, and pitch runs from 0.75 to 2.3.
            var s = rt.AddSource(i % 3 == 0 ? stereo16 : mono);
            s.Loop = i % 2 == 0;
            s.Pitch = 0.75f + 0.05f * i;
            s.SpatialBlend = i % 2;
            s.Transform.Position = new System.Numerics.Vector3(i, 0f, 3f);
            s.Play();
            sources.Add(s);
        }
        rt.Step(30);
        // The capturing output keeps its samples in a list, which would allocate as it grows. One
        // second of stereo needs 44,100 × 2 entries, and twice that is reserved.
        output.Samples.Capacity = output.Samples.Count + 44_100 * 4;

        long before = Allocations.Start();
        for (int f = 0; f < 60; f++)
        {
            // Voices come and go as they would in play: one-shots end, sources restart.
            if (!sources[f % 32].IsPlaying) sources[f % 32].Play();
            // Calls the audio system directly, so that only mixing is measured and not the rest of
            // a runtime frame.
            system.Process(1f / 60f);
        }
        long allocated = Allocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.InRange(system.VoiceCount, 16, 32); // the looping half and the restarted ones were mixed all along
    }

    [Fact]
    public void EmptyClip_EndsAtOnceEvenWhenLooping()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioClip.Silent("nothing"));
        // With no length, a loop would have nothing to wrap around, so the source must end despite
        // the flag.
        source.Loop = true;

        source.Play();
        rt.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SourceOnARuntimeWithoutAudio_IsAWiringFault_NamingTheSystem()
    {
        using var rt = TestRuntime.Create(systems: false);
        var source = rt.AddSource(AudioTestKit.Constant(1f));

        // Adding the source works without audio, and the fault appears on Play. The system is
        // still absent afterwards, so Play does not install one by itself.
        var e = Assert.Throws<InvalidOperationException>(() => source.Play());

        Assert.Contains(nameof(AudioSystem), e.Message, StringComparison.Ordinal);
        Assert.Null(rt.GetSystem<AudioSystem>());
    }
}
