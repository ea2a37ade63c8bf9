namespace Highline.Engine.Animation;

/// <summary>A snapshot of a layer's playback of one state, as of the last evaluation or playback change.</summary>
public readonly struct PlayingState
{
    private readonly double _time;

    internal PlayingState(AnimatorState? state, double time, float length, float speed)
    {
        State = state;
        _time = time;
        Length = length;
        Speed = speed;
    }

    /// <summary>False when there is no such state (no controller, an empty layer, no crossfade).</summary>
    public bool IsValid => State is not null;

    public AnimatorState? State { get; }

    public string Name => State?.Name ?? "";

    public int NameHash => State?.NameHash ?? 0;

    public bool Loop => State?.Loop ?? false;

    /// <summary>Position in the current cycle, 0..1: wraps on a looping state, holds at 1 when a one-shot state has ended.</summary>
    public float NormalizedTime => Loop ? (float)(_time - Math.Floor(_time)) : (float)Math.Min(_time, 1.0);

    /// <summary>Cycles completed by a looping state (0 for a one-shot state).</summary>
    public int LoopCount => Loop ? (int)Math.Min(Math.Floor(_time), int.MaxValue) : 0;

    /// <summary>Normalised time with the cycles counted (loop count + position), and beyond 1 for a one-shot state that keeps running.</summary>
    public double TotalNormalizedTime => _time;

    /// <summary>Length of a cycle in seconds at speed 1 (a blend tree's current weighted length).</summary>
    public float Length { get; }

    /// <summary>Effective speed of the state (its speed times its speed parameter).</summary>
    public float Speed { get; }

    /// <summary>True once a one-shot state has reached its end.</summary>
    public bool HasEnded => State is not null && !Loop && _time >= 1.0;

    public bool IsName(string name) => State is not null && State.Name == name;

    public override string ToString() => IsValid ? Name + " @" + NormalizedTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "(none)";
}
