using System.Numerics;
using System.Runtime.InteropServices;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// One corner of a UI quad, carrying everything the UI programs need to draw its pixels (see
/// <see cref="UiShaderSources"/>): screen position, texture or local coordinates, five colours
/// (straight alpha) and the shape and fill-mask parameters. Which program reads it is the
/// quad's key in the <see cref="UiBatch"/>, not part of the vertex.
/// </summary>
/// <remarks>
/// Meaning by kind. <b>Flat</b>: <see cref="Color"/> only (interpolated: gradients). <b>Shape</b>:
/// <see cref="Uv"/> in local units from the rectangle's centre; colours face top, face bottom,
/// outline, bottom edge, shadow; <see cref="Shape"/> = half size, corner radius, outline width;
/// <see cref="Extra"/> = bottom edge, shadow offset, local units per screen pixel. <b>Glyph</b>:
/// atlas <see cref="Uv"/>; colours fill, outline, -, -, shadow; <see cref="Shape"/> = outline
/// width (atlas pixels), shadow offset (uv); <see cref="Extra"/> = the field's spread, -, -, atlas
/// pixels per screen pixel; <see cref="Fill"/> = the glyph's atlas cell (uv) that samples stay in.
/// <b>Sprite</b>: texture <see cref="Uv"/>, a tint, local coordinates in <see cref="Shape"/>.xy and
/// local units per pixel in <see cref="Extra"/>.w for its fill mask. Shapes and sprites keep
/// their fill mask's parameters in <see cref="Fill"/>.yzw.
/// </remarks>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct UiVertex
{
    public const int Stride = 84;

    public Vector2 Position;
    public Vector2 Uv;
    public Rgba Color;
    public Rgba Color2;
    public Rgba Color3;
    public Rgba Color4;
    public Rgba Color5;
    public Vector4 Shape;
    public Vector4 Extra;
    public Vector4 Fill;
}
