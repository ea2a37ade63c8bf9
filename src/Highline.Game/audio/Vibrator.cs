using Highline.Engine.Platform;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using VornExtension.GUI;

namespace Highline.Game.Audio;

/// <summary>Haptic pulses for a death and a reached checkpoint, only when vibration is on in the settings.</summary>
public static class Vibrator
{
    /// <summary>Plays a pulse; <paramref name="support"/> is the component the pulse is tied to (kept for callers' sake).</summary>
    public static void Vibrate(HapticPulse type, Component? support)
    {
        _ = support;
        Haptics.Play(type);
    }

    public static void SoftVibrate()
    {
        if (PlayerDatas.CanVibrate) Vibrate(HapticPulse.Soft, VornEManager.Ins);
    }

    public static void MediumVibrate()
    {
        if (PlayerDatas.CanVibrate) Vibrate(HapticPulse.Medium, VornEManager.Ins);
    }
}
