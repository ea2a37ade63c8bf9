namespace Highline.Engine.UI;

/// <summary>One laid-out glyph: the font glyph and its pen position relative to the rectangle's top-left corner (canvas units).</summary>
internal struct TextGlyph
{
    public int Glyph;
    public float X;
    public float Y;

    /// <summary>Pen advance of the glyph at the laid-out size (without character spacing).</summary>
    public float Advance;

    /// <summary>Index in the text of the character this glyph shows; −1 for an inserted ellipsis.</summary>
    public int CharIndex;

    public bool Visible;
}
