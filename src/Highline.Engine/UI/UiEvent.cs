using Highline.Engine.Logging;

namespace Highline.Engine.UI;

/// <summary>
/// A list of listeners without arguments (a button's click). Listeners may add or remove listeners,
/// themselves included, while it runs; changes take effect on the next invocation. Invoking
/// allocates nothing. A listener that throws is logged and the others still run (tests that ask the
/// runtime to rethrow get the exception).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _running = new();
    private bool _invoking;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A re-entrant invoke (a listener clicking the same button) runs on the live list.
        var list = _invoking ? _listeners : Snapshot();
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try
                {
                    list[i]();
                }
                catch (Exception e) when (!UiEventErrors.ShouldRethrow)
                {
                    UiEventErrors.Report(e);
                }
            }
        }
        finally
        {
            if (outer)
            {
                _invoking = false;
                _running.Clear();
            }
        }
    }

    private List<Action> Snapshot()
    {
        _running.Clear();
        _running.AddRange(_listeners);
        return _running;
    }
}
