using System.Diagnostics;

namespace Highline.Engine;

/// <summary>
/// The debug-build guard of the engine's main-thread-only entry points (scene changes,
/// preference writes, tween and routine starts): nothing is locked, so a call from another
/// thread would corrupt state silently. Release builds compile the checks away.
/// </summary>
internal static class MainThread
{
    /// <exception cref="InvalidOperationException">Debug builds: the calling thread is not <paramref name="owner"/>.</exception>
    [Conditional("DEBUG")]
    public static void Check(int owner, string what)
    {
        int current = Environment.CurrentManagedThreadId;
        if (current != owner)
        {
            throw new InvalidOperationException(what + " must happen on the main thread (thread " + owner.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "), not on thread " + current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; hand the work back with Runtime.Post.");
        }
    }
}
