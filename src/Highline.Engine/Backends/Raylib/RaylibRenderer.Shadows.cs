using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    private readonly ShadowMap _staticShadows = new();
    private readonly ShadowMap _dynamicShadows = new();
    private (Matrix4x4, int, int)? _staticShadowKey;
    private bool _shadowMapFailed;
    private int _failedSize;

    /// <summary>
    /// Brings both shadow maps up to date: the static casters' map only when the sun's box or the
    /// static set changed (drawing every static piece is the dearest thing in the frame on a
    /// software rasteriser, which shades vertices on one thread), the moving casters' map every
    /// frame. The surface shader takes the darker of the two. False when there is no usable map.
    /// </summary>
    private bool DrawShadowMaps(SceneEnvironment env, bool holdStatic)
    {
        int size = env.ShadowMapSize;
        if (!EnsureShadowMaps(size)) return false;
        Rlgl.DrawRenderBatchActive();
        // The maps are about to be written: they must not also sit bound for sampling.
        UnbindShadowSlots();
        var key = _queue.StaticShadowKey;
        if (_staticShadowKey != key && !(holdStatic && _staticShadowKey is not null))
        {
            DrawDepth(_staticShadows, _queue.StaticShadowCasters);
            _staticShadowKey = key;
            StaticShadowRedraws++;
        }
        // The surface shader reads the moving casters' map only inside their footprint this
        // frame, so only that rectangle is cleared and drawn; what lies outside may be stale.
        var rect = _queue.DynamicShadowRect;
        if (_queue.DynamicShadowCasters.Length > 0 && rect.X < rect.Z && rect.Y < rect.W)
        {
            int x0 = Math.Clamp((int)MathF.Floor(rect.X * size), 0, size), y0 = Math.Clamp((int)MathF.Floor(rect.Y * size), 0, size);
            int x1 = Math.Clamp((int)MathF.Ceiling(rect.Z * size), 0, size), y1 = Math.Clamp((int)MathF.Ceiling(rect.W * size), 0, size);
            if (x1 > x0 && y1 > y0)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
                DrawDepth(_dynamicShadows, _queue.DynamicShadowCasters);
                Rlgl.DisableScissorTest();
            }
        }
        return true;
    }

    /// <summary>How often the static casters' shadow depth was drawn (diagnostics).</summary>
    public int StaticShadowRedraws { get; private set; }

    private void DrawDepth(ShadowMap map, ReadOnlySpan<RenderItem> casters)
    {
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        // The casters' far sides (faces turned from the sun) go into the map: lit surfaces then
        // sit well in front of the stored depth, which keeps acne off them.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlBack);
        _depth.Use();
        var lightViewProjection = _queue.LightViewProjection;
        for (int i = 0; i < casters.Length; i++)
        {
            ref readonly var c = ref casters[i];
            ShaderProgram.Set(_depth.Mvp, c.World * lightViewProjection);
            GpuMesh.For(c.Mesh).Draw(0, c.Mesh.IndexCount);
            DrawCalls++;
        }
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
    }

    private static void UnbindShadowSlots()
    {
        Rlgl.ActiveTextureSlot(StaticShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(DynamicShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private bool EnsureShadowMaps(int size)
    {
        if (_staticShadows.Size == size && _dynamicShadows.Size == size) return true;
        if (_shadowMapFailed && _failedSize == size) return false;
        DisposeShadowMap();
        if (_staticShadows.Create(size) && _dynamicShadows.Create(size))
        {
            _shadowMapFailed = false;
            return true;
        }
        Log.Warning("The GL driver cannot render a shadow map of " + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + "²; drawing without shadows.");
        DisposeShadowMap();
        _shadowMapFailed = true;
        _failedSize = size;
        return false;
    }

    private void DisposeShadowMap()
    {
        _staticShadows.Dispose();
        _dynamicShadows.Dispose();
        _staticShadowKey = null;
    }

    /// <summary>A depth-only framebuffer and its depth texture.</summary>
    private sealed class ShadowMap : IDisposable
    {
        public uint Framebuffer { get; private set; }

        public uint Texture { get; private set; }

        public int Size { get; private set; }

        public bool Create(int size)
        {
            Framebuffer = Rlgl.LoadFramebuffer();
            if (Framebuffer == 0) return false;
            var (texture, narrow) = DepthTextures.Load(size);
            Texture = texture;
            if (Texture == 0) return false;
            Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(Framebuffer))
            {
                if (!narrow) return false;
                // A driver that cannot draw into the narrow format gets raylib's own.
                Rlgl.UnloadTexture(Texture);
                Texture = Rlgl.LoadTextureDepth(size, size, false);
                if (Texture == 0) return false;
                Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
                if (!Rlgl.FramebufferComplete(Framebuffer)) return false;
            }
            Size = size;
            return true;
        }

        public void Dispose()
        {
            if (Texture != 0) Rlgl.UnloadTexture(Texture);
            if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
            Texture = 0;
            Framebuffer = 0;
            Size = 0;
        }
    }
}
