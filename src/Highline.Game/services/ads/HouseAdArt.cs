using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;

namespace Highline.Game.Services.Ads;

/// <summary>
/// The two icon shapes a rounded box cannot draw, painted once in white with the dark outline
/// and tinted per part: a triangle and a dome. Boxes, pills and discs are plain rounded images.
/// </summary>
internal static class HouseAdArt
{
    private const int Size = 128;
    private const float Margin = 5f;

    private static Sprite? s_triangle;
    private static Sprite? s_dome;

    public static Sprite Triangle => s_triangle ??= new Sprite("HouseAdTriangle", PaintTriangle());

    public static Sprite Dome => s_dome ??= new Sprite("HouseAdDome", PaintDome());

    private static Texture PaintTriangle()
    {
        const float round = 8f;
        var a = new Vector2(Size * 0.5f, Margin + round);
        var b = new Vector2(Size - Margin - round, Size - Margin - round);
        var c = new Vector2(Margin + round, Size - Margin - round);
        return SpriteRaster.Paint("HouseAdTriangle", Size, p => IconShapes.Triangle(p, a, b, c) - round,
            Color.White, Color.FromBytes(0xEE, 0xEA, 0xF2), StyleKit.Ink, 6f);
    }

    private static Texture PaintDome()
    {
        float flat = Size - Margin;
        var centre = new Vector2(Size * 0.5f, flat);
        var radii = new Vector2(Size * 0.5f - Margin, Size - 2f * Margin);
        return SpriteRaster.Paint("HouseAdDome", Size, p => MathF.Max(SpriteRaster.Ellipse(p, centre, radii), p.Y - flat),
            Color.White, Color.FromBytes(0xEE, 0xEA, 0xF2), StyleKit.Ink, 6f);
    }
}
