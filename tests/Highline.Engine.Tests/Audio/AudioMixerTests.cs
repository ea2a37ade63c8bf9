/*
 * Pins the mixer's volume model: decibel values are set through exposed names, turned into linear
 * gain and multiplied up the group tree. Layout builds the small tree that the tests of groups and
 * parameters start from. Unknown names and NaN are refused by returning false, out-of-range values
 * are clamped, and exposing a name twice throws.
 */
using Highline.Engine.Audio;
using Highline.Engine.Logging;

namespace Highline.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Parameter names are separate from group names: "BgMusicVolume" drives the group "BgMusic",
    /// and SetFloat knows only the former.
    /// </summary>
    private static (AudioMixer Mixer, AudioMixerGroup Music, AudioMixerGroup Sfx) Layout()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("BgMusic");
        var sfx = mixer.AddGroup("Sfx");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("BgMusicVolume", music);
        mixer.ExposeVolume("SfxVolume", sfx);
        return (mixer, music, sfx);
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. At -80 the formula alone would still give 0.0001,
    /// but from there down the result is cut to 0, and four decimals are enough to tell the two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void DbToLinear_FollowsTwentyLog10_AndIsSilentFromMinus80(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DbToLinear(db), 4);
    }

    [Fact]
    public void GroupGain_IsTheProductOfTheGainsUpTheTree()
    {
        var (mixer, music, sfx) = Layout();

        mixer.SetFloat("MasterVolume", -6.0206f);
        mixer.SetFloat("BgMusicVolume", -20f);

        // The master's 0.5 times the music group's 0.1 gives 0.05. Sfx was left untouched, so only
        // the master's 0.5 reaches it.
        Assert.Equal(0.05f, music.EffectiveGain, 4);
        Assert.Equal(0.5f, sfx.EffectiveGain, 4);
        Assert.Equal(0.5f, mixer.Master.EffectiveGain, 4);
        Assert.True(sfx.IsUnder(mixer.Master));
        Assert.Same(music, mixer.FindGroup("BgMusic"));
    }

    [Fact]
    public void SetFloat_ClampsToTheUsableRange_AndGetFloatReadsItBack()
    {
        var (mixer, _, sfx) = Layout();

        // A value outside the range still returns true, because it is clamped and applied instead
        // of refused.
        Assert.True(mixer.SetFloat("SfxVolume", -120f));
        Assert.True(mixer.GetFloat("SfxVolume", out float db));

        Assert.Equal(AudioMixer.SilenceDb, db);
        Assert.Equal(0f, sfx.EffectiveGain);

        mixer.SetFloat("SfxVolume", 99f);
        mixer.GetFloat("SfxVolume", out db);
        Assert.Equal(AudioMixer.MaxDb, db);
    }

    [Fact]
    public void UnknownParameterOrNaN_IsRefusedWithOneWarning_AndChangesNothing()
    {
        var (mixer, _, sfx) = Layout();
        mixer.SetFloat("SfxVolume", -6f);
        var log = new CapturingLogSink();
        Log.SetSinks(log);
        try
        {
            // Differs from the exposed name only in case, so the lookup is case-sensitive. Of the
            // four refusals here just the first leaves a log line: the repeat, the NaN and the
            // failed read add none.
            Assert.False(mixer.SetFloat("SFXVolume", 0f));
            Assert.False(mixer.SetFloat("SFXVolume", 0f));
            Assert.False(mixer.SetFloat("SfxVolume", float.NaN));
            Assert.False(mixer.GetFloat("nope", out _));
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }

        Assert.Equal(-6f, sfx.VolumeDb);
        Assert.Single(log.Lines);
        Assert.Contains("SFXVolume", log.Lines[0].Text);
    }

    [Fact]
    public void ExposingANameTwice_IsAClearError()
    {
        var (mixer, music, _) = Layout();

        // Layout has already tied this name to Sfx, and it must not move to another group
        // silently.
        var e = Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("SfxVolume", music));
        Assert.Contains("already exposed", e.Message);
    }
}
