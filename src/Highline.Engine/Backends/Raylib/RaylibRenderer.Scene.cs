/*
 * Draws the built render queue into whatever target is bound: solids, then particles and sky, then
 * blended surfaces. DrawScene picks a program for each item and switches only when it changes;
 * SetFrameUniforms gives a program the values shared by the whole pass, and DrawItem and
 * DrawSurface add the per-item ones and issue the mesh. The queue must already be built for this
 * camera and, when shadows are on, the shadow maps drawn, since this code only reads them.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Highline.Engine.Rendering.Mesh;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// The caller binds and clears the target first; width and height are that target's pixels and
    /// only set the viewport. The soft flag counts only when shadows is true.
    /// </summary>
    private void DrawScene(SceneEnvironment env, bool shadows, bool soft, int width, int height)
    {
        // Flushes what raylib has batched, so that it is drawn under the old state and not under
        // the viewport and depth settings below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // The outsides of the engine's meshes are what GL takes for back faces, so culling GL's
        // front faces keeps the outsides.
        Rlgl.SetCullFace(CullGlFront);
        uint white = Rlgl.GetTextureIdDefault();
        Rlgl.ActiveTextureSlot(StaticShadowSlot);
        // Without shadows the slots still get a texture, plain white, so the shadow samplers do
        // not point at an empty slot.
        Rlgl.EnableTexture(shadows ? _staticShadows.Texture : white);
        Rlgl.ActiveTextureSlot(DynamicShadowSlot);
        Rlgl.EnableTexture(shadows ? _dynamicShadows.Texture : white);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(white);

        // A program gets this frame's uniforms when it is first switched to (and so is compiled
        // only once something is drawn with it); the particles' two are set here.
        _uniformFrame++;
        var lit = shadows ? (soft ? _litShadowedSoft : _litShadowed) : _lit;
        var glass = shadows ? (soft ? _glassShadowedSoft : _glassShadowed) : _glass;
        SetFrameUniforms(lit, env, shadows);
        SetFrameUniforms(_unlit, env, shadows);
        var litSee = shadows ? (soft ? _litShadowedSoftSee : _litShadowedSee) : _litSee;
        var litRim = shadows ? (soft ? _litShadowedSoftRim : _litShadowedRim) : _litRim;
        bool rim = env.RimColor.A > 0.001f;

        // Solids, nearest first: the depth test then throws away most hidden pixels unshaded.
        ShaderProgram? current = null;
        var opaque = _queue.Opaque;
        for (int i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            bool unlit = item.Material!.Shader == ShaderKind.Unlit;
            // The order of the tests matters: see-through wins over unlit, and unlit over rim, so
            // a see-through item with a rim-lit material is drawn without the rim.
            var program = (item.SeeThrough ? (unlit ? _unlitSee : litSee)
                : unlit ? _unlit
                : rim && item.Material.RimLit ? litRim
                : lit).For(item.Material.MainTexture is not null);
            if (!ReferenceEquals(program, current))
            {
                // The stamp differs once per program and pass, because the counter rises with each
                // DrawScene; a photo's extra pass therefore sends its own camera's values again.
                if (program.UniformFrame != _uniformFrame) SetFrameUniforms(program, env, shadows);
                program.Use();
                current = program;
            }
            if (item.SeeThrough) ShaderProgram.Set(program.SeeLens, item.AtLens ? 1f : 0f);
            if (item.Material.Fogged)
            {
                DrawItem(program, item);
                continue;
            }
            // Fog belongs to the program, not the item: it is zeroed for this draw and put back
            // after, or later fogged items sharing the program would lose theirs.
            ShaderProgram.Set(program.Fog, Vector4.Zero);
            DrawItem(program, item);
            ShaderProgram.Set(program.Fog, env.FogCoefficients());
        }
        DrawParticles(lit);
        // The sky has to come before the blended surfaces: they leave no depth behind, so a later
        // sky would paint over them.
        DrawSky(env);

        // Blended surfaces, farthest first, over the finished solids; they do not write depth.
        Rlgl.EnableColorBlend();
        // Must follow DrawSky, which turns depth writing back on when it ends.
        Rlgl.DisableDepthMask();
        // The sky binds a program of its own, so the first blended item has to bind again even if
        // it uses the last solid's program.
        current = null;
        var blended = _queue.Transparent;
        for (int i = 0; i < blended.Length; i++)
        {
            ref readonly var item = ref blended[i];
            var kind = item.Material!.Shader;
            var program = (kind == ShaderKind.Glass ? glass : kind == ShaderKind.Unlit ? _unlit : lit).For(item.Material.MainTexture is not null);
            if (!ReferenceEquals(program, current))
            {
                if (program.UniformFrame != _uniformFrame) SetFrameUniforms(program, env, shadows);
                program.Use();
                current = program;
            }
            if (kind == ShaderKind.Glass)
            {
                // Inside faces first, then the outside, so a pane's far side shows through its near side.
                Rlgl.SetCullFace(CullGlBack);
                DrawItem(program, item);
                Rlgl.SetCullFace(CullGlFront);
            }
            DrawItem(program, item);
        }

        // Hand GL back to raylib's 2D drawing as it expects it.
        Rlgl.DisableShader();
        // GL's depth clear obeys this mask, so leaving it off would keep the next clear from
        // resetting depth.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableColorBlend();
        UnbindShadowSlots();
    }

    /// <summary>
    /// Leaves the program bound, and binds it before the first Set because a uniform goes to the
    /// program in use.
    /// </summary>
    private void SetFrameUniforms(ShaderProgram p, SceneEnvironment env, bool shadows)
    {
        p.UniformFrame = _uniformFrame;
        p.Use();
        float texel = shadows ? _queue.ShadowTexelSize : 0f;
        ShaderProgram.Set(p.LightViewProj, _queue.LightViewProjection);
        ShaderProgram.Set(p.ShadowNormalOffset, texel * 1.5f);
        // The bias is a world distance, at least 0.02, divided by the depth range to match stored
        // depth: a texel of 0.05 over a range of 60 gives 0.03 / 60 = 0.0005. A range of zero
        // gives no bias instead of a division by zero.
        float bias = shadows && _queue.ShadowDepthRange > 0 ? MathF.Max(0.02f, texel * 0.6f) / _queue.ShadowDepthRange : 0f;
        // A map that was never made has size 0; the Max avoids dividing by it.
        ShaderProgram.Set(p.Shadow, new Vector3(1f / Math.Max(1, _staticShadows.Size), bias, Math.Clamp(env.ShadowStrength, 0f, 1f)));
        ShaderProgram.Set(p.ShadowMap, StaticShadowSlot);
        ShaderProgram.Set(p.DynamicShadowMap, DynamicShadowSlot);
        ShaderProgram.Set(p.DynamicRect, _queue.DynamicShadowRect);
        SetLightUniforms(p, env, _queue.CameraPosition);
        ShaderProgram.Set(p.Fog, env.FogCoefficients());
        ShaderProgram.Set(p.Rim, new Vector4(Rgb(env.RimColor) * env.RimColor.A, Math.Clamp(env.RimFill, 0f, 1f)));
        ShaderProgram.Set(p.SeeSegment, _queue.SeeThroughSegment);
        ShaderProgram.Set(p.SeeShape, _queue.SeeThroughShape);
    }

    /// <summary>The sun, the sky light and the eye: what every surface program needs to light a pixel.</summary>
    private static void SetLightUniforms(ShaderProgram p, SceneEnvironment env, Vector3 camera)
    {
        ShaderProgram.Set(p.Texture, 0);
        // SunDirection runs from the sun to the scene, while the shader wants the way back to the
        // sun.
        ShaderProgram.Set(p.ToSun, -env.SunDirection);
        ShaderProgram.Set(p.SunColor, Rgb(env.SunColor) * MathF.Max(0f, env.SunIntensity));
        ShaderProgram.Set(p.AmbientSky, Rgb(env.AmbientColor));
        ShaderProgram.Set(p.AmbientGround, Rgb(env.AmbientGroundColor));
        ShaderProgram.Set(p.Wrap, Math.Clamp(env.LightWrap, 0f, 1f));
        ShaderProgram.Set(p.CameraPos, camera);
        ShaderProgram.Set(p.FogColor, Rgb(env.FogColor));
    }

    private void DrawItem(ShaderProgram p, in RenderItem item) =>
        DrawSurface(p, item.Mesh, item.SubMesh, item.Material!, item.World, _queue.ViewProjection, item.Renderer.ReceiveShadows);

    /// <summary>
    /// Expects the program to be in use and texture slot 0 to be active.
    /// </summary>
    private void DrawSurface(ShaderProgram p, EngineMesh mesh, int subMesh, Rendering.Material m, in Matrix4x4 world, in Matrix4x4 viewProjection, bool receiveShadows)
    {
        var gpu = GpuMesh.For(mesh);
        // System.Numerics multiplies row vectors, so the world matrix comes first.
        ShaderProgram.Set(p.Mvp, world * viewProjection);
        ShaderProgram.Set(p.Model, world);
        // Normals go through the inverse transpose so scaled pieces still light correctly.
        Matrix4x4.Invert(world, out var inverse);
        ShaderProgram.Set(p.NormalMatrix, Matrix4x4.Transpose(inverse));
        ShaderProgram.Set(p.BaseColor, Rgba(m.Color));
        ShaderProgram.Set(p.Emission, Rgb(m.EmissiveColor));
        ShaderProgram.Set(p.ReceiveShadows, receiveShadows ? 1f : 0f);
        var texture = m.MainTexture;
        if (texture is not null) Rlgl.EnableTexture(RaylibTextures.Get(texture).Id);
        var sub = mesh.SubMeshes[subMesh];
        gpu.Draw(sub.IndexStart, sub.IndexCount);
        // Puts white back, so the next untextured item is not drawn with this texture.
        if (texture is not null) Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        DrawCalls++;
    }
}
