using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;
using Highline.Game.Progression;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The camera sliders: field of view and turning sensitivity, each a 0..1 share of the camera's
/// range. They show the saved values, and every move is saved through the data manager, which
/// tells the camera at once.
/// </summary>
public sealed class SettingGroupC2 : Component
{
    public Slider? fovSetting;

    public Slider? sensitiveSetting;

    private Action<float>? _fovChanged;
    private Action<float>? _sensitiveChanged;

    protected override void OnStart()
    {
        // The saved values are shown first and only then listened to, so showing them saves nothing.
        Refresh();
        _fovChanged = SaveFov;
        _sensitiveChanged = SaveSensitive;
        fovSetting?.OnValueChanged.AddListener(_fovChanged);
        sensitiveSetting?.OnValueChanged.AddListener(_sensitiveChanged);
    }

    protected override void OnEnable()
    {
        if (_fovChanged is not null) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_fovChanged is not null) fovSetting?.OnValueChanged.RemoveListener(_fovChanged);
        if (_sensitiveChanged is not null) sensitiveSetting?.OnValueChanged.RemoveListener(_sensitiveChanged);
    }

    private void Refresh()
    {
        var data = DataManagerC2.Ins;
        if (data is null) return;
        fovSetting?.SetValueWithoutNotify(data.FOVSeting);
        sensitiveSetting?.SetValueWithoutNotify(data.SensitiveSeting);
    }

    private static void SaveFov(float value)
    {
        if (DataManagerC2.Ins is { } data) data.FOVSeting = value;
    }

    private static void SaveSensitive(float value)
    {
        if (DataManagerC2.Ins is { } data) data.SensitiveSeting = value;
    }
}
