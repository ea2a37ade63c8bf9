using Highline.Engine.Scenes;

namespace Highline.Engine.Cameras;

/// <summary>
/// Changes a virtual camera's state after its body and aim placed it (collision pull-in and the
/// like). Put it on the virtual camera's object; it works while enabled.
/// </summary>
public abstract class CameraExtension : Component
{
    /// <summary>
    /// Called by the brain during its late update, for the live camera only, after the body and
    /// aim. <paramref name="continuous"/> is false on the first frame after the camera went live
    /// or was re-enabled: drop any smoothing state then.
    /// </summary>
    protected internal abstract void PostProcess(VirtualCamera camera, ref CameraState state, float deltaTime, bool continuous);
}
