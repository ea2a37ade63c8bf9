using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Sandbox;

/// <summary>
/// The sandbox's second row of stations, left of the start, made of the real course pieces: a
/// line of coins along the way, a booster pedestal, a vehicle pedestal, the walk-in
/// advertisement button and a patch of deadly floor. With the coins a player can try the shop,
/// then the offers, the booster count-downs, riding and the death screen.
/// </summary>
public static class SandboxOffers
{
    /// <summary>Coins in the line, and what each is worth: enough for the ninja skin and a cap together.</summary>
    public const int CoinCount = 10;

    public const int CoinValue = 25;

    /// <summary>The first coin; the others follow towards −x, one metre apart, at chest height.</summary>
    public static readonly Vector3 FirstCoin = new(-2.5f, 0.9f, 0f);

    /// <summary>The high jump pedestal, at the end of the coin line.</summary>
    public static readonly Vector3 BoosterPoint = new(-15f, 0f, 0f);

    public const string BoosterPath = "Datas/Boosters/High Jump";

    /// <summary>The hover bike pedestal, behind the booster; riding from it towards +x leads onto the jetpack stand.</summary>
    public static readonly Vector3 VehiclePoint = new(-15f, 0f, -6f);

    public const string VehiclePath = "Datas/Vehicles/Hover Bike";

    /// <summary>The walk-in advertisement button, paying coins.</summary>
    public static readonly Vector3 AdButton = new(-9f, 0f, -10f);

    /// <summary>Deadly floor, right of the jetpack stand.</summary>
    public static readonly Vector3 DeadlyFloor = new(11f, 0.15f, -4f);

    /// <summary>Places the stations in <paramref name="scene"/> (after the course, so they stay out of its static batch).</summary>
    /// <exception cref="AssetLoadException">A piece or a record the stations need is missing.</exception>
    public static void Build(Scene scene, AssetStore assets)
    {
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = Piece(scene, assets, "Coin", FirstCoin - new Vector3(i, 0f, 0f));
            coin.GetComponent<CoinC2>()!.rewardValue = CoinValue;
        }
        Piece(scene, assets, "BoosterPoint", BoosterPoint).GetComponent<GetBoosterPointC2>()!.booster = Record<BoosterC2>(assets, BoosterPath);
        Piece(scene, assets, "VehiclePoint", VehiclePoint).GetComponent<GetVehiclePointC2>()!.currentVehicle = Record<VehicleDataC2>(assets, VehiclePath);
        Piece(scene, assets, "WatchAdsButton", AdButton);
        Piece(scene, assets, "DeadlyFloor", DeadlyFloor);
    }

    private static SceneObject Piece(Scene scene, AssetStore assets, string name, Vector3 at)
    {
        string path = CoursePieces.PiecesPath + name;
        var template = assets.LoadTemplate(path) ?? throw new AssetLoadException(path, "", "is not registered; the sandbox needs it");
        return scene.Instantiate(template, at, Quaternion.Identity);
    }

    private static T Record<T>(AssetStore assets, string path) where T : class =>
        assets.Load<T>(path) ?? throw new AssetLoadException("assets/" + path + ".json", "", "is missing; the sandbox needs it");
}
