using Raylib_cs;

namespace Highline.ScreenPreview;

/// <summary>A plain stand-in for the game scene behind the screens: a day sky, a meadow and a few pillars.</summary>
internal static class Backdrop
{
    private static readonly Color Sky = new(0x5E, 0xB8, 0xFF, 0xFF);
    private static readonly Color Horizon = new(0xCD, 0xEB, 0xFF, 0xFF);
    private static readonly Color Ground = new(0x6C, 0xC2, 0x4A, 0xFF);
    private static readonly Color Wood = new(0xC9, 0x8E, 0x4E, 0xFF);
    private static readonly Color Stone = new(0xB8, 0xB8, 0xC8, 0xFF);

    public static void Draw(int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Sky, Horizon);
        int ground = height * 3 / 4;
        Raylib.DrawRectangle(0, ground, width, height - ground, Ground);
        for (int i = 0; i < 6; i++)
        {
            int w = width / 14;
            int h = height / 5 + (i % 3) * height / 9;
            int x = width / 12 + i * width / 6;
            Raylib.DrawRectangle(x, ground - h, w, h, i % 2 == 0 ? Wood : Stone);
            Raylib.DrawRectangle(x - w / 4, ground - h - height / 40, w + w / 2, height / 40, i % 2 == 0 ? Stone : Wood);
        }
    }
}
