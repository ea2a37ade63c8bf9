namespace Highline.Engine.Logging;

/// <summary>Receives every log line; the text may hold colour tags (see <see cref="RichText"/>).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
