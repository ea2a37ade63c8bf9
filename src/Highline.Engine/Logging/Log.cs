namespace Highline.Engine.Logging;

/// <summary>
/// The developer console. Lines go to every registered sink; the default sink is the terminal.
/// Any thread may log; sinks are called under a lock so lines never interleave.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };

    /// <summary>Lowest level written; lines below it are dropped before formatting reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An interpolated line: each formatted argument is escaped (<see cref="LogText.Escape"/>), the literal text is not.</summary>
    public static void Info(ref LogInterpolation text) => Write(LogLevel.Info, text.ToStringAndClear());

    /// <inheritdoc cref="Info(ref LogInterpolation)"/>
    public static void Warning(ref LogInterpolation text) => Write(LogLevel.Warning, text.ToStringAndClear());

    /// <inheritdoc cref="Info(ref LogInterpolation)"/>
    public static void Error(ref LogInterpolation text) => Write(LogLevel.Error, text.ToStringAndClear());

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, context + ": " + e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace);

    /// <summary>Whether a line at <paramref name="level"/> would reach a sink: callers skip building a costly line nobody reads.</summary>
    public static bool Wants(LogLevel level)
    {
        if (level < MinimumLevel) return false;
        lock (Gate) return Sinks.Count > 0;
    }

    public static void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, text);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Replaces every sink (for example: none while a benchmark runs, or a capture in tests).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate)
        {
            Sinks.Clear();
            Sinks.AddRange(sinks);
        }
    }
}
