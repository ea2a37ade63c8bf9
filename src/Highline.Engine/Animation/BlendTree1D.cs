namespace Highline.Engine.Animation;

/// <summary>
/// Clips placed along one float parameter ("MoveSpeed": idle at 0, walk at 0.5, run at 1). At a
/// value between two thresholds the neighbours blend linearly; outside the range the end clip plays
/// alone. The children share the tree's normalised time, so feet stay in step while the blend
/// moves, and a cycle lasts the weighted mean of the children's lengths.
/// </summary>
/// <remarks>
/// Built at start-up; shared by every state and animator that uses it. Events come from the child
/// with the largest weight at the moment of the crossing, so a step event fires once per step
/// however the blend is split.
/// </remarks>
public sealed class BlendTree1D
{
    private readonly List<float> _thresholds = new();
    private readonly List<IPoseClip> _clips = new();

    public BlendTree1D(string parameter, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        Loop = loop;
    }

    /// <summary>Name of the float parameter that places the blend.</summary>
    public string Parameter { get; }

    public bool Loop { get; }

    public int ChildCount => _clips.Count;

    public IPoseClip GetClip(int child) => _clips[child];

    public float GetThreshold(int child) => _thresholds[child];

    /// <summary>Adds a clip at a threshold; children are kept sorted by threshold, and each threshold is used once.</summary>
    public BlendTree1D Add(float threshold, IPoseClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A threshold is a finite number.");
        int i = 0;
        while (i < _thresholds.Count && _thresholds[i] < threshold) i++;
        if (i < _thresholds.Count && _thresholds[i] == threshold)
        {
            throw new ArgumentException($"Blend tree on '{Parameter}' already has a clip at {threshold}.", nameof(threshold));
        }
        _thresholds.Insert(i, threshold);
        _clips.Insert(i, clip);
        return this;
    }

    /// <summary>Writes each child's weight for <paramref name="value"/> (one entry per child; they sum to 1).</summary>
    public void ComputeWeights(float value, Span<float> weights)
    {
        if (weights.Length != _clips.Count) throw new ArgumentException($"{weights.Length} weights for {_clips.Count} children.", nameof(weights));
        weights.Clear();
        if (_clips.Count == 0) return;
        GetSegment(value, out int lower, out int upper, out float upperWeight);
        weights[lower] += 1f - upperWeight;
        weights[upper] += upperWeight;
    }

    /// <summary>
    /// The two neighbouring children around <paramref name="value"/> and the weight of the upper
    /// one; outside the range (or with one child) both are the end child and the weight is 0.
    /// </summary>
    internal void GetSegment(float value, out int lower, out int upper, out float upperWeight)
    {
        int n = _thresholds.Count;
        if (n <= 1 || !(value > _thresholds[0]))
        {
            // NaN lands here too: the first child, never a NaN weight.
            lower = upper = 0;
            upperWeight = 0f;
            return;
        }
        if (value >= _thresholds[n - 1])
        {
            lower = upper = n - 1;
            upperWeight = 0f;
            return;
        }
        int i = 0;
        while (_thresholds[i + 1] <= value) i++;
        lower = i;
        upper = i + 1;
        upperWeight = (value - _thresholds[i]) / (_thresholds[i + 1] - _thresholds[i]);
    }

    public override string ToString() => "Blend tree on " + Parameter;
}
