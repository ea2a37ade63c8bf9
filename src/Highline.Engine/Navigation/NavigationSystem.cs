using System.Diagnostics;
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Navigation.Building;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// The navigation of one <see cref="Runtime"/>: the walkable meshes built from the live
/// <see cref="NavMeshSurface"/>s, the links and obstacles over them, path queries, and the agents
/// it moves every frame.
/// </summary>
/// <remarks>
/// <para>Installed by the composition root (<see cref="EngineSystems.Install"/>). Runs in the
/// frame after the late updates (<see cref="IEngineSystem.LateFrame"/>): first it
/// builds what changed (surfaces that came or went, colliders switched on or off, carving obstacles
/// that moved), then it brings the links up to date, then it moves the agents. Surfaces, links and
/// obstacles register themselves when created and leave when destroyed; agents while enabled.</para>
/// <para>Main thread only. Queries and agent updates allocate nothing once their buffers have grown;
/// building a tile reuses one builder's arrays.</para>
/// </remarks>
public sealed partial class NavigationSystem : IEngineSystem
{
    private readonly List<NavMeshData> _meshes = new();
    private readonly Dictionary<NavMeshSurface, (NavMeshData Mesh, NavSurfaceRecord? Record)> _surfaces = new();
    private readonly List<NavMeshSurface> _pendingSurfaces = new();
    private readonly List<NavMeshLink> _links = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly Dictionary<NavMeshObstacle, (Mathematics.Bounds Bounds, int Version)> _carvePlaced = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly TileBuilder _builder = new();
    private readonly PathFinder _finder = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly NavCorner[] _corners = new NavCorner[8];

    public NavigationSystem(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Installs navigation on <paramref name="runtime"/>: once, in the composition root's order (<see cref="EngineSystems.Install"/>).</summary>
    /// <exception cref="InvalidOperationException">Navigation is installed already.</exception>
    public static NavigationSystem Install(Runtime runtime)
    {
        if (runtime.GetSystem<NavigationSystem>() is not null) throw new InvalidOperationException("A navigation system is already installed on this runtime.");
        return runtime.AddSystem(new NavigationSystem(runtime));
    }

    /// <summary>The navigation of <paramref name="runtime"/> (see <see cref="Runtime.RequireSystem{T}"/> for one the composition root forgot).</summary>
    public static NavigationSystem Of(Runtime runtime) => runtime.RequireSystem(static r => new NavigationSystem(r));

    /// <summary>The navigation of <paramref name="runtime"/> if it has one.</summary>
    public static NavigationSystem? Find(Runtime? runtime) => runtime?.GetSystem<NavigationSystem>();

    internal IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    internal IReadOnlyList<NavMeshData> Meshes => _meshes;

    /// <summary>Agents enabled now.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Milliseconds the last builds took, for the load budget: the last update that built anything.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Whether surfaces or tiles are waiting to be built at the next update.</summary>
    public bool HasPendingBuilds
    {
        get
        {
            if (_pendingSurfaces.Count > 0) return true;
            for (int i = 0; i < _meshes.Count; i++)
            {
                if (_meshes[i].HasPendingWork) return true;
            }
            return false;
        }
    }

    // ---- registration ----

    internal void Register(NavMeshSurface surface)
    {
        if (_surfaces.ContainsKey(surface) || _pendingSurfaces.Contains(surface)) return;
        _pendingSurfaces.Add(surface);
    }

    internal void Unregister(NavMeshSurface surface)
    {
        _pendingSurfaces.Remove(surface);
        if (!_surfaces.Remove(surface, out var entry) || entry.Record is null) return;
        entry.Mesh.RemoveSurface(entry.Record);
    }

    internal void Rebuild(NavMeshSurface surface)
    {
        if (_surfaces.TryGetValue(surface, out var entry) && entry.Record is not null) entry.Mesh.Recollect(entry.Record);
    }

    internal void Register(NavMeshLink link)
    {
        if (_links.Contains(link)) return;
        _links.Add(link);
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].AddLink(link);
    }

