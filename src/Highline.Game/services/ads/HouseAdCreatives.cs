/*
 * Holds the fixed content of the house ads as static data: texts, colours, a store identifier and
 * an icon drawing made of simple shapes. HouseAdPresenter.NextCreative walks through All with a
 * wrapping index, so a creative takes a turn only if it is in that list, and its place there
 * decides when. HouseAdScreen shows the texts and colours, HouseAdIcon scales the shapes to its
 * tile, and the presenter puts StoreId into the store address. Static fields are initialised from
 * top to bottom, so the shared colours must stay above the creatives, and All below them.
 */
using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Services.Ads;

/// <summary>
/// Our studio's own games, the advertisements the house network shows. Each advertisement takes
/// the next one in turn, so a player sees them all before one comes back.
/// </summary>
public static class HouseAdCreatives
{
    /// <summary>
    /// Must stay above TurboTortoise, which reads it while static fields are being initialised.
    /// Moved below, it would still compile, but that drawing would receive an unset colour.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x2E);
    /// <summary>
    /// Read by all four drawings during static initialisation, so it has to stay above the first of
    /// them.
    /// </summary>
    private static readonly Color White = Color.White;

    /// <summary>
    /// The parts are listed back to front, because HouseAdIcon gives them to its child images in
    /// this order: the small Ink circle has to follow the larger green one it lies on, and the
    /// wheels follow the red box. There are 11 parts, one short of HouseAdIcon.Capacity, so a
    /// second extra shape would be dropped without an error. Rating is printed as "4.8" and rounded
    /// to whole stars, which lights all five.
    /// </summary>
    public static readonly HouseAdCreative TurboTortoise = new()
    {
        Title = "TURBO TORTOISE",
        Genre = "Kart racing  •  Free to play",
        Tagline = "Slow and steady? Not on this track!\nDrift, boost and shell-bump to the finish.",
        CallToAction = "PLAY FREE",
        Rating = 4.8f,
        StoreId = "com.highline.turbotortoise",
        SkyTop = Color.FromBytes(0xFF, 0x7A, 0x45),
        SkyBottom = Color.FromBytes(0xFF, 0xD3, 0x6E),
        TileTop = Color.FromBytes(0xFF, 0xEC, 0x9A),
        TileBottom = Color.FromBytes(0xFF, 0xB6, 0x48),
        Accent = Color.FromBytes(0x2E, 0x9C, 0xFF),
        Icon = new HouseAdPart[]
        {
            new(HouseAdShape.Pill, new Vector2(0.5f, 0.87f), new Vector2(0.86f, 0.12f), Color.FromBytes(0x4A, 0x45, 0x60)),
            new(HouseAdShape.Pill, new Vector2(0.14f, 0.42f), new Vector2(0.16f, 0.045f), White),
            new(HouseAdShape.Pill, new Vector2(0.1f, 0.54f), new Vector2(0.12f, 0.045f), White),
            new(HouseAdShape.Circle, new Vector2(0.87f, 0.55f), new Vector2(0.19f, 0.19f), Color.FromBytes(0xA6, 0xE3, 0x6A)),
            new(HouseAdShape.Circle, new Vector2(0.9f, 0.52f), new Vector2(0.055f, 0.055f), Ink),
            new(HouseAdShape.Dome, new Vector2(0.52f, 0.52f), new Vector2(0.64f, 0.38f), Color.FromBytes(0x5B, 0xC2, 0x3C)),
            new(HouseAdShape.Circle, new Vector2(0.44f, 0.5f), new Vector2(0.11f, 0.11f), Color.FromBytes(0x9C, 0xE6, 0x73)),
            new(HouseAdShape.Circle, new Vector2(0.6f, 0.45f), new Vector2(0.1f, 0.1f), Color.FromBytes(0x9C, 0xE6, 0x73)),
            new(HouseAdShape.Box, new Vector2(0.52f, 0.72f), new Vector2(0.7f, 0.09f), Color.FromBytes(0xF2, 0x4E, 0x4E)),
            new(HouseAdShape.Circle, new Vector2(0.3f, 0.78f), new Vector2(0.2f, 0.2f), Color.FromBytes(0x2B, 0x25, 0x40)),
            new(HouseAdShape.Circle, new Vector2(0.74f, 0.78f), new Vector2(0.2f, 0.2f), Color.FromBytes(0x2B, 0x25, 0x40)),
        },
    };

