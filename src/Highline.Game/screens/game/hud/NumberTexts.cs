using System.Globalization;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The texts of whole numbers in a range, all made up front, so a label that counts (seconds,
/// metres, a timer) switches to an existing string instead of allocating one as its number
/// changes. Numbers outside the range are formatted when asked.
/// </summary>
public sealed class NumberTexts
{
    private readonly int _min;
    private readonly string[] _texts;
    private readonly Func<int, string> _format;

    public NumberTexts(int min, int max, Func<int, string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), "The range is empty.");
        _min = min;
        _format = format;
        _texts = new string[max - min + 1];
        for (int i = 0; i < _texts.Length; i++) _texts[i] = format(min + i);
    }

    /// <summary>Plain integers 0..999 (count-downs).</summary>
    public static NumberTexts Plain { get; } = new(0, 999, static n => n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text of <paramref name="n"/>.</summary>
    public string Get(int n)
    {
        long i = (long)n - _min;
        return i >= 0 && i < _texts.Length ? _texts[i] : _format(n);
    }
}
