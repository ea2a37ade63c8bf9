using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>Widest focus blur, in pixels of a 720-line picture (scaled with the picture's height).</summary>
    private const float MaxBlurPixels = 9f;

    private ShaderProgram? _post;
    private int _postDepth, _postTexel, _postNearFar, _postFocus, _postLook, _postVignette;
    private OffscreenTarget _postTarget;
    private bool _postFailed;

    /// <summary>
    /// Binds the target the scene is drawn into when a <see cref="PostEffect"/> is on (colour and
    /// a depth texture for the focus blur); false when the driver cannot make one, and the scene
    /// is drawn without the effect.
    /// </summary>
    private bool BeginPostScene(int width, int height)
    {
        if (_postFailed || !EnsurePostShader()) return false;
        if (!_postTarget.Ensure(width, height))
        {
            Log.Warning("The GL driver cannot draw the scene offscreen with depth; colour looks and the focus blur are off.");
            _postTarget.Dispose();
            _postFailed = true;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_postTarget.Target);
        return true;
    }

    /// <summary>Back on the current target: the scene drawn through the effect over <paramref name="width"/> × <paramref name="height"/>.</summary>
    private void EndPostScene(int width, int height, PostEffect effect, Camera camera)
    {
        RL.EndTextureMode();
        Composite(_postTarget, width, height, effect, camera);
    }

    /// <summary>Draws <paramref name="source"/> through the post shader, stretched over the bound target.</summary>
    private void Composite(OffscreenTarget source, int width, int height, PostEffect effect, Camera camera)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var post = _post!;
        var texture = source.Target.Texture;
        RL.BeginShaderMode(post.Shader);
        // Shader mode only takes effect when the batch is drawn; the uniforms go to the program now.
        post.Use();
        float blurPixels = effect.Blur * MaxBlurPixels * texture.Height / 720f;
        ShaderProgram.Set(_postTexel, new Vector3(1f / texture.Width, 1f / texture.Height, blurPixels));
        ShaderProgram.Set(_postNearFar, new Vector3(camera.Near, camera.Far, 0f));
        ShaderProgram.Set(_postFocus, new Vector3(MathF.Max(0.1f, effect.FocusDistance), MathF.Max(0.1f, effect.FocusRange), effect.Blur));
        ShaderProgram.Set(_postLook, (int)effect.Look);
        ShaderProgram.Set(_postVignette, effect.Vignette);
        Rlgl.SetUniformSampler(_postDepth, source.Depth);
        // Render targets come out upside down: the source rectangle's negative height flips them back.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), default, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>
    /// Takes a photo: the scene drawn again at the photo's size through the post effect into a
    /// target of its own, read back and written as a PNG. Costs the frame a second scene pass;
    /// photos are rare. The targets are freed at once.
    /// </summary>
    private void TakePhoto(PhotoRequest photo, Runtime runtime, Camera camera, SceneEnvironment env, bool shadows, bool soft)
    {
        var scene = new OffscreenTarget();
        RenderTexture2D output = default;
        try
        {
            if (!EnsurePostShader() || !scene.Ensure(photo.Width, photo.Height))
            {
                photo.Complete(false, "the graphics driver cannot draw a picture of " + photo.Width + " × " + photo.Height + " pixels");
                return;
            }
            output = RL.LoadRenderTexture(photo.Width, photo.Height);
            if (output.Id == 0 || !RL.IsRenderTextureValid(output))
            {
                photo.Complete(false, "the graphics driver cannot draw a picture of " + photo.Width + " × " + photo.Height + " pixels");
                return;
            }
            _queue.Build(runtime.RenderWorld, camera, new Vector2(photo.Width, photo.Height), shadows);
            Rlgl.DrawRenderBatchActive();
            RL.BeginTextureMode(scene.Target);
            RL.ClearBackground(ToRaylib(env.SkyEnabled ? env.FogColor : camera.ClearColor));
            DrawScene(env, shadows, soft, photo.Width, photo.Height);
            RL.EndTextureMode();
            RL.BeginTextureMode(output);
            Composite(scene, photo.Width, photo.Height, runtime.RenderWorld.PostEffect, camera);
            RL.EndTextureMode();
            Save(photo, output.Texture);
        }
        finally
        {
            if (output.Id != 0) RL.UnloadRenderTexture(output);
            scene.Dispose();
        }
    }

    private static void Save(PhotoRequest photo, Texture2D texture)
    {
        try
        {
            string? dir = Path.GetDirectoryName(photo.Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            photo.Complete(false, "cannot make the folder " + Path.GetDirectoryName(photo.Path) + ": " + e.Message);
            return;
        }
        var image = RL.LoadImageFromTexture(texture);
        // Read back bottom row first.
        RL.ImageFlipVertical(ref image);
        bool ok = RL.ExportImage(image, photo.Path);
        RL.UnloadImage(image);
        photo.Complete(ok, ok ? photo.Path : "could not write " + photo.Path);
    }

    private bool EnsurePostShader()
    {
        if (_post is not null) return true;
        if (_postFailed) return false;
        try
        {
            _post = new ShaderProgram("post", ShaderSources.Compose(ShaderSources.PostVertex), ShaderSources.Compose(ShaderSources.PostFragment));
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message + " Colour looks and the focus blur are off.");
            _postFailed = true;
            return false;
        }
        _postDepth = _post.Location("uDepth");
        _postTexel = _post.Location("uTexel");
        _postNearFar = _post.Location("uNearFar");
        _postFocus = _post.Location("uFocus");
        _postLook = _post.Location("uLook");
        _postVignette = _post.Location("uVignette");
        return true;
    }

    private void DisposePost()
    {
        _post?.Dispose();
        _post = null;
        _postTarget.Dispose();
    }

    /// <summary>A framebuffer with a colour texture and a depth texture (a render texture's depth is a buffer that cannot be sampled).</summary>
    private struct OffscreenTarget
    {
        public RenderTexture2D Target;

        public uint Depth;

        public bool Ensure(int width, int height)
        {
            if (Target.Id != 0 && Target.Texture.Width == width && Target.Texture.Height == height) return true;
            Dispose();
            uint fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0) return false;
            unsafe
            {
                Target.Texture.Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            Target.Id = fbo;
            Target.Texture.Width = width;
            Target.Texture.Height = height;
            Target.Texture.Mipmaps = 1;
            Target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
            Depth = Rlgl.LoadTextureDepth(width, height, false);
            if (Target.Texture.Id == 0 || Depth == 0) return false;
            Rlgl.FramebufferAttach(fbo, Target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fbo)) return false;
            // The depth texture stands in for the render texture's depth buffer.
            Target.Depth.Id = Depth;
            Target.Depth.Width = width;
            Target.Depth.Height = height;
            RL.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
            // The blur's taps beyond the edge read the edge, not the far side.
            RL.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
            RL.SetTextureWrap(Target.Depth, TextureWrap.Clamp);
            return true;
        }

        public void Dispose()
        {
            if (Target.Texture.Id != 0) Rlgl.UnloadTexture(Target.Texture.Id);
            if (Depth != 0) Rlgl.UnloadTexture(Depth);
            if (Target.Id != 0) Rlgl.UnloadFramebuffer(Target.Id);
            Target = default;
            Depth = 0;
        }
    }
}
