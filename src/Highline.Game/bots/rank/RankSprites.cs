/*
 * Paints the board's sprites from signed-distance shapes, which are negative inside and positive
 * outside, so no image assets are loaded. Medal and Row each describe a shape, let SpriteRaster
 * fill it with a two-colour gradient, and wrap the texture in a Sprite; Medal also blends a star
 * into the pixels first. Results are held in static fields, so rows share the same sprites.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Screens.Style;

namespace Highline.Game.Bots;

/// <summary>The rank board's pictures, painted once on first use: gold, silver and bronze medals, and the rows' nine-slice backgrounds.</summary>
public static class RankSprites
{
    public const int MedalSize = 64;
    private const int RowSize = 48;
    private const float RowRadius = 14f;
    /// <summary>
    /// Must exceed the corner's reach, 1 pixel of margin plus the 14 radius, or corners would
    /// distort when the row stretches. At 18 a side, the middle 12 of the 48 pixels stretch.
    /// </summary>
    private const float RowBorder = 18f;

    private static Sprite[]? s_medals;
    private static Sprite? s_playerRow;
    private static Sprite? s_botRow;

    /// <summary>Medals for ranks 1, 2 and 3.</summary>
    public static IReadOnlyList<Sprite> Medals => s_medals ??= new[]
    {
        Medal("Medal Gold", Color.FromBytes(0xFF, 0xE0, 0x5A), Color.FromBytes(0xF2, 0x9E, 0x0C)),
        Medal("Medal Silver", Color.FromBytes(0xF2, 0xF4, 0xF8), Color.FromBytes(0xA8, 0xAF, 0xBF)),
        Medal("Medal Bronze", Color.FromBytes(0xF4, 0xB2, 0x78), Color.FromBytes(0xB8, 0x62, 0x2E)),
    };

    /// <summary>The player's row: warm gold, so it stands out wherever it ranks.</summary>
    public static Sprite PlayerRow => s_playerRow ??= Row("Rank Row Player", Color.FromBytes(0xFF, 0xD8, 0x5C), Color.FromBytes(0xFF, 0xAE, 0x2E));

    /// <summary>A bot's row: the panels' cream.</summary>
    public static Sprite BotRow => s_botRow ??= Row("Rank Row Bot", StyleKit.PanelFace, StyleKit.PanelFaceBottom);

    private static Sprite Medal(string name, Color top, Color bottom)
    {
        const float size = MedalSize;
        var c = new Vector2(size * 0.5f, size * 0.5f);
        // One pixel short of the half size, 31 of 32, so the disc's edge doesn't touch the
        // texture's border.
        float r = size * 0.5f - 1f;
        SpriteRaster.Shape disc = p => (p - c).Length() - r;
        SpriteRaster.Shape shine = p => SpriteRaster.Ellipse(p, new Vector2(size * 0.4f, size * 0.3f), new Vector2(size * 0.2f, size * 0.1f));
        var texture = SpriteRaster.Paint(name, MedalSize, disc, top, bottom, StyleKit.Ink, 4f, shine, 0.5f);
        // A star pressed into the middle, in the medal's darker shade.
        var star = StyleKit.Darken(bottom, 0.12f);
        var starCentre = c + new Vector2(0f, size * 0.04f);
        var px = texture.Pixels!;
        for (int y = 0; y < MedalSize; y++)
        {
            for (int x = 0; x < MedalSize; x++)
            {
                // Sampled at the pixel's centre, hence the half-pixel offsets.
                float d = SpriteRaster.Star5(new Vector2(x + 0.5f, y + 0.5f), starCentre, size * 0.24f, 0.5f);
                // Turns distance into coverage over a one-pixel band, which smooths the star's
                // edge: d = -0.5 or less gives 1, d = 0 gives 0.5, and d = 0.5 or more gives 0 and
                // is skipped.
                float k = Math.Clamp(0.5f - d, 0f, 1f);
                if (k <= 0f) continue;
                // Four bytes a pixel, row by row: x = 10, y = 2 gives (128 + 10) * 4 = 552. The
                // fourth byte is left alone, so the disc's transparency stays as painted.
                int i = (y * MedalSize + x) * 4;
                px[i] = Lerp(px[i], star.R8, k);
                px[i + 1] = Lerp(px[i + 1], star.G8, k);
                px[i + 2] = Lerp(px[i + 2], star.B8, k);
            }
        }
        return new Sprite(name, texture);
    }

    private static Sprite Row(string name, Color top, Color bottom)
    {
        const float half = RowSize * 0.5f;
        var c = new Vector2(half, half);
        SpriteRaster.Shape box = p =>
        {
            // Distance to a rounded box, folded into one quadrant by the absolute value. The inner
            // half-extent is 24 - 1 - 14 = 9; at (47, 24) q is (14, -9), giving 14 + 0 - 14 = 0,
            // exactly on the edge, while the centre gives -23.
            var q = Vector2.Abs(p - c) - new Vector2(half - 1f - RowRadius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - RowRadius;
        };
        var texture = SpriteRaster.Paint(name, RowSize, box, top, bottom, StyleKit.Ink, 3f);
        return new Sprite(name, texture) { Border = new Vector4(RowBorder) };
    }

    /// <summary>
    /// The subtraction is done in int, so b may be below a: 200 towards 100 at 0.25 gives 175. The
    /// cast can't overflow while k stays within 0..1, which the caller's clamp ensures.
    /// </summary>
    private static byte Lerp(byte a, byte b, float k) => (byte)MathF.Round(a + (b - a) * k);
}
