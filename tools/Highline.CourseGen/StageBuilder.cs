using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Player;
using Highline.Game.World;

namespace Highline.CourseGen;

/// <summary>
/// Lays out one stage from its plan: a cursor walks up the course along +z from the checkpoint,
/// each section adds its pieces and its share of the route (stops, links, places to fall off),
/// and the finish climbs to the next stage's start. Sections live in the partial files
/// <c>StageBuilder.*.cs</c>; this file holds the cursor and the primitives they share.
/// </summary>
/// <remarks>
/// The route is monotone in z and keeps within <see cref="RouteHalfWidth"/> of the middle, so a
/// fall always lands on the stage's own plateau below (never on a hazard, never off the world),
/// and a player walking back along the plateau's edge lanes meets nothing in the way.
/// </remarks>
internal sealed partial class StageBuilder
{
    /// <summary>How far sideways the route may wander from the middle of the plateau (shared with the autopilot).</summary>
    public const float RouteHalfWidth = StageLayout.RouteHalfWidth;

    /// <summary>Half width of the plateau under the stage; its edges hold the free side lanes (<see cref="StageLayout.SideLaneX"/>) for walking back.</summary>
    public const float PlateauHalfWidth = StageLayout.PlateauHalfWidth;

    /// <summary>The plateau starts this far behind the checkpoint (the cliff of the stage before ends there).</summary>
    public const float PlateauLead = 6f;

    /// <summary>Link ends sit this far inside the takeoff edge and the landing edge.</summary>
    public const float TakeoffInset = 0.35f, LandingInset = 0.7f;

    /// <summary>The share of the player's reach a required gap may use.</summary>
    public const float ReachShare = 0.8f;

    /// <summary>Half the width of the box the stage's walkable mesh is built in: the route (its stops keep within about 5 m of the middle) and room to spare either side, inside one tile of the mesh's grid either side.</summary>
    public const float NavHalfWidth = 8.8f;

    /// <summary>How long a link onto or off a moving deck may be when it is crossed: the deck is alongside.</summary>
    public const float DeckLinkReach = 1.6f;

    /// <summary>The tag of ground that kills: bots' falls end on it, and bots' paths keep off it.</summary>
    public const string DeadGroundTag = "DeadGround";

    private readonly StagePlan _plan;
    private readonly Course _course;
    private readonly Rng _rng;
    private readonly List<Node> _pieces = new();
    private readonly Node _markers = new(null, Vector3.Zero, "Markers");
    private readonly Node _route = new(null, Vector3.Zero, "Route");
    private readonly Node _links = new(null, Vector3.Zero, "Links");
    private readonly Node _suicide = new(null, Vector3.Zero, "Suicide");
    private readonly Node _nav = new(null, Vector3.Zero, "Nav");
    private readonly List<Node> _groups = new();
    private readonly List<Node> _linkNodes = new();
    private readonly List<Node> _suicideNodes = new();
    private readonly List<Node> _obstacleNodes = new();
    private readonly List<(Node Node, float SizeX, float SizeZ)> _holes = new();
    private readonly List<Footprint> _walkables = new();
    private readonly Dictionary<string, int> _names = new();
    private string? _pendingComment;

    /// <summary>Seconds the route costs beyond running it: climbs, launches, rides and waits.</summary>
    private float _waitSeconds;

    public StageBuilder(Course course, StagePlan plan)
    {
        _course = course;
        _plan = plan;
        _rng = new Rng(course.Seed * 1000 + plan.Index);
    }

    /// <summary>0 (the first stage) … 1 (the hardest).</summary>
    private float D => _plan.Difficulty;

    private PlayerMoveConfigsC2 Configs => _course.Configs;

    /// <summary>The top the route stands on now.</summary>
    private Top Cur { get; set; }

    private WorldStyle Style => _plan.World;

    // ---- numbers ----

    private float Lerp(float easy, float hard) => easy + (hard - easy) * D;

