using System.Numerics;
using Highline.CourseGen;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.Player;
using Highline.Game.Player.Autopilot;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World;

/// <summary>
/// The course shipped under assets/Stages, each world loaded whole through the real templates:
/// one checkpoint a stage, a bot route that stands on ground and runs from checkpoint to
/// checkpoint, jumps inside the player's reach, each world ending at its gate (the last at the
/// goal); and the generator still writing exactly the committed files.
/// </summary>
public sealed class ShippedCourseTests : IDisposable
{
    /// <summary>The share of the normal jump a required gap may use.</summary>
    private const float GapShare = 0.8f;

    private const int GroundMask = (1 << GameLayers.Ground) | 1;

    /// <summary>How far the body's axis keeps from a hazard's box on a walked leg: its radius and room to sway.</summary>
    private const float HazardClearance = PlayerPrefab.CapsuleRadius + 0.15f;

    /// <summary>How far from its stop a link's end may lie on the same top (the widest tops are the summits).</summary>
    private const float LinkEndReach = 5f;

    /// <summary>How far a link's end may lie above or below the top it is on.</summary>
    private const float LinkEndHeight = 0.15f;

    /// <summary>A spring stands this far proud of its pad; a launch starts on it.</summary>
    private const float SpringTop = 0.9f;

    private readonly GameTestRuntime _t = new();
    private readonly PlayerMoveConfigsC2 _configs;

    public ShippedCourseTests()
    {
        CoursePieces.RegisterAll(_t.Runtime.Assets);
        _configs = _t.Runtime.Assets.Load<PlayerMoveConfigsC2>(PlayerMoveConfigsC2.DefaultPath)!;
    }

    public void Dispose() => _t.Dispose();

    public static TheoryData<string> Worlds() => new() { "Meadow", "Canyon", "Sky City" };

