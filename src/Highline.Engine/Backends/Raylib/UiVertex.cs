using System.Numerics;

namespace Highline.Engine.Backends.Raylib;

/// <summary>A UI vertex: screen position, texture coordinate, colour (straight alpha, bytes).</summary>
internal struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public byte R, G, B, A;

    public UiVertex(Vector2 position, Vector2 uv, Rgba color)
    {
        Position = position;
        Uv = uv;
        R = color.R;
        G = color.G;
        B = color.B;
        A = color.A;
    }
}
