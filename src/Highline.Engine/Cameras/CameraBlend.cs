using Highline.Engine.Tweens;

namespace Highline.Engine.Cameras;

/// <summary>How the <see cref="CameraBrain"/> goes from one live virtual camera to the next: over <see cref="Time"/> real seconds, shaped by <see cref="Ease"/>. A time of 0 cuts.</summary>
public readonly record struct CameraBlend(float Time, Ease Ease)
{
    public static readonly CameraBlend Cut = new(0f, Ease.Linear);
}
