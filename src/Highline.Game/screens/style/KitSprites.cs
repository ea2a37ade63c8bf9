using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.Screens.Style;

/// <summary>The game's icons, painted once on first use and shared (pixels in memory; the window backend uploads them).</summary>
public static class KitSprites
{
    /// <summary>Pixel size of a star sprite: also its native size on the canvas.</summary>
    public const int StarSize = 150;

    /// <summary>Pixel size of the cross icon.</summary>
    public const int CrossSize = 72;

    private static Sprite? s_star;
    private static Sprite? s_starEmpty;
    private static Sprite? s_cross;

    /// <summary>A lit gold star with a dark outline and a gloss.</summary>
    public static Sprite Star => s_star ??= new Sprite("Star", PaintStar("Star",
        Color.FromBytes(0xFF, 0xE4, 0x5C), Color.FromBytes(0xFF, 0xA8, 0x00), gloss: true));

    /// <summary>An unlit star: the same shape, a soft grey-beige.</summary>
    public static Sprite StarEmpty => s_starEmpty ??= new Sprite("StarEmpty", PaintStar("StarEmpty",
        Color.FromBytes(0xE2, 0xD8, 0xC8), Color.FromBytes(0xC9, 0xBC, 0xA6), gloss: false));

    /// <summary>A white "×" with a dark outline, for close buttons.</summary>
    public static Sprite Cross => s_cross ??= new Sprite("Cross", PaintCross());

    private static Texture PaintStar(string name, Color top, Color bottom, bool gloss)
    {
        const float size = StarSize;
        float r = size * 0.49f;
        const float round = 9f;
        // A star's points reach r above its centre but only 0.81 r below: lower it to balance.
        var c = new Vector2(size * 0.5f, size * 0.5f + r * 0.095f);
        SpriteRaster.Shape shape = p => SpriteRaster.Star5(p, c, r - round, 0.5f) - round;
        SpriteRaster.Shape? shine = gloss ? p => SpriteRaster.Ellipse(p, new Vector2(size * 0.42f, size * 0.4f), new Vector2(size * 0.16f, size * 0.09f)) : null;
        return SpriteRaster.Paint(name, StarSize, shape, top, bottom, StyleKit.Ink, 8f, shine, 0.55f);
    }

    private static Texture PaintCross()
    {
        const float s = CrossSize;
        const float arm = s * 0.3f;
        const float radius = s * 0.14f;
        var c = new Vector2(s * 0.5f, s * 0.5f);
        var d1 = new Vector2(arm, arm);
        var d2 = new Vector2(arm, -arm);
        SpriteRaster.Shape shape = p => MathF.Min(
            SpriteRaster.Capsule(p, c - d1, c + d1, radius),
            SpriteRaster.Capsule(p, c - d2, c + d2, radius));
        return SpriteRaster.Paint("Cross", CrossSize, shape, Color.White, Color.FromBytes(0xF1, 0xEC, 0xF7), StyleKit.Ink, 5f);
    }
}
