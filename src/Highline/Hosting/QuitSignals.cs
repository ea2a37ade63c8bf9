using System.Runtime.InteropServices;
using Highline.Engine;
using Highline.Engine.Logging;

namespace Highline.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closing, a logout) end the run the way the
/// window's close button does: the loop stops after its frame and the run shuts down in order
/// (the last analytics upload, every saved value written, the summary printed). A second signal
/// during that shutdown ends the process at once, as it would without this.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    private QuitSignals()
    {
    }

    public static QuitSignals Listen(Runtime runtime)
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context => signals.OnSignal(runtime, context)));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // A platform without that signal: there is nothing to listen for.
            }
        }
        return signals;
    }

    private void OnSignal(Runtime runtime, PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        var signal = context.Signal;
        // Another thread: the quit is posted to the main thread, which takes it at its next frame.
        runtime.Post(() =>
        {
            Log.Info($"{signal} received: the game ends as if its window was closed.");
            runtime.RequestQuit();
        });
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
