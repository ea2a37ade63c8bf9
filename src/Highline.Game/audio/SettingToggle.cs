using Highline.Engine.Scenes;
using VornExtension.GUI;

namespace VornExtension.Audio;

/// <summary>
/// A settings switch: shows a saved on/off value on its <see cref="ToggleButton"/> and saves each
/// flip. A subclass says where the value lives (<see cref="StartState"/>) and what a flip does
/// (<see cref="OnToggle"/>).
/// </summary>
/// <remarks>The switch re-reads the value every time it is shown, so a settings popup opened again shows what is saved now.</remarks>
public abstract class SettingToggle : Component
{
    /// <summary>The switch; the one on this object unless set.</summary>
    public ToggleButton? toggle;

    private Action<bool>? _onToggle;

    /// <summary>The saved value to show.</summary>
    protected abstract bool StartState { get; }

    /// <summary>The player flipped the switch to <paramref name="value"/>.</summary>
    protected abstract void OnToggle(bool value);

    protected override void OnCreate()
    {
        toggle ??= GetComponent<ToggleButton>();
        _onToggle = OnToggle;
        if (toggle is not null) toggle.OnToggle += _onToggle;
    }

    protected override void OnEnable() => toggle?.SetUp(StartState);

    protected override void OnDestroy()
    {
        if (toggle is not null && _onToggle is not null) toggle.OnToggle -= _onToggle;
    }
}
