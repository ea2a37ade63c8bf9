using Highline.Engine.Logging;
using Highline.Engine.Mathematics;

namespace VornExtension;

/// <summary>
/// The utility library's console logger: the text is wrapped in a colour tag,
/// "&lt;color=#RRGGBB&gt;" + text + "&lt;/color&gt;", which the terminal shows as colour.
/// </summary>
public static class VornLogger
{
    public static readonly Color Yellow = Color.FromBytes(255, 235, 4);
    public static readonly Color Green = Color.FromBytes(0, 255, 0);
    public static readonly Color Red = Color.FromBytes(255, 0, 0);
    public static readonly Color White = Color.White;

    public static void Log(string text, Color colour) => Highline.Engine.Logging.Log.Info(Tag(text, colour));

    public static void Log(string text) => Log(text, White);

    public static void LogWarning(string text, Color colour) => Highline.Engine.Logging.Log.Warning(Tag(text, colour));

    public static void LogError(string text) => Highline.Engine.Logging.Log.Error(text);

    /// <summary>The text wrapped in the colour tag, as a log line holds it.</summary>
    public static string Tag(string text, Color colour) => "<color=#" + colour.ToHexRgb() + ">" + text + "</color>";
}
