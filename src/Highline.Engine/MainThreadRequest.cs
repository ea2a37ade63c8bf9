using Highline.Engine.Routines;

namespace Highline.Engine;

/// <summary>
/// The result of work done off the main thread, handed back on it: <see cref="IsDone"/> turns
/// true during a frame's post phase, never in the middle of game code. Yield it from a routine.
/// </summary>
public sealed class MainThreadRequest<T> : IAsyncRequest
{
    public bool IsDone { get; private set; }

    public T? Result { get; private set; }

    public Exception? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Pending again, for a service that hands out one request for each of its operations in turn.</summary>
    internal void Reset()
    {
        IsDone = false;
        Result = default;
        Error = null;
    }

    internal void Complete(T? result, Exception? error)
    {
        Result = result;
        Error = error;
        IsDone = true;
    }
}
