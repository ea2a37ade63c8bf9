using System.Globalization;
using Highline.Game.Screens.Game.Hud;

namespace Highline.Game.Screens.Game;

/// <summary>
/// Play time as the game shows it: whole minutes and seconds, each at least two digits ("01:15",
/// "100:00"). The texts of the first 100 minutes are made once, so a clock counting allocates nothing.
/// </summary>
public static class PlayTimeText
{
    private const int TabledSeconds = 100 * 60;

    private static readonly NumberTexts Table = new(0, TabledSeconds - 1, Compose);

    /// <summary>The text for <paramref name="seconds"/> of play (truncated to whole seconds; below zero, or not a number, reads as zero).</summary>
    public static string Format(float seconds) => Format(WholeSeconds(seconds));

    /// <summary>The text for a whole number of seconds.</summary>
    public static string Format(int wholeSeconds) => Table.Get(wholeSeconds);

    /// <summary>Whole seconds of <paramref name="seconds"/>, as the texts count them.</summary>
    public static int WholeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(seconds, int.MaxValue / 2f) : 0;

    private static string Compose(int s) =>
        (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
