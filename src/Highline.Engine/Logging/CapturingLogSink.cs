namespace Highline.Engine.Logging;

/// <summary>Keeps every line in memory, tags included; for tests and the in-game console. Lines may arrive from any thread.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, t) in Lines)
        {
            if ((level is null || l == level) && t.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
