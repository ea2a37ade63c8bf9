namespace Highline.Engine.Input;

/// <summary>A scripted-input file that cannot be read; the message names the file and the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string problem)
        : base(source + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + problem)
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    public new string Source { get; }

    public int Line { get; }

    public string Problem { get; }
}
