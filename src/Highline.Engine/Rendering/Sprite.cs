using System.Numerics;

namespace Highline.Engine.Rendering;

/// <summary>
/// A rectangle of a <see cref="Texture"/> shown by UI images (icons, avatars, panels), with an
/// optional nine-slice border so panels stretch without distorting their corners.
/// </summary>
public sealed class Sprite
{
    /// <summary>The whole of <paramref name="texture"/>, following it if the texture is resized (a live picture).</summary>
    public Sprite(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    /// <param name="rect">x, y, width, height in texture pixels (origin top left).</param>
    public Sprite(string name, Texture texture, Vector4 rect)
    {
        Name = name;
        Texture = texture;
        _rect = rect;
    }

    public string Name { get; }

    public Texture Texture { get; }

    private readonly Vector4? _rect;

    /// <summary>x, y, width, height in texture pixels.</summary>
    public Vector4 Rect => _rect ?? new Vector4(0, 0, Texture.Width, Texture.Height);

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means stretch the whole rectangle.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in pixels; what "native size" of an image means.</summary>
    public Vector2 Size => new(Rect.Z, Rect.W);
}