    /// <summary>Lerp by difficulty with a little seeded spread (± <paramref name="spread"/> of the range).</summary>
    private float Pick(float easy, float hard, float spread = 0.2f)
    {
        float t = Math.Clamp(D + _rng.Range(-spread, spread), 0f, 1f);
        return easy + (hard - easy) * t;
    }

    private float Range(float min, float max) => _rng.Range(min, max);

    private bool Chance(float p) => _rng.Chance(p);

    /// <summary>The widest gap the route may ask for at a rise: a share of the normal jump at full run.</summary>
    public static float MaxGap(PlayerMoveConfigsC2 configs, float rise) => ReachShare * JumpArc.NormalDistance(configs, rise);

    /// <summary>A gap for a jump of <paramref name="rise"/>: wider with difficulty, never beyond <see cref="MaxGap"/>.</summary>
    private float Gap(float rise, float easyShare = 0.35f, float hardShare = 0.97f)
    {
        float max = MaxGap(Configs, rise);
        return MathF.Max(0.9f, max * Pick(easyShare, hardShare, 0.12f));
    }

    /// <summary>A heading mostly along +z that drifts sideways and turns back before the route strays too far.</summary>
    private Vector2 Heading(float maxDegrees = 28f, Top? from = null)
    {
        float x = (from ?? Cur).X;
        float pull = Math.Clamp(x / RouteHalfWidth, -1f, 1f);
        float angle = Range(-maxDegrees, maxDegrees) - pull * maxDegrees * 0.9f;
        float rad = angle * MathF.PI / 180f;
        return new Vector2(MathF.Sin(rad), MathF.Cos(rad));
    }

    private string Unique(string stem)
    {
        _names.TryGetValue(stem, out int n);
        _names[stem] = n + 1;
        return stem + " " + (n + 1);
    }

    // ---- pieces ----

    /// <summary>Writes the next piece under a comment naming the section.</summary>
    private void Section(string comment) => _pendingComment = comment;

    private Node Piece(string template, Vector3 position, string? name = null)
    {
        var node = new Node(template, position, name);
        if (_pendingComment is not null)
        {
            node.Comment = _pendingComment;
            _pendingComment = null;
        }
        _pieces.Add(node);
        return node;
    }

    /// <summary>A slab whose top is <paramref name="top"/>, <paramref name="thickness"/> deep.</summary>
    private Node Slab(Top top, float thickness, string? tone = null, string? name = null)
    {
        var node = Piece("Platform", top.Center, name).Size(top.HalfX * 2f, thickness, top.HalfZ * 2f);
        Walkable(top);
        if (tone is not null) node.Tone(tone);
        return node;
    }

    /// <summary>A platform to stand on, with its stop on the route and a coin over it.</summary>
    private Top Pad(Top top, string? tone = null, bool coin = true, float? thickness = null)
    {
        Slab(top, thickness ?? Style.PadThickness, tone);
        Stop(top);
        if (coin) Coin(top.Center + new Vector3(0f, 1f, 0f));
        return top;
    }

    private void Coin(Vector3 at) => Piece("Coin", at);

    /// <summary>Coins every 2 m along a walk from <paramref name="a"/> to <paramref name="b"/>, 1 m over the ground.</summary>
    private void CoinTrail(Vector3 a, Vector3 b)
    {
        float length = Vector3.Distance(a, b);
        int n = Math.Max(1, (int)(length / 2f));
        for (int i = 1; i < n; i++) Coin(Vector3.Lerp(a, b, i / (float)n) + new Vector3(0f, 1f, 0f));
    }

    private Node Marker(string name, Vector3 at)
    {
        var node = new Node(null, at, Unique(name));
        _markers.Add(node);
        return node;
    }

    /// <summary>How far a hole reaches up from the plateau's top at most, and down into it.</summary>
    public const float HoleTop = 0.25f, HoleDepth = 0.3f;

    /// <summary>The least a hole may reach up: a player standing on the plateau must still be inside it.</summary>
    public const float MinHoleTop = 0.1f;

