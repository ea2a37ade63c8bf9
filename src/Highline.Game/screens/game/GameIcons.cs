using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The icons of the game screens (settings, connection, coins, the character stand-in), painted
/// once on first use from distance functions, white with the dark outline unless said otherwise,
/// so a tinted image can colour them.
/// </summary>
internal static class GameIcons
{
    public const int Size = 128;
    private const float Outline = 7f;

    private static readonly Color White = Color.White;
    private static readonly Color Shade = Color.FromBytes(0xEC, 0xE8, 0xF4);

    private static Sprite? s_arrow, s_knob, s_wifiOff, s_saveOff, s_pause, s_music, s_speaker, s_vibrate, s_restart, s_coin, s_character, s_check, s_eye;

    /// <summary>A rounded arrow head pointing up.</summary>
    public static Sprite Arrow => s_arrow ??= Make("Arrow", p => IconShapes.Triangle(p, new Vector2(64f, 22f), new Vector2(112f, 104f), new Vector2(16f, 104f)) - 8f);

    /// <summary>A switch's round knob; a sprite (not a drawn shape) so that a clear colour hides it outline and all.</summary>
    public static Sprite Knob => s_knob ??= new Sprite("Knob", SpriteRaster.Paint("Knob", Size,
        p => IconShapes.Circle(p, new Vector2(64f, 64f), 60f), White, StyleKit.PanelFaceBottom, StyleKit.Ink, 9f));

    /// <summary>Three arcs and a dot, struck through.</summary>
    public static Sprite WifiOff => s_wifiOff ??= Make("WifiOff", WifiOffShape);

    /// <summary>A floppy disk struck through: saving does not work.</summary>
    public static Sprite SaveOff => s_saveOff ??= Make("SaveOff", SaveOffShape);

    public static Sprite Pause => s_pause ??= Make("Pause", p => MathF.Min(IconShapes.Box(p, new Vector2(44f, 64f), new Vector2(14f, 40f), 7f), IconShapes.Box(p, new Vector2(84f, 64f), new Vector2(14f, 40f), 7f)));

    /// <summary>Two joined eighth notes.</summary>
    public static Sprite Music => s_music ??= Make("Music", MusicShape);

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Sprite Speaker => s_speaker ??= Make("Speaker", SpeakerShape);

    /// <summary>A phone between two shake marks.</summary>
    public static Sprite Vibrate => s_vibrate ??= Make("Vibrate", VibrateShape);

    /// <summary>A circular arrow.</summary>
    public static Sprite Restart => s_restart ??= Make("Restart", RestartShape);

    public static Sprite Check => s_check ??= Make("Check", p => MathF.Min(
        SpriteRaster.Capsule(p, new Vector2(28f, 66f), new Vector2(52f, 92f), 11f),
        SpriteRaster.Capsule(p, new Vector2(52f, 92f), new Vector2(100f, 36f), 11f)));

    /// <summary>An eye: the camera's field of view.</summary>
    public static Sprite Eye => s_eye ??= Make("Eye", EyeShape);

    /// <summary>A gold coin with a rim, in its own colours.</summary>
    public static Sprite Coin => s_coin ??= new Sprite("Coin", SpriteRaster.Paint("Coin", Size,
        p => IconShapes.Circle(p, new Vector2(64f, 64f), 58f),
        Color.FromBytes(0xFF, 0xE4, 0x5C), Color.FromBytes(0xFF, 0xA8, 0x00), StyleKit.Ink, Outline,
        p => MathF.Abs(IconShapes.Circle(p, new Vector2(64f, 64f), 36f)) - 5f, 0.5f));

    /// <summary>A character's head and shoulders, for a skin without a portrait.</summary>
    public static Sprite Character => s_character ??= Make("Character", p => MathF.Min(
        IconShapes.Circle(p, new Vector2(64f, 44f), 28f),
        MathF.Max(SpriteRaster.Ellipse(p, new Vector2(64f, 122f), new Vector2(52f, 48f)), p.Y - 120f)));

    private static Sprite Make(string name, SpriteRaster.Shape shape) =>
        new(name, SpriteRaster.Paint(name, Size, shape, White, Shade, StyleKit.Ink, Outline));

    private static float WifiOffShape(Vector2 p)
    {
        var c = new Vector2(64f, 100f);
        float waves = MathF.Min(IconShapes.Arc(p, c, 70f, 8f, 0.8f), MathF.Min(IconShapes.Arc(p, c, 47f, 8f, 0.8f), IconShapes.Circle(p, c, 11f)));
        waves = MathF.Max(waves, -(SpriteRaster.Capsule(p, new Vector2(20f, 14f), new Vector2(108f, 118f), 16f)));
        return MathF.Min(waves, SpriteRaster.Capsule(p, new Vector2(20f, 14f), new Vector2(108f, 118f), 8f));
    }

