namespace Highline.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: it fires on the first
/// evaluation in which all its conditions hold and, with an exit time, the source's playback
/// has reached that time. The destination then crossfades in over <see cref="Duration"/> seconds.
/// </summary>
/// <remarks>
/// Exit time, in normalised time of the source state: on a one-shot state the transition may
/// fire on any evaluation once the time is reached; on a looping state only on the evaluation
/// whose playback crosses it (each cycle for values below 1; after that many cycles for larger
/// ones), so a transition whose conditions are false at that moment waits for the next cycle.
/// Definitions are built at start-up on the main thread and shared by every animator of the controller.
/// </remarks>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration = 0.15f;
    private float _offset;
    private float _exitTime;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        Layer = layer;
        Source = source;
        Destination = destination;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state at which the transition may fire (see remarks).</summary>
    public float ExitTime => _exitTime;

    /// <summary>Crossfade length in seconds of animator time (0 switches at once). Default 0.15.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A crossfade lasts 0 seconds or more.");
    }

    /// <summary>Normalised time, 0..1, at which the destination starts.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = value >= 0f && value <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A start offset lies in 0..1.");
    }

    /// <summary>
    /// For a transition from any state: whether it may fire while its destination is already the
    /// current state (restarting it). Off by default, so a condition that stays true does not
    /// restart the state every frame; turn it on for trigger-driven re-entry.
    /// </summary>
    public bool CanReenter { get; set; }

    /// <summary>Adds a condition on a parameter of the controller.</summary>
    /// <exception cref="ArgumentException">The parameter is unknown, or the mode cannot test its type.</exception>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        var p = Layer.Controller.FindParameter(parameter)
            ?? throw new ArgumentException($"{this}: controller '{Layer.Controller.Name}' has no parameter '{parameter}'; add it before using it in a condition.", nameof(parameter));
        var condition = new AnimatorCondition(p, mode, threshold);
        condition.Validate(ToString());
        _conditions.Add(condition);
        return this;
    }

    /// <summary>Adds "the bool is true" or "the trigger is set".</summary>
    public AnimatorTransition When(string boolOrTrigger) => When(boolOrTrigger, ConditionMode.If);

    /// <summary>Adds "the bool is false".</summary>
    public AnimatorTransition WhenNot(string boolParameter) => When(boolParameter, ConditionMode.IfNot);

    /// <summary>Lets the transition fire only once the source reaches <paramref name="normalizedTime"/> (see remarks).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more.");
        }
        _exitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition WithoutExitTime()
    {
        HasExitTime = false;
        return this;
    }

    /// <inheritdoc cref="Duration"/>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    /// <inheritdoc cref="Offset"/>
    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    /// <inheritdoc cref="CanReenter"/>
    public AnimatorTransition AllowReentry(bool allow = true)
    {
        CanReenter = allow;
        return this;
    }

    public override string ToString() => "Transition " + (Source?.Name ?? "any state") + " -> " + Destination.Name;
}
