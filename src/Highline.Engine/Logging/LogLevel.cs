/*
 * Ranks log lines in ascending severity, because Log drops levels comparing below MinimumLevel.
 */
namespace Highline.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
