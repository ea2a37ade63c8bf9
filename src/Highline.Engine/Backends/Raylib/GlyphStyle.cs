using System.Numerics;

namespace Highline.Engine.Backends.Raylib;

/// <summary>How a run of glyphs is painted: fill, outline (width in the text's units) and drop shadow (offset in the text's units, y down).</summary>
internal struct GlyphStyle
{
    public Rgba Fill;
    public Rgba Outline;
    public float OutlineWidth;
    public Rgba Shadow;
    public Vector2 ShadowOffset;
}
