using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The icons of the play screen and the shop (arrows, slow motion, the shop's shirt, a padlock,
/// look-around arrows), painted once on first use from distance functions: white with the dark
/// outline unless said otherwise, so a tinted image can colour them.
/// </summary>
internal static class HudIcons
{
    public const int Size = 128;
    private const float Outline = 7f;

    private static readonly Color White = Color.White;
    private static readonly Color Shade = Color.FromBytes(0xEC, 0xE8, 0xF4);

    private static Sprite? s_up, s_down, s_slowOn, s_slowOff, s_shirt, s_lock, s_look, s_hanger, s_clock, s_flag, s_stopwatch;

    /// <summary>A fat arrow pointing up.</summary>
    public static Sprite ArrowUp => s_up ??= Make("ArrowUp", p => Arrow(p, flip: false));

    /// <summary>A fat arrow pointing down.</summary>
    public static Sprite ArrowDown => s_down ??= Make("ArrowDown", p => Arrow(p, flip: true));

    /// <summary>An hourglass lit in gold: slow motion on.</summary>
    public static Sprite SlowMotionOn => s_slowOn ??= new Sprite("SlowMotionOn", SpriteRaster.Paint("SlowMotionOn", Size, Hourglass,
        Color.FromBytes(0xFF, 0xE4, 0x5C), Color.FromBytes(0xFF, 0xA8, 0x00), StyleKit.Ink, Outline));

    /// <summary>The same hourglass in white: slow motion off.</summary>
    public static Sprite SlowMotionOff => s_slowOff ??= Make("SlowMotionOff", Hourglass);

    /// <summary>A T-shirt: the shop.</summary>
    public static Sprite Shirt => s_shirt ??= Make("Shirt", ShirtShape);

    /// <summary>A coat hanger: the wardrobe (skins and hats).</summary>
    public static Sprite Hanger => s_hanger ??= Make("Hanger", HangerShape);

    /// <summary>A closed padlock.</summary>
    public static Sprite Lock => s_lock ??= Make("Lock", LockShape);

    /// <summary>Two curved arrows round a dot: turn the camera.</summary>
    public static Sprite Look => s_look ??= Make("Look", LookShape);

    /// <summary>A clock face with two hands: play time.</summary>
    public static Sprite Clock => s_clock ??= Make("Clock", ClockShape);

    /// <summary>A flag on a pole: back to the checkpoint.</summary>
    public static Sprite Flag => s_flag ??= Make("Flag", FlagShape);

    /// <summary>A stopwatch: a filled dial with its crown and one hand: the run clock.</summary>
    public static Sprite Stopwatch => s_stopwatch ??= Make("Stopwatch", StopwatchShape);

    private static Sprite Make(string name, SpriteRaster.Shape shape) =>
        new(name, SpriteRaster.Paint(name, Size, shape, White, Shade, StyleKit.Ink, Outline));

    private static float Arrow(Vector2 p, bool flip)
    {
        if (flip) p = new Vector2(p.X, Size - p.Y);
        float head = IconShapes.Triangle(p, new Vector2(64f, 12f), new Vector2(116f, 66f), new Vector2(12f, 66f)) - 6f;
        float shaft = IconShapes.Box(p, new Vector2(64f, 86f), new Vector2(21f, 30f), 8f);
        return MathF.Min(head, shaft);
    }

    private static float Hourglass(Vector2 p)
    {
        float top = IconShapes.Box(p, new Vector2(64f, 16f), new Vector2(40f, 9f), 5f);
        float bottom = IconShapes.Box(p, new Vector2(64f, 112f), new Vector2(40f, 9f), 5f);
        float upper = IconShapes.Triangle(p, new Vector2(34f, 24f), new Vector2(94f, 24f), new Vector2(64f, 64f)) - 4f;
        float lower = IconShapes.Triangle(p, new Vector2(64f, 64f), new Vector2(94f, 104f), new Vector2(34f, 104f)) - 4f;
        return MathF.Min(MathF.Min(top, bottom), MathF.Min(upper, lower));
    }

    private static float ShirtShape(Vector2 p)
    {
        float body = IconShapes.Box(p, new Vector2(64f, 74f), new Vector2(30f, 40f), 8f);
        float sleeves = MathF.Min(
            SpriteRaster.Capsule(p, new Vector2(44f, 34f), new Vector2(16f, 58f), 13f),
            SpriteRaster.Capsule(p, new Vector2(84f, 34f), new Vector2(112f, 58f), 13f));
        float shoulders = IconShapes.Box(p, new Vector2(64f, 34f), new Vector2(30f, 12f), 6f);
        float neck = IconShapes.Circle(p, new Vector2(64f, 20f), 14f);
        return MathF.Max(MathF.Min(body, MathF.Min(sleeves, shoulders)), -neck);
    }

    private static float HangerShape(Vector2 p)
    {
        float hook = IconShapes.Arc(p, new Vector2(64f, 34f), 14f, 6f, 2.2f);
        float stem = SpriteRaster.Capsule(p, new Vector2(64f, 46f), new Vector2(64f, 58f), 6f);
        float left = SpriteRaster.Capsule(p, new Vector2(64f, 58f), new Vector2(12f, 98f), 7f);
        float right = SpriteRaster.Capsule(p, new Vector2(64f, 58f), new Vector2(116f, 98f), 7f);
        float bar = SpriteRaster.Capsule(p, new Vector2(12f, 98f), new Vector2(116f, 98f), 7f);
        return MathF.Min(MathF.Min(hook, stem), MathF.Min(MathF.Min(left, right), bar));
    }

    private static float ClockShape(Vector2 p)
    {
        var c = new Vector2(64f, 64f);
        float ring = MathF.Abs(IconShapes.Circle(p, c, 46f)) - 9f;
        float hands = MathF.Min(SpriteRaster.Capsule(p, c, c + new Vector2(0f, -28f), 7f), SpriteRaster.Capsule(p, c, c + new Vector2(20f, 8f), 7f));
        return MathF.Min(ring, hands);
    }

    private static float StopwatchShape(Vector2 p)
    {
        var c = new Vector2(64f, 72f);
        float dial = MathF.Max(IconShapes.Circle(p, c, 46f), -MathF.Min(
            MathF.Abs(IconShapes.Circle(p, c, 30f)) - 5f,
            SpriteRaster.Capsule(p, c, c + new Vector2(14f, -20f), 6f)));
        float crown = IconShapes.Box(p, new Vector2(64f, 16f), new Vector2(14f, 8f), 4f);
        float stem = IconShapes.Box(p, new Vector2(64f, 28f), new Vector2(6f, 8f), 2f);
        return MathF.Min(dial, MathF.Min(crown, stem));
    }

    private static float FlagShape(Vector2 p)
    {
        float pole = SpriteRaster.Capsule(p, new Vector2(38f, 18f), new Vector2(38f, 112f), 7f);
        float cloth = IconShapes.Triangle(p, new Vector2(44f, 20f), new Vector2(108f, 42f), new Vector2(44f, 66f)) - 5f;
        float foot = IconShapes.Box(p, new Vector2(38f, 112f), new Vector2(22f, 7f), 6f);
        return MathF.Min(MathF.Min(pole, cloth), foot);
    }

    private static float LockShape(Vector2 p)
    {
        float body = IconShapes.Box(p, new Vector2(64f, 82f), new Vector2(38f, 32f), 10f);
        float shackle = IconShapes.Arc(p, new Vector2(64f, 50f), 24f, 8f, 1.6f);
        float keyhole = MathF.Min(IconShapes.Circle(p, new Vector2(64f, 76f), 8f), IconShapes.Box(p, new Vector2(64f, 90f), new Vector2(4f, 10f), 2f));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    private static float LookShape(Vector2 p)
    {
        var c = new Vector2(64f, 64f);
        float arcs = MathF.Min(IconShapes.Arc(p, c, 44f, 8f, 1.05f), IconShapes.Arc(new Vector2(p.X, Size - p.Y), c, 44f, 8f, 1.05f));
        // Arrow heads at the arcs' right ends, one pointing down, one up: a turn round the dot.
        var tip = c + 44f * new Vector2(MathF.Sin(1.05f), -MathF.Cos(1.05f));
        float headTop = IconShapes.Triangle(p, tip + new Vector2(-16f, -6f), tip + new Vector2(18f, -10f), tip + new Vector2(4f, 22f)) - 2f;
        var low = new Vector2(Size - tip.X, Size - tip.Y);
        float headLow = IconShapes.Triangle(p, low + new Vector2(16f, 6f), low + new Vector2(-18f, 10f), low + new Vector2(-4f, -22f)) - 2f;
        return MathF.Min(MathF.Min(arcs, IconShapes.Circle(p, c, 12f)), MathF.Min(headTop, headLow));
    }
}
