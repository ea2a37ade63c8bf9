using System.Runtime.CompilerServices;
using Highline.Engine.Logging;
using Raylib_cs;
using Texture = Highline.Engine.Rendering.Texture;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// Uploads engine <see cref="Texture"/>s to the GPU on first use (from their pixels or their PNG
/// file) and again when their <see cref="Texture.Version"/> changes. Only call while a window
/// exists. A texture that cannot be uploaded draws as nothing, with one warning.
/// </summary>
internal static unsafe class RaylibTextures
{
    // Handles live on the texture itself when it carries none yet; a texture whose handle slot is
    // taken by another backend keeps ours here instead.
    private static readonly ConditionalWeakTable<Texture, Handle> Side = new();
    private static readonly List<Handle> Uploaded = new();

    public static Texture2D Get(Texture texture)
    {
        var handle = texture.BackendHandle as Handle;
        if (handle is null && texture.BackendHandle is not null) Side.TryGetValue(texture, out handle);
        if (handle is not null && handle.Version == texture.Version) return handle.Texture;
        if (handle is null)
        {
            handle = new Handle();
            if (texture.BackendHandle is null) texture.BackendHandle = handle;
            else Side.AddOrUpdate(texture, handle);
            Uploaded.Add(handle);
        }
        Upload(texture, handle);
        return handle.Texture;
    }

    /// <summary>Frees every uploaded texture (the window is closing).</summary>
    public static void ReleaseAll()
    {
        foreach (var h in Uploaded)
        {
            if (h.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(h.Texture);
            h.Texture = default;
            h.Version = int.MinValue;
        }
    }

    private static void Upload(Texture texture, Handle handle)
    {
        if (handle.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(handle.Texture);
        handle.Texture = default;
        handle.Version = texture.Version;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                handle.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.SourcePath is { } path && File.Exists(path))
        {
            handle.Texture = Raylib_cs.Raylib.LoadTexture(path);
        }
        if (handle.Texture.Id == 0)
        {
            Log.Warning("Texture '" + texture.Name + "' could not be uploaded (no pixels and no readable file); it is not drawn.");
            return;
        }
        Raylib_cs.Raylib.SetTextureFilter(handle.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
    }

    private sealed class Handle
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
    }
}
