namespace Highline.Engine.Animation;

/// <summary>
/// A procedural clip: a function of normalised time (and, through the sample, of the animator's
/// parameters) that writes a pose.
/// </summary>
/// <example>
/// A walk whose stride follows "MoveSpeed":
/// <code>
/// int moveSpeed = Animator.Hash("MoveSpeed");
/// var walk = new PoseClip("Walk", 1f, loop: true, (in ClipSample s, Pose p) =>
/// {
///     float stride = 25f + 15f * s.GetFloat(moveSpeed);
///     p.SetEuler(HumanoidRig.UpperLegL, Wave.Swing(s.NormalizedTime, stride), 0, 0);
///     p.SetEuler(HumanoidRig.UpperLegR, Wave.Swing(s.NormalizedTime, stride, phase: 0.5f), 0, 0);
/// });
/// walk.AddEvent(0f, "step").AddEvent(0.5f, "step");
/// </code>
/// </example>
public sealed class PoseClip : PoseClipBase
{
    private readonly PoseFunction _write;

    /// <param name="write">Runs every time the clip is sampled; keep it free of allocations and of captured per-character state.</param>
    public PoseClip(string name, float length, bool loop, PoseFunction write)
        : base(name, length, loop)
    {
        ArgumentNullException.ThrowIfNull(write);
        _write = write;
    }

    public override void Sample(in ClipSample sample, Pose pose) => _write(sample, pose);
}
