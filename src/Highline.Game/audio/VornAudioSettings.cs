using Highline.Game.Progression;

namespace VornExtension.Audio;

/// <summary>
/// The saved on/off switch and volume of each audio group, read from the store on every query;
/// changes are announced so the audio manager re-applies the group at once.
/// </summary>
public static class VornAudioSettings
{
    /// <summary>Default volume of each group, by group value.</summary>
    public static readonly List<float> defaultVolums = new() { 1f, 1f, 1f };

    public static event Action<AudioMixerGroupType>? OnChangeAudioState;

    public static event Action<AudioMixerGroupType>? OnChangeAudioVolumn;

    static VornAudioSettings() => GameStatics.Register(() =>
    {
        OnChangeAudioState = null;
        OnChangeAudioVolumn = null;
        for (int i = 0; i < defaultVolums.Count; i++) defaultVolums[i] = 1f;
    });

    public static bool IsOn(AudioMixerGroupType group) => PrefsExtension.GetBool(PrefsKeys.IS_AUDIO_ON + group, true);

    public static void SetOn(AudioMixerGroupType group, bool on)
    {
        PrefsExtension.SetBool(PrefsKeys.IS_AUDIO_ON + group, on);
        OnChangeAudioState?.Invoke(group);
    }

    public static void Toggle(AudioMixerGroupType group) => SetOn(group, !IsOn(group));

    /// <summary>0 when the group is off; otherwise the saved volume, or the group's default.</summary>
    public static float GetVolumn(AudioMixerGroupType group) =>
        IsOn(group) ? PrefsExtension.GetFloat(PrefsKeys.AUDIO_VOLUMN + group, DefaultOf(group)) : 0f;

    public static void SetVolumn(AudioMixerGroupType group, float volume)
    {
        PrefsExtension.SetFloat(PrefsKeys.AUDIO_VOLUMN + group, volume);
        OnChangeAudioVolumn?.Invoke(group);
    }

    public static void SetDefault(AudioMixerGroupType group, float volume)
    {
        int i = (int)group;
        if (i >= 0 && i < defaultVolums.Count) defaultVolums[i] = volume;
    }

    private static float DefaultOf(AudioMixerGroupType group)
    {
        int i = (int)group;
        return i >= 0 && i < defaultVolums.Count ? defaultVolums[i] : 1f;
    }
}
