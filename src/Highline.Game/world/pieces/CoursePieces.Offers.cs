using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.World.Pieces;

public static partial class CoursePieces
{
    /// <summary>Boosters: purple, as their buttons on the play screen.</summary>
    private static readonly Color BoosterColor = Color.FromBytes(0x9B, 0x5D, 0xE5);

    /// <summary>Skins: the shop's orange.</summary>
    private static readonly Color SkinColor = Color.FromBytes(0xFF, 0x9F, 0x1C);

    /// <summary>Vehicles: the sky's cyan.</summary>
    private static readonly Color VehicleColor = Color.FromBytes(0x1F, 0xD1, 0xE8);

    private static readonly Color AdButtonColor = Color.FromBytes(0x5B, 0xC2, 0x3C);

    private static readonly Dictionary<Color, Material> GlowMaterials = new();
    private static readonly Dictionary<Color, Material> BeamMaterials = new();

    /// <summary>
    /// A booster on a purple pedestal, free for a rewarded advertisement (set it with
    /// <c>"override": {"GetBoosterPointC2": {"booster": "Datas/Boosters/Double Jump"}}</c>; high
    /// jump by default). Put one before a hard climb.
    /// </summary>
    private static SceneObject BoosterPoint()
    {
        var point = OfferPoint<GetBoosterPointC2>("Booster Point", BoosterColor, spin: false, labelHeight: 2.7f);
        point.booster = Runtime.Current.Assets.Load<BoosterC2>("Datas/Boosters/High Jump");
        return point.SceneObject;
    }

    /// <summary>
    /// A skin on display: the character turning on an orange pedestal, won with an advertisement
    /// (<c>"override": {"GetSkinPointC2": {"shopData": "Datas/Skins/Robot"}}</c>; the ninja by default).
    /// </summary>
    private static SceneObject SkinPoint()
    {
        var point = OfferPoint<GetSkinPointC2>("Skin Point", SkinColor, spin: true, labelHeight: 3.3f);
        point.shopData = Runtime.Current.Assets.Load<ShopDataC2>("Datas/Skins/Ninja");
        return point.SceneObject;
    }

    /// <summary>
    /// A vehicle turning on a cyan pedestal, ridden after an advertisement until the player gets
    /// off (<c>"override": {"GetVehiclePointC2": {"currentVehicle": "Datas/Vehicles/Hover Bike"}}</c>;
    /// the jetpack by default). Put a jetpack before a tall gap.
    /// </summary>
    private static SceneObject VehiclePoint()
    {
        var point = OfferPoint<GetVehiclePointC2>("Vehicle Point", VehicleColor, spin: true, labelHeight: 2.9f);
        point.modelParent!.LocalScale = new Vector3(1.35f);
        point.currentVehicle = Runtime.Current.Assets.Load<VehicleDataC2>("Datas/Vehicles/Jetpack");
        return point.SceneObject;
    }

    /// <summary>A pedestal (<see cref="Pedestal"/>) with its offer component wired to its parts and its name over it.</summary>
    private static T OfferPoint<T>(string name, Color accent, bool spin, float labelHeight) where T : GetPointC2, new()
    {
        var (root, modelParent) = Pedestal(name, accent, spin);
        var point = root.AddComponent<T>();
        point.main = root.Transform.Find("Main")!.SceneObject;
        point.modelParent = modelParent;
        point.label = Label(point.main, accent, labelHeight);
        return point;
    }

    /// <summary>
    /// A big green push-button on a plate with a coin spinning over it: standing on it plays a
    /// rewarded advertisement, paid with 50 coins by default
    /// (<c>"override": {"WatchAdsTriggerC2": {"ID": "shield", "rewardCoins": 0, "rewardBooster": "Datas/Boosters/Shield"}}</c>).
    /// </summary>
    private static SceneObject WatchAdsButton()
    {
        var root = Root("Watch Ads Button", GameLayers.Trigger);
        Volume(root, new Vector3(2f, 1.6f, 2f), new Vector3(0f, 0.9f, 0f));
        var plate = Body(Child(root, "Plate", new Vector3(0f, 0.25f, 0f), GameLayers.Ground), PieceShape.Cylinder, new Vector3(2.8f, 0.25f, 2.8f), PieceTone.Dark);
        plate.trim = false;
        var ring = Child(root, "Ring", new Vector3(0f, 0.27f, 0f));
        Glow(ring, Meshes.Cylinder(1.25f, 0.04f, 24), Color.FromBytes(0xFF, 0xC8, 0x3D));

        // The button rides down and up on its own; the player standing on it goes with it.
        var button = Child(root, "Button", new Vector3(0f, 0.45f, 0f), GameLayers.Ground);
        var face = Body(button, PieceShape.Cylinder, new Vector3(1.7f, 0.2f, 1.7f), PieceTone.Accent);
        face.color = AdButtonColor;
        face.moving = true;
        face.isStatic = false;
        face.trim = false;

        var coin = Child(root, "Coin", new Vector3(0f, 2.1f, 0f));
        coin.AddComponent<PickupSpin>().degreesPerSecond = 120f;
        var disc = Deco(coin, "Face", Vector3.Zero, PieceShape.Cylinder, new Vector3(0.9f, 0.14f, 0.9f), PieceTone.Gold, isStatic: false);
        disc.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        disc.castShadows = false;
        Beam(root, Color.FromBytes(0xFF, 0xC8, 0x3D), 2.4f);

        var trigger = root.AddComponent<WatchAdsTriggerC2>();
        trigger.button = button;
        trigger.startPos = button.Transform.LocalPosition;
        trigger.clickPos = button.Transform.LocalPosition - new Vector3(0f, 0.14f, 0f);
        trigger.timeDo = 0.45f;
        trigger.ID = "coins";
        trigger.rewardCoins = 50;
        trigger.label = Label(root, AdButtonColor, 3.1f);
        return root;
    }

