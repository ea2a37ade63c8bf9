using VornExtension.Audio;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>A switch over any saved flag, read and written through two functions (options kept outside <see cref="Highline.Game.Settings.GameSettings"/>).</summary>
public sealed class FlagSwitch : SettingToggle
{
    public Func<bool>? read;

    public Action<bool>? write;

    protected override bool StartState => read?.Invoke() ?? false;

    protected override void OnToggle(bool value) => write?.Invoke(value);
}
