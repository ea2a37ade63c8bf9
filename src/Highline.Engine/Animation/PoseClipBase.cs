namespace Highline.Engine.Animation;

/// <summary>Name, length, loop flag and events shared by the engine's clip kinds.</summary>
public abstract class PoseClipBase : IPoseClip
{
    private readonly List<AnimationEvent> _events = new();

    protected PoseClipBase(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event at a normalised time in 0..1; events at the same time keep the order added.</summary>
    public PoseClipBase AddEvent(float normalizedTime, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event '{name}' of clip '{Name}' must lie in 0..1.");
        }
        int i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > normalizedTime) i--;
        _events.Insert(i, new AnimationEvent(normalizedTime, name));
        return this;
    }

    public abstract void Sample(in ClipSample sample, Pose pose);

    public override string ToString() => Name;
}
