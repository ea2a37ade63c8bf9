namespace Highline.Engine.Services;

/// <summary>
/// Requests of the platform services: the work runs off the main thread, and the service takes
/// its result in on the main thread (updating its own state) just before the caller sees the
/// request finish, so nothing changes in the middle of game code.
/// </summary>
internal static class BackgroundRequest
{
    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool, then <paramref name="onMainThread"/> with
    /// its result at the start of a later frame, then completes the request with that result.
    /// The work should catch its own failures; one that escapes completes the request with it as
    /// <see cref="MainThreadRequest{T}.Error"/>.
    /// </summary>
    public static MainThreadRequest<T> Run<T>(Runtime runtime, Func<Task<T>> work, Action<T>? onMainThread = null)
    {
        var request = new MainThreadRequest<T>();
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                runtime.Post(() => request.Complete(default, e));
                return;
            }
            runtime.Post(() => Finish(request, result, onMainThread));
        });
        return request;
    }

    /// <summary>A request with a result known now, completed at the start of the next frame.</summary>
    public static MainThreadRequest<T> Completed<T>(Runtime runtime, T result, Action<T>? onMainThread = null)
    {
        var request = new MainThreadRequest<T>();
        runtime.Post(() => Finish(request, result, onMainThread));
        return request;
    }

    private static void Finish<T>(MainThreadRequest<T> request, T result, Action<T>? onMainThread)
    {
        try
        {
            onMainThread?.Invoke(result);
        }
        finally
        {
            // Whatever the service's own step did, the caller waiting on the request goes on.
            request.Complete(result, null);
        }
    }
}
