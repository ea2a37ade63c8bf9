/*
 * Keeps routines in one list, where a start call appends a routine and runs its first step at
 * once, and a pass each frame resumes those still running. Stopping only marks a routine as ended.
 * Ended entries are swept out after the pass, or by a stop call made outside one, so indexes hold
 * while the list is walked.
 */
using System.Collections;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Engine.Routines;

/// <summary>Steps every running routine once per frame, in start order. Owned by the scene.</summary>
public sealed class RoutineRunner
{
    private readonly FrameTime _time;
    private readonly List<Routine> _running = new();
    private int _passDepth;

    internal RoutineRunner(FrameTime time) => _time = time;

    public int Count => _running.Count;

    internal Routine Start(Component host, IEnumerator steps)
    {
        var r = new Routine(host, steps);
        _running.Add(r);
        try
        {
            // A routine that ends here stays listed, and counted, until the next sweep.
            r.RunFirstStep(_time);
        }
        catch
        {
            r.Stop();
            throw;
        }
        return r;
    }

    internal void StopAllOn(Component host)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Host == host) _running[i].Stop();
        }
        if (_passDepth == 0) _running.RemoveAll(static r => !r.IsRunning);
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Host.SceneObject == obj) _running[i].Stop();
        }
        if (_passDepth == 0) _running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>The routine phase of the frame. Routines started during it first step inside their start call.</summary>
    internal void Advance(Runtime runtime)
    {
        _passDepth++;
        // Fixed before the loop: with 3 listed, one started by the second lands at index 3 and
        // waits for the next pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            try
            {
                r.Step(_time);
            }
            catch (Exception e) when (!runtime.RethrowHookExceptions)
            {
                // Ends only the failing routine; the rest still step.
                r.Stop();
                runtime.ReportHookException(r.Host, e);
            }
        }
        _passDepth--;
        _running.RemoveAll(static r => !r.IsRunning);
    }
}
