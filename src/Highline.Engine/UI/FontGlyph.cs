namespace Highline.Engine.UI;

/// <summary>Metrics of one glyph at a font's base size, and where it sits in the font's atlas (pixels).</summary>
internal struct FontGlyph
{
    public int Codepoint;

    /// <summary>Pen advance after the glyph.</summary>
    public float Advance;

    /// <summary>Offset of the glyph box from the pen position, y measured down from the top of the line.</summary>
    public float OffsetX;
    public float OffsetY;

    /// <summary>Size of the glyph box (and of its atlas rectangle).</summary>
    public float Width;
    public float Height;

    public float AtlasX;
    public float AtlasY;

    /// <summary>False for glyphs with nothing to draw (space).</summary>
    public bool Visible => Width > 0f && Height > 0f && Codepoint != ' ';
}
