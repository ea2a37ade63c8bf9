using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// A link as one mesh sees it: the polygons its ends stand on, each end's point in the frame of
/// its tile (constant for an end on a moving piece), and how its length changes, which says
/// whether a link to or from a moving piece can be crossed now.
/// </summary>
internal sealed class NavLinkRecord
{
    public NavLinkRecord(NavMeshLink link) => Link = link;

    public NavMeshLink Link { get; }

    public int StartRef = -1, EndRef = -1;

    /// <summary>Each end placed on the polygon it joins, in that polygon's tile frame (the world, or a moving piece's).</summary>
    public Vector3 StartFrame, EndFrame;
    public bool StartMoves, EndMoves;

    /// <summary>The world ends last resolved against (ends that do not ride on a piece).</summary>
    public Vector3 StartSeen, EndSeen;

    public int ResolvedVersion = -1;

    /// <summary>Length at the last update and how fast it changed (metres per second; negative while the ends close in).</summary>
    public float Length, LengthRate;
    public bool HasLength;

    public bool IsResolved => StartRef >= 0 && EndRef >= 0;
}

internal sealed partial class NavMeshData
{
    // How far a link's end may lie from the walkable mesh and still join it.
    public const float LinkAttachDistance = 1f;

    private readonly List<NavLinkRecord> _links = new();
    private readonly Dictionary<NavMeshLink, NavLinkRecord> _linkOf = new();
    private int _linksVersion = -1;
    private bool _linksDirty = true;

    /// <summary>Per tile slot: the links whose ends stand on its polygons (polygon, link index, whether crossed from its end).</summary>
    private readonly List<List<(int Poly, int Link, bool Reverse)>?> _attach = new();
    private static readonly List<(int Poly, int Link, bool Reverse)> NoAttach = new();

    public IReadOnlyList<NavLinkRecord> Links => _links;

    public void AddLink(NavMeshLink link)
    {
        if (_linkOf.ContainsKey(link)) return;
        var record = new NavLinkRecord(link);
        _linkOf[link] = record;
        _links.Add(record);
        _linksDirty = true;
    }

    public void RemoveLink(NavMeshLink link)
    {
        if (!_linkOf.Remove(link, out var record)) return;
        _links.Remove(record);
        _linksDirty = true;
    }

    public NavLinkRecord? RecordOf(NavMeshLink link) => _linkOf.TryGetValue(link, out var r) ? r : null;

    /// <summary>Links attached to polygons of a tile slot.</summary>
    public List<(int Poly, int Link, bool Reverse)> AttachedTo(int slot) =>
        (uint)slot < (uint)_attach.Count && _attach[slot] is { } list ? list : NoAttach;

    /// <summary>
    /// Brings every link's ends up to date: after the mesh changed, when links came or went, or
    /// when a fixed end moved. Then measures the links with a moving end. Once per frame.
    /// </summary>
    public void RefreshLinks(float dt)
    {
        bool all = _linksDirty || _linksVersion != Version;
        bool any = all;
        for (int i = 0; i < _links.Count; i++)
        {
            var record = _links[i];
            var link = record.Link;
            if (link.IsDestroyed) continue;
            if (!all && !record.StartMoves && Vector3.DistanceSquared(link.StartWorld, record.StartSeen) > 1e-4f) record.ResolvedVersion = -1;
            if (!all && !record.EndMoves && Vector3.DistanceSquared(link.EndWorld, record.EndSeen) > 1e-4f) record.ResolvedVersion = -1;
            if (all || record.ResolvedVersion < 0)
            {
                Resolve(record);
                any = true;
            }
            if (record.StartMoves || record.EndMoves) Measure(record, dt);
        }
        if (any) RebuildAttachments();
        _linksDirty = false;
        _linksVersion = Version;
    }

    private void Resolve(NavLinkRecord record)
    {
        var link = record.Link;
        record.StartSeen = link.StartWorld;
        record.EndSeen = link.EndWorld;
        record.StartRef = AttachEnd(link.StartAnchor, record.StartSeen, out record.StartFrame, out record.StartMoves);
        record.EndRef = AttachEnd(link.EndAnchor, record.EndSeen, out record.EndFrame, out record.EndMoves);
        record.ResolvedVersion = Version;
        record.HasLength = false;
    }

