using Highline.Engine.Scenes;

namespace Highline.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, callbacks and the
/// per-kind value logic of the subclasses. Owned by its <see cref="TweenEngine"/>; main thread only.
/// </summary>
/// <remarks>
/// A core is live from <see cref="TweenEngine.Register"/> until it is retired (completed or
/// killed). Retiring bumps <see cref="Generation"/> at once, so every handle to it goes stale;
/// the core itself goes back to its pool only when the engine sweeps its list, never while a
/// pass or a callback may still be using it.
/// </remarks>
internal abstract class TweenCore
{
    /// <summary>Time below which a remaining delay or loop counts as over (float sums of frame deltas miss exact ends).</summary>
    internal const float Epsilon = 1e-5f;

    // A loop shorter than a frame runs many times per pass; past this many in one pass the rest
    // of the time is dropped, so a near-zero duration can never stall the frame.
    private const int MaxLoopsPerPass = 64;

    internal int Generation;
    internal bool Alive;
    internal TweenEngine Engine = null!;
    internal TweenPool Home = null!;

    internal Ease Ease;
    internal float Duration;
    internal bool SpeedBased;
    internal float Delay;
    internal float Elapsed;
    internal int Loops = 1;
    internal int CompletedLoops;
    internal LoopType LoopType;
    internal TweenUpdate Update;
    internal bool RealTime;
    internal bool Paused;
    internal bool Started;
    private bool _finishing;

    internal object? Id;
    internal object? Target;
    internal SceneObject? LinkObject;
    internal Component? LinkComponent;

    internal Action? StepCallback;
    internal Action? CompleteCallback;
    internal Action<int>? WaypointCallback;

    /// <summary>Set while a forced completion jumps to the end, so skipped waypoints are not replayed.</summary>
    protected bool SuppressWaypoints;

    /// <summary>
    /// True once the object the tween belongs to is being destroyed (from the request on, not only
    /// at the end of the frame): the tween then stops silently.
    /// </summary>
    internal bool IsLinkGone => (LinkObject is not null && LinkObject.IsDestroying) || (LinkComponent is not null && (LinkComponent.IsDestroyed || LinkComponent.SceneObject is { IsDestroying: true }));

    /// <summary>Captures the start values, once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="t"/> of the current pass.</summary>
    protected abstract void Apply(float t);

    /// <summary>Distance one pass covers, for speed-based tweens; NaN when speed has no meaning.</summary>
    protected virtual float PassDistance() => float.NaN;

    /// <summary>Called before each pass (first one included); incremental tweens shift their range here.</summary>
    protected virtual void BeginLoop(int loop) { }

    /// <summary>Drops references to user objects before the core goes back to its pool.</summary>
    protected virtual void ClearValues() { }

    /// <summary>What kind of tween this is, for error reports ("a path tween").</summary>
    protected abstract string Kind { get; }

    /// <summary>Describes the tween in an error report: "A path tween on 'Platform 3'".</summary>
    internal string Describe() =>
        "A " + Kind + (LinkObject is not null ? " on '" + LinkObject.Name + "'" : Target is not null ? " on a " + Target.GetType().Name : "");

    internal void Reset()
    {
        Ease = Ease.OutQuad;
        Duration = 0f;
        SpeedBased = false;
        Delay = 0f;
        Elapsed = 0f;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Update = TweenUpdate.Frame;
        RealTime = false;
        Paused = false;
        Started = false;
        _finishing = false;
        SuppressWaypoints = false;
        Id = null;
        Target = null;
        LinkObject = null;
        LinkComponent = null;
        StepCallback = null;
        CompleteCallback = null;
        WaypointCallback = null;
        ClearValues();
    }

    /// <summary>Sets the target the tween is killed by and stops with (see <see cref="Tween.SetTarget"/>).</summary>
    internal void SetTarget(object? target)
    {
        Target = target;
        LinkObject = target switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        LinkComponent = target as Component;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of the tween's own clock. Exceptions from callbacks propagate to the engine.</summary>
    internal void Advance(float dt)
    {
        if (IsLinkGone)
        {
            Engine.Retire(this);
            return;
        }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > Epsilon) return;
            dt = Delay < 0f ? -Delay : 0f;
            Delay = 0f;
        }
        if (!Started) Start();

        Elapsed += dt;
        int loopsThisPass = 0;
        while (Elapsed >= Duration - Epsilon)
        {
            ApplyProgress(1f);
            if (!Alive) return;
            CompletedLoops++;
            if (Loops >= 0 && CompletedLoops >= Loops)
            {
                Finish();
                return;
            }
            bool instant = Duration <= Epsilon;
            Elapsed = instant || ++loopsThisPass >= MaxLoopsPerPass ? 0f : Elapsed - Duration;
            BeginLoop(CompletedLoops);
            // A zero-length pass completes one loop per advance, so an endless one cannot spin.
            if (instant) break;
        }
        if (Duration > Epsilon)
        {
            ApplyProgress(Elapsed / Duration);
            if (!Alive) return;
        }
        StepCallback?.Invoke();
    }

    /// <summary>Jumps to the end of the last loop (of the current one when endless) and completes.</summary>
    internal void ForceComplete()
    {
        // Completing from the tween's own final step callback: it is finishing already.
        if (_finishing) return;
        if (IsLinkGone)
        {
            Engine.Retire(this);
            return;
        }
        Delay = 0f;
        if (!Started) Start();
        int last = Loops < 0 ? CompletedLoops : Loops - 1;
        if (last != CompletedLoops)
        {
            CompletedLoops = last;
            BeginLoop(last);
        }
        SuppressWaypoints = true;
        ApplyProgress(1f);
        SuppressWaypoints = false;
        if (!Alive) return;
        CompletedLoops = last + 1;
        Elapsed = Duration;
        Finish();
    }

    private void Start()
    {
        Started = true;
        Capture();
        if (SpeedBased)
        {
            // Duration held the speed until now.
            float distance = PassDistance();
            if (!float.IsNaN(distance)) Duration = distance / Duration;
        }
        BeginLoop(0);
    }

    private void ApplyProgress(float p)
    {
        // A backward yoyo pass plays the forward pass in reverse: same ease, mirrored in time.
        bool backward = LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;
        Apply(Easing.Evaluate(Ease, backward ? 1f - p : p));
    }

    private void Finish()
    {
        _finishing = true;
        StepCallback?.Invoke();
        if (!Alive) return;
        var complete = CompleteCallback;
        // Retired before the callback: inside it the handle already reads as inactive, and a
        // new tween started from it is a separate tween.
        Engine.Retire(this);
        complete?.Invoke();
    }

    /// <summary>Fires the waypoint callback unless a forced completion is skipping ahead. Returns false once the tween died in it.</summary>
    protected bool ReachWaypoint(int index)
    {
        if (SuppressWaypoints || WaypointCallback is null) return true;
        WaypointCallback(index);
        return Alive;
    }
}
