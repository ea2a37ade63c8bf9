using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation.Building;

namespace Highline.Engine.Navigation;

public sealed partial class NavigationSystem
{
    // Placing an agent: the top under it (this far above or below its feet), else the nearest top this near.
    private const float PlaceAbove = 0.6f, PlaceBelow = 1.5f, RelocateRadius = 1.5f, WarpRadius = 2f;
    // A link's start counts as reached this close (metres, across).
    private const float LinkReach = 0.1f;
    // Others further off than the look-ahead are not steered round; the look-ahead is this many seconds of running.
    private const float AvoidHorizon = 1.5f;
    // Steps between polygons are smoothed out at this speed (metres per second), so an agent glides up stairs.
    private const float StepSmoothing = 3f;
    // How often a path may be found again after the agent strays off it (seconds).
    private const float RepathInterval = 0.25f;

    private static readonly float[] AvoidAngles = { 0f, 8f, -8f, 16f, -16f, 30f, -30f, 50f, -50f, 80f, -80f, 115f, -115f };
    private static readonly float[] AvoidSpeeds = { 1f, 0.55f };

    internal void Register(NavMeshAgent agent)
    {
        if (_agents.Contains(agent)) return;
        agent.System = this;
        agent.Mesh = null;
        agent.PolyRef = -1;
        agent.Carrier = null;
        agent.OnLink = false;
        agent.Traversing = false;
        agent.HasCorridor = false;
        agent.Velocity = Vector3.Zero;
        agent.VisualOffset = 0f;
        agent.WrittenVersion = int.MinValue;
        _agents.Add(agent);
        // Surfaces that just came in are collected; tiles still waiting are built only round the agent.
        BuildPending(0);
        var at = agent.Transform.Position - new Vector3(0f, agent.baseOffset, 0f);
        if (ResolveMesh(agent) is { } mesh)
        {
            BuildAround(mesh, at);
            Relocate(agent, mesh, at, WarpRadius);
        }
    }

    internal void Unregister(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        SetCarrier(agent, null);
        agent.PolyRef = -1;
        agent.OnLink = false;
        agent.Traversing = false;
        agent.LinkRecord = null;
        agent.HasCorridor = false;
        agent.DestinationSet = false;
        agent.DestinationDirty = false;
        agent.Corridor.Clear();
        agent.Velocity = Vector3.Zero;
        agent.Desired = Vector3.Zero;
        agent.Status = NavMeshPathStatus.Invalid;
    }

    private NavMeshData? ResolveMesh(NavMeshAgent agent) => agent.Mesh ??= MeshForRadius(agent.radius);

    internal bool Warp(NavMeshAgent agent, Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return false;
        BuildPending(0);
        var mesh = ResolveMesh(agent);
        if (mesh is null) return false;
        BuildAround(mesh, position);
        if (!Relocate(agent, mesh, position, WarpRadius)) return false;
        LeaveLink(agent);
        agent.Velocity = Vector3.Zero;
        agent.VisualOffset = 0f;
        if (agent.DestinationSet) agent.DestinationDirty = true;
        WriteTransform(agent);
        return true;
    }

    internal void CompleteLink(NavMeshAgent agent)
    {
        if (!agent.OnLink || agent.LinkRecord is not { } record) return;
        var mesh = agent.Mesh!;
        int landRef = agent.LinkReverse ? record.StartRef : record.EndRef;
        var end = mesh.EndpointWorld(record, start: agent.LinkReverse);
        // Where the crossing carried the body, when that is on the far side; else the link's end.
        var carried = agent.Traversing ? end : agent.Transform.Position - new Vector3(0f, agent.baseOffset, 0f);
        bool placed = PlaceOn(agent, mesh, landRef, carried) || PlaceOn(agent, mesh, landRef, end) || Relocate(agent, mesh, end, WarpRadius);
        int step = agent.LinkStep;
        LeaveLink(agent);
        agent.Velocity = Vector3.Zero;
        agent.VisualOffset = 0f;
        if (placed && agent.HasCorridor && step < agent.Corridor.Count && agent.Corridor.Refs[step] == agent.PolyRef) agent.CorridorIndex = step;
        else if (agent.DestinationSet) agent.DestinationDirty = true;
        if (placed) WriteTransform(agent);
    }

    private static void LeaveLink(NavMeshAgent agent)
    {
        agent.OnLink = false;
        agent.Traversing = false;
        agent.LinkRecord = null;
        agent.WaitingAtLink = false;
    }

