/*
 * Checks what a single audio source does: its playback clock, pausing, stopping, one-shots,
 * activation, and its level by distance and direction. Time moves only when a test steps the
 * runtime, one sixtieth of a second per default step, so positions can be worked out exactly.
 * Tests that only ask the source about its state use the default runtime. Those that check the
 * sound create it without systems, install audio with a capturing output and read back the mixed
 * samples.
 */
using System.Numerics;
using Highline.Engine.Audio;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void NonLoopingClip_EndsAfterItsLengthOfRealTime_EvenWithTheGameStopped()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        // Stops game time altogether. The clip must still run, as its clock does not follow the
        // time scale.
        rt.Time.TimeScale = 0f;

        source.Play();
        // 59 steps of 1/60 s leave the one-second clip just short of its end. The sixtieth
        // finishes it and sets the position back to 0.
        rt.Step(59);
        Assert.True(source.IsPlaying);
        Assert.Equal(59f / 60f, source.Time, 0.001f);

        rt.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingClip_KeepsPlaying_AndItsTimeWraps()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(0.5f));
        source.Loop = true;

        source.Play();
        // 1.25 s over a 0.5 s clip is two full rounds plus 0.25 s.
        rt.StepSeconds(1.25f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 0.001f);
    }

    [Fact]
    public void Pitch_RunsTheClockFaster()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.Pitch = 2f;

        source.Play();
        // At double pitch, 0.45 s covers 0.9 s of the clip, which still plays. The next 0.1 s
        // brings it to 1.1 s, past the end.
        rt.StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        rt.StepSeconds(0.1f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_SeeksWhilePlaying_AndSetsTheStartWhileStopped()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(2f));

        // A position set while stopped is kept by Play, so 0.25 s later the clock reads 1.75.
        source.Time = 1.5f;
        source.Play();
        rt.StepSeconds(0.25f);
        Assert.Equal(1.75f, source.Time, 0.001f);

        source.Time = 0.5f;
        rt.StepSeconds(0.25f);
        Assert.Equal(0.75f, source.Time, 0.001f);

        // Seeking past the end is accepted, and the next step then ends the clip.
        source.Time = 99f;
        rt.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPause_KeepThePosition()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.Play();
        rt.StepSeconds(0.3f);

        source.Pause();
        // Waits longer than the whole clip, so a clock that ran on during the pause would show.
        rt.StepSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 0.001f);

        source.UnPause();
        rt.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);
    }

    [Fact]
    public void OneShotOnAPausedSource_Sounds_WhileThePausedClipWaits()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.Play();
        source.Pause();

        // The one-shot has its own clock, and IsPlaying is true while it sounds although the clip
        // is paused. After 0.3 s the 0.2 s one-shot is over, and the clip is still waiting at 0.
        source.PlayOneShot(AudioTestKit.Constant(0.2f));
        Assert.True(source.IsPlaying);
        rt.StepSeconds(0.3f);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0f, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_Rewinds_AndPlayStartsFromTheBeginning()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.Play();
        rt.StepSeconds(0.4f);

        // Unlike Pause, Stop gives up the position, so the next Play counts from 0.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        rt.StepSeconds(0.1f);
        Assert.Equal(0.1f, source.Time, 0.001f);
    }

    [Fact]
    public void PlayOneShot_SoundsOnTopOfTheClip_WithItsOwnClock()
    {
        // Created without systems so that the test can install audio with its own output. A second
        // install on the same runtime throws.
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        var system = AudioSystem.Install(rt, output);
        var source = rt.AddSource(AudioTestKit.Constant(2f, 0.25f));
        source.Play();
        rt.StepSeconds(0.5f);

        // The scale may go above 1: 0.25 × 2 = 0.5 for the one-shot, plus 0.25 from the clip,
        // gives the 0.75 expected below.
        source.PlayOneShot(AudioTestKit.Constant(0.5f, 0.25f), volumeScale: 2f);
        Assert.Equal(2, system.VoiceCount);
        rt.Step();
        Assert.Equal(0.75f, output.Left(output.FrameCount - 1), 4);

        // The one-shot has now run for about 0.57 s of its 0.5 s and has freed its voice. The 2 s
        // clip goes on alone at 0.25.
        rt.StepSeconds(0.55f);
        Assert.Equal(1, system.VoiceCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f + 1f / 60f + 0.55f, source.Time, 0.02f);
        Assert.Equal(0.25f, output.Left(output.FrameCount - 1), 4);
    }

    [Fact]
    public void OneShotAlone_MakesTheSourcePlayUntilItEnds_AndStopCutsIt()
    {
        using var rt = TestRuntime.Create();
        // Without a clip the source can still play one-shots, and its playing state then depends
        // on them alone.
        var source = rt.AddSource(null);

        source.PlayOneShot(AudioTestKit.Constant(0.2f));
        Assert.True(source.IsPlaying);
        rt.StepSeconds(0.25f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(AudioTestKit.Constant(1f));
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysOnActivation_AndDeactivationStops()
    {
        using var rt = TestRuntime.Create();
        // The flag is passed at creation because activation is what starts the clip.
        var source = rt.AddSource(AudioTestKit.Constant(5f), playOnAwake: true);
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.Play(); // ignored while inactive
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClip_StopsAndRewinds()
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.Play();
        rt.StepSeconds(0.5f);

        // Assigning a clip in mid-play acts like Stop: playback ends and the position falls from
        // 0.5 to 0.
        source.Clip = AudioTestKit.Constant(1f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Linear falls evenly from min to max: at 6, (10 − 6) / (10 − 2) = 0.5. The logarithmic values
    /// fit min / distance times that same linear fall, which brings them to 0 at max: at 4, 2/4 ×
    /// 6/8 = 0.375. With min 0, 1 takes its place: at 2, 1/2 × 9/10 = 0.45.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 2f, 10f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 10f, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 10f, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 10f, 10f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 4f, 0.375f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 10f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 11f, 1f, 1f)] // min 0 falls from 1 unit
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 11f, 2f, 0.45f)]
    public void AttenuationAt_FollowsTheRolloffBetweenMinAndMax(AudioRolloffMode mode, float min, float max, float distance, float expected)
    {
        using var rt = TestRuntime.Create();
        var source = rt.AddSource(null);
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;

        Assert.Equal(expected, source.AttenuationAt(distance), 4);
    }

    /// <summary>
    /// The clip's plain level is 0.5 on each side, as the flat case shows. The blend mixes between
    /// ignoring distance and full attenuation: at max distance with blend 0.5, half of the 0.5
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0.5f)]  // inside min distance, straight ahead: full and centred
    [InlineData(1f, 20f, 0f, 0f)]       // at max distance: silent
    [InlineData(0.5f, 20f, 0.25f, 0.25f)] // half spatial at max distance: half the level
    [InlineData(0f, 20f, 0.5f, 0.5f)]   // flat sound ignores distance
    public void SpatialSource_IsAttenuatedByDistanceToTheListener(float blend, float distance, float left, float right)
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        var ears = rt.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.SpatialBlend = blend;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        // The listener stays at the origin, so z alone is the distance, and the source is straight
        // ahead.
        source.Transform.Position = new Vector3(0f, 0f, distance);

        source.Play();
        rt.Step();

        // Reads the last sample of the step, when the level has settled.
        Assert.Equal(left, output.Left(output.FrameCount - 1), 4);
        Assert.Equal(right, output.Right(output.FrameCount - 1), 4);
    }

    [Fact]
    public void SpatialSource_ToTheListenersRight_IsLouderOnTheRight()
    {
        using var rt = TestRuntime.Create(systems: false);
        var output = new CapturingAudioOutput();
        AudioSystem.Install(rt, output);
        var ears = rt.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        // Turned to face +x: a source at +x is in front, one at −z is on its right.
        ears.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var source = rt.AddSource(AudioTestKit.Constant(1f));
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(0f, 0f, -0.5f);

        source.Play();
        rt.Step();

        float l = output.Left(output.FrameCount - 1), r = output.Right(output.FrameCount - 1);
        // A centred source would give 0.5 on each side, so the right must rise above that level
        // while the left nearly vanishes.
        Assert.True(r > 0.6f && l < 0.15f, $"left {l}, right {r}");
    }
}
