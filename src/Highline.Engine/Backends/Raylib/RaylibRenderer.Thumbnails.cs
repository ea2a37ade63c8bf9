using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Time a frame may spend on pictures (at least one is drawn): a shop full of new icons fills
    /// in over a few frames instead of stalling one. A picture costs a few milliseconds on a
    /// software rasteriser, most of it waiting for the read-back.
    /// </summary>
    private static readonly long ThumbnailBudget = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;

    private readonly List<MeshRenderer> _pictureRenderers = new();
    private RenderTexture2D _picture;
    private bool _pictureFailed;

    /// <summary>Thumbnails drawn so far (diagnostics).</summary>
    public int ThumbnailsDrawn { get; private set; }

    /// <summary>
    /// Draws the oldest waiting thumbnails into an offscreen target and reads them back into
    /// their textures. Runs before the frame's shadows and scene; leaves GL as it found it.
    /// </summary>
    private void DrawThumbnails(Runtime runtime)
    {
        var queue = runtime.RenderWorld.Thumbnails;
        if (queue.Count == 0) return;
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + ThumbnailBudget;
        while (queue.TryDequeue(out var request))
        {
            bool drawn = false;
            try
            {
                drawn = DrawThumbnail(request);
            }
            catch (Exception e) when (!runtime.RethrowHookExceptions)
            {
                // A broken model costs its picture (the stand-in stays), never the frame.
                Log.Exception(e, "Drawing the thumbnail '" + request.Target.Name + "'");
            }
            request.Complete(drawn);
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= deadline) break;
        }
        // Pictures come in a burst at start (every avatar); the target and the working arrays
        // would then only hold two megabytes.
        if (queue.Count == 0)
        {
            DisposePictureTarget();
            ThumbnailPixels.ReleaseScratch();
        }
    }

    private unsafe bool DrawThumbnail(ThumbnailRequest request)
    {
        var target = request.Target;
        int factor = Math.Clamp(request.Supersampling, 1, 4);
        int width = target.Width * factor, height = target.Height * factor;
        if (!EnsurePictureTarget(width, height)) return false;

        var subject = request.Subject();
        _pictureRenderers.Clear();
        ThumbnailRequest.CollectRenderers(subject, _pictureRenderers);
        var view = request.Frame(request.FramedBounds(_pictureRenderers), width / (float)height);
        DrawPicture(_picture.Id, width, height, request.Background, request.Lighting, view.Position, view.ViewProjection, mirrored: false);
        _pictureRenderers.Clear();

        var image = RL.LoadImageFromTexture(_picture.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            var pixels = new ReadOnlySpan<byte>(image.Data, width * height * 4);
            ThumbnailPixels.Resolve(pixels, width, height, factor, target.Pixels!, target.Width, target.Height, request.Outline, request.OutlineWidth);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        ThumbnailsDrawn++;
        return true;
    }

    /// <summary>
    /// Draws <see cref="_pictureRenderers"/> into <paramref name="framebuffer"/> from a studio
    /// camera, solids first, then the see-through pieces over them. A <paramref name="mirrored"/>
    /// projection (flipped upside down) turns the winding round, so the other faces are culled.
    /// Leaves GL as the frame had it.
    /// </summary>
    private void DrawPicture(uint framebuffer, int width, int height, Engine.Mathematics.Color bg, SceneEnvironment lighting, Vector3 eye, in Matrix4x4 viewProjection, bool mirrored)
    {
        int outside = mirrored ? CullGlBack : CullGlFront;
        int inside = mirrored ? CullGlFront : CullGlBack;
        Rlgl.DrawRenderBatchActive();
        RaylibTextures.ContentChanged();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, bg.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(outside);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        // Each program gets the picture's uniforms when the pass first switches to it.
        _uniformFrame++;

        DrawPicturePass(viewProjection, transparent: false, outside, inside, lighting, eye);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawPicturePass(viewProjection, transparent: true, outside, inside, lighting, eye);

        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    private void DrawPicturePass(in Matrix4x4 viewProjection, bool transparent, int outside, int inside, SceneEnvironment lighting, Vector3 eye)
    {
        ShaderProgram? current = null;
        for (int i = 0; i < _pictureRenderers.Count; i++)
        {
            var r = _pictureRenderers[i];
            var mesh = r.Mesh!;
            var materials = r.SharedMaterials;
            if (materials.Count == 0 || mesh.IndexCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var m = materials[Math.Min(s, materials.Count - 1)];
                if (m.RendersTransparent != transparent) continue;
                var program = (m.Shader switch
                {
                    ShaderKind.Unlit => _unlit,
                    ShaderKind.Glass => _glass,
                    _ => _lit,
                }).For(m.MainTexture is not null);
                if (!ReferenceEquals(program, current))
                {
                    if (program.UniformFrame != _uniformFrame) SetPictureUniforms(program, lighting, eye, _uniformFrame);
                    program.Use();
                    current = program;
                }
                if (m.Shader == ShaderKind.Glass)
                {
                    Rlgl.SetCullFace(inside);
                    DrawSurface(program, mesh, s, m, world, viewProjection, receiveShadows: false);
                    Rlgl.SetCullFace(outside);
                }
                DrawSurface(program, mesh, s, m, world, viewProjection, receiveShadows: false);
            }
        }
    }

    private static void SetPictureUniforms(ShaderProgram p, SceneEnvironment env, Vector3 camera, int frame)
    {
        p.UniformFrame = frame;
        p.Use();
        SetLightUniforms(p, env, camera);
        // Pictures are never fogged: the subject fills them from a few metres away.
        ShaderProgram.Set(p.Fog, Vector4.Zero);
    }

    private bool EnsurePictureTarget(int width, int height)
    {
        if (_picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height) return true;
        if (_pictureFailed) return false;
        DisposePictureTarget();
        _picture = RL.LoadRenderTexture(width, height);
        if (_picture.Id != 0 && RL.IsRenderTextureValid(_picture)) return true;
        Log.Warning("The GL driver cannot render offscreen pictures; avatars keep their painted stand-ins.");
        DisposePictureTarget();
        _pictureFailed = true;
        return false;
    }

    private void DisposePictureTarget()
    {
        if (_picture.Id != 0) RL.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
