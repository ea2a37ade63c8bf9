using System.Runtime.CompilerServices;
using System.Text;

namespace Highline.Engine.Logging;

/// <summary>
/// How text from outside the program (remote values, answers of a server, saved values, data
/// files, paths, names) goes into a log line: every control character escaped, so a newline in it
/// cannot forge a line of its own and an ESC or OSC sequence never reaches the terminal.
/// </summary>
public static class LogText
{
    /// <summary>
    /// The text with C0 and C1 control characters, DEL and the bidirectional controls written as
    /// escapes ("\n", "\r", "\t", "\u001B" …); other text is returned as it is, without copying.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Controls, and the marks that reorder how a terminal shows the rest of the line.</summary>
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}

/// <summary>
/// The interpolated text of a log line (<c>Log.Warning($"… {value} …")</c>): the literal parts are
/// the program's own and stay as written; every formatted argument goes through
/// <see cref="LogText.Escape"/>, since any of them may hold outside text.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogInterpolation
{
    private DefaultInterpolatedStringHandler _inner;

    public LogInterpolation(int literalLength, int formattedCount) => _inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount);

    public void AppendLiteral(string value) => _inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _inner.AppendLiteral(LogText.Escape(Format(value, null)));

    public void AppendFormatted<T>(T value, string? format) => _inner.AppendLiteral(LogText.Escape(Format(value, format)));

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        string text = LogText.Escape(Format(value, format));
        int pad = Math.Abs(alignment) - text.Length;
        if (pad > 0 && alignment > 0) _inner.AppendLiteral(new string(' ', pad));
        _inner.AppendLiteral(text);
        if (pad > 0 && alignment < 0) _inner.AppendLiteral(new string(' ', pad));
    }

    public void AppendFormatted(string? value) => _inner.AppendLiteral(LogText.Escape(value));

    /// <summary>The finished line; the handler cannot be used afterwards.</summary>
    public string ToStringAndClear() => _inner.ToStringAndClear();

    private static string? Format<T>(T value, string? format) => value switch
    {
        null => null,
        IFormattable f => f.ToString(format, null),
        _ => value.ToString(),
    };
}
