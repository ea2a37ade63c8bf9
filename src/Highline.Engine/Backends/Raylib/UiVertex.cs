using System.Numerics;
using System.Runtime.InteropServices;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// One corner of a UI quad, carrying everything the UI program needs to draw its pixels (see
/// <see cref="UiShaderSources"/>): screen position, texture or local coordinates, five colours
/// (straight alpha) and the shape, kind and fill-mask parameters.
/// </summary>
/// <remarks>
/// Meaning by kind: a <b>shape</b> has <see cref="Uv"/> in local units from the rectangle's
/// centre, colours face top, face bottom, outline, bottom edge, shadow, <see cref="Shape"/> = half
/// size, radius, outline width and <see cref="Extra"/> = bottom edge, shadow offset. A
/// <b>glyph</b> has atlas <see cref="Uv"/>, colours fill, outline, -, -, shadow, <see cref="Shape"/>
/// = outline width (atlas pixels), shadow offset (uv), <see cref="Extra"/>.x = the field's spread
/// and <see cref="Fill"/> = the glyph's atlas cell (uv) that samples are kept inside. A
/// <b>sprite</b> has texture <see cref="Uv"/>, a tint and local coordinates in <see cref="Shape"/>.xy
/// for its fill mask.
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
