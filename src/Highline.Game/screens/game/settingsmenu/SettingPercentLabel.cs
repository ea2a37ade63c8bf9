using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>A slider row's label with the option's value as a percentage after it ("Game speed 75% (assist)").</summary>
public sealed class SettingPercentLabel : Component
{
    public Text? text;

    public FloatSetting? setting;

    /// <summary>Before the value.</summary>
    public string prefix = "";

    /// <summary>After the value.</summary>
    public string suffix = "";

    private Action? _changed;

    protected override void OnEnable()
    {
        if (setting is null) return;
        _changed ??= Show;
        setting.Changed += _changed;
        Show();
    }

    protected override void OnDisable()
    {
        if (setting is not null && _changed is not null) setting.Changed -= _changed;
    }

    private void Show()
    {
        if (text is null || setting is null) return;
        text.Value = prefix + ((int)MathF.Round(setting.Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%" + suffix;
    }
}
