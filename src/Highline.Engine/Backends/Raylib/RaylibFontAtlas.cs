using Raylib_cs;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The GPU side of a <see cref="UI.Font"/>: its signed-distance-field atlas (one byte a pixel,
/// 128 on a glyph's outline, see <see cref="UI.DistanceField"/>) kept in CPU memory and uploaded,
/// with mipmaps so small text stays smooth, the first time a window draws with it.
/// </summary>
internal sealed unsafe class RaylibFontAtlas
{
    private readonly byte[] _pixels;
    private Texture2D _texture;

    public RaylibFontAtlas(byte[] pixels, int width, int height, float spread)
    {
        _pixels = pixels;
        AtlasWidth = width;
        AtlasHeight = height;
        Spread = spread;
    }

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

    public float AtlasWidth { get; }

    public float AtlasHeight { get; }

    /// <summary>Distance (base-size pixels) at which the field reaches 0 outside and 255 inside.</summary>
    public float Spread { get; }

    /// <summary>The field, row by row (for tests and tools).</summary>
    internal ReadOnlySpan<byte> Pixels => _pixels;

    private void Upload()
    {
        IsUploaded = true;
        fixed (byte* p = _pixels)
        {
            var image = new Image { Data = p, Width = (int)AtlasWidth, Height = (int)AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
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
