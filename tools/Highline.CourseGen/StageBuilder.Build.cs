using System.Globalization;
using System.Numerics;

namespace Highline.CourseGen;

internal sealed partial class StageBuilder
{
    /// <summary>What a built stage hands back: its file, how far it climbed, and where the next stage starts.</summary>
    public sealed record Result(string Json, float Rise, float Length, float RouteLength, float Seconds, Vector3 NextStart, int Groups, int Links);

    /// <summary>Rise a section can take, metres: (least, most).</summary>
    public static (float Min, float Max) RiseRange(SectionKind kind) => kind switch
    {
        SectionKind.Stairs => (1.5f, 3f),
        SectionKind.Ramp => (1.4f, 2.5f),
        SectionKind.Hops => (0.6f, 2.6f),
        SectionKind.Pillars => (1.2f, 3f),
        SectionKind.Climb => (1.3f, 5.5f),
        SectionKind.Spring => (3.9f, 5f),
        SectionKind.Lift => (4.5f, 8f),
        SectionKind.Patrol => (0f, 1.5f),
        _ => (0f, 0f),
    };

    public Result Build()
    {
        Start();
        var sections = _plan.Sections;
        for (int i = 0; i < sections.Count; i++)
        {
            // Share what is left of the stage's climb among the sections still to come (the finish soaks up 2 m more).
            float left = _plan.Rise - Cur.Y;
            float min = 0f, max = 2f;
            for (int j = i; j < sections.Count; j++)
            {
                var (a, b) = RiseRange(sections[j]);
                min += a;
                max += b;
            }
            float share = max > min ? Math.Clamp((left - min) / (max - min), 0f, 1f) : 0f;
            var (lo, hi) = RiseRange(sections[i]);
            Run(sections[i], lo + (hi - lo) * share, i);
        }
        float length = Finish();
        FitHoles();
        return new Result(Write(length), _plan.Rise, length, RouteLength(), PlayTime(), NextStart, _groups.Count, _linkNodes.Count);
    }

    private Vector3 NextStart { get; set; }

    /// <summary>
    /// A kind the plan introduces is built in its gentle form where its method has one. The rise
    /// matters only to kinds with a range in RiseRange; the rest don't receive it.
    /// </summary>
    private void Run(SectionKind kind, float rise, int index)
    {
        bool isNew = _plan.Introduces.Contains(kind);
        string label = (index + 1).ToString(CultureInfo.InvariantCulture) + ". " + Describe(kind) + (isNew ? " (new)" : "");
        Section(label);
        switch (kind)
        {
            case SectionKind.Stairs: Stairs(rise); break;
            case SectionKind.Ramp: Ramp(rise); break;
            case SectionKind.Hops: Hops(rise, isNew); break;
            case SectionKind.Pillars: Pillars(rise, isNew); break;
            case SectionKind.Climb: Climb(rise, isNew); break;
            // A newly introduced spring always has the bomb; Chance is then not called at all.
            case SectionKind.Spring: Spring(rise, withBomb: isNew || Chance(0.35f)); break;
            case SectionKind.Lift: Lift(rise); break;
            case SectionKind.Patrol: Patrol(rise, isNew); break;
            case SectionKind.Ship: Ship(isNew); break;
            case SectionKind.Glass: Glass(isNew); break;
            // The stream lies 1.6 m below the tiles, so at a height above 2.5 m it stays more than
            // 0.9 m over the plateau at 0. The first world never gets one.
            case SectionKind.Tiles: Tiles(overStream: _plan.WorldIndex > 0 && Cur.Y > 2.5f && Chance(0.6f), isNew); break;
            case SectionKind.DeadlyStream: StreamCrossing(isNew); break;
            case SectionKind.DeadlyGap: DeadlyGap(isNew); break;
            case SectionKind.Wind: Wind(isNew); break;
            case SectionKind.Spikes: Spikes(isNew); break;
            case SectionKind.Switch: Switches(isNew); break;
            case SectionKind.HiddenTraps: HiddenTraps(isNew); break;
            case SectionKind.Booster: Offer("BoosterPoint", "GetBoosterPointC2", "booster", _plan.WorldIndex == 2 ? "Datas/Boosters/Double Jump" : "Datas/Boosters/High Jump"); break;
            case SectionKind.Skin: Offer("SkinPoint", "GetSkinPointC2", "shopData", _plan.WorldIndex == 0 ? "Datas/Skins/Fox" : "Datas/Skins/Robot"); break;
            case SectionKind.Jetpack: Offer("VehiclePoint", "GetVehiclePointC2", "currentVehicle", "Datas/Vehicles/Jetpack"); break;
            case SectionKind.AdsButton: Offer("WatchAdsButton", null, null, null); break;
        }
    }

    /// <summary>
    /// These phrases serve both the numbered section labels and the comma-separated "New here"
    /// line, so each must read well after a number and inside a list. A kind without a phrase falls
    /// back to its enum name.
    /// </summary>
    public static string Describe(SectionKind kind) => kind switch
    {
        SectionKind.Stairs => "stairs up",
        SectionKind.Ramp => "a ramp up",
        SectionKind.Hops => "platform hops",
        SectionKind.Pillars => "pillar hops",
        SectionKind.Climb => "ledges to climb",
        SectionKind.Patrol => "a shuttle platform over a gap",
        SectionKind.Spring => "a spring up to a high ledge",
        SectionKind.Lift => "a lift",
        SectionKind.Glass => "a glass bridge over a safety walkway",
        SectionKind.Tiles => "cracked tiles among solid ones",
        SectionKind.DeadlyStream => "a deadly stream crossed on stones",
        SectionKind.DeadlyGap => "a jump over a deadly floor",
        SectionKind.Wind => "a narrow bridge in a cross wind",
        SectionKind.Spikes => "a walkway past spikes",
        SectionKind.Switch => "switch tiles that open the barriers",
        SectionKind.Ship => "a ship across the gap",
        SectionKind.HiddenTraps => "tiles hiding traps (coins mark the safe ones)",
        SectionKind.Booster => "a booster on offer before the climb",
        SectionKind.Skin => "a skin on display",
        SectionKind.Jetpack => "a jetpack on offer before the tall climb",
        SectionKind.AdsButton => "a coin button",
        _ => kind.ToString(),
    };

