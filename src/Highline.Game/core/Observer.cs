namespace VornExtension;

/// <summary>Named events without arguments: register, unregister, raise ("patch"), clear.</summary>
public sealed class Observer
{
    private readonly Dictionary<string, Action?> events = new(StringComparer.Ordinal);

    public void RegisterEvent(string name, Action callback)
    {
        events.TryGetValue(name, out var existing);
        events[name] = existing + callback;
    }

    /// <summary>Removes the callback; the name stays known, possibly with no callbacks.</summary>
    public void UnregisterEvent(string name, Action callback)
    {
        if (events.TryGetValue(name, out var existing)) events[name] = existing - callback;
    }

    /// <summary>Invokes every callback of the name in registration order; nothing when none.</summary>
    public void PatchEvent(string name)
    {
        if (events.TryGetValue(name, out var callbacks)) callbacks?.Invoke();
    }

    public void ClearEvents() => events.Clear();
}
