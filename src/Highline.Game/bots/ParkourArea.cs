using System.Numerics;
using Highline.Engine.Navigation;
using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>
/// How bots cross one stage: the route's stops in order (group 0 is the entry), the places where
/// a bot may throw itself off, and the stage's navigation pieces, which are switched on only
/// while at least one bot is in the area.
/// </summary>
/// <remarks>
/// Laid out by the course generator on every stage root. Each gap or ledge between two stops
/// has a link; a <see cref="ClimbLink"/> on it makes it a climb, an <see cref="OffMeshLinkExtension"/>
/// a higher jump (springs). The area keeps the count of bots in it; the bots drive it. The route is a
/// contract with the autopilot too; its rules are in src/Highline.Game/world/README.md ("The bots' route").
/// </remarks>
public sealed class ParkourArea : Component
{
    /// <summary>Spots the bots walk through, in order; group 0 is the entry.</summary>
    public List<AreaPointGroup> PointGroups = new();

    public List<BotSuicidePoint> SuicidePoints = new();

    /// <summary>Enabled only while bots are in the area.</summary>
    public List<NavMeshLink> links = new();

    public List<NavMeshObstacle> obstacles = new();

    public List<NavMeshSurface> surfaces = new();

    /// <summary>How far ahead of a bot a suicide point must lie, metres.</summary>
    public float minFrontDistance = 6f;

    /// <summary>Bots do not run this area; they are moved past it.</summary>
    public bool Skip;

    private bool _initialized;

    /// <summary>Bots now in the area.</summary>
    public int ConnectCount { get; private set; }

    protected override void OnEnable()
    {
        if (_initialized) return;
        _initialized = true;
        SetNavigation(false);
    }

    /// <summary>A bot enters the area: the first one switches the navigation pieces on.</summary>
    public void Connect()
    {
        if (ConnectCount == 0) SetNavigation(true);
        ConnectCount++;
    }

    /// <summary>A bot leaves the area: the last one switches the navigation pieces off.</summary>
    public void Disconnect()
    {
        ConnectCount--;
        if (ConnectCount == 0) SetNavigation(false);
    }

    /// <summary>Whether <paramref name="point"/> lies more than <see cref="minFrontDistance"/> ahead of <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public bool IsFrontOf(Vector3 point, Vector3 position, Vector3 direction)
    {
        var v = point - position - direction * minFrontDistance;
        float length = v.Length();
        return length > 0.00001f && Vector3.Dot(v / length, direction) > 0f;
    }

    /// <summary>The suicide points ahead of a bot (see <see cref="IsFrontOf"/>), in list order.</summary>
    public List<BotSuicidePoint> GetValidSuicidePoints(Vector3 position, Vector3 direction)
    {
        var results = new List<BotSuicidePoint>();
        GetValidSuicidePoints(position, direction, results);
        return results;
    }

    /// <summary>As <see cref="GetValidSuicidePoints(Vector3, Vector3)"/>, into <paramref name="results"/> (cleared first), without allocating.</summary>
    public void GetValidSuicidePoints(Vector3 position, Vector3 direction, List<BotSuicidePoint> results)
    {
        results.Clear();
        for (int i = 0; i < SuicidePoints.Count; i++)
        {
            var point = SuicidePoints[i];
            if (point is not null && IsFrontOf(point.Transform.Position, position, direction)) results.Add(point);
        }
    }

    private void SetNavigation(bool on)
    {
        for (int i = 0; i < links.Count; i++)
        {
            if (links[i] is { } link) link.Enabled = on;
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i] is { } obstacle) obstacle.Enabled = on;
        }
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (surfaces[i] is { } surface) surface.Enabled = on;
        }
    }
}
