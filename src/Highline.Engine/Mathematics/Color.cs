/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Parsing turns hex
 * digits into bytes and passes them to FromBytes, while names come from a fixed table built with
 * that same method. Going out, the hex strings read the byte properties, which clamp and round
 * through ToByte. The float channels themselves are not clamped on construction, so values outside
 * 0..1 survive until then.
 */
using System.Globalization;

namespace Highline.Engine.Mathematics;

/// <summary>A colour with float channels, each nominally 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t means the result stays between a and b; -1 gives a and 2 gives b.
        t = MathUtil.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamping comes first because the cast would not saturate. Rounding rather than truncating
    /// lets FromBytes values return to the same byte; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    /// <summary>"RRGGBB", upper case.</summary>
    public string ToHexRgb() => string.Create(CultureInfo.InvariantCulture, $"{R8:X2}{G8:X2}{B8:X2}");

    /// <summary>"RRGGBBAA", upper case.</summary>
    public string ToHexRgba() => string.Create(CultureInfo.InvariantCulture, $"{R8:X2}{G8:X2}{B8:X2}{A8:X2}");

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name such as "red".</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Failed parses leave this transparent black in color, so callers need the return value to
        // tell failure from "transparent".
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            if (hex.Length is 3 or 4)
            {
                Span<byte> v = stackalloc byte[4];
                // Alpha starts opaque and is overwritten only when a fourth digit is present.
                v[3] = 255;
                for (int i = 0; i < hex.Length; i++)
                {
                    int d = HexDigit(hex[i]);
                    if (d < 0) return false;
                    // Multiplying by 17 repeats the digit, so "F" becomes 255 and "8" becomes 136
                    // (0x88), making "#F80" equal "#FF8800".
                    v[i] = (byte)(d * 17);
                }
                color = FromBytes(v[0], v[1], v[2], v[3]);
                return true;
            }
            if (hex.Length is 6 or 8)
            {
                Span<byte> v = stackalloc byte[4];
                v[3] = 255;
                for (int i = 0; i < hex.Length; i += 2)
                {
                    int hi = HexDigit(hex[i]), lo = HexDigit(hex[i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    // Each pair fills one channel, high digit first: "A5" gives 10 * 16 + 5 = 165.
                    v[i / 2] = (byte)(hi * 16 + lo);
                }
                color = FromBytes(v[0], v[1], v[2], v[3]);
                return true;
            }
            return false;
        }
        // Text without '#' can only match a name, ignoring case but not surrounding spaces; bare
        // hex digits fail.
        return Named.TryGetValue(text, out color);
    }

    /// <summary>
    /// Returns -1 for a non-hex character, which the parser checks before combining digits.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = FromBytes(255, 0, 0),
        ["cyan"] = FromBytes(0, 255, 255),
        ["aqua"] = FromBytes(0, 255, 255),
        ["blue"] = FromBytes(0, 0, 255),
        ["darkblue"] = FromBytes(0, 0, 160),
        ["lightblue"] = FromBytes(173, 216, 230),
        ["purple"] = FromBytes(128, 0, 128),
        ["yellow"] = FromBytes(255, 255, 0),
        ["lime"] = FromBytes(0, 255, 0),
        ["fuchsia"] = FromBytes(255, 0, 255),
        ["magenta"] = FromBytes(255, 0, 255),
        ["white"] = FromBytes(255, 255, 255),
        ["silver"] = FromBytes(192, 192, 192),
        ["grey"] = FromBytes(128, 128, 128),
        ["gray"] = FromBytes(128, 128, 128),
        ["black"] = FromBytes(0, 0, 0),
        ["orange"] = FromBytes(255, 165, 0),
        ["brown"] = FromBytes(165, 42, 42),
        ["maroon"] = FromBytes(128, 0, 0),
        ["green"] = FromBytes(0, 128, 0),
        ["olive"] = FromBytes(128, 128, 0),
        ["navy"] = FromBytes(0, 0, 128),
        ["teal"] = FromBytes(0, 128, 128),
        ["pink"] = FromBytes(255, 192, 203),
        ["gold"] = FromBytes(255, 215, 0),
        ["transparent"] = new Color(0f, 0f, 0f, 0f),
    };
}
