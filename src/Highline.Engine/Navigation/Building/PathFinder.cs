using System.Numerics;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// The polygons a path crosses, in order, and how it gets from each to the next: a portal of the
/// one before, or a link. Valid for the mesh version it was found on.
/// </summary>
internal sealed class NavCorridor
{
    public int[] Refs = new int[64];

    /// <summary>For step i &gt; 0: a portal index of step i − 1's tile (0 or more), or a link: −(2 + link × 2 + reversed).</summary>
    public int[] Via = new int[64];

    public int Count;
    public int MeshVersion = -1;
    public bool Partial;

    /// <summary>Where the path ends, in the frame of its last polygon's tile.</summary>
    public Vector3 GoalFrame;

    public void Clear()
    {
        Count = 0;
        Partial = false;
    }

    public void Add(int polyRef, int via)
    {
        if (Count == Refs.Length)
        {
            Array.Resize(ref Refs, Count * 2);
            Array.Resize(ref Via, Count * 2);
        }
        Refs[Count] = polyRef;
        Via[Count] = via;
        Count++;
    }

    public static int LinkVia(int link, bool reverse) => -(2 + link * 2 + (reverse ? 1 : 0));

    public static bool IsLink(int via) => via <= -2;

    public static int LinkOf(int via) => (-via - 2) >> 1;

    public static bool IsReversed(int via) => ((-via - 2) & 1) != 0;

    public void CopyFrom(NavCorridor other)
    {
        Count = 0;
        for (int i = 0; i < other.Count; i++) Add(other.Refs[i], other.Via[i]);
        MeshVersion = other.MeshVersion;
        Partial = other.Partial;
        GoalFrame = other.GoalFrame;
    }
}

/// <summary>A corner of a straight path, in the world: a turn, a link's start or end, or the goal.</summary>
internal struct NavCorner
{
    public Vector3 Position;

    /// <summary>The link that starts here (−1 for none), and whether it is crossed from its end.</summary>
    public int LinkStart;
    public bool Reverse;

    /// <summary>A link ends here.</summary>
    public bool LinkEnd;

    /// <summary>The corridor step the corner lies on (the polygon it is reached on).</summary>
    public int Step;
}

/// <summary>
/// Finds corridors with A* over the polygons (entered at the nearest point of each portal, so the
/// costs follow the real way round) and the links, and pulls them straight with a funnel: the
/// path hugs the inside corners and never zig-zags along cell or polygon edges.
/// </summary>
/// <remarks>One per navigation system; its open list and corner buffers are reused, so a search allocates nothing once they have grown.</remarks>
internal sealed class PathFinder
{
    public const int MaxNodes = 8192;

    private int _searchId;
    private (float F, float G, int Ref)[] _heap = new (float, float, int)[256];
    private int _heapCount;

    // Funnel buffers: portal ends (frame), their heights, and the corridor step each belongs to.
    private Vector3[] _left = new Vector3[64], _right = new Vector3[64];
    private int[] _portalStep = new int[64];

