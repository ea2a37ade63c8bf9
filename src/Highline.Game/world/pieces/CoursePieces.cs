using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The course pieces stage files are made of, registered as templates under "Pieces/…", and the
/// pooled effects they play, under "Effects/…". A stage file places a piece with
/// <c>{"$template": "Pieces/Platform", "position": […]}</c> and reshapes it with "override"
/// (see the README beside this folder).
/// </summary>
/// <remarks>
/// Conventions: walkable pieces have their origin on the middle of their top face (where the
/// player stands), ramps and stairs on the middle of their low front edge, volumes on the middle
/// of their floor; +z is the way forward. Solid parts are on the "Ground" layer, trigger volumes
/// on "Trigger".
/// </remarks>
public static partial class CoursePieces
{
    public const string PiecesPath = "Pieces/";
    public const string EffectsPath = "Effects/";

    /// <summary>Every piece and effect path, for tools and tests.</summary>
    public static IReadOnlyList<string> All => Builders.Keys.ToList();

    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        [PiecesPath + "Platform"] = Platform,
        [PiecesPath + "Wall"] = Wall,
        [PiecesPath + "Pillar"] = Pillar,
        [PiecesPath + "Ramp"] = Ramp,
        [PiecesPath + "Stairs"] = Stairs,
        [PiecesPath + "SpiralStairs"] = SpiralStairs,
        [PiecesPath + "Checkpoint"] = Checkpoint,
        [PiecesPath + "NextStageGate"] = NextStageGate,
        [PiecesPath + "Destination"] = Destination,
        [PiecesPath + "Hole"] = Hole,
        [PiecesPath + "Spring"] = Spring,
        [PiecesPath + "SpringBomb"] = SpringBomb,
        [PiecesPath + "Glass"] = Glass,
        [PiecesPath + "CollapsingTile"] = CollapsingTile,
        [PiecesPath + "DeadlyFloor"] = DeadlyFloor,
        [PiecesPath + "DeadlyStream"] = DeadlyStream,
        [PiecesPath + "SwitchTile"] = SwitchTile,
        [PiecesPath + "Spikes"] = Spikes,
        [PiecesPath + "HiddenTrap"] = HiddenTrap,
        [PiecesPath + "MovingPlatform"] = MovingPlatform,
        [PiecesPath + "Lift"] = Lift,
        [PiecesPath + "Ship"] = Ship,
        [PiecesPath + "TransportReset"] = TransportReset,
        [PiecesPath + "Coin"] = Coin,
        [PiecesPath + "WindZone"] = WindZone,
        [PiecesPath + "BoosterPoint"] = BoosterPoint,
        [PiecesPath + "SkinPoint"] = SkinPoint,
        [PiecesPath + "VehiclePoint"] = VehiclePoint,
        [PiecesPath + "WatchAdsButton"] = WatchAdsButton,
        [EffectsPath + "Crumble"] = CrumbleEffect,
        [EffectsPath + "Glass Shards"] = GlassShardsEffect,
        [EffectsPath + "Explosion"] = ExplosionEffect,
        [EffectsPath + "Hit"] = HitEffect,
    };

    /// <summary>Registers every piece and effect with the asset store. Call once at start-up.</summary>
    public static void RegisterAll(AssetStore assets)
    {
        foreach (var (path, build) in Builders) assets.RegisterTemplate(path, build);
    }

    // ---- helpers for the builders ----

    /// <summary>A registered effect template, for a piece's effect field.</summary>
    private static ITemplate? Effect(string name) => Highline.Engine.Runtime.Current.Assets.LoadTemplate(EffectsPath + name);

    private static SceneObject Root(string name, int layer) => new(name) { Layer = layer };

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, int? layer = null)
    {
        var o = new SceneObject(name) { Layer = layer ?? parent.Layer };
        o.Transform.LocalPosition = position;
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    private static CoursePiece Body(SceneObject o, PieceShape shape, Vector3 size, PieceTone tone, bool solid = true)
    {
        var piece = o.AddComponent<CoursePiece>();
        piece.shape = shape;
        piece.size = size;
        piece.tone = tone;
        piece.solid = solid;
        return piece;
    }

    /// <summary>A decoration that is drawn but never collides and does not move on its own.</summary>
    private static CoursePiece Deco(SceneObject parent, string name, Vector3 position, PieceShape shape, Vector3 size, PieceTone tone, bool isStatic = true)
    {
        var piece = Body(Child(parent, name, position), shape, size, tone, solid: false);
        piece.isStatic = isStatic;
        return piece;
    }

    private static BoxCollider Volume(SceneObject o, Vector3 size, Vector3 center)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>An empty trigger box that the piece body sizes as its ride zone.</summary>
    private static BoxCollider RideZone(SceneObject o)
    {
        var zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.IsKinematic = true;
        return zone;
    }
}