    /// <summary>The checkpoint pad, the stage's plateau and a start pad flush with the checkpoint.</summary>
    private void Start()
    {
        Section("The checkpoint: the stage's start and respawn point.");
        Piece("Checkpoint", new Vector3(0f, 0.4f, 0f));
        Walkable(new Vector3(0f, 0.4f, 0f), 1.85f, 1.85f);
        Stop(new Top(new Vector3(0f, 0.4f, 0f), 1.3f, 1.3f, Round: true));
        Cur = new Top(new Vector3(0f, 0.4f, 3.6f), 2.5f, 2f);
        Section("The start pad, flush with the checkpoint.");
        Slab(Cur, 0.4f, "Secondary");
        Stop(Cur);
    }

    /// <summary>Length of the route's line through its stops, metres (for the summary).</summary>
    private float RouteLength()
    {
        float total = 0f;
        // Adds straight lines between consecutive stops, height included, so _groups must be in
        // route order. Fewer than two stops give 0.
        for (int i = 1; i < _groups.Count; i++) total += Vector3.Distance(_groups[i - 1].StagePosition, _groups[i].StagePosition);
        return total;
    }

    /// <summary>
    /// About how long a good player takes: the route run at full speed, plus the time spent
    /// climbing, riding and waiting for what moves, plus a fifth for lining jumps up.
    /// </summary>
    private float PlayTime() => (RouteLength() / Configs.BaseMoveSpeed + _waitSeconds) * 1.2f;

    private string Write(float length)
    {
        var header = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"{_plan.AssetName} \"{_plan.Name}\" ({_plan.World.Mood}): climbs {_plan.Rise:0.0} m from its checkpoint to the next stage's."),
            "New here: " + (_plan.Introduces.Count == 0 ? "nothing; it combines what came before." : string.Join(", ", _plan.Introduces.Select(Describe)) + "."),
            "Written by tools/Highline.CourseGen (seed " + _course.Seed.ToString(CultureInfo.InvariantCulture) + ", difficulty " + _plan.Difficulty.ToString("0.00", CultureInfo.InvariantCulture) + "); regenerate with",
            "`dotnet run --project tools/Highline.CourseGen -- --out assets` (the determinism test holds the file to it).",
        };
        var area = new OrderedFields
        {
            ["PointGroups"] = Refs(_groups),
            ["SuicidePoints"] = Refs(_suicideNodes),
            ["links"] = Refs(_linkNodes),
            ["obstacles"] = Refs(_obstacleNodes),
        };
        // The stage's walkable surface: the whole stage, deadly ground left unwalked. It stays on
        // while no bot is in the area (it is not among the area's switched pieces), so a bot can
        // always walk off the stage's end onto the next stage's checkpoint.
        var surface = new Node(null, Vector3.Zero, "Surface");
        // Built only in a box round the route (its stops keep within about 5 m of the middle): the
        // plateau's side lanes are for a player walking back, and leaving them out halves the build.
        float lo = -PlateauLead - 0.5f, hi = length - PlateauLead + 0.5f, top = _plan.Rise + 30f;
        surface.Component("NavMeshSurface", new OrderedFields
        {
            ["root"] = JsonValue.Ref("."),
            ["layerMask"] = 65,
            ["notWalkableTags"] = new JsonList(new JsonValue[] { DeadGroundTag }),
            ["useVolume"] = true,
            ["center"] = new Vector3(0f, (top - 5f) * 0.5f, (lo + hi) * 0.5f),
            ["size"] = new Vector3(NavHalfWidth * 2f, top + 5f, hi - lo),
        });
        _nav.Add(surface);
        area["surfaces"] = new JsonList(Array.Empty<JsonValue>());
        area["minFrontDistance"] = 6f;
        area["Skip"] = false;
        var components = new List<(string, OrderedFields)>
        {
            ("Stage", new OrderedFields { ["Data"] = "Datas/Stages/" + _plan.AssetName }),
            ("ParkourArea", area),
        };
        var children = new List<Node>(_pieces);
        _markers.Comment = "Markers the movers run between.";
        _route.Comment = "The bots' route: its stops in order, each a group of spots on one walkable top.";
        _links.Comment = "A link for every gap and ledge between stops (climbs and assisted crossings marked).";
        _suicide.Comment = "Places where a bot may throw itself off.";
        _nav.Comment = "Navigation: boxes bots keep out of, and the walkable surface.";
        foreach (var folder in new[] { _markers, _route, _links, _suicide, _nav })
        {
            if (folder.Children.Count > 0) children.Add(folder);
        }
        return StageFile.Write(header, components, children);
    }

    /// <summary>
    /// ToList reads the paths at once, so a node needs its final path before it is passed in.
    /// </summary>
    private static JsonList Refs(IEnumerable<Node> nodes) => new(nodes.Select(n => JsonValue.Ref(n.Path)).ToList());
}
