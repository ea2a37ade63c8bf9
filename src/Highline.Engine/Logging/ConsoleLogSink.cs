namespace Highline.Engine.Logging;

/// <summary>
/// Writes log lines to standard error (so standard output stays clean for machine-read output
/// such as the run summary). Colour tags become ANSI colours on a terminal and are removed
/// elsewhere; warnings and errors get a level prefix.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _ansi = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    public void Write(LogLevel level, string text)
    {
        string body = RichText.Render(text, _ansi);
        string line = level switch
        {
            LogLevel.Warning => (_ansi ? "\u001b[33mwarning:\u001b[0m " : "warning: ") + body,
            LogLevel.Error => (_ansi ? "\u001b[31merror:\u001b[0m " : "error: ") + body,
            _ => body,
        };
        Console.Error.WriteLine(line);
    }
}
