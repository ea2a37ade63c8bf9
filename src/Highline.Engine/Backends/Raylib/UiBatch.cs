using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Feeds triangles and quads to raylib's immediate-mode batch. Everything is sent as quads (a
/// triangle repeats its last corner): one primitive mode keeps the batch from splitting, and the
/// texture is re-stated per primitive so a batch flush never loses it.
/// </summary>
internal static class UiBatch
{
    private const int QuadMode = 0x0007;

    public static void Quad(uint texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadMode);
        Emit(a);
        Emit(b);
        Emit(c);
        Emit(d);
        Rlgl.End();
    }

    public static void Triangle(uint texture, in UiVertex a, in UiVertex b, in UiVertex c) => Quad(texture, a, b, c, c);

    private static void Emit(in UiVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
