using System.Numerics;
using Highline.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Highline.Engine.Rendering.Mesh;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    private EngineMesh _skyTriangle = null!;

    private void InitSky()
    {
        // One triangle that covers the whole screen in clip space.
        _skyTriangle = new EngineMesh("Sky",
            [new Vector3(-1, -1, 0), new Vector3(3, -1, 0), new Vector3(-1, 3, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2]);
    }

    /// <summary>The sky gradient with a sun glow, drawn after the solids on the far plane, so only uncovered pixels pay for it.</summary>
    private void DrawSky(SceneEnvironment env)
    {
        if (!env.SkyEnabled) return;
        env.GetSkyColors(out var top, out var horizon);
        Matrix4x4.Invert(_queue.ViewProjection, out var inverse);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _sky.Use();
        ShaderProgram.Set(_sky.InverseViewProj, inverse);
        ShaderProgram.Set(_sky.CameraPos, _queue.CameraPosition);
        ShaderProgram.Set(_sky.Top, Rgb(top));
        ShaderProgram.Set(_sky.Horizon, Rgb(horizon));
        ShaderProgram.Set(_sky.FogColor, Rgb(env.FogColor));
        ShaderProgram.Set(_sky.ToSun, -env.SunDirection);
        ShaderProgram.Set(_sky.SunColor, Rgb(env.SunColor));
        GpuMesh.For(_skyTriangle).Draw(0, 3);
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DisposeSky() => GpuMesh.Release(_skyTriangle);
}