    private static float SaveOffShape(Vector2 p)
    {
        // The disk with its top-right corner cut, the shutter slot at the top and the label at the bottom.
        float disk = IconShapes.Box(p, new Vector2(64f, 64f), new Vector2(44f, 44f), 8f);
        disk = MathF.Max(disk, -(IconShapes.Triangle(p, new Vector2(84f, 16f), new Vector2(116f, 16f), new Vector2(116f, 48f)) - 2f));
        disk = MathF.Max(disk, -IconShapes.Box(p, new Vector2(60f, 34f), new Vector2(20f, 12f), 3f));
        disk = MathF.Max(disk, -IconShapes.Box(p, new Vector2(64f, 88f), new Vector2(28f, 14f), 4f));
        disk = MathF.Max(disk, -(SpriteRaster.Capsule(p, new Vector2(20f, 14f), new Vector2(108f, 118f), 16f)));
        return MathF.Min(disk, SpriteRaster.Capsule(p, new Vector2(20f, 14f), new Vector2(108f, 118f), 8f));
    }

    private static float MusicShape(Vector2 p)
    {
        float heads = MathF.Min(SpriteRaster.Ellipse(p, new Vector2(38f, 96f), new Vector2(20f, 15f)), SpriteRaster.Ellipse(p, new Vector2(90f, 86f), new Vector2(20f, 15f)));
        float stems = MathF.Min(SpriteRaster.Capsule(p, new Vector2(55f, 94f), new Vector2(55f, 30f), 6f), SpriteRaster.Capsule(p, new Vector2(107f, 84f), new Vector2(107f, 20f), 6f));
        float beam = SpriteRaster.Capsule(p, new Vector2(55f, 30f), new Vector2(107f, 20f), 10f);
        return MathF.Min(heads, MathF.Min(stems, beam));
    }

    private static float SpeakerShape(Vector2 p)
    {
        float box = IconShapes.Box(p, new Vector2(32f, 64f), new Vector2(14f, 18f), 4f);
        float cone = IconShapes.Triangle(p, new Vector2(30f, 64f), new Vector2(72f, 22f), new Vector2(72f, 106f)) - 3f;
        var c = new Vector2(72f, 64f);
        float waves = MathF.Min(IconShapes.Arc(p, c, 24f, 6f, 0.75f, right: true), IconShapes.Arc(p, c, 44f, 6f, 0.75f, right: true));
        return MathF.Min(MathF.Min(box, cone), waves);
    }

    private static float VibrateShape(Vector2 p)
    {
        float phone = IconShapes.Box(p, new Vector2(64f, 64f), new Vector2(24f, 42f), 9f);
        float screen = IconShapes.Box(p, new Vector2(64f, 60f), new Vector2(13f, 26f), 3f);
        phone = MathF.Max(phone, -screen);
        float left = MathF.Min(SpriteRaster.Capsule(p, new Vector2(22f, 44f), new Vector2(22f, 84f), 5f), SpriteRaster.Capsule(p, new Vector2(8f, 52f), new Vector2(8f, 76f), 5f));
        float right = MathF.Min(SpriteRaster.Capsule(p, new Vector2(106f, 44f), new Vector2(106f, 84f), 5f), SpriteRaster.Capsule(p, new Vector2(120f, 52f), new Vector2(120f, 76f), 5f));
        return MathF.Min(phone, MathF.Min(left, right));
    }

    private static float RestartShape(Vector2 p)
    {
        var c = new Vector2(64f, 68f);
        // Three quarters of a ring, open at the top right, with the arrow head at its upper end.
        var d = p - c;
        float angle = MathF.Atan2(d.X, -d.Y);
        float ring = MathF.Abs(d.Length() - 38f) - 9f;
        if (angle is > 0.15f and < 1.75f) ring = MathF.Min(IconShapes.Circle(p, c + 38f * new Vector2(MathF.Sin(0.15f), -MathF.Cos(0.15f)), 9f), IconShapes.Circle(p, c + 38f * new Vector2(MathF.Sin(1.75f), -MathF.Cos(1.75f)), 9f));
        float head = IconShapes.Triangle(p, new Vector2(58f, 8f), new Vector2(92f, 30f), new Vector2(58f, 52f)) - 2f;
        return MathF.Min(ring, head);
    }

    private static float EyeShape(Vector2 p)
    {
        var c = new Vector2(64f, 64f);
        // A lens where two large discs overlap, with a ring cut round the pupil.
        float lens = MathF.Max(IconShapes.Circle(p, c + new Vector2(0f, 38f), 74f), IconShapes.Circle(p, c - new Vector2(0f, 38f), 74f));
        return MathF.Min(MathF.Max(lens, -IconShapes.Circle(p, c, 24f)), IconShapes.Circle(p, c, 14f));
    }
}
