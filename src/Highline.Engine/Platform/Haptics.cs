namespace Highline.Engine.Platform;

/// <summary>
/// Haptic feedback for a desktop: each pulse is announced to whoever renders it — a short
/// camera shake in the game, and a gamepad rumble where the backend supports one. Main thread only.
/// </summary>
public static class Haptics
{
    /// <summary>Raised for every pulse played.</summary>
    public static event Action<HapticPulse>? Pulsed;

    public static void Play(HapticPulse pulse) => Pulsed?.Invoke(pulse);

    /// <summary>Removes every listener (a new run).</summary>
    public static void Reset() => Pulsed = null;
}