    /// <summary>
    /// An offer pedestal: a trigger round it on the root, and under "Main" the pedestal in
    /// <paramref name="accent"/>, a glowing top, a faint beam of light that shows it from afar and
    /// the point where the item stands (turning, with <paramref name="spin"/>).
    /// </summary>
    private static (SceneObject Root, Transform ModelParent) Pedestal(string name, Color accent, bool spin)
    {
        var root = Root(name, GameLayers.Trigger);
        Volume(root, new Vector3(2.6f, 2.6f, 2.6f), new Vector3(0f, 1.3f, 0f));
        var main = Child(root, "Main", Vector3.Zero);

        var column = Body(Child(main, "Pedestal", new Vector3(0f, 0.55f, 0f), GameLayers.Ground), PieceShape.Cylinder, new Vector3(1.8f, 0.55f, 1.8f), PieceTone.Accent);
        column.color = accent;
        column.trim = false;
        var foot = Body(Child(main, "Foot", new Vector3(0f, 0.14f, 0f), GameLayers.Ground), PieceShape.Cylinder, new Vector3(2.3f, 0.14f, 2.3f), PieceTone.Secondary);
        foot.trim = false;
        var top = Child(main, "Top", new Vector3(0f, 0.57f, 0f));
        Glow(top, Meshes.Cylinder(0.78f, 0.04f, 24), GameColor(accent, 0.45f));
        Beam(main, accent, 0.6f);

        var stand = Child(main, "Model", new Vector3(0f, 0.6f, 0f));
        if (spin)
        {
            var turn = stand.AddComponent<PickupSpin>();
            turn.degreesPerSecond = 45f;
            turn.bobHeight = 0f;
        }
        return (root, stand.Transform);
    }

    /// <summary>A name hanging over an offer in its colour, readable across the stage; its text comes from the offer.</summary>
    private static WorldLabel Label(SceneObject parent, Color accent, float height)
    {
        var label = Child(parent, "Label", Vector3.Zero).AddComponent<WorldLabel>();
        label.Offset = new Vector3(0f, height, 0f);
        label.Color = GameColor(accent, 0.55f);
        label.FontSize = 44f;
        label.OutlineWidth = 6f;
        label.MaxDistance = 45f;
        return label;
    }

    /// <summary>A tall, faint column of light over <paramref name="parent"/>, seen from across the stage.</summary>
    private static void Beam(SceneObject parent, Color accent, float from)
    {
        const float height = 7f;
        var beam = Child(parent, "Beam", new Vector3(0f, from + height * 0.5f, 0f));
        var r = beam.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder(0.62f, height, 16);
        r.SharedMaterial = Cached(BeamMaterials, accent, c => new Material("Offer Beam #" + c.ToHexRgb(), ShaderKind.Unlit, GameColor(c, 0.3f).WithAlpha(0.2f)) { Transparent = true });
        r.ShadowCasting = false;
    }

    private static void Glow(SceneObject target, Mesh mesh, Color color)
    {
        var r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Cached(GlowMaterials, color, c => new Material("Offer Glow #" + c.ToHexRgb(), ShaderKind.Unlit, c));
        r.ShadowCasting = false;
    }

    private static Material Cached(Dictionary<Color, Material> cache, Color color, Func<Color, Material> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(color, out var material))
            {
                material = make(color);
                cache[color] = material;
            }
            return material;
        }
    }

    private static Color GameColor(Color c, float lighten) => Color.Lerp(c, Color.White, lighten).WithAlpha(c.A);
}
