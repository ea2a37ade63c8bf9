namespace Highline.Engine.Platform;

/// <summary>A short haptic pulse: how strong (0..1) and how long in seconds.</summary>
public readonly record struct HapticPulse(float Strength, float Duration)
{
    public static readonly HapticPulse Soft = new(0.35f, 0.08f);
    public static readonly HapticPulse Medium = new(0.65f, 0.14f);
}
