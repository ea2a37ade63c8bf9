using System.Globalization;

namespace Highline.Game.Trials;

/// <summary>
/// Run times as the game writes them: the running clock in tenths ("0:24.3"), results in
/// hundredths ("0:24.37"), gaps with their sign ("+1.2", "-0.8"). The clock's and the gaps'
/// texts of the first ten minutes are made once, so a clock that runs allocates nothing.
/// </summary>
public static class TrialTimes
{
    private const int ClockTenths = 10 * 60 * 10;
    private const int GapTenths = 999;

    private static readonly string[] Clocks = BuildClocks();
    private static readonly string[] Gaps = BuildGaps();

    /// <summary>The running clock: minutes, seconds and tenths, truncated ("1:05.9"); below zero reads as zero.</summary>
    public static string Clock(float seconds)
    {
        int tenths = Tenths(seconds);
        return tenths < ClockTenths ? Clocks[tenths] : FormatTenths(tenths);
    }

    /// <summary>A finished time to the hundredth, rounded ("0:24.37"); "--:--.--" for none.</summary>
    public static string Result(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "--:--.--";
        long hundredths = (long)MathF.Round(seconds * 100f);
        return (hundredths / 6000).ToString(CultureInfo.InvariantCulture) + ":" + (hundredths / 100 % 60).ToString("00", CultureInfo.InvariantCulture)
            + "." + (hundredths % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A gap in tenths with its sign ("+1.2" behind, "-0.8" ahead, "+0.0" level); empty for none.</summary>
    public static string Gap(float seconds)
    {
        if (!float.IsFinite(seconds)) return "";
        int tenths = (int)MathF.Round(Math.Clamp(seconds, -1e6f, 1e6f) * 10f);
        return Math.Abs(tenths) <= GapTenths ? Gaps[tenths + GapTenths] : FormatGap(tenths);
    }

    /// <summary>A gap to the hundredth with its sign, for results ("-1.25").</summary>
    public static string ResultGap(float seconds)
    {
        if (!float.IsFinite(seconds)) return "";
        return (seconds < 0f ? "-" : "+") + MathF.Abs(seconds).ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static int Tenths(float seconds) => float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(seconds * 10f, int.MaxValue / 2f) : 0;

    private static string FormatTenths(int tenths) =>
        (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":" + (tenths / 10 % 60).ToString("00", CultureInfo.InvariantCulture)
        + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);

    private static string FormatGap(int tenths) =>
        (tenths < 0 ? "-" : "+") + (Math.Abs(tenths) / 10).ToString(CultureInfo.InvariantCulture) + "." + (Math.Abs(tenths) % 10).ToString(CultureInfo.InvariantCulture);

    private static string[] BuildClocks()
    {
        var texts = new string[ClockTenths];
        for (int i = 0; i < texts.Length; i++) texts[i] = FormatTenths(i);
        return texts;
    }

    private static string[] BuildGaps()
    {
        var texts = new string[2 * GapTenths + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = FormatGap(i - GapTenths);
        return texts;
    }
}
