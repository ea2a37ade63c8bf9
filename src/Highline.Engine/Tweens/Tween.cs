namespace Highline.Engine.Tweens;

/// <summary>
/// A handle to one tween: configure it fluently right after creating it, keep it to kill or
/// complete it later. Made by the static factories (<see cref="Move"/>, <see cref="Path"/>,
/// <see cref="To(Func{float}, Action{float}, float, float)"/>, <see cref="Delay"/> …) on the
/// current runtime's <see cref="TweenEngine"/>. Main thread only.
/// </summary>
/// <remarks>
/// <para>The handle is a small value; copies refer to the same tween. Once the tween has
/// completed or been killed every copy reads as inactive, and all its methods do nothing, so a
/// stored handle can be killed again safely. <c>default(Tween)</c> is such an inactive handle.</para>
/// <para>A tween takes its start value when it starts (after its delay, at its first advance), not
/// when it is made, so setting the start value right after creating it works. It then advances by
/// the frame's scaled time (or real time, or in the physics step) and writes its value every
/// pass; the step callback runs after each pass and the completion callback after the last loop.</para>
/// </remarks>
/// <example>
/// <code>
/// marker.LocalScale = Vector3.Zero;
/// Tween.Scale(marker, Vector3.One, 0.5f).SetEase(Ease.OutBack);
///
/// _patrol = Tween.Path(Transform, points, timeMove)
///     .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnWaypoint(OnPointReached);
///
/// Tween.Delay(0.2f, OpenClearScreen, realTime: true);
/// </code>
/// </example>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core, int generation)
    {
        _core = core;
        _generation = generation;
    }

    private TweenCore? Live => _core is not null && _core.Generation == _generation && _core.Alive ? _core : null;

    /// <summary>True until the tween completes or is killed (also while paused or delayed).</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds played of the current loop (0 during the delay and once inactive).</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>
    /// Seconds of one loop. A speed-based tween knows it only once it has started (after its
    /// delay) and reads 0 before; 0 once inactive.
    /// </summary>
    public float Duration => Live is { } c && (c.Started || !c.SpeedBased) ? c.Duration : 0f;

    /// <summary>Loops played to the end so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>The identity given by <see cref="SetId"/>, or null.</summary>
    public object? Id => Live?.Id;

    /// <summary>The object the tween drives or was tied to by <see cref="SetTarget"/>, or null.</summary>
    public object? Target => Live?.Target;

    /// <summary>The ease of each pass (<see cref="TweenEngine.DefaultEase"/> unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait, on the tween's own clock, before it takes its start value and moves. Only before it started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay must be a finite number of seconds, 0 or more.");
        if (Live is { Started: false } c) c.Delay = seconds;
        return this;
    }

    /// <summary>
    /// How many passes to play (-1 plays forever; 0 and 1 both mean a single pass) and how each
    /// repeats. The completion callback runs after the last one.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or a count of 0 or more.");
        if (Live is { } c)
        {
            c.Loops = loops == 0 ? 1 : loops;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>An identity to kill the tween by (<see cref="TweenEngine.Kill"/>); many tweens may share one.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>
    /// Ties the tween to an object: <see cref="TweenEngine.KillTweensOf"/> finds it by that object,
    /// and when it is a transform, scene object or component the tween stops silently once that
    /// object is destroyed. Transform and fade tweens are tied to what they drive already.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Advance once per frame (the default) or inside each physics step.</summary>
    public Tween SetUpdate(TweenUpdate update)
    {
        if (Live is { } c) c.Update = update;
        return this;
    }

    /// <summary>
    /// Run on real time: unaffected by slow motion and still playing while the time scale is 0
    /// (paused screens). Physics tweens always run on the fixed step of game time.
    /// </summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } c) c.RealTime = realTime;
        return this;
    }

    /// <summary>
    /// Read the duration given at creation as a speed (units per second; degrees per second for
    /// turns; per second for values and fades): the seconds follow from the distance when the
    /// tween starts. Only before it started; no effect on delayed calls.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { Started: false } c)
        {
            if (speedBased && c is not DelayTween && c.Duration <= 0f)
            {
                throw new ArgumentOutOfRangeException("duration", c.Duration, "A speed-based tween needs a speed above 0 as its duration.");
            }
            c.SpeedBased = speedBased && c is not DelayTween;
        }
        return this;
    }

    /// <summary>Runs after the last loop, once. Replaces any earlier completion callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs after every pass that moved the tween, the last included (before the completion). Replaces any earlier one.</summary>
    public Tween OnStep(Action? callback)
    {
        if (Live is { } c) c.StepCallback = callback;
        return this;
    }

    /// <summary>
    /// Path tweens: runs with the index of each point as it is reached, in the order of travel —
    /// point 0 at the start, and on yoyo returns and loop restarts too (A, B, C yoyo reports
    /// 0, 1, 2, 1, 0, 1 …). Ignored by other tweens.
    /// </summary>
    public Tween OnWaypoint(Action<int>? callback)
    {
        if (Live is { } c) c.WaypointCallback = callback;
        return this;
    }

    /// <summary>Stops the clock of the tween; <see cref="Play"/> resumes it.</summary>
    public Tween Pause()
    {
        if (Live is { } c) c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c) c.Paused = false;
        return this;
    }

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stops where it is and no callback
    /// runs; with it, it first jumps to its end as <see cref="Complete"/> does. Safe on an inactive handle.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Engine.Complete(c);
        else c.Engine.Retire(c);
    }

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop when it loops forever), runs the
    /// step and then the completion callback, and ends the tween. Waypoints skipped are not reported.
    /// </summary>
    public void Complete()
    {
        if (Live is { } c) c.Engine.Complete(c);
    }

    /// <summary>A wait for timed routines that ends when this tween completes or is killed.</summary>
    public Routines.IWait WaitForEnd() => new WaitForTween(this);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
