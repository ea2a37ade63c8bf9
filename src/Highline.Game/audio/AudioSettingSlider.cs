using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;

namespace VornExtension.Audio;

/// <summary>
/// The volume slider of one audio group. It shows the group's volume (0 while the group is
/// switched off) and saves every move, which the audio manager applies at once; a group that is
/// off stays silent whatever the slider says, until it is switched on.
/// </summary>
public sealed class AudioSettingSlider : Component
{
    public AudioMixerGroupType mixerType;

    public Slider? slider;

    private Action<float>? _changed;
    private Action<AudioMixerGroupType>? _switched;

    protected override void OnStart()
    {
        slider ??= GetComponent<Slider>();
        if (slider is null) return;
        // Shown without saving: showing 0 for a switched-off group must not overwrite its volume.
        Refresh();
        _changed = Save;
        slider.OnValueChanged.AddListener(_changed);
        _switched = OnSwitched;
        VornAudioSettings.OnChangeAudioState += _switched;
    }

    protected override void OnEnable()
    {
        if (_changed is not null) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) slider?.OnValueChanged.RemoveListener(_changed);
        if (_switched is not null) VornAudioSettings.OnChangeAudioState -= _switched;
    }

    private void Save(float value) => VornAudioSettings.SetVolumn(mixerType, value);

    private void OnSwitched(AudioMixerGroupType group)
    {
        // Switching the group back on shows the volume it will play at again.
        if (group == mixerType) Refresh();
    }

    private void Refresh() => slider?.SetValueWithoutNotify(VornAudioSettings.GetVolumn(mixerType));
}
