using System.Globalization;

namespace Highline.Game.Screens.Game;

/// <summary>
/// What a player's name may be: up to <see cref="MaxLength"/> letters (counted as the player sees
/// them, so an accented letter or an emoji counts once), no control characters, nothing but
/// spaces. Spaces around the name are dropped.
/// </summary>
/// <remarks>
/// A name is only ever stored as the saved user name and shown as text; it never reaches a log
/// line, a file path or a command.
/// </remarks>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    /// <summary>The rule shown under the field, and the problem of a name that is too long.</summary>
    public const string LengthHint = "Up to 16 letters";

    public const string EmptyProblem = "Type a name to start";

    public const string ControlProblem = "No line breaks, tabs or hidden characters";

    public static NameCheck Check(string? typed)
    {
        string name = (typed ?? "").Trim();
        if (name.Length == 0) return new NameCheck(name, EmptyProblem);
        if (HasControlCharacter(name)) return new NameCheck(name, ControlProblem);
        if (Length(name) > MaxLength) return new NameCheck(name, LengthHint);
        return new NameCheck(name, null);
    }

    /// <summary>Letters as the player sees them (grapheme clusters).</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Control and separator characters, and halves of broken surrogate pairs.</summary>
    public static bool HasControlCharacter(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return true;
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return true;
        }
        return false;
    }
}
