namespace Highline.Engine.UI;

/// <summary>
/// Reads no file: every font is the plain built-in face, whose every glyph is a box of 0.55 em,
/// so layout still works and nothing crashes. Measures text where no real font reader is at
/// hand, and stands in when a font file cannot be read.
/// </summary>
public sealed class BuiltInFontLoader : IFontLoader
{
    public static BuiltInFontLoader Instance { get; } = new();

    private BuiltInFontLoader()
    {
    }

    public Font? TryLoad(string path, int baseSize, int[] codepoints, out string? error)
    {
        error = null;
        return Face;
    }

    /// <summary>The built-in face, made once.</summary>
    internal static Font Face { get; } = Build();

    private static Font Build()
    {
        var set = Font.CharacterSet;
        var glyphs = new FontGlyph[set.Length];
        const int size = Font.DefaultBaseSize;
        for (int i = 0; i < set.Length; i++)
        {
            glyphs[i] = new FontGlyph
            {
                Codepoint = set[i],
                Advance = set[i] == ' ' ? size * 0.3f : size * 0.55f,
                OffsetX = size * 0.05f,
                OffsetY = size * 0.2f,
                Width = set[i] == ' ' ? 0f : size * 0.45f,
                Height = size * 0.6f,
            };
        }
        return new Font("built-in", null, size, glyphs, 0, null);
    }
}