    /// <summary>Places the agent on the tile of <paramref name="polyRef"/>, at its walkable point nearest to <paramref name="world"/> (within a metre).</summary>
    private bool PlaceOn(NavMeshAgent agent, NavMeshData mesh, int polyRef, Vector3 world)
    {
        var tile = mesh.TileOf(polyRef);
        if (tile is null) return false;
        var local = NavMeshData.ToFrame(tile, world);
        float best = 1f;
        int found = -1;
        var at = local;
        for (int p = 0; p < tile.PolyCount; p++)
        {
            var q = NavMeshData.ClosestOnPoly(tile, tile.Polys[p], local);
            float d = Vector3.Distance(q, local);
            if (d >= best) continue;
            best = d;
            found = p;
            at = q;
        }
        if (found < 0) return false;
        SetPoly(agent, mesh, NavMeshData.Ref(tile.Slot, found), at);
        return true;
    }

    /// <summary>Puts the agent on the top under <paramref name="world"/>, or the nearest within <paramref name="radius"/>; false when there is none.</summary>
    private bool Relocate(NavMeshAgent agent, NavMeshData mesh, Vector3 world, float radius)
    {
        if (!mesh.Locate(world, PlaceAbove, PlaceBelow, out int polyRef, out var onMesh) && !mesh.FindNearest(world, radius, passableOnly: false, out polyRef, out onMesh))
        {
            return false;
        }
        var tile = mesh.TileOf(polyRef)!;
        SetPoly(agent, mesh, polyRef, NavMeshData.ToFrame(tile, onMesh));
        return true;
    }

    private static void SetPoly(NavMeshAgent agent, NavMeshData mesh, int polyRef, Vector3 frame)
    {
        var tile = mesh.TileOf(polyRef)!;
        SetCarrier(agent, tile.Carrier);
        agent.PolyRef = polyRef;
        agent.PolyTileVersion = tile.Version;
        agent.FramePosition = frame;
    }

    private static void SetCarrier(NavMeshAgent agent, NavCarrier? carrier)
    {
        if (agent.Carrier == carrier) return;
        if (agent.Carrier is { } old) old.Riders--;
        agent.Carrier = carrier;
        if (carrier is not null) carrier.Riders++;
    }

    private static Vector3 WorldPosition(NavMeshAgent agent) => agent.Carrier is { } c ? c.ToWorld(agent.FramePosition) : agent.FramePosition;

    private static void WriteTransform(NavMeshAgent agent)
    {
        if (!agent.updatePosition) return;
        var t = agent.Transform;
        t.Position = WorldPosition(agent) + new Vector3(0f, agent.baseOffset + agent.VisualOffset, 0f);
        agent.WrittenVersion = t.Version;
    }

    // ---- the agents' update ----

