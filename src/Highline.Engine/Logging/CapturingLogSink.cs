/*
 * Appends each written line with its level to one list that grows until cleared.
 */
namespace Highline.Engine.Logging;

/// <summary>Keeps every line in memory, tags included; for tests and the in-game console.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// A live view, not a copy: later writes appear in it, and writing or clearing during a foreach
    /// makes that loop throw.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;

    public void Write(LogLevel level, string text) => _lines.Add((level, text));

    public void Clear() => _lines.Clear();

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, t) in _lines)
        {
            if ((level is null || l == level) && t.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
