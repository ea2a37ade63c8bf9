namespace Highline.Engine.UI;

/// <summary>One laid-out line: its glyphs, its width and its top (canvas units from the rectangle's top).</summary>
internal struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;
    public float X;
    public float Y;
    public float Width;
}