    /// <summary>Builds, checks and places every stage of a world as the stage manager does, then lets them start.</summary>
    private List<Stage> LoadWorld(string name)
    {
        var world = _t.Runtime.Assets.Load<WorldDataC2>("Datas/Worlds/" + name)!;
        var stages = new List<Stage>();
        foreach (var data in world.Datas)
        {
            var stage = StageTemplates.Validate(_t.Runtime.Assets, StageManager.StagesPath + data.AssetName, data);
            _t.Scene.Add(stage.SceneObject);
            stage.Transform.SetPositionAndRotation(data.ScenePosition, MathUtil.Euler(data.SceneEulerAngles));
            stages.Add(stage);
        }
        _t.Step();
        Physics.SyncTransforms();
        return stages;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EachStage_HasOneCheckpoint_AndARouteOnGroundFromItsCheckpointToTheNext(string world)
    {
        var stages = LoadWorld(world);
        Assert.Equal(10, stages.Count);
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            string name = stage.Data!.AssetName;
            Assert.Single(stage.SceneObject.GetComponentsInChildren<CheckPointC2>(includeInactive: true));
            var area = stage.SceneObject.GetComponent<ParkourArea>();
            Assert.NotNull(area);
            Assert.True(area.PointGroups.Count >= 3, name + " has a route of " + area.PointGroups.Count + " stops");

            var entry = area.PointGroups[0].Points[0].Position;
            Assert.True(Vector3.Distance(entry, stage.CheckPoint!.Transform.Position) < 0.5f, name + ": the route does not start on its checkpoint");
            var exit = area.PointGroups[^1].Points[0].Position;
            var end = i + 1 < stages.Count ? stages[i + 1].CheckPoint!.Transform.Position : EndOfWorld(stage);
            Assert.True(Vector3.Distance(exit, end) < 1.5f, name + ": the route ends at " + exit + ", not at " + end);

            for (int g = 0; g < area.PointGroups.Count; g++)
            {
                Assert.NotEmpty(area.PointGroups[g].Points);
                foreach (var point in area.PointGroups[g].Points)
                {
                    var at = point.Position;
                    bool ground = Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1.2f, GroundMask);
                    Assert.True(ground, $"{name}: point {point.SceneObject.Name} of stop {g} at {at} stands on nothing");
                    Assert.True(MathF.Abs(hit.Point.Y - at.Y) < 0.25f, $"{name}: point of stop {g} is {at.Y - hit.Point.Y:0.00} m off the ground under it");
                    // Down on the plateau is off the course: the autopilot counts a fall there.
                    Assert.True(at.Y >= stage.Transform.Position.Y + CourseAutopilot.PlateauBand, $"{name}: point of stop {g} is {at.Y - stage.Transform.Position.Y:0.00} m over the plateau");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryWalkedLegOfTheRoute_HasGroundAllTheWay_AndTouchesNoHazard(string world)
    {
        var triggers = new List<Collider>();
        int legs = 0;
        foreach (var stage in LoadWorld(world))
        {
            foreach (var (g, a, b) in WalkedLegs(stage))
            {
                legs++;
                string where = $"{stage.Data!.AssetName}: the walk from stop {g} to {g + 1}";
                float length = Vector3.Distance(a, b);
                for (float s = 0f; s <= length; s += 0.1f)
                {
                    var p = Vector3.Lerp(a, b, length < 1e-4f ? 0f : s / length);
                    // From above the leg's higher end, so a leg up stairs is probed from over the steps, not inside them.
                    float top = MathF.Max(a.Y, b.Y) + 0.6f;
                    var origin = new Vector3(p.X, top, p.Z);
                    Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, top - p.Y + 0.9f, GroundMask), $"{where} has no ground at {p}");
                    var ground = hit.Collider.SceneObject;
                    Assert.False(ground.GetComponent<TrapGround>() is not null || ground.GetComponent<Highline.Game.World.DeadlyStream>() is not null
                        || ground.GetComponent<DisapearGround>() is not null || ground.GetComponent<SpringC2>() is not null, $"{where} steps on {ground.Name} at {p}");
                    triggers.Clear();
                    Physics.OverlapSphere(p + new Vector3(0f, 0.5f, 0f), 0.35f, triggers, 1 << GameLayers.Trigger, QueryTriggers.Collide);
                    foreach (var t in triggers)
                    {
                        bool deadly = t.GetComponent<Trap>() is not null || t.GetComponent<Highline.Game.World.HiddenTrap>() is { isActive: true };
                        Assert.False(deadly, $"{where} brushes {t.SceneObject.Name} at {p}");
                    }
                }
            }
        }
        Assert.True(legs > 30, world + " has only " + legs + " walked legs");
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryWalkedLegOfTheRoute_KeepsTheBodyClearOfEveryHazardsBox(string world)
    {
        int legs = 0;
        foreach (var stage in LoadWorld(world))
        {
            var hazards = stage.SceneObject.GetComponentsInChildren<BoxCollider>()
                .Where(c => c.GetComponent<Trap>() is not null || c.GetComponent<Highline.Game.World.HiddenTrap>() is { isActive: true })
                .ToList();
            foreach (var (g, a, b) in WalkedLegs(stage))
            {
                legs++;
                foreach (var box in hazards)
                {
                    var bounds = box.Bounds;
                    if (bounds.Max.Y < MathF.Min(a.Y, b.Y) || bounds.Min.Y > MathF.Max(a.Y, b.Y) + PlayerPrefab.CapsuleHeight) continue;
                    var (gap, at) = ClearanceAlong(box, a, b);
                    Assert.True(gap >= HazardClearance,
                        $"{stage.Data!.AssetName}: the walk from stop {g} to {g + 1} passes {gap:0.00} m from {box.SceneObject.Name}'s box at {at} (the body needs {HazardClearance:0.00})");
                }
            }
        }
        Assert.True(legs > 30, world + " has only " + legs + " walked legs");
    }

    /// <summary>
    /// The legs of the route walked from stop to stop on firm ground: neither end on a mover, and
    /// no link between them (matched as the autopilot matches it).
    /// </summary>
    private static IEnumerable<(int Stop, Vector3 From, Vector3 To)> WalkedLegs(Stage stage)
    {
        var area = stage.SceneObject.GetComponent<ParkourArea>()!;
        for (int g = 0; g + 1 < area.PointGroups.Count; g++)
        {
            var from = area.PointGroups[g];
            var to = area.PointGroups[g + 1];
            if (OnMover(from) || OnMover(to)) continue;
            Vector3 a = from.Points[0].Position, b = to.Points[0].Position;
            if (LegOf(area, a, b) is not null) continue;
            yield return (g, a, b);
        }
    }

    /// <summary>The link that crosses from stop <paramref name="a"/> to stop <paramref name="b"/>: its ends closest to the stops, and no further out than the stops are apart.</summary>
    private static NavMeshLink? LegOf(ParkourArea area, Vector3 a, Vector3 b)
    {
        NavMeshLink? best = null;
        float bestCost = Vector3.Distance(a, b) + 1f;
        foreach (var link in area.links)
        {
            float cost = Vector3.Distance(link.StartWorld, a) + Vector3.Distance(link.EndWorld, b);
            if (cost > bestCost) continue;
            best = link;
            bestCost = cost;
        }
        return best;
    }

    /// <summary>
    /// The least distance across (in the ground's plane) from the walk from <paramref name="a"/> to
    /// <paramref name="b"/> to the box's footprint, probing every 2 cm: the footprint's nearest point
    /// is found in the box's own frame, so a turned or scaled box is measured as it stands.
    /// </summary>
    private static (float Gap, Vector3 At) ClearanceAlong(BoxCollider box, Vector3 a, Vector3 b)
    {
        var t = box.Transform;
        var half = box.Size * 0.5f;
        float length = Vector3.Distance(a, b), least = float.PositiveInfinity;
        var at = a;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.02f));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            var local = t.InverseTransformPoint(p) - box.Center;
            var nearest = new Vector3(Math.Clamp(local.X, -half.X, half.X), local.Y, Math.Clamp(local.Z, -half.Z, half.Z));
            var d = t.TransformPoint(nearest + box.Center) - p;
            float across = new Vector2(d.X, d.Z).Length();
            if (across < least)
            {
                least = across;
                at = p;
            }
        }
        return (least, at);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryLink_StartsOnTheTopOfTheStopItLeaves_AndEndsOnTheTopOfTheStopItReaches(string world)
    {
        int links = 0;
        foreach (var stage in LoadWorld(world))
        {
            var area = stage.SceneObject.GetComponent<ParkourArea>()!;
            var stops = area.PointGroups;
            foreach (var link in area.links)
            {
                string where = stage.Data!.AssetName + " link " + link.SceneObject.Name;
                int leg = LegCrossedBy(area, link);
                if (leg < 0)
                {
                    // Not a leg of its own: the hop onto a spring, ending where the launch over the next leg starts.
                    var launchFrom = area.links.FirstOrDefault(l => l != link && Vector3.Distance(l.StartWorld, link.EndWorld) < 0.01f
                        && l.GetComponent<OffMeshLinkExtension>() is { BonusForce: > 2f });
                    Assert.True(launchFrom is not null, where + " crosses no leg of the route and leads to no launch");
                    int launchLeg = LegCrossedBy(area, launchFrom);
                    Assert.True(launchLeg >= 0, where + " leads to a launch that crosses no leg");
                    AssertOnTop(where + "'s start", link.StartWorld, "stop " + launchLeg, stops[launchLeg]);
                    continue;
                }
                links++;
                bool launch = link.GetComponent<OffMeshLinkExtension>() is { BonusForce: > 2f };
                AssertOnTop(where + "'s start", link.StartWorld - new Vector3(0f, launch ? SpringTop : 0f, 0f), "stop " + leg, stops[leg]);
                AssertOnTop(where + "'s end", link.EndWorld, "stop " + (leg + 1), stops[leg + 1]);
            }
        }
        Assert.True(links > 20, world + " has only " + links + " links");
    }

