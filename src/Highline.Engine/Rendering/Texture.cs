using System.IO.Compression;

namespace Highline.Engine.Rendering;

/// <summary>
/// An image the renderer or the UI can draw: pixels in memory (RGBA, 8 bits per channel, rows
/// top to bottom), a PNG file, or an image the GPU renders into (a thumbnail). The windowed
/// backend uploads it on first use and again whenever <see cref="Version"/> changes; headless
/// runs never touch the GPU.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels is not null && pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width × height × 4 bytes.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    private byte[]? _pixels;
    private byte[]? _packed;

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>CPU copy of the pixels, or null for a texture that only exists on the GPU. Unpacks packed pixels (<see cref="PackPixels"/>) on first read.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (_packed is not null) Unpack();
            return _pixels;
        }
    }

    /// <summary>True while the pixels are held deflated (see <see cref="PackPixels"/>).</summary>
    public bool IsPacked => _packed is not null;

    /// <summary>
    /// Deflates final pixels that may wait long for their first upload or read (an avatar picture
    /// only the shop shows: most of it is clear, so it packs to a fraction of its 147 KB); they are
    /// inflated again on first read of <see cref="Pixels"/>, which the upload does. Main thread.
    /// </summary>
    public void PackPixels()
    {
        if (_pixels is null || _packed is not null) return;
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(_pixels);
        _packed = packed.ToArray();
        _pixels = null;
    }

    private void Unpack()
    {
        var pixels = new byte[Width * Height * 4];
        using (var inflate = new DeflateStream(new MemoryStream(_packed!), CompressionMode.Decompress)) inflate.ReadExactly(pixels);
        _pixels = pixels;
        _packed = null;
    }

    /// <summary>
    /// Set once the pixels are final: the windowed backend then lets go of the CPU copy as soon as
    /// it is on the GPU (an avatar picture holds 147 KB on each side, and a run makes fifty), and
    /// <see cref="Pixels"/> is null from then on. Leave it unset for anything drawn into again.
    /// </summary>
    public bool ReleasePixelsOnUpload { get; set; }

    /// <summary>Drops the CPU copy of a texture whose pixels are final and on the GPU (the backend's call).</summary>
    public void ReleaseUploadedPixels()
    {
        if (ReleasePixelsOnUpload) _pixels = _packed = null;
    }

    /// <summary>File the pixels came from, if any.</summary>
    public string? SourcePath { get; init; }

    /// <summary>Smooth (bilinear) sampling; false for pixel art.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Bumped by whoever changes <see cref="Pixels"/>, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Gives a texture the GPU draws into (no pixels, no file: a live picture) a new size; the
    /// backend makes its target again at the next draw. Sprites of the whole texture follow.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (_pixels is not null || _packed is not null || SourcePath is not null) throw new InvalidOperationException("Only a texture the GPU draws into can be resized; '" + Name + "' holds an image.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        MarkChanged();
    }

    /// <summary>The backend's GPU object for this texture (owned and freed by the backend).</summary>
    public object? BackendHandle { get; set; }
}
