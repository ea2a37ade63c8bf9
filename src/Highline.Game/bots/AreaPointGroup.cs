using Highline.Engine;
using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>
/// One stop of a parkour area's route: interchangeable spots on the same walkable top (a
/// platform, a tile, the deck of a ship), any of which a bot may walk to.
/// </summary>
/// <remarks>
/// The first point lies on the route's line (where a player running the course would pass), the
/// others spread across the same top. A group on a moving piece is its child and moves with it.
/// </remarks>
public sealed class AreaPointGroup : Component
{
    public List<Transform> Points = new();

    /// <summary>A uniformly random point of the group (the game's random source); none when the group is empty.</summary>
    public Transform? RandomPoint() => Points.Count == 0 ? null : Points[Runtime.Random.Range(0, Points.Count)];
}
