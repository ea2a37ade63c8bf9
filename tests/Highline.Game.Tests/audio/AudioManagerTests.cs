/*
 * Runs the audio manager in a headless runtime and checks the levels that reach the mixer and the
 * reuse of sound players. Start builds the runtime, sets up the mixer, adds the manager and runs a
 * frame, then hands both to the test, which must dispose the runtime. The tests step frames to let
 * clips run out, then read the manager's player count and its list of unused players.
 */
using Highline.Engine.Audio;
using VornExtension.Audio;

namespace Highline.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(44_100 * seconds)], 1, 44_100);

    private static (GameTestRuntime T, AudioManager M) Start()
    {
        // The mixer is configured before the manager is added, so the manager finds its groups and
        // volume parameters in place when the first frame runs.
        var t = new GameTestRuntime();
        Game.Audio.GameAudio.ConfigureMixer(AudioSystem.Of(t.Runtime).Mixer);
        var m = t.AddManager<AudioManager>();
        t.Step();
        return (t, m);
    }

    private static float Db(AudioManager m, string parameter)
    {
        Assert.True(m.mainMixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void SwitchingAGroupOff_SilencesItAtOnce_AndOnRestoresTheSavedVolume()
    {
        var (t, m) = Start();
        using var _ = t;
        VornAudioSettings.SetVolumn(AudioMixerGroupType.SFX, 0.5f);
        Assert.Equal(AudioUltilities.GetDbValue(0.5f), Db(m, AudioVolumnParamName.SFX), 3);
        // Switching off leaves the saved 0.5 alone: GetVolumn reads 0 meanwhile, and Toggle brings
        // the level of 0.5 back without a new SetVolumn.
        VornAudioSettings.SetOn(AudioMixerGroupType.SFX, false);
        Assert.True(Db(m, AudioVolumnParamName.SFX) <= -80f);
        Assert.Equal(0f, VornAudioSettings.GetVolumn(AudioMixerGroupType.SFX));
        VornAudioSettings.Toggle(AudioMixerGroupType.SFX);
        Assert.Equal(AudioUltilities.GetDbValue(0.5f), Db(m, AudioVolumnParamName.SFX), 3);
        Assert.Equal(AudioUltilities.GetDbValue(m.defaultBGMusicVolume), Db(m, AudioVolumnParamName.BG_MUSIC), 3);
    }

    [Fact]
    public void SameMusicTwice_DoesNotRestart_UnlessOverridden()
    {
        var (t, m) = Start();
        using var _ = t;
        var song = Tone("song", 5f);
        m.ChangeBGMusic(song);
        t.StepSeconds(1f);
        m.ChangeBGMusic(song);
        // A restart would put Time back near 0, so more than 0.9 s shows that the second call let
        // the song run on.
        Assert.True(m.bgAudioItem!.Source.Time > 0.9f);
        m.ChangeBGMusic(song, overrideClip: true);
        Assert.True(m.bgAudioItem.Source.Time < 0.1f);
        Assert.Equal(1, m.CreatedPlayers);
    }

    [Fact]
    public void SimultaneousEffects_CreateAPlayerEach_ThenReuseThem()
    {
        var (t, m) = Start();
        using var _ = t;
        var blip = Tone("blip", 0.2f);
        for (int i = 0; i < 4; i++) m.PlaySFX(blip);
        Assert.Equal(4, m.CreatedPlayers);
        // Half a second outlasts the 0.2 s blips, so all four players are free and the next four
        // calls need no new one.
        t.StepSeconds(0.5f);
        Assert.Equal(4, m.UnuseAudioItems.Count);
        for (int i = 0; i < 4; i++) m.PlaySFX(blip);
        Assert.Equal(4, m.CreatedPlayers);
    }

    [Fact]
    public void DelayedEffect_PlaysOnceWithinItsGap()
    {
        var (t, m) = Start();
        using var _ = t;
        var step = Tone("step", 0.05f);
        t.StepSeconds(0.2f);
        m.PlayDelaySFX(step, 0.3f);
        Assert.Equal(1, m.CreatedPlayers);
        // Two frames are about 0.03 s, well inside the 0.3 s gap, so the second call must start
        // nothing.
        t.Step(2);
        m.PlayDelaySFX(step, 0.3f);
        Assert.Equal(1, m.CreatedPlayers);
        t.StepSeconds(0.4f);
        Assert.Single(m.UnuseAudioItems);
        m.PlayDelaySFX(step, 0.3f);
        Assert.Empty(m.UnuseAudioItems);
        Assert.Equal(1, m.CreatedPlayers);
        Assert.Single(m.soundPlayers);
    }
}
