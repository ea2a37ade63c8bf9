namespace Highline.Engine.Navigation.Building;

/// <summary>
/// One walkable polygon of a tile: a rectangle of cells on one plane (flat tops, ramps), owned by
/// one surface and cut by the same set of carving obstacles throughout.
/// </summary>
internal struct NavPoly
{
    /// <summary>First cell and size, in the tile's cells.</summary>
    public int X, Z, W, H;

    /// <summary>Height at the centre of the first cell, and its rise per cell along x and z.</summary>
    public float Y0, Sx, Sz;

    /// <summary>The surface whose collider makes this top (index into the mesh's surface table).</summary>
    public int Surface;

    /// <summary>Carving obstacles over this polygon (bits into the tile's obstacle table).</summary>
    public uint Carved;

    /// <summary>This polygon's portals: <see cref="PortalCount"/> entries from <see cref="PortalStart"/>.</summary>
    public int PortalStart, PortalCount;

    /// <summary>Height at a point given in cells from the tile's origin corner.</summary>
    public readonly float HeightAt(float cx, float cz) => Y0 + (cx - X - 0.5f) * Sx + (cz - Z - 0.5f) * Sz;
}

/// <summary>A shared stretch of border between two polygons: the segment (in the tile's frame) and the polygon beyond.</summary>
internal struct NavPortal
{
    /// <summary>The polygon beyond: its tile's slot and its index there.</summary>
    public int ToTile, ToPoly;

    /// <summary>End points of the shared stretch, in the frame of the tile that owns the portal.</summary>
    public float Ax, Az, Bx, Bz;
}

/// <summary>A walkable cell on a tile's side whose neighbour lies in the next tile: what stitching joins.</summary>
internal struct EdgeCell
{
    public int Index;
    public int Poly;
    public float Y;

    /// <summary>Height of the span it reaches beyond the side (seen from this tile's border cells).</summary>
    public float NeighbourY;
}