    /// <summary>
    /// Fills <paramref name="corridor"/> from <paramref name="startRef"/> towards <paramref name="goalRef"/>.
    /// Complete when the goal's polygon is reached; otherwise partial, ending on the polygon
    /// nearest to the goal that could be reached. False when not even the start is usable.
    /// </summary>
    public bool Find(NavMeshData mesh, int startRef, Vector3 startWorld, int goalRef, Vector3 goalWorld, NavCorridor corridor)
    {
        corridor.Clear();
        corridor.MeshVersion = mesh.Version;
        var startTile = mesh.TileOf(startRef);
        if (startTile is null) return false;
        int id = ++_searchId;
        _heapCount = 0;
        Touch(startTile, NavMeshData.PolyOf(startRef), id);
        startTile.SearchG[NavMeshData.PolyOf(startRef)] = 0f;
        startTile.SearchParent[NavMeshData.PolyOf(startRef)] = -1;
        startTile.SearchEntry[NavMeshData.PolyOf(startRef)] = startWorld;
        Push(Vector3.Distance(startWorld, goalWorld), 0f, startRef);

        int best = startRef;
        float bestH = Vector3.Distance(startWorld, goalWorld);
        bool found = false;
        int expanded = 0;
        while (_heapCount > 0)
        {
            var (_, g, current) = Pop();
            var tile = mesh.TileOf(current)!;
            int p = NavMeshData.PolyOf(current);
            if (tile.SearchClosed[p] || g > tile.SearchG[p] + 1e-4f) continue;
            tile.SearchClosed[p] = true;
            var entry = tile.SearchEntry[p];
            if (current == goalRef)
            {
                found = true;
                break;
            }
            float h = Vector3.Distance(entry, goalWorld);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }
            if (++expanded > MaxNodes) break;
            ExpandPortals(mesh, tile, p, current, entry, g, goalWorld, id);
            ExpandLinks(mesh, tile, p, current, entry, g, goalWorld, id);
        }
        int last = found ? goalRef : best;
        corridor.Partial = !found;
        Reconstruct(mesh, last, corridor);
        // The goal itself, or (partial) the point of the last polygon nearest to it.
        var lastTile = mesh.TileOf(last)!;
        corridor.GoalFrame = NavMeshData.ClosestOnPoly(lastTile, lastTile.Polys[NavMeshData.PolyOf(last)], NavMeshData.ToFrame(lastTile, goalWorld));
        return true;
    }

    private void ExpandPortals(NavMeshData mesh, NavTile tile, int p, int current, Vector3 entry, float g, Vector3 goal, int id)
    {
        ref var poly = ref tile.Polys[p];
        var entryFrame = NavMeshData.ToFrame(tile, entry);
        for (int k = 0; k < poly.PortalCount; k++)
        {
            int index = poly.PortalStart + k;
            ref var portal = ref tile.Portals[index];
            int next = NavMeshData.Ref(portal.ToTile, portal.ToPoly);
            var nextTile = mesh.TileOf(next);
            if (nextTile is null || !mesh.IsPassable(next)) continue;
            // The nearest point of the portal to where this polygon was entered.
            var a = new Vector2(portal.Ax, portal.Az);
            var b = new Vector2(portal.Bx, portal.Bz);
            var q = ClosestOnSegment(a, b, new Vector2(entryFrame.X, entryFrame.Z));
            ref var np = ref nextTile.Polys[portal.ToPoly];
            var crossFrame = new Vector3(q.X, NavMeshData.HeightOn(nextTile, np, new Vector3(q.X, 0f, q.Y)), q.Y);
            var cross = NavMeshData.ToWorld(tile, crossFrame);
            Relax(nextTile, portal.ToPoly, next, current, index, cross, g + Vector3.Distance(entry, cross), goal, id);
        }
    }

    private void ExpandLinks(NavMeshData mesh, NavTile tile, int p, int current, Vector3 entry, float g, Vector3 goal, int id)
    {
        var attached = mesh.AttachedTo(tile.Slot);
        for (int k = 0; k < attached.Count; k++)
        {
            var (poly, linkIndex, reverse) = attached[k];
            if (poly != p) continue;
            var record = mesh.Links[linkIndex];
            var link = record.Link;
            if (!link.IsActiveAndEnabled) continue;
            int next = reverse ? record.StartRef : record.EndRef;
            var nextTile = mesh.TileOf(next);
            if (nextTile is null || !mesh.IsPassable(next)) continue;
            var from = mesh.EndpointWorld(record, start: !reverse);
            var to = mesh.EndpointWorld(record, start: reverse);
            float cost = Vector3.Distance(entry, from) + Vector3.Distance(from, to) * MathF.Max(0.01f, link.costModifier);
            Relax(nextTile, NavMeshData.PolyOf(next), next, current, NavCorridor.LinkVia(linkIndex, reverse), to, g + cost, goal, id);
        }
    }

    private void Relax(NavTile tile, int p, int polyRef, int parent, int via, Vector3 entry, float g, Vector3 goal, int id)
    {
        Touch(tile, p, id);
        if (tile.SearchClosed[p] || g >= tile.SearchG[p]) return;
        tile.SearchG[p] = g;
        tile.SearchParent[p] = parent;
        tile.SearchVia[p] = via;
        tile.SearchEntry[p] = entry;
        Push(g + Vector3.Distance(entry, goal), g, polyRef);
    }

    private static void Touch(NavTile tile, int p, int id)
    {
        if (tile.SearchStamp[p] == id) return;
        tile.SearchStamp[p] = id;
        tile.SearchG[p] = float.PositiveInfinity;
        tile.SearchClosed[p] = false;
        tile.SearchParent[p] = -1;
        tile.SearchVia[p] = 0;
    }

    private void Reconstruct(NavMeshData mesh, int last, NavCorridor corridor)
    {
        // Walk back to the start, then reverse in place.
        for (int at = last; at >= 0;)
        {
            var tile = mesh.TileOf(at)!;
            int p = NavMeshData.PolyOf(at);
            corridor.Add(at, tile.SearchParent[p] >= 0 ? tile.SearchVia[p] : 0);
            at = tile.SearchParent[p];
            if (corridor.Count > MaxNodes + 2) break;
        }
        // Via belongs with the step it leads into; reversing the refs keeps each via on its own step.
        int n = corridor.Count;
        Array.Reverse(corridor.Refs, 0, n);
        Array.Reverse(corridor.Via, 0, n);
        corridor.Via[0] = 0;
    }

    // ---- straight paths ----

    /// <summary>
    /// Corners from <paramref name="startWorld"/> (on step <paramref name="from"/>) along the
    /// corridor, at most <paramref name="max"/> of them, ending with the goal when it is reached.
    /// Returns how many were written.
    /// </summary>
    public int StraightPath(NavMeshData mesh, NavCorridor corridor, int from, Vector3 startWorld, Span<NavCorner> corners, int max)
    {
        int count = 0;
        int seg = from;
        var tile0 = mesh.TileOf(corridor.Refs[seg]);
        if (tile0 is null) return 0;
        var start = NavMeshData.ToFrame(tile0, startWorld);
        while (count < max)
        {
            int end = seg + 1;
            while (end < corridor.Count && !NavCorridor.IsLink(corridor.Via[end])) end++;
            var segTile = mesh.TileOf(corridor.Refs[seg])!;
            Vector3 target;
            NavLinkRecord? link = null;
            bool reverse = false;
            if (end < corridor.Count)
            {
                var via = corridor.Via[end];
                link = mesh.Links[NavCorridor.LinkOf(via)];
                reverse = NavCorridor.IsReversed(via);
                target = NavMeshData.ToFrame(segTile, mesh.EndpointWorld(link, start: !reverse));
            }
            else
            {
                target = corridor.GoalFrame;
            }
            int first = count;
            count = Funnel(mesh, corridor, seg, end, start, target, segTile, corners, count, max);
            count = Straighten(mesh, corridor, seg, start, target, segTile, corners, first, count);
            if (count >= max) break;
            corners[count++] = new NavCorner
            {
                Position = NavMeshData.ToWorld(segTile, target),
                LinkStart = link is null ? -1 : NavCorridor.LinkOf(corridor.Via[end]),
                Reverse = reverse,
                Step = end - 1,
            };
            if (link is null || count >= max) break;
            var landTile = mesh.TileOf(corridor.Refs[end])!;
            var land = mesh.EndpointWorld(link, start: reverse);
            corners[count++] = new NavCorner { Position = land, LinkStart = -1, LinkEnd = true, Step = end };
            seg = end;
            start = NavMeshData.ToFrame(landTile, land);
        }
        return count;
    }

    /// <summary>The simple stupid funnel over the portals between steps <paramref name="seg"/> and <paramref name="end"/> (all in one frame); writes the inner corners.</summary>
    private int Funnel(NavMeshData mesh, NavCorridor corridor, int seg, int end, Vector3 start, Vector3 target, NavTile frameTile, Span<NavCorner> corners, int count, int max)
    {
        int n = end - seg + 1;
        if (_left.Length < n)
        {
            _left = new Vector3[n * 2];
            _right = new Vector3[n * 2];
            _portalStep = new int[n * 2];
        }
        _left[0] = _right[0] = start;
        _portalStep[0] = seg;
        int m = 1;
        for (int i = seg + 1; i < end; i++)
        {
            var prevTile = mesh.TileOf(corridor.Refs[i - 1])!;
            var nextTile = mesh.TileOf(corridor.Refs[i])!;
            ref var portal = ref prevTile.Portals[corridor.Via[i]];
            ref var prevPoly = ref prevTile.Polys[NavMeshData.PolyOf(corridor.Refs[i - 1])];
            ref var nextPoly = ref nextTile.Polys[NavMeshData.PolyOf(corridor.Refs[i])];
            var a = new Vector3(portal.Ax, 0f, portal.Az);
            var b = new Vector3(portal.Bx, 0f, portal.Bz);
            a.Y = NavMeshData.HeightOn(nextTile, nextPoly, a);
            b.Y = NavMeshData.HeightOn(nextTile, nextPoly, b);
            // Travel goes from the centre of the polygon before towards the portal's other side.
            var c = Centre(prevTile, prevPoly);
            var mid = (a + b) * 0.5f;
            var dir = new Vector2(mid.X - c.X, mid.Z - c.Z);
            if (portal.Ax == portal.Bx) dir = new Vector2(MathF.Sign(mid.X - c.X), 0f);
            else if (portal.Az == portal.Bz) dir = new Vector2(0f, MathF.Sign(mid.Z - c.Z));
            // Left is the side a positive turn of the travel direction points to.
            bool aLeft = Cross(dir, new Vector2(a.X - mid.X, a.Z - mid.Z)) > 0f;
            _left[m] = aLeft ? a : b;
            _right[m] = aLeft ? b : a;
            _portalStep[m] = i;
            m++;
        }
        _left[m] = _right[m] = target;
        _portalStep[m] = end - 1;
        m++;

        var apex = _left[0];
        var left = _left[0];
        var right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < m; i++)
        {
            var l = _left[i];
            var r = _right[i];
            // Tighten the right side.
            if (TriArea(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || TriArea(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side swept over the left: the left end is a corner.
                    if (i < m - 1 || !Same(left, target))
                    {
                        if (count >= max) return count;
                        corners[count++] = Corner(frameTile, left, _portalStep[leftIndex]);
                    }
                    apex = left;
                    apexIndex = leftIndex;
                    right = left;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            // Tighten the left side.
            if (TriArea(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TriArea(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    if (i < m - 1 || !Same(right, target))
                    {
                        if (count >= max) return count;
                        corners[count++] = Corner(frameTile, right, _portalStep[rightIndex]);
                    }
                    apex = right;
                    apexIndex = rightIndex;
                    left = right;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Drops the funnel's corners that a straight walk over the mesh does without: the funnel only
    /// sees the polygons the search chose, and a thin one (a tile's edge) can bend it needlessly.
    /// </summary>
    private static int Straighten(NavMeshData mesh, NavCorridor corridor, int seg, Vector3 start, Vector3 target, NavTile frameTile, Span<NavCorner> corners, int first, int count)
    {
        int i = first - 1;
        while (i < count - 1)
        {
            // From the segment's start (i = first − 1) or a corner, past the next corner to the one after it (or the target).
            var from = i < first ? start : NavMeshData.ToFrame(frameTile, corners[i].Position);
            int fromRef = corridor.Refs[i < first ? seg : corners[i].Step];
            var to = i + 2 < count ? NavMeshData.ToFrame(frameTile, corners[i + 2].Position) : target;
            if (!WalkClear(mesh, fromRef, from, to))
            {
                i++;
                continue;
            }
            for (int k = i + 1; k < count - 1; k++) corners[k] = corners[k + 1];
            count--;
        }
        return count;
    }

    /// <summary>Whether the straight line from <paramref name="from"/> (on <paramref name="fromRef"/>) to <paramref name="to"/> stays on the mesh, in one frame.</summary>
    public static bool WalkClear(NavMeshData mesh, int fromRef, Vector3 from, Vector3 to)
    {
        var tile = mesh.TileOf(fromRef);
        if (tile is null) return false;
        int poly = NavMeshData.PolyOf(fromRef);
        var pos = new Vector2(from.X, from.Z);
        var target = new Vector2(to.X, to.Z);
        const float Slack = 2e-3f;
        for (int iter = 0; iter < 256; iter++)
        {
            ref var p = ref tile.Polys[poly];
            float cs = tile.CellSize;
            float x0 = tile.OriginX + p.X * cs, x1 = x0 + p.W * cs, z0 = tile.OriginZ + p.Z * cs, z1 = z0 + p.H * cs;
            if (target.X >= x0 - Slack && target.X <= x1 + Slack && target.Y >= z0 - Slack && target.Y <= z1 + Slack)
            {
                return MathF.Abs(NavMeshData.HeightOn(tile, p, to) - to.Y) < 0.5f;
            }
            var d = target - pos;
            float tx = d.X > 0f ? (x1 - pos.X) / d.X : d.X < 0f ? (x0 - pos.X) / d.X : float.PositiveInfinity;
            float tz = d.Y > 0f ? (z1 - pos.Y) / d.Y : d.Y < 0f ? (z0 - pos.Y) / d.Y : float.PositiveInfinity;
            bool acrossX = tx <= tz;
            float t = Math.Clamp(acrossX ? tx : tz, 0f, 1f);
            var e = pos + d * t;
            int side = acrossX ? (d.X > 0f ? 2 : 0) : (d.Y > 0f ? 1 : 3);
            if (!mesh.CrossPortal(tile, p, side, e, out var nextTile, out int nextPoly)) return false;
            tile = nextTile;
            poly = nextPoly;
            pos = e;
        }
        return false;
    }

    private static NavCorner Corner(NavTile frameTile, Vector3 frame, int step) =>
        new() { Position = NavMeshData.ToWorld(frameTile, frame), LinkStart = -1, Step = step };

    private static Vector3 Centre(NavTile tile, in NavPoly poly)
    {
        float cx = poly.X + poly.W * 0.5f, cz = poly.Z + poly.H * 0.5f;
        return tile.FramePoint(cx, cz, poly.HeightAt(cx, cz));
    }

    /// <summary>Twice the signed area of the triangle (x, z), positive when c lies to the right of a→b as the funnel sees it.</summary>
    private static float TriArea(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-6f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    // ---- open list ----

    private void Push(float f, float g, int polyRef)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        _heap[i] = (f, g, polyRef);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= _heap[i].F) break;
            (_heap[parent], _heap[i]) = (_heap[i], _heap[parent]);
            i = parent;
        }
    }

    private (float F, float G, int Ref) Pop()
    {
        var top = _heap[0];
        _heap[0] = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1, r = l + 1, s = i;
            if (l < _heapCount && _heap[l].F < _heap[s].F) s = l;
            if (r < _heapCount && _heap[r].F < _heap[s].F) s = r;
            if (s == i) break;
            (_heap[s], _heap[i]) = (_heap[i], _heap[s]);
            i = s;
        }
        return top;
    }
}
