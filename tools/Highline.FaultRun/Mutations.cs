using System.Text;
using Highline.Engine.Mathematics;
using System.Text.RegularExpressions;

namespace Highline.FaultRun;

/// <summary>
/// Turns a valid text into a broken one the way a bad disk, a bad server or a careless edit would:
/// numbers swapped for NaN, 1e39, huge or negative ones, texts swapped for control characters,
/// direction overrides or 10,000 letters, spans cut or doubled, the end cut off, a character
/// flipped, lists nested hundreds deep. One to three of them per case; the seed makes them repeatable.
/// </summary>
internal sealed partial class Mutations(Rng rng)
{
    private static readonly string[] Numbers =
    {
        "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "1e400", "-1e400", "1e-400", "-0", "9223372036854775808",
        "2147483648", "-2147483649", "4294967297", "0.0000001", "\"12\"", "null", "true", "[]", "{}", "\"\"", "0x10", "1_000",
    };

    private static readonly string[] Texts =
    {
        "", "\\u0000", "a\\nb", "\\u001b[31mred\\u001b]0;title\\u0007", "\\u202Eevil", "\\u200B\\u200B\\u200B", "\\uFFFF", "\\uD800",
        "../../../../etc/passwd", "%s%n%x", "Datas/_List/Worlds", "GUI/LoadingGUI", "\\t\\r", "Ω≈ç√∫", "🧗🇫🇷", "#GGGGGG",
    };

    public string Mutate(string text)
    {
        int n = 1 + rng.Range(0, 3);
        for (int i = 0; i < n; i++) text = Once(text);
        return text;
    }

    private string Once(string text)
    {
        if (text.Length == 0) return "{";
        switch (rng.Range(0, 9))
        {
            case 0: return ReplaceMatch(text, NumberToken(), Numbers[rng.Range(0, Numbers.Length)]);
            case 1: return ReplaceMatch(text, StringToken(), "\"" + Texts[rng.Range(0, Texts.Length)] + "\"");
            case 2: return ReplaceMatch(text, StringToken(), "\"" + new string('x', 10_000) + "\"");
            case 3:
            {
                int at = rng.Range(0, text.Length), len = Math.Min(text.Length - at, 1 + rng.Range(0, 40));
                return text.Remove(at, len);
            }
            case 4:
            {
                int at = rng.Range(0, text.Length), len = Math.Min(text.Length - at, 1 + rng.Range(0, 40));
                return text.Insert(at, text.Substring(at, len));
            }
            case 5: return text[..rng.Range(0, text.Length)];
            case 6:
            {
                var sb = new StringBuilder(text);
                int at = rng.Range(0, sb.Length);
                sb[at] = (char)rng.Range(0, 0x3000);
                return sb.ToString();
            }
            case 7: return ReplaceMatch(text, NumberToken(), new string('[', 300) + "1" + new string(']', 300));
            default: return ReplaceMatch(text, NumberToken(), rng.Range(0, 2) == 0 ? "[0, 1e39, 0]" : "{\"x\": -1e39}");
        }
    }

    /// <summary>One random match of <paramref name="pattern"/> replaced; the text as it is when nothing matches.</summary>
    private string ReplaceMatch(string text, Regex pattern, string replacement)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[rng.Range(0, matches.Count)];
        return text[..m.Index] + replacement + text[(m.Index + m.Length)..];
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"[^\"\\\\]*\"")]
    private static partial Regex StringToken();
}
