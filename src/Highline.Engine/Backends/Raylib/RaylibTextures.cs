using Highline.Engine.Logging;
using Raylib_cs;
using EngineTexture = Highline.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// GPU copies of <see cref="EngineTexture"/>s for whatever draws with raylib (the renderer, UI
/// overlays): uploaded on first use from the texture's pixels or its file, again whenever its
/// version changes, kept in <see cref="EngineTexture.BackendHandle"/>. A texture that cannot be
/// loaded is reported once and drawn as plain white rather than ending the frame. Main thread,
/// window open.
/// </summary>
public static unsafe class RaylibTextures
{
    /// <summary>
    /// Goes up whenever a texture gets new pixels on the GPU (an upload, a picture drawn
    /// offscreen): what shows a picture of earlier frames (the UI's) draws again then.
    /// </summary>
    internal static int ContentStamp { get; private set; }

    /// <summary>Notes that some texture's pixels changed (see <see cref="ContentStamp"/>).</summary>
    internal static void ContentChanged() => ContentStamp++;

    /// <summary>The GPU texture for <paramref name="texture"/>; raylib's 1 × 1 white texture when it has no pixels or failed to load.</summary>
    public static Texture2D Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // A copy made for a window that has closed went with that GL context.
        if (texture.BackendHandle is Handle old && old.Context != RaylibWindow.ContextGeneration) texture.BackendHandle = null;
        // A picture drawn offscreen keeps its target (made again at its new size after a resize).
        if (texture.BackendHandle is Handle { Target.Id: not 0 }) return TryGetRenderTarget(texture, out var drawn) ? drawn.Texture : White;
        if (texture.BackendHandle is Handle h)
        {
            if (h.Version == texture.Version) return h.Gpu.Id != 0 ? h.Gpu : White;
            if (h.Gpu.Id != 0 && texture.Pixels is not null && h.Gpu.Width == texture.Width && h.Gpu.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(h.Gpu, p);
                ContentChanged();
                h.Version = texture.Version;
                texture.ReleaseUploadedPixels();
                return h.Gpu;
            }
            Release(texture);
        }
        var gpu = Load(texture);
        ContentChanged();
        texture.BackendHandle = new Handle { Gpu = gpu, Version = texture.Version, Context = RaylibWindow.ContextGeneration };
        if (gpu.Id != 0) texture.ReleaseUploadedPixels();
        return gpu.Id != 0 ? gpu : White;
    }

    /// <summary>
    /// The offscreen target a pixel-less texture is drawn into (a live picture), made on first
    /// use at the texture's size; <see cref="Get"/> then gives its colour texture. False when the
    /// driver cannot make one (reported once).
    /// </summary>
    public static bool TryGetRenderTarget(EngineTexture texture, out RenderTexture2D target)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.BackendHandle is Handle old && old.Context != RaylibWindow.ContextGeneration) texture.BackendHandle = null;
        // A resized picture: its old target goes, a new one of the new size comes.
        if (texture.BackendHandle is Handle stale && stale.Version != texture.Version) Release(texture);
        if (texture.BackendHandle is Handle h)
        {
            target = h.Target;
            return h.Target.Id != 0;
        }
        target = RL.LoadRenderTexture(texture.Width, texture.Height);
        if (target.Id == 0 || !RL.IsRenderTextureValid(target))
        {
            Log.Warning("Texture '" + texture.Name + "' cannot be drawn offscreen on this GL driver; it shows plain white.");
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = default;
        }
        else
        {
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        texture.BackendHandle = new Handle { Gpu = target.Texture, Target = target, Version = texture.Version, Context = RaylibWindow.ContextGeneration };
        return target.Id != 0;
    }

    /// <summary>Frees the GPU copy; the next <see cref="Get"/> uploads again.</summary>
    public static void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is Handle h && h.Context == RaylibWindow.ContextGeneration)
        {
            if (h.Target.Id != 0) RL.UnloadRenderTexture(h.Target);
            else if (h.Gpu.Id != 0) RL.UnloadTexture(h.Gpu);
        }
        texture.BackendHandle = null;
    }

    /// <summary>raylib's built-in white texel, for untextured draws.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Texture2D Load(EngineTexture texture)
    {
        Texture2D gpu = default;
        if (texture.Pixels is not null)
        {
            fixed (byte* p = texture.Pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = RL.LoadTextureFromImage(image);
            }
        }
        else if (texture.SourcePath is { } path)
        {
            if (File.Exists(path)) gpu = RL.LoadTexture(path);
        }
        if (gpu.Id == 0)
        {
            Log.Warning("Texture '" + texture.Name + "' could not be loaded" + (texture.SourcePath is null ? "" : " from '" + texture.SourcePath + "'") + "; drawing it plain white.");
            return default;
        }
        RL.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private sealed class Handle
    {
        public Texture2D Gpu;
        public RenderTexture2D Target;
        public int Version;
        public int Context;
    }
}
