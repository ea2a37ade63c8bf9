using System.Text;

namespace Highline.Engine.Logging;

/// <summary>
/// Colour tags in log text: <c>&lt;color=#RRGGBB&gt;text&lt;/color&gt;</c>. The tags are what a
/// log line holds; a terminal shows the colour with 24-bit ANSI escapes instead.
/// </summary>
public static class RichText
{
    private const string Open = "<color=#";
    private const string Close = "</color>";

    /// <summary>Replaces colour tags by ANSI escapes (or removes them when <paramref name="ansi"/> is false).</summary>
    public static string Render(string text, bool ansi)
    {
        if (!text.Contains('<')) return text;
        var sb = new StringBuilder(text.Length + 16);
        int depth = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
            {
                int end = text.IndexOf('>', i + Open.Length);
                if (end > 0 && TryParseHex(text.AsSpan(i + Open.Length, end - i - Open.Length), out var r, out var g, out var b))
                {
                    if (ansi) sb.Append("\u001b[38;2;").Append(r).Append(';').Append(g).Append(';').Append(b).Append('m');
                    depth++;
                    i = end + 1;
                    continue;
                }
            }
            if (depth > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                depth--;
                if (ansi) sb.Append("\u001b[0m");
                i += Close.Length;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        if (ansi && depth > 0) sb.Append("\u001b[0m");
        return sb.ToString();
    }

    /// <summary>The text with every colour tag removed.</summary>
    public static string Strip(string text) => Render(text, ansi: false);

    private static bool TryParseHex(ReadOnlySpan<char> hex, out int r, out int g, out int b)
    {
        r = g = b = 0;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!int.TryParse(hex[..6], System.Globalization.NumberStyles.HexNumber, null, out int rgb)) return false;
        r = (rgb >> 16) & 0xFF;
        g = (rgb >> 8) & 0xFF;
        b = rgb & 0xFF;
        return true;
    }
}
