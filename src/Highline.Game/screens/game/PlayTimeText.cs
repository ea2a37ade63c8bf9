using System.Globalization;

namespace Highline.Game.Screens.Game;

/// <summary>Play time as the game shows it: whole minutes and seconds, each at least two digits ("01:15", "100:00").</summary>
public static class PlayTimeText
{
    public static string Format(float seconds)
    {
        long s = float.IsFinite(seconds) && seconds > 0f ? (long)seconds : 0;
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