    /// <summary>
    /// Each lantern is a brown Box followed by a Pill that slightly overlaps it, so no gap shows
    /// between them. For the middle one the box spans 0.265 to 0.315 down the tile and the pill
    /// starts at 0.47 - 0.165 = 0.305. Move the two together. The pale Circle on that lantern is
    /// 0.1 by 0.13, not square: HouseAdIcon rounds by half the shorter side, so it comes out as a
    /// short upright capsule, not an ellipse.
    /// </summary>
    public static readonly HouseAdCreative LanternLagoon = new()
    {
        Title = "LANTERN LAGOON",
        Genre = "Match puzzle  •  Free to play",
        Tagline = "Match glowing lanterns and light up\nthe lagoon, one calm night at a time.",
        CallToAction = "PLAY NOW",
        Rating = 4.7f,
        StoreId = "com.highline.lanternlagoon",
        SkyTop = Color.FromBytes(0x2B, 0x1B, 0x5A),
        SkyBottom = Color.FromBytes(0x6A, 0x3F, 0xB8),
        TileTop = Color.FromBytes(0x4B, 0x3A, 0x9A),
        TileBottom = Color.FromBytes(0x1E, 0x15, 0x47),
        Accent = Color.FromBytes(0xFF, 0xB0, 0x1F),
        Icon = new HouseAdPart[]
        {
            new(HouseAdShape.Circle, new Vector2(0.78f, 0.22f), new Vector2(0.2f, 0.2f), Color.FromBytes(0xFF, 0xF2, 0xB3)),
            new(HouseAdShape.Circle, new Vector2(0.16f, 0.18f), new Vector2(0.04f, 0.04f), White),
            new(HouseAdShape.Pill, new Vector2(0.5f, 0.84f), new Vector2(0.86f, 0.16f), Color.FromBytes(0x1F, 0xA3, 0xB5)),
            new(HouseAdShape.Box, new Vector2(0.3f, 0.39f), new Vector2(0.12f, 0.05f), Color.FromBytes(0x7A, 0x4A, 0x1E)),
            new(HouseAdShape.Pill, new Vector2(0.3f, 0.55f), new Vector2(0.2f, 0.29f), Color.FromBytes(0xFF, 0x9F, 0x1C)),
            new(HouseAdShape.Box, new Vector2(0.56f, 0.29f), new Vector2(0.13f, 0.05f), Color.FromBytes(0x7A, 0x4A, 0x1E)),
            new(HouseAdShape.Pill, new Vector2(0.56f, 0.47f), new Vector2(0.23f, 0.33f), Color.FromBytes(0xFF, 0xC8, 0x3D)),
            new(HouseAdShape.Circle, new Vector2(0.56f, 0.47f), new Vector2(0.1f, 0.13f), Color.FromBytes(0xFF, 0xF6, 0xC8)),
            new(HouseAdShape.Box, new Vector2(0.79f, 0.5f), new Vector2(0.1f, 0.045f), Color.FromBytes(0x7A, 0x4A, 0x1E)),
            new(HouseAdShape.Pill, new Vector2(0.79f, 0.64f), new Vector2(0.17f, 0.24f), Color.FromBytes(0xFF, 0x5E, 0x7E)),
        },
    };

    /// <summary>
    /// The pieces meet by arithmetic, so moving one means moving its neighbours. The wall spans
    /// 0.45 to 0.75 down the tile, the red Triangle ends at 0.47 and overlaps it by 0.02, and the
    /// door ends at 0.75, level with the wall. The roof is 0.48 wide over a 0.36 wall, leaving 0.06
    /// of eaves on each side. The last Dome is turned by 180 degrees to make a hull, and covers the
    /// bottom 0.02 of the white sail.
    /// </summary>
    public static readonly HouseAdCreative PebbleHarbor = new()
    {
        Title = "PEBBLE HARBOR",
        Genre = "Town builder  •  Free to play",
        Tagline = "Build a cozy seaside town, pebble by pebble,\nand welcome the fishing boats home.",
        CallToAction = "BUILD YOURS",
        Rating = 4.9f,
        StoreId = "com.highline.pebbleharbor",
        SkyTop = Color.FromBytes(0x1F, 0xB5, 0xA8),
        SkyBottom = Color.FromBytes(0xBD, 0xF5, 0xEC),
        TileTop = Color.FromBytes(0xB4, 0xEC, 0xFF),
        TileBottom = Color.FromBytes(0x5E, 0xB8, 0xFF),
        Accent = Color.FromBytes(0xFF, 0x8C, 0x1C),
        Icon = new HouseAdPart[]
        {
            new(HouseAdShape.Circle, new Vector2(0.8f, 0.2f), new Vector2(0.18f, 0.18f), Color.FromBytes(0xFF, 0xE4, 0x5C)),
            new(HouseAdShape.Pill, new Vector2(0.5f, 0.84f), new Vector2(0.86f, 0.18f), Color.FromBytes(0x2E, 0x7B, 0xD9)),
            new(HouseAdShape.Box, new Vector2(0.36f, 0.6f), new Vector2(0.36f, 0.3f), Color.FromBytes(0xFF, 0xF8, 0xEC)),
            new(HouseAdShape.Triangle, new Vector2(0.36f, 0.37f), new Vector2(0.48f, 0.2f), Color.FromBytes(0xF2, 0x4E, 0x4E)),
            new(HouseAdShape.Box, new Vector2(0.36f, 0.67f), new Vector2(0.1f, 0.16f), Color.FromBytes(0xC9, 0x8E, 0x4E)),
            new(HouseAdShape.Box, new Vector2(0.25f, 0.57f), new Vector2(0.07f, 0.07f), Color.FromBytes(0x9B, 0xE7, 0xFF)),
            new(HouseAdShape.Triangle, new Vector2(0.77f, 0.6f), new Vector2(0.16f, 0.22f), White),
            new(HouseAdShape.Dome, new Vector2(0.76f, 0.76f), new Vector2(0.3f, 0.14f), Color.FromBytes(0xC9, 0x8E, 0x4E), 180f),
        },
    };

