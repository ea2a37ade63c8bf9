using System.Globalization;
using System.Text;
using Highline.Engine.UI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// What a player's name may be: up to <see cref="MaxLength"/> letters counted as the player sees
/// them (text elements: an accented letter or a flag counts once), only characters the game's font
/// can draw (an accent typed apart from its letter is one it cannot), and nothing invisible: no
/// control, format (zero-width spaces, direction overrides, tags), private-use or noncharacter
/// code points. Spaces around the name are dropped.
/// </summary>
/// <remarks>
/// A name is only ever stored as the saved user name and shown as text; it never reaches a file
/// path or a command, and log lines escape it.
/// </remarks>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    /// <summary>The rule shown under the field, and the problem of a name that is too long.</summary>
    public const string LengthHint = "Up to 16 letters";

    public const string EmptyProblem = "Type a name to start";

    public const string ControlProblem = "No line breaks, tabs or hidden characters";

    /// <summary>The problem of a letter the game cannot draw (it would show as "?").</summary>
    public const string FontProblem = "Use Latin letters, digits and signs";

    /// <param name="font">The font the name is drawn with; the game's own when null.</param>
    public static NameCheck Check(string? typed, Font? font = null)
    {
        string name = (typed ?? "").Trim();
        if (name.Length == 0) return new NameCheck(name, EmptyProblem);
        if (HasControlCharacter(name)) return new NameCheck(name, ControlProblem);
        if (!CanDraw(name, font ?? Font.Default)) return new NameCheck(name, FontProblem);
        if (Length(name) > MaxLength) return new NameCheck(name, LengthHint);
        return new NameCheck(name, null);
    }

    /// <summary>Letters as the player sees them (text elements).</summary>
    public static int Length(string text) => TextElements.Count(text);

    /// <summary>The first <paramref name="count"/> letters of <paramref name="text"/>, cut between text elements.</summary>
    public static string Cut(string text, int count) => text[..TextElements.PrefixLength(text, count)];

    /// <summary>
    /// Characters that draw nothing or change how the rest is read: controls and line separators,
    /// format characters (zero-width space, joiners, direction marks and overrides, the byte-order
    /// mark, tags), private-use and unassigned code points, noncharacters, broken surrogate pairs.
    /// </summary>
    public static bool HasControlCharacter(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done) return true;
            i += used;
            if (IsNoncharacter(rune.Value)) return true;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.Surrogate:
                case UnicodeCategory.OtherNotAssigned:
                    return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="font"/> has a glyph for every character of <paramref name="text"/> (spaces need none).</summary>
    public static bool CanDraw(string text, Font font)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ') continue;
            if (!font.HasGlyph(rune.Value)) return false;
        }
        return true;
    }

    // U+FDD0..U+FDEF and the last two code points of every plane are never characters.
    private static bool IsNoncharacter(int cp) => cp is >= 0xFDD0 and <= 0xFDEF || (cp & 0xFFFE) == 0xFFFE;
}
