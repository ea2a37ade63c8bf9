namespace VornExtension.Audio;

public static class AudioUltilities
{
    /// <summary>Volume 0..1 as decibels: 20 × log10(v + 0.000001); 1 is about 0 dB, 0 is −120 dB.</summary>
    public static float GetDbValue(float v) => 20f * MathF.Log10(v + 0.000001f);

    /// <summary>The mixer group of a group type; anything outside the three is the effects group.</summary>
    public static string GetMixerGroupName(AudioMixerGroupType group) => group switch
    {
        AudioMixerGroupType.Master => AudioGroupName.MASTER,
        AudioMixerGroupType.BgMusic => AudioGroupName.BG_MUSIC,
        _ => AudioGroupName.SFX,
    };

    public static string GetVolumnParamName(AudioMixerGroupType group) => group switch
    {
        AudioMixerGroupType.Master => AudioVolumnParamName.MASTER,
        AudioMixerGroupType.BgMusic => AudioVolumnParamName.BG_MUSIC,
        _ => AudioVolumnParamName.SFX,
    };
}
