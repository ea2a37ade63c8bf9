namespace Highline.Engine;

/// <summary>
/// Something that covers the whole game, as another app covering a phone game would (a
/// full-screen advertisement). While <see cref="Runtime.Cover"/> is set, frames only poll input,
/// update the cover and draw; the scene, physics, routines, tweens and posted continuations wait.
/// </summary>
public interface IFrameCover
{
    /// <summary>Called once per covered frame, after input was polled.</summary>
    void UpdateCovered(Runtime runtime);
}