    /// <summary>How far below the lowest ground over it a hole's top stays, so a player standing there is clear of it.</summary>
    public const float HoleHeadroom = 0.1f;

    /// <summary>A volume under a gap that reports falls; its height is settled once the stage is laid out (<see cref="FitHoles"/>).</summary>
    private void Hole(float x, float z, float sizeX, float sizeZ)
    {
        _holes.Add((Piece("Hole", new Vector3(x, 0f, z)), sizeX, sizeZ));
    }

    /// <summary>Ground a player may stand on without having fallen: a footprint and its lowest top. Holes keep below it.</summary>
    private void Walkable(Vector3 center, float halfX, float halfZ) =>
        _walkables.Add(new Footprint(center.X - halfX, center.X + halfX, center.Z - halfZ, center.Z + halfZ, center.Y));

    private void Walkable(Top top) => Walkable(top.Center, top.HalfX, top.HalfZ);

    /// <summary>
    /// Makes every hole a sheet on the plateau's top, entered only by landing on the plateau: up to
    /// <see cref="HoleTop"/>, or lower where ground over its footprint stands lower, so standing on
    /// a pad, a tile or a deck above it never counts as a fall.
    /// </summary>
    private void FitHoles()
    {
        foreach (var (node, sizeX, sizeZ) in _holes)
        {
            var at = node.Position;
            var hole = new Footprint(at.X - sizeX * 0.5f, at.X + sizeX * 0.5f, at.Z - sizeZ * 0.5f, at.Z + sizeZ * 0.5f, 0f);
            float top = HoleTop;
            foreach (var ground in _walkables)
            {
                if (ground.Overlaps(hole)) top = MathF.Min(top, ground.Y - HoleHeadroom);
            }
            if (top < MinHoleTop)
            {
                throw new InvalidOperationException($"{_plan.AssetName}: the hole at {at} has ground {top + HoleHeadroom:0.00} m over the plateau in it");
            }
            node.Set("BoxCollider", "Size", new Vector3(sizeX, top + HoleDepth, sizeZ))
                .Set("BoxCollider", "Center", new Vector3(0f, (top - HoleDepth) * 0.5f, 0f));
        }
    }

