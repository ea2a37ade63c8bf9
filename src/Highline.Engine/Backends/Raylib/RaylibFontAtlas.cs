using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The GPU side of a <see cref="UI.Font"/>: the rasterised atlas kept in CPU memory, uploaded (with
/// mipmaps, so small text stays smooth) the first time a window draws with it.
/// </summary>
internal sealed class RaylibFontAtlas
{
    private Image _atlas;
    private Texture2D _texture;

    public RaylibFontAtlas(Image atlas) => _atlas = atlas;

    public bool IsUploaded { get; private set; }

    /// <summary>The atlas texture; uploads it on first use. Only call while a window (GL context) exists.</summary>
    public Texture2D Texture
    {
        get
        {
            if (!IsUploaded) Upload();
            return _texture;
        }
    }

    public float AtlasWidth => _atlas.Width;

    public float AtlasHeight => _atlas.Height;

    private void Upload()
    {
        IsUploaded = true;
        _texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas);
        if (_texture.Id == 0) return;
        Raylib_cs.Raylib.GenTextureMipmaps(ref _texture);
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>Frees the GPU texture (the window is closing); the CPU atlas stays for a later window.</summary>
    public void ReleaseTexture()
    {
        if (!IsUploaded) return;
        if (_texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
        IsUploaded = false;
    }
}
