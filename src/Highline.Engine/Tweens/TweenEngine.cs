using Highline.Engine.Timing;

namespace Highline.Engine.Tweens;

/// <summary>
/// Runs every live tween of a <see cref="Runtime"/> (<c>runtime.Tweens</c>): frame tweens once
/// per frame after the timed routines and before the late updates, physics tweens inside each
/// fixed physics step. Tweens are made with the factories of <see cref="Tween"/>. Main thread only.
/// </summary>
/// <remarks>
/// <para>Tweens advance in creation order. A tween created during a pass (in a callback, say)
/// first advances in the next pass; one killed during a pass is skipped from then on. The list is
/// compacted only after a pass, so callbacks may create, kill and complete tweens freely.</para>
/// <para>Cores are pooled: a finished tween's state is reused by a later one, and a
/// <see cref="Tween"/> handle carries a generation so a stale handle can never touch the tween that
/// reused its state. Steady-state running allocates nothing; creating a tween allocates only when
/// its pool is empty (and whatever delegates the caller passes).</para>
/// <para>A callback or setter that throws kills its own tween and is logged once; the other
/// tweens carry on. With <see cref="Runtime.RethrowHookExceptions"/> set the exception propagates
/// instead (the tween is still killed first).</para>
/// <para>A tween on a <see cref="Scenes.Transform"/>, a <see cref="Scenes.SceneObject"/> or a
/// <see cref="Scenes.Component"/> stops silently (no callbacks) once that object is being destroyed. A
/// tween whose object is merely inactive keeps running on its clock and keeps writing its values,
/// so a hidden platform is where it would have been when it is shown again; kill or pause the
/// tween when the object is parked in a pool.</para>
/// </remarks>
public sealed partial class TweenEngine
{
    private readonly Runtime _runtime;
    private readonly FrameTime _time;
    private readonly List<TweenCore> _active = new(256);
    private int _depth;
    private bool _needsSweep;

    internal TweenEngine(Runtime runtime)
    {
        _runtime = runtime;
        _time = runtime.Time;
    }

    /// <summary>The ease new tweens start with. <see cref="Ease.OutQuad"/> unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of live tweens (running, paused or waiting out a delay).</summary>
    public int Count { get; private set; }

    internal TweenPools Pools { get; } = new();

    /// <summary>Puts a freshly rented (and reset) core into play and returns its handle.</summary>
    internal Tween Register(TweenCore core, float duration)
    {
        MainThread.Check(_runtime.MainThreadId, "Starting a tween");
        core.Engine = this;
        core.Ease = DefaultEase;
        core.Duration = duration;
        core.Alive = true;
        _active.Add(core);
        Count++;
        return new Tween(core, core.Generation);
    }

    /// <summary>Ends a core's life without callbacks; its handles go stale at once.</summary>
    internal void Retire(TweenCore core)
    {
        if (!core.Alive) return;
        core.Alive = false;
        core.Generation++;
        Count--;
        _needsSweep = true;
    }

    /// <summary>The frame pass: tweens on <see cref="TweenUpdate.Frame"/>, by scaled or real frame time.</summary>
    internal void AdvanceFrame()
    {
        float scaled = _time.FrameDelta;
        float real = _time.UnscaledDeltaTime;
        BeginBatch();
        try
        {
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var core = _active[i];
                if (!core.Alive || core.Paused || core.Update != TweenUpdate.Frame) continue;
                float dt = core.RealTime ? real : scaled;
                // A paused clock moves nothing and reports nothing.
                if (dt > 0f) Step(core, dt);
            }
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>The physics pass: tweens on <see cref="TweenUpdate.Physics"/>, by one fixed step.</summary>
    internal void AdvancePhysics()
    {
        BeginBatch();
        try
        {
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var core = _active[i];
                if (!core.Alive || core.Paused || core.Update != TweenUpdate.Physics) continue;
                Step(core, FrameTime.PhysicsStep);
            }
        }
        finally
        {
            EndBatch();
        }
    }

    private void Step(TweenCore core, float dt)
    {
        try
        {
            core.Advance(dt);
        }
        catch (Exception e)
        {
            if (Fail(core, e)) throw;
        }
    }

    /// <summary>Completes one tween now (from its handle).</summary>
    internal void Complete(TweenCore core)
    {
        BeginBatch();
        try
        {
            core.ForceComplete();
        }
        catch (Exception e)
        {
            if (Fail(core, e)) throw;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>
    /// Kills every tween whose id equals <paramref name="id"/> (by <see cref="object.Equals(object)"/>,
    /// so equal strings match). With <paramref name="complete"/> each first jumps to its end and runs
    /// its step and completion callbacks. Returns how many were killed. Main thread; safe in callbacks.
    /// </summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byTarget: false, complete);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (the transform, fade target or
    /// object given by <see cref="Tween.SetTarget"/>; compared by reference). Returns how many.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byTarget: true, complete);
    }

    /// <summary>Kills every tween, optionally completing each first. The runtime calls it with false when disposed.</summary>
    public void KillAll(bool complete)
    {
        BeginBatch();
        try
        {
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var core = _active[i];
                if (core.Alive) End(core, complete);
            }
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>True when a live tween has <paramref name="idOrTarget"/> as its id or its target.</summary>
    public bool IsTweening(object idOrTarget)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Alive && (ReferenceEquals(core.Target, idOrTarget) || Equals(core.Id, idOrTarget))) return true;
        }
        return false;
    }

    private int KillWhere(object key, bool byTarget, bool complete)
    {
        int killed = 0;
        BeginBatch();
        try
        {
            // Tweens started by completion callbacks land past n and are left alone.
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var core = _active[i];
                if (!core.Alive) continue;
                bool match = byTarget ? ReferenceEquals(core.Target, key) : Equals(core.Id, key);
                if (!match) continue;
                End(core, complete);
                killed++;
            }
        }
        finally
        {
            EndBatch();
        }
        return killed;
    }

    private void End(TweenCore core, bool complete)
    {
        if (!complete)
        {
            Retire(core);
            return;
        }
        try
        {
            core.ForceComplete();
        }
        catch (Exception e)
        {
            if (Fail(core, e)) throw;
        }
    }

    /// <summary>Kills a tween whose callback or setter threw; reports it, or asks the caller to rethrow.</summary>
    private bool Fail(TweenCore core, Exception e)
    {
        Retire(core);
        if (_runtime.RethrowHookExceptions) return true;
        _runtime.ReportCallbackException(core.Describe(), e);
        return false;
    }

    private void BeginBatch() => _depth++;

    private void EndBatch()
    {
        if (--_depth == 0 && _needsSweep) Sweep();
    }

    /// <summary>Drops retired cores from the list (keeping order) and returns them to their pools.</summary>
    private void Sweep()
    {
        _needsSweep = false;
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Alive)
            {
                _active[kept++] = core;
            }
            else
            {
                core.Reset();
                core.Home.Return(core);
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
