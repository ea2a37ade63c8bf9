namespace Highline.Engine.Animation;

/// <summary>
/// Implemented by components that want the animation events of the <see cref="Animator"/> on
/// their own scene object.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>
    /// Runs on the main thread at the end of the animator's late update, after this frame's pose
    /// and IK are applied, once for each event whose time the playback crossed. The receiver may
    /// set parameters or play states; that shows from the next evaluation.
    /// </summary>
    void OnAnimationEvent(string name);
}
