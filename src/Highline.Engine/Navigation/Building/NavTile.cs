using System.Numerics;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// A square of the walkable mesh: its polygons, their portals (to each other and, once stitched,
/// to the tiles beside it), the cells along its sides for stitching, and a per-cell map of which
/// polygon lies where. Static tiles are laid out on the world's grid; a moving piece has one tile
/// of its own, in its own frame.
/// </summary>
internal sealed class NavTile
{
    public int Slot = -1;

    /// <summary>Bumped on every rebuild, so cached positions on the tile know to look again.</summary>
    public int Version;

    /// <summary>The moving piece whose frame the tile is in; null for the world.</summary>
    public NavCarrier? Carrier;

    public int Tx, Tz;
    public int W, H;
    public float CellSize;

    /// <summary>Frame coordinates of the outer corner of cell (0, 0).</summary>
    public float OriginX, OriginZ;

    public float MinY = float.PositiveInfinity, MaxY = float.NegativeInfinity;

    public NavPoly[] Polys = Array.Empty<NavPoly>();
    public int PolyCount;

    public NavPortal[] Portals = Array.Empty<NavPortal>();
    public int PortalCount;

    /// <summary>Portals inside the tile, as the builder found them (polygon index, portal).</summary>
    public readonly List<(int Poly, NavPortal Portal)> Inner = new();

    /// <summary>Portals to the tile beside each side (0 −x, 1 +z, 2 +x, 3 −z), from stitching.</summary>
    public readonly List<(int Poly, NavPortal Portal)>[] Outer = { new(), new(), new(), new() };

    /// <summary>Walkable cells along each side whose neighbour lies beyond it.</summary>
    public readonly List<EdgeCell>[] Edges = { new(), new(), new(), new() };

    /// <summary>
    /// Per cell (row-major, z outer): the polygons standing there, with their heights. Polygon
    /// numbers are 16-bit (a tile has far fewer polygons than cells): the map is most of what a
    /// course's navigation holds.
    /// </summary>
    public int[] ColumnStart = Array.Empty<int>();
    public ushort[] ColumnPoly = Array.Empty<ushort>();
    public float[] ColumnY = Array.Empty<float>();

    /// <summary>Carving obstacles by bit of <see cref="NavPoly.Carved"/>.</summary>
    public readonly List<NavMeshObstacle> Carvers = new();

    // Search state per polygon, stamped with the search it belongs to.
    public float[] SearchG = Array.Empty<float>();
    public int[] SearchStamp = Array.Empty<int>();
    public int[] SearchParent = Array.Empty<int>();
    public int[] SearchVia = Array.Empty<int>();
    public Vector3[] SearchEntry = Array.Empty<Vector3>();
    public bool[] SearchClosed = Array.Empty<bool>();

    /// <summary>The most polygons one tile can hold (its cell map numbers them in 16 bits).</summary>
    public const int MaxPolys = ushort.MaxValue + 1;

    public bool IsEmpty => PolyCount == 0;

    /// <summary>The frame point of a position given in cells from the origin corner.</summary>
    public Vector3 FramePoint(float cx, float cz, float y) => new(OriginX + cx * CellSize, y, OriginZ + cz * CellSize);

    /// <summary>Rebuilds the portal array from the inner and outer lists, grouped by polygon.</summary>
    public void ComposePortals()
    {
        int total = Inner.Count;
        for (int s = 0; s < 4; s++) total += Outer[s].Count;
        if (Portals.Length < total) Portals = new NavPortal[Math.Max(total, Portals.Length * 2)];
        for (int p = 0; p < PolyCount; p++) Polys[p].PortalCount = 0;
        for (int i = 0; i < Inner.Count; i++) Polys[Inner[i].Poly].PortalCount++;
        for (int s = 0; s < 4; s++)
        {
            var list = Outer[s];
            for (int i = 0; i < list.Count; i++) Polys[list[i].Poly].PortalCount++;
        }
        int at = 0;
        for (int p = 0; p < PolyCount; p++)
        {
            Polys[p].PortalStart = at;
            at += Polys[p].PortalCount;
            Polys[p].PortalCount = 0;
        }
        for (int i = 0; i < Inner.Count; i++) Put(Inner[i].Poly, Inner[i].Portal);
        for (int s = 0; s < 4; s++)
        {
            var list = Outer[s];
            for (int i = 0; i < list.Count; i++) Put(list[i].Poly, list[i].Portal);
        }
        PortalCount = total;
    }

    private void Put(int poly, in NavPortal portal)
    {
        ref var p = ref Polys[poly];
        Portals[p.PortalStart + p.PortalCount++] = portal;
    }

    /// <summary>Sizes the per-polygon search arrays after a rebuild.</summary>
    public void PrepareSearch()
    {
        if (SearchG.Length >= PolyCount) return;
        int n = Math.Max(PolyCount, 4);
        SearchG = new float[n];
        SearchStamp = new int[n];
        SearchParent = new int[n];
        SearchVia = new int[n];
        SearchEntry = new Vector3[n];
        SearchClosed = new bool[n];
    }
}
