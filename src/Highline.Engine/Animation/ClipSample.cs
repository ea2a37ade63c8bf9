namespace Highline.Engine.Animation;

/// <summary>What a clip is sampled at: the moment of its cycle and the animator whose parameters it may read.</summary>
public readonly struct ClipSample
{
    public ClipSample(float normalizedTime, float length, int loopCount = 0, Animator? animator = null)
    {
        NormalizedTime = normalizedTime;
        Length = length;
        LoopCount = loopCount;
        Animator = animator;
    }

    /// <summary>Position in the cycle, 0..1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the clip's cycle in seconds.</summary>
    public float Length { get; }

    /// <summary>Seconds into the cycle.</summary>
    public float Time => NormalizedTime * Length;

    /// <summary>Number of completed cycles of a looping clip (0 for others).</summary>
    public int LoopCount { get; }

    /// <summary>The animator sampling the clip, or null when sampled on its own (previews, tests).</summary>
    public Animator? Animator { get; }

    /// <summary>A float parameter of the sampling animator by id, or <paramref name="fallback"/> without one.</summary>
    public float GetFloat(int parameterId, float fallback = 0f) => Animator is null ? fallback : Animator.GetFloat(parameterId);
}
