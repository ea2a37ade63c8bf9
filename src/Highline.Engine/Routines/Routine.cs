using System.Collections;

namespace Highline.Engine.Routines;

/// <summary>
/// A running timed routine: an iterator stepped once per frame in the routine phase. Yield
/// <c>null</c> for the next frame, an <see cref="IWait"/>, an <see cref="IAsyncRequest"/>,
/// another <see cref="Routine"/> (wait for it to end) or an <see cref="IEnumerator"/> (run it
/// inline as a sub-step).
/// </summary>
public sealed class Routine : IAsyncRequest
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private int _resumeAfterFrame;

    internal Routine(Scenes.Component host, IEnumerator steps)
    {
        Host = host;
        _stack.Push(steps);
    }

    /// <summary>The component hosting the routine; the routine ends when its object deactivates.</summary>
    public Scenes.Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    bool IAsyncRequest.IsDone => !IsRunning;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitingOn = null;
    }

    /// <summary>Advances as far as possible this frame. Returns false once finished.</summary>
    internal bool Step(Timing.FrameTime time)
    {
        if (!IsRunning) return false;
        if (!WaitIsOver(time)) return true;
        _waitingOn = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // The step may have stopped this routine (for example by deactivating its host).
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _resumeAfterFrame = time.FrameCount;
            if (yielded is IWait wait) wait.Begin(time);
            _waitingOn = yielded;
            // A wait that is already satisfied still costs one frame, like yielding null.
            return true;
        }
        Stop();
        return false;
    }

    private bool WaitIsOver(Timing.FrameTime time)
    {
        if (time.FrameCount <= _resumeAfterFrame) return false;
        return _waitingOn switch
        {
            null => true,
            IWait w => w.IsDone(time),
            IAsyncRequest r => r.IsDone,
            _ => true,
        };
    }

    /// <summary>The first step, run inside the start call so that code before the first wait runs at once.</summary>
    internal void RunFirstStep(Timing.FrameTime time)
    {
        _resumeAfterFrame = int.MinValue;
        _waitingOn = null;
        Step(time);
    }
}
