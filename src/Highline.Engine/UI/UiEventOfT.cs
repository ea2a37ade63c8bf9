/*
 * Calls one-argument listeners in the order they were added, walking a copy in _running so that a
 * listener can change _listeners without disturbing the loop.
 */
namespace Highline.Engine.UI;

/// <summary>A list of listeners taking one argument (a slider's value, a field's text); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly List<Action<T>> _running = new();
    private bool _invoking;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        List<Action<T>> list;
        if (_invoking)
        {
            // A nested Invoke cannot refill _running, because the outer loop is still indexing it,
            // so it walks the live list instead.
            list = _listeners;
        }
        else
        {
            _running.Clear();
            _running.AddRange(_listeners);
            list = _running;
        }
        bool outer = !_invoking;
        _invoking = true;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try
                {
                    list[i](value);
                }
                catch (Exception e) when (!UiEventErrors.ShouldRethrow)
                {
                    UiEventErrors.Report(e);
                }
            }
        }
        finally
        {
            // Only the outermost call resets the state: a nested one clearing _running would drop
            // its Count to 0 and end the outer loop early.
            if (outer)
            {
                _invoking = false;
                _running.Clear();
            }
        }
    }
}
