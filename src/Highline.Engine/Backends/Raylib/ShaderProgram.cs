using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// A GL program and the locations of every uniform the renderer sets, looked up once. Compiled
/// on first use (or by <see cref="Compile"/>): of the many variants (shadows off, hard or soft;
/// textured or not; see-through, rim) a run draws with a few, and the driver keeps over a
/// megabyte for each program it has linked. Setters assume the program is in use
/// (<see cref="Use"/>); a location of −1 (a uniform the compiler dropped from this variant) is
/// ignored by GL.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private RlShader _shader;
    private string? _vertex;
    private string? _fragment;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        _vertex = vertex;
        _fragment = fragment;
    }

    /// <summary>True once the program is compiled and linked.</summary>
    public bool IsCompiled => _vertex is null;

    /// <summary>The frame whose uniforms were last set on this program (the renderer's own count).</summary>
    public int UniformFrame = -1;

    /// <summary>
    /// Compiles and links the program now, if it is not yet. Throws
    /// <see cref="InvalidOperationException"/> when the driver rejects it. Main thread, window open.
    /// </summary>
    public void Compile()
    {
        if (_vertex is null) return;
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(_vertex, _fragment!);
        _vertex = _fragment = null;
        // On a compile or link error raylib logs the reason and hands back its default program.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The '{Name}' shader did not compile or link; the GL driver's log above says why.");
        }
        Mvp = Loc("uMvp");
        Model = Loc("uModel");
        NormalMatrix = Loc("uNormalMatrix");
        LightViewProj = Loc("uLightViewProj");
        ShadowNormalOffset = Loc("uShadowNormalOffset");
        BaseColor = Loc("uBaseColor");
        Emission = Loc("uEmission");
        Texture = Loc("uTexture");
        ToSun = Loc("uToSun");
        SunColor = Loc("uSunColor");
        AmbientSky = Loc("uAmbientSky");
        AmbientGround = Loc("uAmbientGround");
        Wrap = Loc("uWrap");
        CameraPos = Loc("uCameraPos");
        FogColor = Loc("uFogColor");
        Fog = Loc("uFog");
        ShadowMap = Loc("uShadowMap");
        DynamicShadowMap = Loc("uDynamicShadowMap");
        DynamicRect = Loc("uDynamicRect");
        Shadow = Loc("uShadow");
        ReceiveShadows = Loc("uReceiveShadows");
        SeeSegment = Loc("uSeeSegment");
        SeeShape = Loc("uSeeShape");
        SeeLens = Loc("uSeeLens");
        Rim = Loc("uRim");
        InverseViewProj = Loc("uInverseViewProj");
        Top = Loc("uTop");
        Horizon = Loc("uHorizon");
    }

    public string Name { get; }

    /// <summary>The same program reading the material's texture, for the few materials that have one; null when this one already does.</summary>
    public ShaderProgram? Textured { get; init; }

    /// <summary>This program, or its textured twin when <paramref name="textured"/>.</summary>
    public ShaderProgram For(bool textured) => textured && Textured is not null ? Textured : this;

    public uint Id
    {
        get
        {
            Compile();
            return _shader.Id;
        }
    }

    public int Mvp { get; private set; } = -1;
    public int Model { get; private set; } = -1;
    public int NormalMatrix { get; private set; } = -1;
    public int LightViewProj { get; private set; } = -1;
    public int ShadowNormalOffset { get; private set; } = -1;
    public int BaseColor { get; private set; } = -1;
    public int Emission { get; private set; } = -1;
    public int Texture { get; private set; } = -1;
    public int ToSun { get; private set; } = -1;
    public int SunColor { get; private set; } = -1;
    public int AmbientSky { get; private set; } = -1;
    public int AmbientGround { get; private set; } = -1;
    public int Wrap { get; private set; } = -1;
    public int CameraPos { get; private set; } = -1;
    public int FogColor { get; private set; } = -1;
    public int Fog { get; private set; } = -1;
    public int ShadowMap { get; private set; } = -1;
    public int DynamicShadowMap { get; private set; } = -1;
    public int DynamicRect { get; private set; } = -1;
    public int Shadow { get; private set; } = -1;
    public int SeeSegment { get; private set; } = -1;
    public int SeeShape { get; private set; } = -1;
    public int SeeLens { get; private set; } = -1;
    public int Rim { get; private set; } = -1;
    public int ReceiveShadows { get; private set; } = -1;
    public int InverseViewProj { get; private set; } = -1;
    public int Top { get; private set; } = -1;
    public int Horizon { get; private set; } = -1;

    public void Use()
    {
        if (_vertex is not null) Compile();
        Rlgl.EnableShader(_shader.Id);
    }

    /// <summary>Sets a matrix given in System.Numerics (row-vector) form; GL wants it transposed.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(_shader, name);

    /// <summary>The location of a uniform this class does not name (−1 when the program has none by that name).</summary>
    public int Location(string name)
    {
        Compile();
        return Loc(name);
    }

    /// <summary>The raylib shader, for its own draw calls (shader mode).</summary>
    public RlShader Shader
    {
        get
        {
            Compile();
            return _shader;
        }
    }

    public void Dispose()
    {
        Textured?.Dispose();
        _vertex = _fragment = null;
        if (_shader.Id == 0) return;
        Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
