using System.Diagnostics;
using Highline.Engine.Logging;
using Highline.Engine.Timing;

namespace Highline.Engine;

public sealed partial class Runtime
{
    private float _physicsAccumulator;

    /// <summary>Physics steps run during the current frame.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. The phases read as a pipeline and
    /// their order is the contract every component relies on:
    /// posted continuations → input (poll, then UI pointer delivery, so presses are visible to
    /// this frame's updates) → physics steps → first-frame starts → frame updates → timed
    /// routines and tweens → late updates (they see everything the frame moved) → late systems
    /// (UI layout) → render → present → end-of-frame destruction → input edges cleared. Each
    /// phase's time goes into <see cref="PhaseTimes"/>.
    /// </summary>
    /// <remarks>
    /// This code is sensitive: the fixed physics step and the frame step interleave here, and
    /// both headless (fixed 1/60 s) and windowed (measured) frames depend on it. Test any change
    /// in both modes.
    /// </remarks>
    public void RunFrame(float realDelta)
    {
        if (Cover is not null)
        {
            RunCoveredFrame(realDelta, Cover);
            return;
        }
        long t = Stopwatch.GetTimestamp();
        Time.BeginFrame(realDelta);
        RunPosted();
        t = Lap(FramePhase.Update, t);
        PollAndDeliverInput();
        t = Lap(FramePhase.Input, t);
        RunPhysicsSteps();
        t = Lap(FramePhase.Physics, t);
        Scene.RunPendingStarts();
        Scene.RunUpdates();
        t = Lap(FramePhase.Update, t);
        Scene.Routines.Advance(this);
        Tweens.AdvanceFrame();
        t = Lap(FramePhase.RoutinesAndTweens, t);
        Scene.RunLateUpdates();
        RunLateSystems();
        t = Lap(FramePhase.Late, t);
        t = RenderAndPresent(t);
        Scene.FlushDestroyed();
        Input.EndFrame();
        Lap(FramePhase.Update, t);
        PhaseTimes.EndFrame();
    }

    /// <summary>Adds the time since <paramref name="since"/> to the frame's <paramref name="phase"/>; returns now.</summary>
    private long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        PhaseTimes.Add(phase, now - since);
        return now;
    }

    /// <summary>
    /// A frame while the game is covered: real time passes, the game itself stands still. Input is
    /// polled and delivered (the cover's own UI sits on top and takes the pointers), the cover
    /// updates, late systems run and the frame is drawn.
    /// </summary>
    private void RunCoveredFrame(float realDelta, IFrameCover cover)
    {
        long t = Stopwatch.GetTimestamp();
        Time.BeginCoveredFrame(realDelta);
        PollAndDeliverInput();
        t = Lap(FramePhase.Input, t);
        try
        {
            cover.UpdateCovered(this);
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            ReportCallbackException("The covering screen", e);
            Cover = null;
        }
        t = Lap(FramePhase.Update, t);
        // Late systems still run: the cover's UI needs its layout, sound keeps playing.
        RunLateSystems();
        t = Lap(FramePhase.Late, t);
        t = RenderAndPresent(t);
        Input.EndFrame();
        Lap(FramePhase.Update, t);
        PhaseTimes.EndFrame();
    }

    private void RunPosted()
    {
        // Bounded by the count at entry: an action that posts again runs next frame.
        int n = _posted.Count;
        for (int i = 0; i < n && _posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                ReportCallbackException("A main-thread continuation", e);
            }
        }
    }

    private void PollAndDeliverInput()
    {
        RunSystems(SystemHook.PollInput);
        RunSystems(SystemHook.DeliverInput);
    }

    private void RunPhysicsSteps()
    {
        PhysicsStepsThisFrame = 0;
        _physicsAccumulator += Time.FrameDelta;
        // A long stall must not turn into a burst of steps that stalls the next frame too.
        const float maxBacklog = FrameTime.PhysicsStep * 8;
        if (_physicsAccumulator > maxBacklog) _physicsAccumulator = maxBacklog;
        while (_physicsAccumulator >= FrameTime.PhysicsStep - 1e-6f)
        {
            _physicsAccumulator -= FrameTime.PhysicsStep;
            Time.AdvancePhysicsTime();
            Time.InPhysicsStep = true;
            try
            {
                Scene.RunPhysicsHooks();
                RunSystems(SystemHook.PhysicsStep);
                Tweens.AdvancePhysics();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            PhysicsStepsThisFrame++;
        }
    }

    private void RunLateSystems() => RunSystems(SystemHook.LateFrame);

    /// <summary>
    /// The render and present phases, each run and timed only when a system has that hook of its
    /// own: a headless frame draws nothing, and its render time is nothing rather than the cost of
    /// calling empty hooks (which a preempted thread would turn into microseconds now and then).
    /// </summary>
    private long RenderAndPresent(long t)
    {
        if (_drawingSystems > 0)
        {
            RunSystems(SystemHook.Render);
            t = Lap(FramePhase.Render, t);
        }
        if (_presentingSystems > 0)
        {
            RunSystems(SystemHook.Present);
            t = Lap(FramePhase.Present, t);
        }
        return t;
    }

    private enum SystemHook { PollInput, DeliverInput, PhysicsStep, LateFrame, Render, Present }

    /// <summary>
    /// One hook of every system, in the order they were added. A system that throws is reported
    /// once per type and message, like a component, and the frame goes on: one broken system
    /// must not stop the others or end the game.
    /// </summary>
    private void RunSystems(SystemHook hook)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.PollInput: system.PollInput(this); break;
                    case SystemHook.DeliverInput: system.DeliverInput(this); break;
                    case SystemHook.PhysicsStep: system.PhysicsStep(this); break;
                    case SystemHook.LateFrame: system.LateFrame(this); break;
                    case SystemHook.Render: system.Render(this); break;
                    default: system.Present(this); break;
                }
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                if (_reportedHookErrors.Add((system.GetType(), hook + e.Message))) Log.Exception(e, $"{system.GetType().Name} ({hook})");
            }
        }
    }
}