    /// <summary>The leg of the route the link crosses (matched as the autopilot matches it), or -1.</summary>
    private static int LegCrossedBy(ParkourArea area, NavMeshLink link)
    {
        var stops = area.PointGroups;
        for (int g = 0; g + 1 < stops.Count; g++)
        {
            if (LegOf(area, stops[g].Points[0].Position, stops[g + 1].Points[0].Position) == link) return g;
        }
        return -1;
    }

    /// <summary>An end of a link on the top its stop stands on: at the stop's height, near it, and over the same ground.</summary>
    private static void AssertOnTop(string what, Vector3 end, string name, AreaPointGroup stop)
    {
        if (OnMover(stop)) return; // a deck's end moves with the deck
        var at = stop.Points[0].Position;
        Assert.True(MathF.Abs(end.Y - at.Y) <= LinkEndHeight, $"{what} at {end} is {end.Y - at.Y:0.00} m off the top of {name} at {at}");
        float across = new Vector2(end.X - at.X, end.Z - at.Z).Length();
        Assert.True(across <= LinkEndReach, $"{what} at {end} is {across:0.00} m from {name} at {at}");
        Assert.True(Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var under, 1.2f, GroundMask), $"{name} at {at} stands on nothing");
        Assert.True(Physics.Raycast(end + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 1.2f, GroundMask), $"{what} at {end} is over no ground");
        Assert.True(hit.Collider == under.Collider, $"{what} at {end} is on {hit.Collider.SceneObject.Name}, not on {under.Collider.SceneObject.Name} under {name}");
    }

    private static bool OnMover(AreaPointGroup group)
    {
        for (var t = group.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<TransporterC2>() is not null || t.SceneObject.GetComponent<MoveObjectC2>() is not null) return true;
        }
        return false;
    }

    /// <summary>Where the last stage of a world ends: in its gate, or on the goal.</summary>
    private static Vector3 EndOfWorld(Stage stage)
    {
        var gate = stage.SceneObject.GetComponentInChildren<NextStageGate>();
        if (gate is not null) return gate.Transform.Position;
        return stage.SceneObject.GetComponentInChildren<DestinationC2>()!.Transform.Position;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryJumpOfTheRoute_IsInsideTheNormalJump_AndEveryClimbInsideTheLedgeGrab(string world)
    {
        var reach = JumpReach.Of(_configs);
        int jumps = 0;
        foreach (var stage in LoadWorld(world))
        {
            var area = stage.SceneObject.GetComponent<ParkourArea>()!;
            foreach (var link in area.links)
            {
                Vector3 a = link.StartWorld, b = link.EndWorld;
                string where = stage.Data!.AssetName + " link " + link.SceneObject.Name;
                if (link.GetComponent<ClimbLink>() is { } climb)
                {
                    Assert.NotNull(climb.ClimbPoint);
                    float ledge = climb.ClimbPoint.Position.Y - a.Y;
                    Assert.InRange(ledge, reach.LowestLedgeHeight, reach.LedgeGrabHeight * 0.9f);
                    continue;
                }
                if (link.GetComponent<OffMeshLinkExtension>() is { BonusForce: > 2f }) continue; // a spring's launch
                if (link.maxLength > 0f) continue; // a step onto or off a deck, taken when it is alongside
                float gap = MeasuredGap(a, b);
                float allowed = GapShare * JumpArc.NormalDistance(_configs, b.Y - a.Y);
                Assert.True(gap <= allowed + 0.05f, $"{where}: a {gap:0.00} m gap rising {b.Y - a.Y:0.00} m; the normal jump allows {allowed:0.00} m");
                jumps++;
            }
        }
        Assert.True(jumps > 20, world + " has only " + jumps + " jumps");
    }

    /// <summary>
    /// The open stretch along a link: from where the ground at the takeoff's height ends to where
    /// the ground at the landing's height begins, found by probing straight down every 5 cm.
    /// </summary>
    private static float MeasuredGap(Vector3 start, Vector3 end)
    {
        var flat = new Vector2(end.X - start.X, end.Z - start.Z);
        float length = flat.Length();
        float takeoffEdge = 0f, landingEdge = length;
        bool left = false;
        for (float s = 0f; s <= length; s += 0.05f)
        {
            var p = Vector3.Lerp(start, end, s / length);
            float top = MathF.Max(start.Y, end.Y) + 0.5f;
            bool hit = Physics.Raycast(new Vector3(p.X, top, p.Z), -Vector3.UnitY, out var h, top - MathF.Min(start.Y, end.Y) + 0.3f, GroundMask);
            bool onTakeoff = hit && MathF.Abs(h.Point.Y - start.Y) < 0.15f;
            bool onLanding = hit && MathF.Abs(h.Point.Y - end.Y) < 0.15f;
            if (!left && onTakeoff) takeoffEdge = s;
            else if (!left) left = true;
            if (left && onLanding)
            {
                landingEdge = s;
                break;
            }
        }
        return MathF.Max(0f, landingEdge - takeoffEdge);
    }

    /// <summary>How far above a hole's top a walkable top must stand, so a player standing on it is clear of the volume.</summary>
    private const float HoleHeadroom = 0.1f;

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryHole_LiesOnThePlateau_BelowEveryWalkableTop_MoversThroughoutTheirRuns(string world)
    {
        var hits = new List<RaycastHit>();
        int holes = 0;
        foreach (var stage in LoadWorld(world))
        {
            string name = stage.Data!.AssetName;
            float plateau = stage.Transform.Position.Y;
            var movers = Movers(stage);
            foreach (var hole in stage.SceneObject.GetComponentsInChildren<HoleCheckC2>())
            {
                holes++;
                var box = hole.GetComponent<BoxCollider>()!.Bounds;
                string where = $"{name}: {hole.SceneObject.Name} ({box.Min.Y - plateau:0.00}..{box.Max.Y - plateau:0.00} m over the plateau)";
                // A fall onto the plateau under it must be seen: the volume reaches down into the plateau's top.
                Assert.True(box.Min.Y < plateau + 0.05f && box.Max.Y > plateau + 0.15f, where + " does not sit on the plateau");
                // Every top under its footprint, found by rays straight down (the plateau itself aside).
                for (float x = box.Min.X; x <= box.Max.X; x += 0.25f)
                {
                    for (float z = box.Min.Z; z <= box.Max.Z; z += 0.25f)
                    {
                        Physics.RaycastAll(new Vector3(x, box.Max.Y + 40f, z), -Vector3.UnitY, 40f + box.Size.Y, hits, GroundMask);
                        foreach (var hit in hits)
                        {
                            if (hit.Point.Y <= plateau + 0.02f || IsMoving(hit.Collider)) continue;
                            Assert.True(hit.Point.Y >= box.Max.Y + HoleHeadroom, $"{where} holds the top of {hit.Collider.SceneObject.Name} at {hit.Point}");
                        }
                    }
                }
                // Decks that move: wherever they run, their tops stay over the hole.
                foreach (var (collider, path) in movers)
                {
                    var at = collider.Bounds;
                    var origin = path[0];
                    for (int i = 0; i < path.Count; i++)
                    {
                        var a = Shifted(at, path[i] - origin);
                        var b = Shifted(at, path[Math.Min(i + 1, path.Count - 1)] - origin);
                        var swept = new Bounds(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
                        bool over = swept.Min.X < box.Max.X && swept.Max.X > box.Min.X && swept.Min.Z < box.Max.Z && swept.Max.Z > box.Min.Z;
                        float lowestTop = MathF.Min(a.Max.Y, b.Max.Y);
                        Assert.False(over && lowestTop < box.Max.Y + HoleHeadroom, $"{where} holds the top of {collider.SceneObject.Name} (at {lowestTop - plateau:0.00} m) on its run");
                    }
                }
            }
        }
        Assert.True(holes > 5, world + " has only " + holes + " holes");
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheSideLanesOfEveryPlateau_AreFreeUpToHeadHeight_ForTheWalkBackAfterAFall(string world)
    {
        var hits = new List<RaycastHit>();
        int plateaus = 0;
        foreach (var stage in LoadWorld(world))
        {
            // The first stage of a world stands on the ground itself, which has no edge to keep to.
            var piece = stage.Transform.Find("Plateau");
            if (piece is null) continue;
            plateaus++;
            var plateau = piece.SceneObject.GetComponentsInChildren<Collider>().First(c => !c.IsTrigger).Bounds;
            float top = plateau.Max.Y;
            var frame = stage.Transform;
            var inner = frame.InverseTransformPoint(plateau.Min);
            var outer = frame.InverseTransformPoint(plateau.Max);
            float z0 = MathF.Min(inner.Z, outer.Z), z1 = MathF.Max(inner.Z, outer.Z);
            foreach (float side in new[] { -1f, 1f })
            {
                // The lane and the body's width either side of it.
                foreach (float across in new[] { -PlayerPrefab.CapsuleRadius, 0f, PlayerPrefab.CapsuleRadius })
                {
                    for (float z = z0 + 0.5f; z <= z1 - 0.5f; z += 0.5f)
                    {
                        var at = frame.TransformPoint(new Vector3(side * StageLayout.SideLaneX + across, 0f, z));
                        Physics.RaycastAll(new Vector3(at.X, top + PlayerPrefab.CapsuleHeight, at.Z), -Vector3.UnitY, PlayerPrefab.CapsuleHeight - 0.02f, hits, GroundMask);
                        foreach (var hit in hits)
                        {
                            Assert.Fail($"{stage.Data!.AssetName}: {hit.Collider.SceneObject.Name} stands in the side lane at {hit.Point}");
                        }
                    }
                }
            }
        }
        Assert.Equal(9, plateaus);
    }

    private static Bounds Shifted(Bounds b, Vector3 by) => new(b.Min + by, b.Max + by);

    private static bool IsMoving(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<TransporterC2>() is not null || t.SceneObject.GetComponent<MoveObjectC2>() is not null) return true;
        }
        return false;
    }

    /// <summary>The ground colliders of a stage's moving pieces, each with the positions its piece runs through (where it stands now first).</summary>
    private static List<(Collider Collider, List<Vector3> Path)> Movers(Stage stage)
    {
        var found = new List<(Collider, List<Vector3>)>();
        void Add(Component mover, IEnumerable<Vector3> stops)
        {
            var path = new List<Vector3> { mover.Transform.Position };
            path.AddRange(stops);
            foreach (var c in mover.SceneObject.GetComponentsInChildren<Collider>())
            {
                if (!c.IsTrigger && ((1 << c.SceneObject.Layer) & GroundMask) != 0) found.Add((c, path));
            }
        }
        foreach (var m in stage.SceneObject.GetComponentsInChildren<MoveObjectC2>()) Add(m, m.points.Select(p => p.Position));
        foreach (var l in stage.SceneObject.GetComponentsInChildren<LiftC2>()) Add(l, l.destination is null ? [] : [l.destination.Position]);
        foreach (var s in stage.SceneObject.GetComponentsInChildren<ShipC2>()) Add(s, s.movePoints.Select(p => p.Position));
        return found;
    }

    [Fact]
    public void EachWorld_EndsAtTheGateToTheNext_AndTheLastAtTheGoal_WithNoOtherGateOrGoalOnTheWay()
    {
        var next = new Dictionary<string, string?> { ["Meadow"] = "Canyon", ["Canyon"] = "Sky City", ["Sky City"] = null };
        foreach (var (world, following) in next)
        {
            var stages = LoadWorld(world);
            for (int i = 0; i < stages.Count; i++)
            {
                var gates = stages[i].SceneObject.GetComponentsInChildren<NextStageGate>();
                var goals = stages[i].SceneObject.GetComponentsInChildren<DestinationC2>();
                if (i < stages.Count - 1)
                {
                    Assert.Empty(gates);
                    Assert.Empty(goals);
                }
                else if (following is null)
                {
                    Assert.Empty(gates);
                    Assert.Single(goals);
                }
                else
                {
                    Assert.Empty(goals);
                    Assert.Equal(following, Assert.Single(gates).NextWorld?.Name);
                }
            }
            foreach (var stage in stages) _t.Scene.DestroyImmediate(stage.SceneObject);
        }
    }

    [Fact]
    public void TheCourse_UsesEveryKindOfGroundTrapMoverPickupAndOffer()
    {
        var found = new HashSet<Type>();
        foreach (var world in new[] { "Meadow", "Canyon", "Sky City" })
        {
            foreach (var stage in LoadWorld(world))
            {
                foreach (var c in stage.SceneObject.GetComponentsInChildren<Component>(includeInactive: true)) found.Add(c.GetType());
                _t.Scene.DestroyImmediate(stage.SceneObject);
            }
        }
        var kinds = new[]
        {
            typeof(TrapGround), typeof(Highline.Game.World.DeadlyStream), typeof(DisapearGround), typeof(GlassC2), typeof(SpringC2), typeof(SpringBombC2),
            typeof(DisableObjectGround), typeof(Trap), typeof(Highline.Game.World.HiddenTrap), typeof(MoveObjectC2), typeof(LiftC2), typeof(ShipC2),
            typeof(TransportReseterC2), typeof(CoinC2), typeof(HoleCheckC2), typeof(EnvironmentForceC2),
            typeof(GetBoosterPointC2), typeof(GetSkinPointC2), typeof(GetVehiclePointC2), typeof(WatchAdsTriggerC2),
            typeof(BotSuicidePoint), typeof(NavMeshLink), typeof(ClimbLink), typeof(OffMeshLinkExtension),
        };
        Assert.Empty(kinds.Where(k => !found.Contains(k)).Select(k => k.Name));
    }

    [Fact]
    public void TheGenerator_WithTheShippedSeed_WritesExactlyTheCommittedFiles()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var output = CourseGenerator.Create(assets).Generate();
        Assert.Equal(60, output.Files.Count);
        foreach (var (path, text) in output.Files)
        {
            Assert.True(text == File.ReadAllText(Path.Combine(assets, path)),
                path + " differs from what tools/Highline.CourseGen writes; change the generator and rerun it rather than the file");
        }
    }
}