    private void UpdateAgents(float dt)
    {
        if (!(dt > 0f) || _agents.Count == 0) return;
        for (int i = 0; i < _agents.Count; i++) Prepare(_agents[i], dt);
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            a.Chosen = a.obstacleAvoidance && !a.OnLink && a.PolyRef >= 0 ? Avoid(a, i, dt) : a.Desired;
        }
        for (int i = 0; i < _agents.Count; i++) Integrate(_agents[i], dt);
    }

    /// <summary>Keeps the agent on the mesh and on its path, and works out the velocity its path asks for.</summary>
    private void Prepare(NavMeshAgent a, float dt)
    {
        a.Desired = Vector3.Zero;
        var mesh = ResolveMesh(a);
        if (mesh is null) return;
        if (a.OnLink)
        {
            if (a.Traversing) Traverse(a, mesh, dt);
            return;
        }
        // A tile rebuilt under the agent, or its object moved by hand: find its place again.
        if (a.PolyRef >= 0 && (mesh.TileOf(a.PolyRef) is not { } tile || tile.Version != a.PolyTileVersion))
        {
            if (!Relocate(a, mesh, WorldPosition(a), RelocateRadius)) a.PolyRef = -1;
        }
        if (a.updatePosition && a.Transform.Version != a.WrittenVersion)
        {
            var placedAt = a.Transform.Position - new Vector3(0f, a.baseOffset + a.VisualOffset, 0f);
            if (a.PolyRef < 0 || Vector3.DistanceSquared(placedAt, WorldPosition(a)) > 1e-6f)
            {
                a.VisualOffset = 0f;
                if (!Relocate(a, mesh, placedAt, RelocateRadius) && a.PolyRef >= 0) SetCarrier(a, a.Carrier);
            }
            a.WrittenVersion = a.Transform.Version;
        }
        if (a.PolyRef < 0) return;
        if (!a.DestinationSet) return;

        if (a.RepathCooldown > 0f) a.RepathCooldown -= dt;
        if (a.DestinationDirty || (a.HasCorridor && a.Corridor.MeshVersion != mesh.Version)) Repath(a, mesh);
        if (!a.HasCorridor) return;
        if (!SyncCorridor(a))
        {
            if (a.RepathCooldown > 0f) return;
            Repath(a, mesh);
            if (!a.HasCorridor || !SyncCorridor(a)) return;
        }
        Steer(a, mesh, dt);
    }

    private void Repath(NavMeshAgent a, NavMeshData mesh)
    {
        a.DestinationDirty = false;
        a.RepathCooldown = RepathInterval;
        var start = WorldPosition(a);
        int goalRef;
        Vector3 goal;
        if (!Place(mesh, a.RequestedDestination, out goalRef, out goal))
        {
            goalRef = -1;
            goal = a.RequestedDestination;
        }
        if (!_finder.Find(mesh, a.PolyRef, start, goalRef, goal, a.Corridor))
        {
            a.HasCorridor = false;
            a.Status = NavMeshPathStatus.Invalid;
            return;
        }
        a.HasCorridor = true;
        a.CorridorIndex = 0;
        a.Status = a.Corridor.Partial ? NavMeshPathStatus.Partial : NavMeshPathStatus.Complete;
        var last = mesh.TileOf(a.Corridor.Refs[a.Corridor.Count - 1])!;
        a.ResolvedDestination = NavMeshData.ToWorld(last, a.Corridor.GoalFrame);
    }

    /// <summary>Moves the corridor on to the polygon the agent stands on; false when it has strayed off it.</summary>
    private static bool SyncCorridor(NavMeshAgent a)
    {
        var c = a.Corridor;
        if (a.CorridorIndex < c.Count && c.Refs[a.CorridorIndex] == a.PolyRef) return true;
        // Ahead, but never past a link (a link is only left behind by crossing it).
        for (int k = a.CorridorIndex + 1; k < c.Count && k <= a.CorridorIndex + 24; k++)
        {
            if (NavCorridor.IsLink(c.Via[k])) break;
            if (c.Refs[k] == a.PolyRef)
            {
                a.CorridorIndex = k;
                return true;
            }
        }
        for (int k = a.CorridorIndex - 1; k >= 0 && k >= a.CorridorIndex - 6; k--)
        {
            if (NavCorridor.IsLink(c.Via[k + 1])) break;
            if (c.Refs[k] == a.PolyRef)
            {
                a.CorridorIndex = k;
                return true;
            }
        }
        return false;
    }

    private void Steer(NavMeshAgent a, NavMeshData mesh, float dt)
    {
        var pos = WorldPosition(a);
        var corners = _corners.AsSpan();
        int n = _finder.StraightPath(mesh, a.Corridor, a.CorridorIndex, pos, corners, corners.Length);
        if (n == 0) return;
        int k = 0;
        // Corners already reached are passed (but a link's start is stopped at).
        while (k < n - 1 && corners[k].LinkStart < 0 && Flat(corners[k].Position - pos).LengthSquared() < 1e-4f) k++;
        var c = corners[k];
        a.SteerTarget = c.Position;
        bool goal = c.LinkStart < 0 && !c.LinkEnd && k == n - 1 && c.Step >= a.Corridor.Count - 1;
        float remaining = Flat(c.Position - pos).Length();
        for (int i = k + 1; i < n; i++) remaining += Vector3.Distance(corners[i - 1].Position, corners[i].Position);
        bool reachesGoal = n > 0 && corners[n - 1].LinkStart < 0 && !corners[n - 1].LinkEnd && corners[n - 1].Step >= a.Corridor.Count - 1;
        if (!reachesGoal) remaining += Vector3.Distance(corners[n - 1].Position, a.ResolvedDestination);
        a.Remaining = remaining;
        a.WaitingAtLink = false;

        var to = Flat(c.Position - pos);
        float d = to.Length();
        if (c.LinkStart >= 0)
        {
            var record = mesh.Links[c.LinkStart];
            if (d <= LinkReach + a.speed * dt * 0.5f && MathF.Abs(c.Position.Y - pos.Y) < 1.2f)
            {
                if (record.Link.IsActiveAndEnabled && NavMeshData.CanCrossNow(record))
                {
                    // Onto the link's start exactly, where the crossing begins.
                    var tile = mesh.TileOf(a.PolyRef)!;
                    var (at, onto) = MoveAlong(mesh, a.PolyRef, a.FramePosition, NavMeshData.ToFrame(tile, c.Position));
                    SetPoly(a, mesh, at, onto);
                    WriteTransform(a);
                    EnterLink(a, mesh, record, c.Reverse, c.Step + 1);
                    return;
                }
                a.WaitingAtLink = true;
            }
        }
        if (a.Stopped || a.WaitingAtLink || d < 1e-4f) return;
        float speed = MathF.Max(0f, a.speed);
        // Arriving (at the goal, or at a link's start): brake so as to stop on the point.
        if (goal || c.LinkStart >= 0)
        {
            float stopAt = goal ? MathF.Max(0f, a.stoppingDistance) : 0f;
            float left = d - stopAt;
            if (left <= 1e-3f) return;
            if (a.autoBraking || c.LinkStart >= 0) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(a.acceleration, 0.1f) * left));
            speed = MathF.Min(speed, left / dt);
        }
        a.Desired = to / d * speed;
    }

    private void EnterLink(NavMeshAgent a, NavMeshData mesh, NavLinkRecord record, bool reverse, int landingStep)
    {
        a.OnLink = true;
        a.LinkRecord = record;
        a.LinkReverse = reverse;
        a.LinkStep = landingStep;
        a.LinkStartWorld = WorldPosition(a);
        a.LinkEndWorld = mesh.EndpointWorld(record, start: reverse);
        a.LinkProgress = 0f;
        a.Traversing = a.autoTraverseOffMeshLink;
        a.Velocity = Vector3.Zero;
        a.Desired = Vector3.Zero;
        // In the air nobody rides anything.
        SetCarrier(a, null);
    }

    private void Traverse(NavMeshAgent a, NavMeshData mesh, float dt)
    {
        if (a.LinkRecord is not { } record) return;
        var end = mesh.EndpointWorld(record, start: a.LinkReverse);
        float length = MathF.Max(0.01f, Vector3.Distance(a.LinkStartWorld, end));
        a.LinkProgress = MathF.Min(1f, a.LinkProgress + MathF.Max(0.1f, a.speed) * dt / length);
        if (a.updatePosition)
        {
            a.Transform.Position = Vector3.Lerp(a.LinkStartWorld, end, a.LinkProgress) + new Vector3(0f, a.baseOffset, 0f);
            a.WrittenVersion = a.Transform.Version;
        }
        if (a.LinkProgress >= 1f) CompleteLink(a);
    }

    /// <summary>
    /// Steering round the others: of a few velocities round the one the path asks for, the one
    /// that keeps longest clear of every neighbour (each sharing the avoiding by priority: equals
    /// half each, a more important one none) and strays least from the wish.
    /// </summary>
    private Vector3 Avoid(NavMeshAgent a, int self, float dt)
    {
        var pa = WorldPosition(a);
        var va = Flat(a.Velocity);
        var wish = Flat(a.Desired);
        float reach = MathF.Max(a.speed, 1f) * AvoidHorizon * 2f + a.radius * 2f;
        int near = 0;
        for (int i = 0; i < _agents.Count; i++)
        {
            if (i != self && Neighbour(a, pa, _agents[i], reach)) near++;
        }
        for (int i = 0; i < _obstacles.Count; i++)
        {
            if (!_obstacles[i].carve && _obstacles[i].IsActiveAndEnabled && Flat(_obstacles[i].Transform.Position - pa).Length() < reach) near++;
        }
        if (near == 0) return a.Desired;

        float speed = MathF.Max(a.speed, 0.01f);
        var best = wish;
        float bestCost = float.MaxValue;
        float baseAngle = wish.LengthSquared() > 1e-6f ? MathF.Atan2(wish.X, wish.Z) : (va.LengthSquared() > 1e-6f ? MathF.Atan2(va.X, va.Z) : 0f);
        float wishSpeed = wish.Length();
        for (int s = 0; s <= AvoidSpeeds.Length; s++)
        {
            // The last pass tries standing still.
            float sp = s < AvoidSpeeds.Length ? MathF.Max(wishSpeed, speed * 0.35f) * AvoidSpeeds[s] : 0f;
            int angles = s < AvoidSpeeds.Length ? AvoidAngles.Length : 1;
            for (int k = 0; k < angles; k++)
            {
                float ang = baseAngle + AvoidAngles[k] * MathUtil.Deg2Rad;
                var v = new Vector3(MathF.Sin(ang) * sp, 0f, MathF.Cos(ang) * sp);
                float cost = Vector3.Distance(v, wish) / speed + Danger(a, self, pa, va, v, reach);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = v;
                }
            }
        }
        // The wish itself, if nothing is in the way, is kept exactly.
        float wishCost = Danger(a, self, pa, va, wish, reach);
        if (wishCost <= bestCost) best = wish;
        return best;
    }

    private bool Neighbour(NavMeshAgent a, Vector3 pa, NavMeshAgent b, float reach) =>
        !b.OnLink && b.PolyRef >= 0 && Flat(WorldPosition(b) - pa).LengthSquared() < reach * reach && MathF.Abs(WorldPosition(b).Y - pa.Y) < a.height;

    /// <summary>How soon velocity <paramref name="v"/> brings the agent into a neighbour, as a cost (0 when nothing is met within the look-ahead).</summary>
    private float Danger(NavMeshAgent a, int self, Vector3 pa, Vector3 va, Vector3 v, float reach)
    {
        float cost = 0f;
        for (int i = 0; i < _agents.Count; i++)
        {
            if (i == self) continue;
            var b = _agents[i];
            if (!Neighbour(a, pa, b, reach)) continue;
            // The share of the avoiding this agent takes: all of it before a more important one, half with an equal, little before a less important one.
            bool yields = b.avoidancePriority < a.avoidancePriority;
            float share = yields ? 1f : b.avoidancePriority == a.avoidancePriority ? 0.5f : 0.25f;
            var vb = Flat(b.Velocity);
            var w = (v - va) / share + va - vb;
            cost += (yields || b.avoidancePriority == a.avoidancePriority ? 1f : 0.35f) * CollisionCost(Flat(WorldPosition(b) - pa), w, a.radius + b.radius);
        }
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o.carve || !o.IsActiveAndEnabled) continue;
            var p = Flat(o.Transform.TransformPoint(o.center) - pa);
            if (p.LengthSquared() > reach * reach) continue;
            var size = o.size * o.Transform.LossyScale;
            cost += CollisionCost(p, v, a.radius + 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)));
        }
        return cost;
    }

    /// <summary>A cost that grows as the time to touching (relative position <paramref name="p"/>, closing velocity <paramref name="w"/>) shrinks; overlapping costs most unless moving apart.</summary>
    private static float CollisionCost(Vector3 p, Vector3 w, float r)
    {
        float pw = Vector3.Dot(p, w);
        float pp = p.LengthSquared();
        if (pp < r * r) return pw > 0f ? 20f : 0.5f;
        if (pw <= 0f) return 0f;
        float ww = w.LengthSquared();
        float disc = pw * pw - ww * (pp - r * r);
        if (disc < 0f) return 0f;
        float t = (pw - MathF.Sqrt(disc)) / ww;
        if (t > AvoidHorizon) return 0f;
        return 1.2f * (1f / MathF.Max(t, 0.05f) - 1f / AvoidHorizon);
    }

    private void Integrate(NavMeshAgent a, float dt)
    {
        if (a.OnLink || a.PolyRef < 0 || a.Mesh is not { } mesh) return;
        var v = Flat(a.Velocity);
        var dv = a.Chosen - v;
        float maxDv = MathF.Max(0f, a.acceleration) * dt;
        float len = dv.Length();
        if (len > maxDv) dv *= maxDv / len;
        v += dv;
        if (v.LengthSquared() < 1e-8f && a.Chosen.LengthSquared() < 1e-8f)
        {
            a.Velocity = Vector3.Zero;
            WriteIfMoved(a);
            return;
        }
        var tile = mesh.TileOf(a.PolyRef)!;
        var before = a.FramePosition;
        var step = v * dt;
        if (tile.Carrier is { } c) step = c.DirectionToLocal(step);
        var (polyRef, after) = MoveAlong(mesh, a.PolyRef, before, before + new Vector3(step.X, 0f, step.Z));
        var moved = after - before;
        float rise = moved.Y;
        SetPoly(a, mesh, polyRef, after);
        // A step up or down is taken at once but shown gliding.
        if (MathF.Abs(rise) > 0.04f) a.VisualOffset -= rise;
        a.VisualOffset = MathUtil.MoveTowards(a.VisualOffset, 0f, StepSmoothing * dt);
        var movedWorld = tile.Carrier is { } c2 ? c2.DirectionToWorld(new Vector3(moved.X, 0f, moved.Z)) : new Vector3(moved.X, 0f, moved.Z);
        a.Velocity = movedWorld / dt;
        if (a.updateRotation) Turn(a, a.Velocity, dt);
        WriteTransform(a);
    }

    private static void WriteIfMoved(NavMeshAgent a)
    {
        a.VisualOffset = 0f;
        // On a moving piece the agent is carried even while it stands.
        WriteTransform(a);
    }

    private static void Turn(NavMeshAgent a, Vector3 velocity, float dt)
    {
        var flat = Flat(velocity);
        if (flat.LengthSquared() < 0.01f) return;
        var t = a.Transform;
        float current = MathUtil.ToEuler(t.Rotation).Y;
        float want = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.SignedDegrees(want - current);
        float maxTurn = MathF.Max(0f, a.angularSpeed) * dt;
        float turn = Math.Clamp(delta, -maxTurn, maxTurn);
        t.Rotation = MathUtil.Euler(0f, current + turn, 0f);
    }

    /// <summary>
    /// Moves a point from <paramref name="from"/> towards <paramref name="to"/> (frame coordinates
    /// of the polygon's tile) across portals; where there is no way on, it slides along the edge.
    /// Returns the polygon it ends on and where, on that polygon's plane.
    /// </summary>
    private static (int Ref, Vector3 At) MoveAlong(NavMeshData mesh, int polyRef, Vector3 from, Vector3 to)
    {
        var tile = mesh.TileOf(polyRef)!;
        int poly = NavMeshData.PolyOf(polyRef);
        var pos = new Vector2(from.X, from.Z);
        var target = new Vector2(to.X, to.Z);
        for (int iter = 0; iter < 24; iter++)
        {
            ref var p = ref tile.Polys[poly];
            float cs = tile.CellSize;
            float x0 = tile.OriginX + p.X * cs, x1 = x0 + p.W * cs, z0 = tile.OriginZ + p.Z * cs, z1 = z0 + p.H * cs;
            if (target.X >= x0 && target.X <= x1 && target.Y >= z0 && target.Y <= z1)
            {
                pos = target;
                break;
            }
            var d = target - pos;
            float tx = d.X > 0f ? (x1 - pos.X) / d.X : d.X < 0f ? (x0 - pos.X) / d.X : float.PositiveInfinity;
            float tz = d.Y > 0f ? (z1 - pos.Y) / d.Y : d.Y < 0f ? (z0 - pos.Y) / d.Y : float.PositiveInfinity;
            bool acrossX = tx <= tz;
            float t = Math.Clamp(acrossX ? tx : tz, 0f, 1f);
            var e = pos + d * t;
            int side = acrossX ? (d.X > 0f ? 2 : 0) : (d.Y > 0f ? 1 : 3);
            if (mesh.CrossPortal(tile, p, side, e, out var nextTile, out int nextPoly))
            {
                tile = nextTile;
                poly = nextPoly;
                // Just over the line, so the next polygon holds the point.
                pos = e + new Vector2(side == 2 ? 1e-4f : side == 0 ? -1e-4f : 0f, side == 1 ? 1e-4f : side == 3 ? -1e-4f : 0f);
                continue;
            }
            // A wall: keep the part of the move along it.
            pos = new Vector2(Math.Clamp(e.X, x0, x1), Math.Clamp(e.Y, z0, z1));
            var rest = target - pos;
            if (acrossX) rest.X = 0f;
            else rest.Y = 0f;
            if (rest.LengthSquared() < 1e-10f) break;
            target = pos + rest;
        }
        ref var end = ref tile.Polys[poly];
        float cs2 = tile.CellSize;
        float ex0 = tile.OriginX + end.X * cs2, ez0 = tile.OriginZ + end.Z * cs2;
        pos = new Vector2(Math.Clamp(pos.X, ex0, ex0 + end.W * cs2), Math.Clamp(pos.Y, ez0, ez0 + end.H * cs2));
        var at = new Vector3(pos.X, 0f, pos.Y);
        at.Y = NavMeshData.HeightOn(tile, end, at);
        return (NavMeshData.Ref(tile.Slot, poly), at);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
