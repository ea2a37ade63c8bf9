using System.Numerics;
using System.Runtime.InteropServices;
using Highline.Engine.Logging;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Collects UI quads in reused CPU arrays and draws them grouped by program and texture
/// (<see cref="UiQuadGroups"/>), in as few calls as the picture allows: what is drawn over what
/// never changes, while a HUD of panels and labels that do not overlap their neighbours becomes a
/// few draws.
/// </summary>
/// <remarks>
/// One vertex buffer and one index buffer, each written once per <see cref="Flush"/> (only the
/// new range). They start small (a HUD draws a few thousand quads, a frame of name labels a few
/// hundred) and double when a frame fills them, up to the <see cref="MaxQuads"/> that 16-bit
/// indices allow, after which the buffers start over: a full-size pair would hold 11 MB on
/// each side for nothing. Programs are compiled the first time a variant is needed. No
/// per-vertex native calls, no allocation per frame once grown. Main thread, window open.
/// </remarks>
internal sealed unsafe class UiBatch : IDisposable
{
    public const int MaxQuads = 16383;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private UiVertex[] _vertices = [];
    private ushort[] _indices = [];
    private UiQuadGroups _groups = new(0);
    // One set of programs for every batch of a GL context (the HUD's and the name labels'): the
    // driver keeps most of a megabyte for each program it has linked.
    private static readonly Program?[] Programs = new Program?[UiShaderSources.KeyCount];
    private static readonly bool[] Failed = new bool[UiShaderSources.KeyCount];
    private static int _programsContext;
    private uint _vao;
    private uint _vbo;
    private uint _ibo;
    private int _quads;
    private int _uploadedQuads;
    private int _indexCount;
    private int _pendingKey = -1;
    private uint _pendingTexture;
    private Vector4 _itemBounds = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <param name="initialQuads">Quads the buffers hold before they first grow.</param>
    public UiBatch(int initialQuads)
    {
        if (initialQuads < 1 || initialQuads > MaxQuads) throw new ArgumentOutOfRangeException(nameof(initialQuads));
        Allocate(initialQuads);
        // The plain programs are needed by nearly every frame: compile them up front.
        GetProgram(UiShaderSources.KindFlat);
        GetProgram(UiShaderSources.KindSprite);
    }

    /// <summary>Quads the buffers hold now.</summary>
    public int Capacity => _groups.Capacity;

    /// <summary>When set, every quad marks the squares it covers (the UI's picture, drawn offscreen).</summary>
    public ContentTiles? Tiles { get; set; }

    /// <summary>
    /// When set, quads are only measured (<see cref="EndItem"/>), never drawn: a full buffer
    /// starts over instead of drawing. <see cref="Begin"/> then discards them.
    /// </summary>
    public bool Measuring { get; set; }

    /// <summary>Quads submitted since <see cref="Begin"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame's UI: nothing pending, counters at zero.</summary>
    public void Begin()
    {
        _quads = 0;
        _uploadedQuads = 0;
        _indexCount = 0;
        _groups.Clear();
        _pendingKey = -1;
        _itemBounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        QuadCount = 0;
        DrawCalls = 0;
    }

    /// <summary>
    /// Room for one quad drawn with program <paramref name="key"/> (a kind from
    /// <see cref="UiShaderSources"/> with its features) and <paramref name="texture"/> (0 for
    /// none); write its four corners, going round (nothing is culled).
    /// </summary>
    public Span<UiVertex> Quad(int key, uint texture = 0)
    {
        if (_pendingKey >= 0) Place();
        if (_quads >= Capacity && Measuring)
        {
            _groups.Clear();
            _quads = 0;
        }
        else if (_quads >= Capacity)
        {
            // What is pending is drawn first, so the order of the picture holds.
            Flush();
            if (Capacity < MaxQuads) Allocate(Math.Min(MaxQuads, Capacity * 2));
            _quads = 0;
            _uploadedQuads = 0;
            _indexCount = 0;
        }
        _pendingKey = key;
        _pendingTexture = texture;
        QuadCount++;
        return _vertices.AsSpan(_quads * 4, 4);
    }

    /// <summary>
    /// The window pixels the quads submitted since the last call cover (empty for none): what
    /// one graphic drew.
    /// </summary>
    public Highline.Engine.UI.Rect EndItem()
    {
        if (_pendingKey >= 0) Place();
        var b = _itemBounds;
        _itemBounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        return b.X <= b.Z ? new Highline.Engine.UI.Rect(b.X, b.Y, b.Z - b.X, b.W - b.Y) : default;
    }

