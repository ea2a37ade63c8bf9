namespace Highline.Engine.Animation;

/// <summary>
/// Adjusts an animator's bones after its pose is applied each frame: IK, foot planting, look-at.
/// Register with <see cref="Animator.AddPoseProcessor"/>.
/// </summary>
public interface IPoseProcessor
{
    /// <summary>Processors run from the lowest order up; ties keep the order they were added. <see cref="IK.IKRig"/> uses 0.</summary>
    int ProcessOrder { get; }

    /// <summary>
    /// Runs on the main thread inside the animator's late update, after the frame's pose has been
    /// written to the bone transforms and before animation events are delivered. Work on the
    /// transforms directly; the next evaluation overwrites every bone again, so nothing accumulates.
    /// </summary>
    void ProcessPose(Animator animator);
}