    internal void Unregister(NavMeshLink link)
    {
        _links.Remove(link);
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].RemoveLink(link);
    }

    internal void Register(NavMeshObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        if (!obstacle.carve) return;
        var b = obstacle.WorldBounds;
        _carvePlaced[obstacle] = (b, obstacle.Transform.Version);
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].MarkArea(b);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (_carvePlaced.Remove(obstacle, out var placed))
        {
            for (int i = 0; i < _meshes.Count; i++) _meshes[i].MarkArea(placed.Bounds);
        }
    }

    internal void ReportOnce(string message)
    {
        if (_reported.Add(message)) Log.Warning(message);
    }

    // ---- the frame ----

    /// <summary>
    /// Static tiles built in one frame at most: a stage's tiles come in over the frames after it
    /// loads, so no frame stalls (a tile is a quarter of a millisecond or so). A count, not a time,
    /// so a headless run builds in the same frames on any machine. Queries build everything first;
    /// an agent placed where tiles still wait has those built at once.
    /// </summary>
    public const int TilesPerFrame = 4;

    void IEngineSystem.LateFrame(Runtime runtime)
    {
        long t0 = Stopwatch.GetTimestamp();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        BuildPending(TilesPerFrame);
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].RefreshLinks(runtime.Time.DeltaTime);
        UpdateAgents(runtime.Time.DeltaTime);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    /// <summary>Managed bytes the last frame's update allocated (0 in steady play; building tiles may grow buffers).</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>Milliseconds the last frame's update took (builds, links and agents), for benchmarks and the debug view.</summary>
    public double LastStepMilliseconds { get; private set; }

    void IEngineSystem.Shutdown(Runtime runtime)
    {
        _agents.Clear();
        _meshes.Clear();
        _surfaces.Clear();
        _pendingSurfaces.Clear();
    }

    /// <summary>
    /// One update: build everything that changed, refresh the links, move the agents by
    /// <paramref name="dt"/> seconds of game time. The runtime's frame does the same (building at
    /// most <see cref="TilesPerFrame"/> tiles a frame); tests may call this directly.
    /// </summary>
    public void Step(float dt)
    {
        BuildPending();
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].RefreshLinks(dt);
        UpdateAgents(dt);
    }

    /// <summary>Builds every surface, tile and moving piece waiting to be built, now (or at most <paramref name="maxTiles"/> static tiles).</summary>
    public void BuildPending(int maxTiles = int.MaxValue)
    {
        bool any = CarversMoved() | _pendingSurfaces.Count > 0;
        for (int i = 0; i < _meshes.Count && !any; i++) any = _meshes[i].HasPendingWork;
        if (!any) return;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < _pendingSurfaces.Count; i++)
        {
            var surface = _pendingSurfaces[i];
            if (surface.IsDestroyed) continue;
            var mesh = MeshFor(NavSettings.Of(surface));
            _surfaces[surface] = (mesh, mesh.AddSurface(surface));
        }
        _pendingSurfaces.Clear();
        bool built = false;
        for (int i = 0; i < _meshes.Count; i++) built |= _meshes[i].Update(_builder, maxTiles);
        if (built) LastBuildMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Builds at once whatever still waits to be built within a few metres of a point: where an agent is being placed.</summary>
    private void BuildAround(NavMeshData mesh, Vector3 world)
    {
        BuildPending(0);
        mesh.BuildAround(_builder, world, 3f);
    }

    /// <summary>Marks the tiles round carving obstacles that moved since they were built; true when any did.</summary>
    private bool CarversMoved()
    {
        bool moved = false;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            if (!obstacle.carve || obstacle.IsDestroyed) continue;
            int version = obstacle.Transform.Version;
            if (!_carvePlaced.TryGetValue(obstacle, out var placed) || placed.Version == version) continue;
            var b = obstacle.WorldBounds;
            _carvePlaced[obstacle] = (b, version);
            if (b == placed.Bounds) continue;
            for (int m = 0; m < _meshes.Count; m++)
            {
                _meshes[m].MarkArea(placed.Bounds);
                _meshes[m].MarkArea(b);
            }
            moved = true;
        }
        return moved;
    }

    private NavMeshData MeshFor(NavSettings settings)
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (_meshes[i].Settings == settings) return _meshes[i];
        }
        var mesh = new NavMeshData(this, settings);
        for (int i = 0; i < _links.Count; i++) mesh.AddLink(_links[i]);
        _meshes.Add(mesh);
        return mesh;
    }

    /// <summary>The mesh for agents of this radius: the one built for the nearest radius.</summary>
    internal NavMeshData? MeshForRadius(float radius)
    {
        NavMeshData? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < _meshes.Count; i++)
        {
            float d = MathF.Abs(_meshes[i].Settings.AgentRadius - radius);
            if (d < bestD)
            {
                bestD = d;
                best = _meshes[i];
            }
        }
        return best;
    }

    // ---- queries ----

    /// <summary>
    /// Finds a path from <paramref name="source"/> to <paramref name="target"/> over the walkable
    /// mesh and the enabled links, for agents of <paramref name="agentRadius"/>. Both points are
    /// placed on the mesh first (within 3 m). False when the start is off the mesh; a path that
    /// cannot reach the goal is partial.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path, float agentRadius = 0.35f)
    {
        path.ClearCorners();
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null) return false;
        BuildPending();
        mesh.RefreshLinks(0f);
        if (!Place(mesh, source, out int startRef, out var start)) return false;
        if (!Place(mesh, target, out int goalRef, out var goal))
        {
            // Nothing walkable near the goal: head for it as far as the mesh goes.
            goalRef = -1;
            goal = target;
        }
        if (!_finder.Find(mesh, startRef, start, goalRef, goal, path.Corridor)) return false;
        var buffer = path.CornerBuffer(Math.Max(32, path.Corridor.Count * 2 + 3));
        buffer[0] = new NavCorner { Position = start, LinkStart = -1 };
        int n = _finder.StraightPath(mesh, path.Corridor, 0, start, buffer[1..], path.Capacity - 1);
        path.SetCorners(n + 1, mesh);
        path.status = path.Corridor.Partial ? NavMeshPathStatus.Partial : NavMeshPathStatus.Complete;
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres, on parts that may be walked now.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, float agentRadius = 0.35f)
    {
        hit = new NavMeshHit(point, float.PositiveInfinity, false);
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null || !(maxDistance > 0f) || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        BuildPending();
        if (!mesh.FindNearest(point, maxDistance, passableOnly: true, out _, out var nearest)) return false;
        hit = new NavMeshHit(nearest, Vector3.Distance(point, nearest), true);
        return true;
    }

    /// <summary>Whether <paramref name="point"/> stands on walkable mesh: over a walkable top, at most <paramref name="tolerance"/> metres above or below it.</summary>
    public bool IsOnMesh(Vector3 point, float tolerance = 0.25f, float agentRadius = 0.35f)
    {
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null) return false;
        BuildPending();
        return mesh.Locate(point, tolerance, tolerance, out int polyRef, out _) && mesh.IsPassable(polyRef);
    }

    /// <summary>How many agents stand on the moving piece <paramref name="piece"/> now.</summary>
    public int CountAgentsOn(Transform piece)
    {
        int n = 0;
        for (int i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].Carrier?.Transform == piece) n++;
        }
        return n;
    }

    /// <summary>A point on the mesh for a query: right under it if it stands on a top, else the nearest within 3 m.</summary>
    private static bool Place(NavMeshData mesh, Vector3 world, out int polyRef, out Vector3 onMesh)
    {
        if (mesh.Locate(world, 0.5f, 1.5f, out polyRef, out onMesh) && mesh.IsPassable(polyRef)) return true;
        return mesh.FindNearest(world, 3f, passableOnly: true, out polyRef, out onMesh);
    }

    // ---- drawing and inspection ----

    /// <summary>A number that changes whenever any walkable polygon was built or dropped (for views that redraw the mesh).</summary>
    public int MeshVersion
    {
        get
        {
            int v = 0;
            for (int i = 0; i < _meshes.Count; i++) v += _meshes[i].Version;
            return v;
        }
    }

    /// <summary>Every walkable polygon, static and moving, for debug views (allocates; not for every frame).</summary>
    public void CollectPolygons(List<NavPolygon> into, float agentRadius = 0.35f)
    {
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null) return;
        var tiles = new List<NavTile>();
        mesh.CollectTiles(tiles);
        foreach (var tile in tiles)
        {
            for (int p = 0; p < tile.PolyCount; p++)
            {
                var poly = tile.Polys[p];
                Vector3 Corner(float cx, float cz) => tile.FramePoint(cx, cz, poly.HeightAt(cx, cz));
                into.Add(new NavPolygon(tile.Carrier?.Transform, Corner(poly.X, poly.Z), Corner(poly.X + poly.W, poly.Z), Corner(poly.X + poly.W, poly.Z + poly.H),
                    Corner(poly.X, poly.Z + poly.H), mesh.IsPassable(NavMeshData.Ref(tile.Slot, p))));
            }
        }
    }

    /// <summary>
    /// The path an agent is following, from where it stands, as corners (its links as start and end
    /// corners): what it would walk if nothing stood in its way. False when it has none.
    /// </summary>
    public bool AgentPath(NavMeshAgent agent, NavMeshPath path)
    {
        path.ClearCorners();
        if (agent.Mesh is not { } mesh || !agent.HasCorridor || agent.PolyRef < 0 || agent.CorridorIndex >= agent.Corridor.Count) return false;
        if (agent.Corridor.MeshVersion != mesh.Version) return false;
        var start = agent.OnLink ? agent.LinkStartWorld : (agent.Carrier is { } c ? c.ToWorld(agent.FramePosition) : agent.FramePosition);
        var buffer = path.CornerBuffer(Math.Max(32, agent.Corridor.Count * 2 + 3));
        buffer[0] = new NavCorner { Position = start, LinkStart = -1 };
        int n = _finder.StraightPath(mesh, agent.Corridor, agent.CorridorIndex, start, buffer[1..], path.Capacity - 1);
        path.SetCorners(n + 1, mesh);
        path.status = agent.Status;
        return true;
    }

    /// <summary>Every link as the mesh sees it: its ends placed on the mesh (where they join it), whether both ends join, and whether it can be crossed now.</summary>
    public void CollectLinks(List<(NavMeshLink Link, Vector3 Start, Vector3 End, bool Joined, bool CrossableNow)> into, float agentRadius = 0.35f)
    {
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null) return;
        for (int i = 0; i < mesh.Links.Count; i++)
        {
            var r = mesh.Links[i];
            if (r.Link.IsDestroyed) continue;
            bool joined = r.IsResolved;
            into.Add((r.Link, joined ? mesh.EndpointWorld(r, true) : r.Link.StartWorld, joined ? mesh.EndpointWorld(r, false) : r.Link.EndWorld, joined,
                joined && r.Link.IsActiveAndEnabled && NavMeshData.CanCrossNow(r)));
        }
    }

    /// <summary>Number of walkable polygons (static and moving), for tests and reports.</summary>
    public int PolygonCount(float agentRadius = 0.35f)
    {
        var mesh = MeshForRadius(agentRadius);
        if (mesh is null) return 0;
        var tiles = new List<NavTile>();
        mesh.CollectTiles(tiles);
        int n = 0;
        foreach (var t in tiles) n += t.PolyCount;
        return n;
    }
}