    /// <summary>
    /// Uses Angle the most: positive values turn clockwise, so the pill at -18 tilts the other way
    /// from the two streaks at 28. That pill shares its centre (0.7, 0.72) with the cyan circle and
    /// is wider, 0.58 against 0.34, so it sticks out on both sides as a ring. The white Dome is
    /// turned by 180 degrees into a bowl, and the red Box comes last so that it covers the bowl's
    /// upper edge.
    /// </summary>
    public static readonly HouseAdCreative NoodleComet = new()
    {
        Title = "NOODLE COMET",
        Genre = "Space delivery  •  Free to play",
        Tagline = "Deliver hot noodles across the galaxy\nbefore they cool down. Mind the asteroids!",
        CallToAction = "INSTALL",
        Rating = 4.6f,
        StoreId = "com.highline.noodlecomet",
        SkyTop = Color.FromBytes(0x10, 0x1C, 0x3D),
        SkyBottom = Color.FromBytes(0x3A, 0x5B, 0xA5),
        TileTop = Color.FromBytes(0x4B, 0x2A, 0x8C),
        TileBottom = Color.FromBytes(0x1B, 0x11, 0x40),
        Accent = Color.FromBytes(0xFF, 0x3C, 0xAC),
        Icon = new HouseAdPart[]
        {
            new(HouseAdShape.Circle, new Vector2(0.18f, 0.18f), new Vector2(0.045f, 0.045f), White),
            new(HouseAdShape.Circle, new Vector2(0.84f, 0.14f), new Vector2(0.035f, 0.035f), White),
            new(HouseAdShape.Circle, new Vector2(0.12f, 0.78f), new Vector2(0.04f, 0.04f), White),
            new(HouseAdShape.Circle, new Vector2(0.7f, 0.72f), new Vector2(0.34f, 0.34f), Color.FromBytes(0x29, 0xF3, 0xFF)),
            new(HouseAdShape.Pill, new Vector2(0.7f, 0.72f), new Vector2(0.58f, 0.07f), Color.FromBytes(0xFF, 0xC8, 0x3D), -18f),
            new(HouseAdShape.Pill, new Vector2(0.14f, 0.3f), new Vector2(0.22f, 0.05f), Color.FromBytes(0xFF, 0x9F, 0x1C), 28f),
            new(HouseAdShape.Pill, new Vector2(0.12f, 0.44f), new Vector2(0.18f, 0.05f), Color.FromBytes(0xFF, 0xD3, 0x6E), 28f),
            new(HouseAdShape.Pill, new Vector2(0.42f, 0.3f), new Vector2(0.26f, 0.06f), Color.FromBytes(0xFF, 0xD3, 0x6E)),
            new(HouseAdShape.Dome, new Vector2(0.42f, 0.4f), new Vector2(0.36f, 0.18f), White, 180f),
            new(HouseAdShape.Box, new Vector2(0.42f, 0.34f), new Vector2(0.4f, 0.04f), Color.FromBytes(0xF2, 0x4E, 0x4E)),
        },
    };

    /// <summary>Every house advertisement, in the order they take turns.</summary>
    public static readonly IReadOnlyList<HouseAdCreative> All = new[] { TurboTortoise, LanternLagoon, PebbleHarbor, NoodleComet };
}
