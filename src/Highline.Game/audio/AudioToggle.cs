namespace VornExtension.Audio;

/// <summary>The on/off switch of one audio group (music, sound effects).</summary>
public sealed class AudioToggle : SettingToggle
{
    public AudioMixerGroupType mixerType;

    protected override bool StartState => VornAudioSettings.IsOn(mixerType);

    protected override void OnToggle(bool value) => VornAudioSettings.SetOn(mixerType, value);
}
