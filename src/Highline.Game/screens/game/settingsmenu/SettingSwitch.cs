using Highline.Game.Settings;
using VornExtension.Audio;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>The switch of an on/off option (<see cref="BoolSetting"/>); it follows the option when something else changes it (F11 for fullscreen).</summary>
public sealed class SettingSwitch : SettingToggle
{
    public BoolSetting? setting;

    private Action? _changed;

    protected override bool StartState => setting?.Value ?? false;

    protected override void OnToggle(bool value)
    {
        if (setting is not null) setting.Value = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (setting is null) return;
        _changed ??= () => toggle?.SetUp(setting.Value);
        setting.Changed += _changed;
    }

    protected override void OnDisable()
    {
        if (setting is not null && _changed is not null) setting.Changed -= _changed;
    }
}
