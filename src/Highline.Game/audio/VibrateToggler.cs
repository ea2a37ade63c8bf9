/*
 * Backs a settings toggle with PlayerDatas.CanVibrate, the flag Vibrator checks before its soft
 * and medium pulses.
 */
using Highline.Game.Progression;

namespace VornExtension.Audio;

/// <summary>The vibration switch.</summary>
public sealed class VibrateToggler : SettingToggle
{
    protected override bool StartState => PlayerDatas.CanVibrate;

    protected override void OnToggle(bool value) => PlayerDatas.CanVibrate = value;
}