    /// <summary>Draws every pending quad (before a clip change, and at the end of the overlay).</summary>
    public void Flush()
    {
        if (_pendingKey >= 0) Place();
        if (_groups.Count == 0) return;
        int firstIndex = _indexCount;
        for (int g = 0; g < _groups.Count; g++)
        {
            for (int q = _groups.First(g); q >= 0; q = _groups.Next(q))
            {
                int v = q * 4, i = _indexCount;
                _indices[i] = (ushort)v;
                _indices[i + 1] = (ushort)(v + 1);
                _indices[i + 2] = (ushort)(v + 2);
                _indices[i + 3] = (ushort)v;
                _indices[i + 4] = (ushort)(v + 2);
                _indices[i + 5] = (ushort)(v + 3);
                _indexCount += 6;
            }
        }
        int newQuads = _quads - _uploadedQuads;
        fixed (UiVertex* p = &_vertices[_uploadedQuads * 4]) Rlgl.UpdateVertexBuffer(_vbo, p, newQuads * 4 * UiVertex.Stride, _uploadedQuads * 4 * UiVertex.Stride);
        fixed (ushort* p = &_indices[firstIndex]) Rlgl.UpdateVertexBufferElements(_ibo, p, (_indexCount - firstIndex) * sizeof(ushort), firstIndex * sizeof(ushort));
        _uploadedQuads = _quads;

        // The window's drawable size now: rlgl's own framebuffer size is the one the window opened
        // with and never follows a resize, which would stretch the UI off (or short of) the window.
        var screen = new Vector2(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (Rlgl.EnableVertexArray(_vao))
        {
            int start = firstIndex;
            for (int g = 0; g < _groups.Count; g++)
            {
                int count = _groups.Size(g) * 6;
                var program = GetProgram(_groups.Key(g));
                if (program is not null)
                {
                    Rlgl.EnableShader(program.Id);
                    Rlgl.SetUniform(program.ScreenLoc, &screen, (int)ShaderUniformDataType.Vec2, 1);
                    int unit = 0;
                    Rlgl.SetUniform(program.TextureLoc, &unit, (int)ShaderUniformDataType.Int, 1);
                    Rlgl.ActiveTextureSlot(0);
                    uint texture = _groups.Texture(g);
                    Rlgl.EnableTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
                    Rlgl.DrawVertexArrayElements(start, count, null);
                    DrawCalls++;
                }
                start += count;
            }
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
        _groups.Clear();
    }

    public void Dispose()
    {
        // The programs are shared by the context's batches and go with it.
        ReleaseBuffers();
    }

    /// <summary>CPU arrays and GL buffers for <paramref name="quads"/> quads, in place of any there were.</summary>
    private void Allocate(int quads)
    {
        ReleaseBuffers();
        _vertices = new UiVertex[quads * 4];
        _indices = new ushort[quads * 6];
        _groups = new UiQuadGroups(quads);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * UiVertex.Stride, true);
        Attribute(0, 2, GlFloat, false, 0);
        Attribute(1, 2, GlFloat, false, 8);
        for (int c = 0; c < 5; c++) Attribute((uint)(2 + c), 4, GlUnsignedByte, true, 16 + c * 4);
        Attribute(7, 4, GlFloat, false, 36);
        Attribute(8, 4, GlFloat, false, 52);
        Attribute(9, 4, GlFloat, false, 68);
        _ibo = Rlgl.LoadVertexBufferElement(null, _indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private void ReleaseBuffers()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        _vao = _vbo = _ibo = 0;
    }

    /// <summary>Files the quad just written with its group.</summary>
    private void Place()
    {
        int q = _quads++;
        var v = _vertices.AsSpan(q * 4, 4);
        var min = Vector2.Min(Vector2.Min(v[0].Position, v[1].Position), Vector2.Min(v[2].Position, v[3].Position));
        var max = Vector2.Max(Vector2.Max(v[0].Position, v[1].Position), Vector2.Max(v[2].Position, v[3].Position));
        _groups.Add(q, _pendingKey, _pendingTexture, new Vector4(min, max.X, max.Y));
        _itemBounds = new Vector4(Vector2.Min(new Vector2(_itemBounds.X, _itemBounds.Y), min), MathF.Max(_itemBounds.Z, max.X), MathF.Max(_itemBounds.W, max.Y));
        Tiles?.Mark(min, max);
        _pendingKey = -1;
    }

    private static Program? GetProgram(int key)
    {
        if (_programsContext != RaylibWindow.ContextGeneration)
        {
            // Programs of a closed window went with its context.
            Array.Clear(Programs);
            Array.Clear(Failed);
            _programsContext = RaylibWindow.ContextGeneration;
        }
        if (Programs[key] is { } p) return p;
        if (Failed[key]) return null;
        var (vs, fs) = UiShaderSources.Compose(key);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        // On a compile or link error raylib logs the reason and hands back its default program.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            if (Programs[UiShaderSources.KindFlat] is null) throw new InvalidOperationException("The UI shader did not compile or link; the GL driver's log above says why.");
            Log.Error("A UI shader variant did not compile; the widgets that need it are left out.");
            Failed[key] = true;
            return null;
        }
        p = new Program(shader, Uniform(shader.Id, "uScreen"), Uniform(shader.Id, "uTexture"));
        Programs[key] = p;
        return p;
    }

    private static int Uniform(uint program, string name)
    {
        var bytes = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            return Rlgl.GetLocationUniform(program, (sbyte*)bytes);
        }
        finally
        {
            Marshal.FreeCoTaskMem(bytes);
        }
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, UiVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private sealed class Program(Shader shader, int screenLoc, int textureLoc)
    {
        public Shader Shader { get; } = shader;
        public uint Id => Shader.Id;
        public int ScreenLoc { get; } = screenLoc;
        public int TextureLoc { get; } = textureLoc;
    }
}
