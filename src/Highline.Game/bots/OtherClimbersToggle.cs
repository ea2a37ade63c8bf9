using VornExtension.Audio;

namespace Highline.Game.Bots;

/// <summary>The settings switch that shows or hides the simulated climbers, their rank board and their notices.</summary>
public sealed class OtherClimbersToggle : SettingToggle
{
    protected override bool StartState => OtherClimbers.Show;

    protected override void OnToggle(bool value) => OtherClimbers.Show = value;
}