    /// <summary>
    /// The polygon an end joins (on the moving piece it rides on, if any, else on the static tiles),
    /// and the end placed on it: where an agent steps onto the link, or lands off it.
    /// </summary>
    private int AttachEnd(Transform anchor, Vector3 world, out Vector3 frame, out bool moves)
    {
        moves = false;
        var carrier = CarrierOver(anchor);
        float best = LinkAttachDistance * LinkAttachDistance;
        int polyRef = -1;
        var nearest = world;
        if (carrier is not null)
        {
            moves = true;
            var local = carrier.ToLocal(world);
            if (carrier.Tile.PolyCount > 0) NearestIn(carrier.Tile, local, false, ref best, ref polyRef, ref nearest);
            frame = polyRef >= 0 ? carrier.ToLocal(nearest) : local;
            return polyRef;
        }
        float size = Settings.TileSize, r = LinkAttachDistance;
        int x0 = (int)MathF.Floor((world.X - r) / size), x1 = (int)MathF.Floor((world.X + r) / size);
        int z0 = (int)MathF.Floor((world.Z - r) / size), z1 = (int)MathF.Floor((world.Z + r) / size);
        for (int tz = z0; tz <= z1; tz++)
        {
            for (int tx = x0; tx <= x1; tx++)
            {
                if (_grid.TryGetValue(Key(tx, tz), out var cell) && cell.Tile is { PolyCount: > 0 } tile) NearestIn(tile, world, false, ref best, ref polyRef, ref nearest);
            }
        }
        frame = nearest;
        return polyRef;
    }

    /// <summary>The moving piece a transform rides on, if any.</summary>
    public NavCarrier? CarrierOver(Transform t)
    {
        if (_carriers.Count == 0) return null;
        for (var at = t; at is not null; at = at.Parent)
        {
            if (_carrierOf.TryGetValue(at, out var carrier)) return carrier;
        }
        return null;
    }

    private void Measure(NavLinkRecord record, float dt)
    {
        float length = Vector3.Distance(EndpointWorld(record, start: true), EndpointWorld(record, start: false));
        record.LengthRate = record.HasLength && dt > 1e-6f ? (length - record.Length) / dt : 0f;
        record.Length = length;
        record.HasLength = true;
    }

    /// <summary>Where an end of the link is now, in the world (an end on a moving piece moves with it).</summary>
    public Vector3 EndpointWorld(NavLinkRecord record, bool start)
    {
        if (start) return record.StartMoves && CarrierOver(record.Link.StartAnchor) is { } c ? c.ToWorld(record.StartFrame) : record.StartFrame;
        return record.EndMoves && CarrierOver(record.Link.EndAnchor) is { } d ? d.ToWorld(record.EndFrame) : record.EndFrame;
    }

    /// <summary>
    /// Whether the link can be crossed at this moment: a link that rides on a moving piece is
    /// crossed only while it is no longer than its <see cref="NavMeshLink.maxLength"/> and its ends
    /// are not drawing apart (so the piece is alongside and staying there for the hop).
    /// </summary>
    public static bool CanCrossNow(NavLinkRecord record)
    {
        var link = record.Link;
        if (!(record.StartMoves || record.EndMoves) || !(link.maxLength > 0f)) return true;
        if (!record.HasLength) return false;
        return record.Length <= link.maxLength && record.LengthRate <= NavMeshLink.SettledRate;
    }

    private void RebuildAttachments()
    {
        for (int i = 0; i < _attach.Count; i++) _attach[i]?.Clear();
        for (int i = 0; i < _links.Count; i++)
        {
            var record = _links[i];
            if (!record.IsResolved) continue;
            Attach(record.StartRef, i, reverse: false);
            if (record.Link.bidirectional) Attach(record.EndRef, i, reverse: true);
        }
    }

    private void Attach(int polyRef, int link, bool reverse)
    {
        int slot = SlotOf(polyRef);
        while (_attach.Count <= slot) _attach.Add(null);
        var list = _attach[slot] ??= new List<(int, int, bool)>();
        list.Add((PolyOf(polyRef), link, reverse));
    }
}
