using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Collects UI quads in a reused CPU array and draws them with the UI program in as few calls as
/// the textures allow: a draw happens only when a quad needs another sprite texture or glyph
/// atlas than the pending ones, when the clip changes, or at the end of the overlay.
/// </summary>
/// <remarks>
/// One vertex buffer written once per draw (only the new range) and a fixed quad index buffer;
/// 16-bit indices limit a frame to <see cref="MaxQuads"/> quads, after which the buffer starts
/// over. No per-vertex native calls, no allocation per frame. Main thread, window open.
/// </remarks>
internal sealed unsafe class UiBatch : IDisposable
{
    public const int MaxQuads = 16383;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly UiVertex[] _vertices = new UiVertex[MaxQuads * 4];
    private uint _vao;
    private uint _vbo;
    private uint _ibo;
    private Shader _shader;
    private uint _program;
    private int _screenLoc;
    private int _spriteLoc;
    private int _glyphsLoc;
    private int _count;
    private int _drawn;
    private uint _sprite;
    private uint _glyphs;
    private bool _spriteUsed;
    private bool _glyphsUsed;

    public UiBatch()
    {
        string vs = UiShaderSources.Vertex, fs = UiShaderSources.Fragment;
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        // On a compile or link error raylib logs the reason and hands back its default program.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The UI shader did not compile or link; the GL driver's log above says why.");
        _program = _shader.Id;
        _screenLoc = Uniform("uScreen");
        _spriteLoc = Uniform("uSprite");
        _glyphsLoc = Uniform("uGlyphs");

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * UiVertex.Stride, true);
        Attribute("aPos", 2, GlFloat, false, 0);
        Attribute("aUv", 2, GlFloat, false, 8);
        Attribute("aColor", 4, GlUnsignedByte, true, 16);
        Attribute("aColor2", 4, GlUnsignedByte, true, 20);
        Attribute("aColor3", 4, GlUnsignedByte, true, 24);
        Attribute("aColor4", 4, GlUnsignedByte, true, 28);
        Attribute("aColor5", 4, GlUnsignedByte, true, 32);
        Attribute("aShape", 4, GlFloat, false, 36);
        Attribute("aExtra", 4, GlFloat, false, 52);
        Attribute("aFill", 4, GlFloat, false, 68);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ibo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Quads submitted since <see cref="Begin"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame's UI: nothing pending, counters at zero.</summary>
    public void Begin()
    {
        _count = 0;
        _drawn = 0;
        QuadCount = 0;
        DrawCalls = 0;
        _sprite = Rlgl.GetTextureIdDefault();
        _glyphs = Rlgl.GetTextureIdDefault();
        _spriteUsed = false;
        _glyphsUsed = false;
    }

    /// <summary>Makes <paramref name="texture"/> the sprite texture of the next quads (draws what is pending first if another one is in use).</summary>
    public void UseSprite(uint texture)
    {
        if (texture == _sprite) return;
        if (_spriteUsed) Flush();
        _sprite = texture;
    }

    /// <summary>Makes <paramref name="texture"/> the glyph atlas of the next quads.</summary>
    public void UseGlyphs(uint texture)
    {
        if (texture == _glyphs) return;
        if (_glyphsUsed) Flush();
        _glyphs = texture;
    }

    /// <summary>Room for one quad; write its four corners (clockwise or not: nothing is culled).</summary>
    public Span<UiVertex> Quad(bool sprite = false, bool glyph = false)
    {
        if (_count + 4 > _vertices.Length)
        {
            Flush();
            _count = 0;
            _drawn = 0;
        }
        _spriteUsed |= sprite;
        _glyphsUsed |= glyph;
        QuadCount++;
        var span = _vertices.AsSpan(_count, 4);
        _count += 4;
        return span;
    }

    /// <summary>Draws every pending quad.</summary>
    public void Flush()
    {
        int n = _count - _drawn;
        if (n <= 0) return;
        fixed (UiVertex* p = &_vertices[_drawn]) Rlgl.UpdateVertexBuffer(_vbo, p, n * UiVertex.Stride, _drawn * UiVertex.Stride);
        Rlgl.EnableShader(_program);
        var screen = new Vector2(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetUniform(_screenLoc, &screen, (int)ShaderUniformDataType.Vec2, 1);
        int unit0 = 0, unit1 = 1;
        Rlgl.SetUniform(_spriteLoc, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_glyphsLoc, &unit1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_glyphs);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_sprite);
        if (Rlgl.EnableVertexArray(_vao))
        {
            Rlgl.DrawVertexArrayElements(_drawn / 4 * 6, n / 4 * 6, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
        DrawCalls++;
        _drawn = _count;
        _spriteUsed = false;
        _glyphsUsed = false;
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
        _vao = _vbo = _ibo = _program = 0;
    }

    private int Uniform(string name)
    {
        var bytes = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            return Rlgl.GetLocationUniform(_program, (sbyte*)bytes);
        }
        finally
        {
            Marshal.FreeCoTaskMem(bytes);
        }
    }

    private void Attribute(string name, int size, int type, bool normalized, int offset)
    {
        var bytes = Marshal.StringToCoTaskMemUTF8(name);
        int loc;
        try
        {
            loc = Rlgl.GetLocationAttrib(_program, (sbyte*)bytes);
        }
        finally
        {
            Marshal.FreeCoTaskMem(bytes);
        }
        if (loc < 0) return;
        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, UiVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }
}
