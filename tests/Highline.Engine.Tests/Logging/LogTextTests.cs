/*
 * Checks that control characters reach the log as visible escapes, both through LogText.Escape
 * directly and through the interpolated strings that Log takes, whose arguments are escaped one by
 * one.
 */
using Highline.Engine.Logging;

namespace Highline.Engine.Tests.Logging;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, é and 🧗", "plain text, é and 🧗")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred\u001b]0;title\u0007", "\\u001B[31mred\\u001B]0;title\\u0007")]
    [InlineData("del\u007f c1\u009b", "del\\u007F c1\\u009B")]
    [InlineData("abc\u202Eevil", "abc\\u202Eevil")]
    [InlineData("", "")]
    public void Escape_WritesControlCharactersAsEscapes(string text, string expected) => Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void InterpolatedLines_EscapeEveryArgument_AndKeepTheirOwnText()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            string outside = "x\n[Ad Manager] forged";
            double number = 1.5;
            // The line break in the argument must come out as a backslash and an n, keeping the
            // message on one line. The width of -3 adds nothing, as the text is longer than that.
            Log.Warning($"value '{outside}' at {number:0.00} ({outside,-3})");
            // A null argument writes nothing, and a width of 5 pads 42 with three spaces.
            Log.Info($"{null as string}|{42,5}|");
            Assert.Equal(new[]
            {
                (LogLevel.Warning, "value 'x\\n[Ad Manager] forged' at 1.50 (x\\n[Ad Manager] forged)"),
                (LogLevel.Info, "|   42|"),
            }, sink.Lines);
        }
        finally
        {
            // Sinks are registered on the static Log, so this one is removed even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }
}
