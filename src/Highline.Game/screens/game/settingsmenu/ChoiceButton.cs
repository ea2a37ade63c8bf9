using Highline.Engine.UI;
using Highline.Game.Settings;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>
/// The button of a few-choice option (<see cref="ChoiceSetting"/>): it shows the current choice
/// between two arrows; a click, or right on the keyboard or gamepad, takes the next, left the one
/// before. Every change is saved.
/// </summary>
public sealed class ChoiceButton : ButtonScale
{
    public ChoiceSetting? setting;

    public Text? valueText;

    private Action? _next;
    private Action? _changed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _next = () => Step(1);
        _changed = Refresh;
        OnClick.AddListener(_next);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
        if (setting is not null && _changed is not null) setting.Changed += _changed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (setting is not null && _changed is not null) setting.Changed -= _changed;
    }

    public override bool Adjust(int direction)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        Step(direction);
        return true;
    }

    private void Step(int direction) => setting?.Step(direction);

    private void Refresh()
    {
        if (setting is not null && valueText is not null) valueText.Value = setting.Current;
    }
}
