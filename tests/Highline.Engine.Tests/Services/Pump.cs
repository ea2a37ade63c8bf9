using System.Diagnostics;

namespace Highline.Engine.Tests.Services;

/// <summary>Frames for tests of work that runs off the main thread.</summary>
public static class Pump
{
    /// <summary>
    /// Steps frames of <paramref name="dt"/> until the condition holds. Background work needs wall
    /// time, so this waits up to <paramref name="timeoutSeconds"/> of it; returns whether it held.
    /// </summary>
    public static bool StepUntil(this Runtime runtime, Func<bool> condition, float dt = TestRuntime.Frame, double timeoutSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds) return false;
            runtime.RunFrame(dt);
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps until the request is done and returns its result; fails the test if it never ends or carries an error.</summary>
    public static T Await<T>(this Runtime runtime, MainThreadRequest<T> request)
    {
        Assert.True(runtime.StepUntil(() => request.IsDone), "the request never completed");
        Assert.Null(request.Error);
        return request.Result!;
    }
}
