using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// A compiled GL program and the locations of every uniform the renderer sets, looked up once.
/// Setters assume the program is in use (<see cref="Use"/>); a location of −1 (a uniform the
/// compiler dropped from this variant) is ignored by GL.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private RlShader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a compile or link error raylib logs the reason and hands back its default program.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The '{name}' shader did not compile or link; the GL driver's log above says why.");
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

    public uint Id => _shader.Id;

    public int Mvp { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int LightViewProj { get; }
    public int ShadowNormalOffset { get; }
    public int BaseColor { get; }
    public int Emission { get; }
    public int Texture { get; }
    public int ToSun { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int Wrap { get; }
    public int CameraPos { get; }
    public int FogColor { get; }
    public int Fog { get; }
    public int ShadowMap { get; }
    public int DynamicShadowMap { get; }
    public int DynamicRect { get; }
    public int Shadow { get; }
    public int SeeSegment { get; }
    public int SeeShape { get; }
    public int SeeLens { get; }
    public int Rim { get; }
    public int ReceiveShadows { get; }
    public int InverseViewProj { get; }
    public int Top { get; }
    public int Horizon { get; }

    public void Use() => Rlgl.EnableShader(_shader.Id);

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
    public int Location(string name) => Loc(name);

    /// <summary>The raylib shader, for its own draw calls (shader mode).</summary>
    public RlShader Shader => _shader;

    public void Dispose()
    {
        Textured?.Dispose();
        if (_shader.Id == 0) return;
        Raylib_cs.Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
