using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>Colours written the way artists pick them (0xRRGGBB), and a few every model uses.</summary>
internal static class ModelColors
{
    public static readonly Color White = Hex(0xF7F8FA);
    public static readonly Color Ink = Hex(0x1E1E2A);
    public static readonly Color Blush = Hex(0xFF9C9C);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color Steel = Hex(0xB9C3CF);
    public static readonly Color Rubber = Hex(0x34343F);

    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The colour made lighter (towards white) by <paramref name="amount"/>, 0..1.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount);

    /// <summary>The colour made darker (towards black) by <paramref name="amount"/>, 0..1.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black, amount);
}
