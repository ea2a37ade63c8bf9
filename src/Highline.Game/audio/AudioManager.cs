using System.Numerics;
using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Scenes;

namespace VornExtension.Audio;

/// <summary>
/// All sound goes through here: one-shot effects and background music on pooled players routed
/// to the Master, BgMusic and Sfx groups, whose saved switches and volumes are applied to the
/// mixer in decibels and re-applied as soon as the settings change.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public float defaultBGMusicVolume = 0.7f;
    public float defaultSfxVolume = 1f;

    /// <summary>The click sound of buttons.</summary>
    public AssetRef<AudioClip>? buttonClickAudio = new("Sounds/ButtonClick");

    public int playingBGMusicID;
    public AudioItem? bgAudioItem;
    public readonly Queue<AudioItem> UnuseAudioItems = new();
    public readonly Dictionary<int, SoundPlayer> soundPlayers = new();

    private readonly Action<AudioMixerGroupType> _reapply;
    private int _created;

    public AudioManager() => _reapply = ReapplyGroup;

    static AudioManager() => GameStatics.Register(() => ButtonClickSound = null);

    /// <summary>The mixer every player is routed to.</summary>
    public AudioMixer mainMixer => AudioSystem.Of(Runtime).Mixer;

    /// <summary>Where the buttons' click sound is played from (set while the manager runs).</summary>
    public static Action? ButtonClickSound { get; private set; }

    protected override void OnStart()
    {
        VornAudioSettings.OnChangeAudioState += _reapply;
        VornAudioSettings.OnChangeAudioVolumn += _reapply;
        VornAudioSettings.SetDefault(AudioMixerGroupType.BgMusic, defaultBGMusicVolume);
        VornAudioSettings.SetDefault(AudioMixerGroupType.SFX, defaultSfxVolume);
        ReapplyGroup(AudioMixerGroupType.Master);
        ReapplyGroup(AudioMixerGroupType.BgMusic);
        ReapplyGroup(AudioMixerGroupType.SFX);
        ButtonClickSound = PlayButtonClickSFX;
    }

    protected override void OnDestroy()
    {
        VornAudioSettings.OnChangeAudioState -= _reapply;
        VornAudioSettings.OnChangeAudioVolumn -= _reapply;
        if (ButtonClickSound == PlayButtonClickSFX) ButtonClickSound = null;
        base.OnDestroy();
    }

    private void ReapplyGroup(AudioMixerGroupType group) => SetMixerVolume(group, VornAudioSettings.GetVolumn(group));

    public void SetMixerVolume(AudioMixerGroupType group, float v) => SetMixerVolume(AudioUltilities.GetVolumnParamName(group), v);

    public void SetMixerVolume(string parameterName, float v) => mainMixer.SetFloat(parameterName, AudioUltilities.GetDbValue(v));

    public void PlaySFX(AudioClip? clip)
    {
        if (clip is null) return;
        var item = PlaySound(clip, AudioMixerGroupType.SFX, loop: false);
        if (item is not null) item.finished = item.RecycleAction;
    }

    public void PlaySFX(AssetRef<AudioClip>? clip) => PlaySFX(clip?.Get());

    public void PlaySFX(IReadOnlyList<AudioClip> clips)
    {
        for (int i = 0; i < clips.Count; i++) PlaySFX(clips[i]);
    }

    public void Play3DSFX(AudioClip? clip, Vector3 position, float maxDistance, AudioRolloffMode rolloffMode)
    {
        if (clip is null) return;
        var item = Take();
        item.Transform.Position = position;
        item.Set3DSound(rolloffMode, 0f, maxDistance);
        item.SetMixer(Group(AudioMixerGroupType.SFX));
        item.finished = () =>
        {
            item.SetNormalSound();
            item.Recyle();
        };
        item.PlaySoundOnce(clip);
    }

    /// <summary>Plays through the clip's rate limiter, then sets the limiter's gap to <paramref name="timeDelay"/>.</summary>
    public void PlayDelaySFX(AudioClip? clip, float timeDelay)
    {
        if (clip is null) return;
        if (!soundPlayers.TryGetValue(clip.Id, out var limiter))
        {
            limiter = new SoundPlayer(0.1f);
            soundPlayers[clip.Id] = limiter;
        }
        limiter.PlaySound(clip);
        limiter.delayTime = timeDelay;
    }

    public void PlayButtonClickSFX() => PlaySFX(buttonClickAudio?.Get());

    /// <summary>A player playing the clip on the group, looping or once; null for no clip.</summary>
    public AudioItem? PlaySound(AudioClip? clip, AudioMixerGroupType group, bool loop)
    {
        if (clip is null) return null;
        var item = Take();
        if (loop) item.PlaySoundLoop(clip);
        else item.PlaySoundOnce(clip);
        item.SetMixer(Group(group));
        return item;
    }

    /// <summary>Switches the background music; the same clip is not restarted unless <paramref name="overrideClip"/>.</summary>
    public void ChangeBGMusic(AudioClip? clip, bool overrideClip = false)
    {
        if (clip is null) return;
        if (clip.Id == playingBGMusicID && !overrideClip) return;
        playingBGMusicID = clip.Id;
        if (bgAudioItem is not null)
        {
            bgAudioItem.PlaySoundLoop(clip);
        }
        else
        {
            bgAudioItem = PlaySound(clip, AudioMixerGroupType.BgMusic, loop: true);
            // Music keeps its voice whatever the effects do.
            if (bgAudioItem is not null) bgAudioItem.Source.Priority = 0;
        }
    }

    /// <summary>The bank the game's sounds come from; set by the game as it builds its managers, null in scenes without one.</summary>
    public Highline.Game.Audio.SoundBank? soundBank;

    /// <summary>
    /// Starts making <paramref name="music"/>'s samples on a worker (a world's track while the
    /// world loads), so playing it later does not wait for them. An output that takes no samples
    /// (headless runs, a machine without a sound device) never reads a track, so nothing is made.
    /// </summary>
    public void PrepareMusic(AssetRef<AudioClip>? music)
    {
        if (soundBank is null || music is null || music.Path.Length == 0 || !AudioSystem.Of(Runtime).Output.WantsSamples) return;
        _ = soundBank.Prewarm(new[] { music.Path });
    }

    /// <summary>Lets go of a track no longer playing (the last world's): it is made or read again if it is wanted again.</summary>
    public void ReleaseMusic(AssetRef<AudioClip>? music)
    {
        if (music is null || music.Path.Length == 0) return;
        music.Forget();
        soundBank?.Forget(music.Path);
    }

    public void PauseBGMusic() => bgAudioItem?.PauseImmedietely();

    public void UnPauseBGMusic() => bgAudioItem?.UnpauseImmedietely();

    public void ReplayBGMusic()
    {
        if (bgAudioItem is null) return;
        bgAudioItem.UnpauseImmedietely();
        bgAudioItem.Source.Time = 0f;
        bgAudioItem.Play();
    }

    /// <summary>Returns a player to the idle queue, deactivated under the manager.</summary>
    public void RecycleAudioItem(AudioItem item)
    {
        UnuseAudioItems.Enqueue(item);
        item.UnpauseImmedietely();
        item.Source.Stop();
        item.Transform.SetParent(Transform, worldPositionStays: false);
        item.SceneObject.SetActive(false);
    }

    /// <summary>Players created so far (diagnostics and tests).</summary>
    public int CreatedPlayers => _created;

    private AudioItem Take()
    {
        if (UnuseAudioItems.Count > 0) return UnuseAudioItems.Dequeue();
        var obj = new SceneObject("AudioItem " + (++_created).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var item = obj.AddComponent<AudioItem>();
        Scene!.Add(obj, Transform);
        return item;
    }

    private AudioMixerGroup? Group(AudioMixerGroupType group) => mainMixer.FindGroup(AudioUltilities.GetMixerGroupName(group));
}
