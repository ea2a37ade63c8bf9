/*
 * Ties a slider to a number option in both directions: Save writes the slider's fraction to the
 * option, and Refresh copies the option's fraction back without notifying, so the two do not
 * trigger each other endlessly.
 */
using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;
using Highline.Game.Settings;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>The slider of a number option (<see cref="FloatSetting"/>), over its whole range; every move is saved.</summary>
public sealed class SettingSlider : Component
{
    public FloatSetting? setting;

    public Slider? slider;

    private Action<float>? _moved;
    private Action? _changed;

    protected override void OnCreate()
    {
        _moved = Save;
        _changed = Refresh;
        slider?.OnValueChanged.AddListener(_moved);
    }

    protected override void OnEnable()
    {
        // The option is followed only while enabled, so this read catches changes made in the
        // meantime.
        Refresh();
        if (setting is not null && _changed is not null) setting.Changed += _changed;
    }

    protected override void OnDisable()
    {
        if (setting is not null && _changed is not null) setting.Changed -= _changed;
    }

    /// <summary>
    /// The slider's listener stays from creation to destruction, unlike the option's.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_moved is not null) slider?.OnValueChanged.RemoveListener(_moved);
    }

    private void Save(float fraction)
    {
        if (setting is not null) setting.Fraction = fraction;
    }

    private void Refresh()
    {
        if (setting is not null) slider?.SetValueWithoutNotify(setting.Fraction);
    }
}
