using System.Globalization;

namespace Highline.Engine.UI;

/// <summary>
/// Text as a player sees it: text elements (grapheme clusters), so an accented letter, an emoji
/// with its skin tone or a flag (a pair of regional indicators) is one piece that is counted,
/// stepped over, cut and erased whole.
/// </summary>
public static class TextElements
{
    public static int Count(ReadOnlySpan<char> text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i = Next(text, i)) n++;
        return n;
    }

    /// <summary>Index just after the element that starts at <paramref name="index"/>.</summary>
    public static int Next(ReadOnlySpan<char> text, int index) =>
        index >= text.Length ? text.Length : index + Math.Max(1, StringInfo.GetNextTextElementLength(text[index..]));

    /// <summary>Start of the element that ends at <paramref name="index"/>.</summary>
    public static int Previous(ReadOnlySpan<char> text, int index)
    {
        int start = 0;
        for (int i = 0; i < index && i < text.Length;)
        {
            start = i;
            i = Next(text, i);
        }
        return Math.Min(start, index);
    }

    /// <summary>The last element boundary at or before <paramref name="index"/>.</summary>
    public static int Floor(ReadOnlySpan<char> text, int index)
    {
        int b = 0;
        while (b < text.Length && Next(text, b) <= index) b = Next(text, b);
        return b;
    }

    /// <summary>The first element boundary at or after <paramref name="index"/>.</summary>
    public static int Ceiling(ReadOnlySpan<char> text, int index)
    {
        int b = 0;
        while (b < index && b < text.Length) b = Next(text, b);
        return b;
    }

    /// <summary>Length of the longest start of <paramref name="text"/> made of whole elements and at most <paramref name="maxChars"/> UTF-16 units long.</summary>
    public static int FitChars(ReadOnlySpan<char> text, int maxChars)
    {
        if (text.Length <= maxChars) return text.Length;
        int end = 0;
        for (int i = 0; i < text.Length;)
        {
            int next = Next(text, i);
            if (next > maxChars) break;
            end = i = next;
        }
        return end;
    }

    /// <summary>Length of the first <paramref name="count"/> elements of <paramref name="text"/> (all of it when it has fewer).</summary>
    public static int PrefixLength(ReadOnlySpan<char> text, int count)
    {
        int i = 0;
        for (int n = 0; n < count && i < text.Length; n++) i = Next(text, i);
        return i;
    }
}