    private readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, float Y)
    {
        public bool Overlaps(Footprint o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;
    }

    // ---- route ----

    /// <summary>
    /// A stop of the route on <paramref name="top"/>: the first point on the route's line (the
    /// centre, or <paramref name="main"/>), more across the top for bots to spread over. Under
    /// <paramref name="rider"/> it is that moving piece's child and moves with it.
    /// </summary>
    private Node Stop(Top top, Vector3? main = null, Node? rider = null)
    {
        var at = main ?? top.Center;
        Walkable(top);
        var group = new Node(null, at, "G" + _groups.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var points = new List<Vector3> { at };
        if (!top.Round && top.HalfX >= 1.1f)
        {
            float side = MathF.Min(top.HalfX - 0.6f, 2f);
            points.Add(new Vector3(top.X - side, top.Y, at.Z));
            points.Add(new Vector3(top.X + side, top.Y, at.Z));
        }
        for (int i = 0; i < points.Count; i++) group.Add(new Node(null, points[i] - at, "P" + i));
        (rider ?? _route).Add(group);
        if (rider is not null) group.Position = at - rider.StagePosition;
        // References are written once the group's path is known (it depends on its parent).
        var list = new List<JsonValue>();
        foreach (var child in group.Children) list.Add(JsonValue.Ref(child.Path));
        group.Component("AreaPointGroup", new OrderedFields { ["Points"] = new JsonList(list) });
        _groups.Add(group);
        return group;
    }

    private enum LinkKind
    {
        Jump,
        Climb,
        Assisted,
    }

    /// <summary>A link from <paramref name="start"/> to <paramref name="end"/>; a climb carries its ledge top, an assisted crossing its extra height.</summary>
    private Node Link(Vector3 start, Vector3 end, LinkKind kind, float bonus = 0f, Vector3? ledge = null)
    {
        var node = new Node(null, start, "L" + _linkNodes.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        node.Component("NavMeshLink", new OrderedFields { ["endPoint"] = end - start, ["width"] = 1f });
        if (kind == LinkKind.Climb && ledge is { } top)
        {
            var dir = new Vector2(end.X - start.X, end.Z - start.Z);
            float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var climbTop = node.Add(new Node(null, top - start, "Top") { Rotation = new Vector3(0f, yaw, 0f) });
            node.Component("ClimbLink", new OrderedFields { ["ClimbPoint"] = JsonValue.Ref("Links/" + node.Name + "/" + climbTop.Name) });
        }
        if (bonus > 0f) node.Component("OffMeshLinkExtension", new OrderedFields { ["BonusForce"] = bonus });
        _links.Add(node);
        _linkNodes.Add(node);
        return node;
    }

    /// <summary>
    /// A link between a fixed top and a moving deck: the end on the deck follows a marker made
    /// under the mover (<paramref name="onDeck"/>, in the mover's frame), and the link is crossed
    /// only while the deck is alongside (at most <see cref="DeckLinkReach"/> long).
    /// </summary>
    private void DeckLink(Node mover, Vector3 fixedEnd, Vector3 onDeck, bool boarding)
    {
        var marker = mover.Add(new Node(null, onDeck, "L" + _linkNodes.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + (boarding ? " Landing" : " Takeoff")));
        var deckAt = mover.StagePosition + onDeck;
        var start = boarding ? fixedEnd : deckAt;
        var end = boarding ? deckAt : fixedEnd;
        var node = new Node(null, start, "L" + _linkNodes.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var fields = new OrderedFields { ["endPoint"] = end - start, ["width"] = 1f };
        fields[boarding ? "endTransform" : "startTransform"] = JsonValue.Ref(marker.Path);
        fields["maxLength"] = DeckLinkReach;
        node.Component("NavMeshLink", fields);
        _links.Add(node);
        _linkNodes.Add(node);
    }

    /// <summary>The jump from the current top to <paramref name="to"/>, checked against the player's reach.</summary>
    private void JumpTo(Top to)
    {
        var from = Cur;
        var dir = from.DirectionTo(to);
        float gap = from.GapTo(to), rise = to.Y - from.Y;
        if (gap > MaxGap(Configs, rise) + 0.01f)
        {
            throw new InvalidOperationException($"{_plan.AssetName}: a {gap:0.00} m gap rising {rise:0.00} m is beyond the reach share");
        }
        float bonus = rise > 0.6f ? rise - 0.4f : 0f;
        Link(from.Exit(dir, TakeoffInset), to.Entry(dir, LandingInset), LinkKind.Jump, bonus);
    }

    /// <summary>A place near the edge of <paramref name="top"/> where a bot may walk off.</summary>
    private void FallPoint(Top top, float side)
    {
        var at = top.Round ? top.At(side * (top.HalfX - 0.3f), 0f) : top.At(side * MathF.Max(0f, top.HalfX - 0.35f), 0f);
        Suicide(at, "Fall", 0.5f);
    }

    private void Suicide(Vector3 at, string type, float crash)
    {
        var node = new Node(null, at, "S" + _suicideNodes.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        var fields = new OrderedFields { ["SuicideType"] = type };
        if (type == "Crash") fields["CrashDistance"] = crash;
        node.Component("BotSuicidePoint", fields);
        _suicide.Add(node);
        _suicideNodes.Add(node);
    }

    /// <summary>A box bots keep out of (spikes, hidden traps).</summary>
    private void Obstacle(Vector3 at, Vector3 size)
    {
        var node = new Node(null, at, "O" + _obstacleNodes.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        node.Component("NavMeshObstacle", new OrderedFields { ["center"] = new Vector3(0f, size.Y * 0.5f, 0f), ["size"] = size });
        _nav.Add(node);
        _obstacleNodes.Add(node);
    }
}
