namespace Highline.Engine.Animation;

/// <summary>
/// Anything that can write a pose for a normalised time: procedural functions, keyframe data,
/// or a game's own kind. Clips hold no per-character state, so one clip serves every animator.
/// </summary>
public interface IPoseClip
{
    string Name { get; }

    /// <summary>Duration of one cycle in seconds at speed 1 (always above 0).</summary>
    float Length { get; }

    /// <summary>True when playback wraps from the end back to the start.</summary>
    bool Loop { get; }

    /// <summary>The clip's events, sorted by time.</summary>
    IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>
    /// Writes the pose at <see cref="ClipSample.NormalizedTime"/> into <paramref name="pose"/>,
    /// which arrives in the rest pose. Bones the clip does not animate keep their rest. Called on
    /// the main thread from the animator's late update; must not allocate.
    /// </summary>
    void Sample(in ClipSample sample, Pose pose);
}
