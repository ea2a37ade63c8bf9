using System.Numerics;


namespace Highline.Engine.Navigation.Building;

internal sealed partial class NavMeshData
{
    public static int Ref(int slot, int poly) => (slot << 16) | poly;

    public static int SlotOf(int polyRef) => polyRef >> 16;

    public static int PolyOf(int polyRef) => polyRef & 0xFFFF;

    /// <summary>The tile of a live polygon reference, or null when it no longer exists.</summary>
    public NavTile? TileOf(int polyRef)
    {
        if (polyRef < 0) return null;
        var tile = Tile(SlotOf(polyRef));
        return tile is not null && PolyOf(polyRef) < tile.PolyCount ? tile : null;
    }

    /// <summary>Whether a polygon may be walked now: its surface is on and no carving obstacle over it is.</summary>
    public bool IsPassable(int polyRef)
    {
        var tile = TileOf(polyRef);
        if (tile is null) return false;
        ref var poly = ref tile.Polys[PolyOf(polyRef)];
        if (_surfaces[poly.Surface] is not { IsOn: true }) return false;
        if (tile.Carrier is { } carrier && !carrier.IsLive) return false;
        uint carved = poly.Carved;
        while (carved != 0)
        {
            int bit = System.Numerics.BitOperations.TrailingZeroCount(carved);
            carved &= carved - 1;
            if (bit < tile.Carvers.Count && tile.Carvers[bit].IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>A world point in the tile's frame.</summary>
    public static Vector3 ToFrame(NavTile tile, Vector3 world) => tile.Carrier is { } c ? c.ToLocal(world) : world;

    /// <summary>A point of the tile's frame in the world.</summary>
    public static Vector3 ToWorld(NavTile tile, Vector3 frame) => tile.Carrier is { } c ? c.ToWorld(frame) : frame;

    /// <summary>The point of polygon <paramref name="polyRef"/> nearest to a frame point (clamped into its rectangle, on its plane).</summary>
    public static Vector3 ClosestOnPoly(NavTile tile, in NavPoly poly, Vector3 framePoint)
    {
        float cs = tile.CellSize;
        float cx = Math.Clamp((framePoint.X - tile.OriginX) / cs, poly.X, poly.X + poly.W);
        float cz = Math.Clamp((framePoint.Z - tile.OriginZ) / cs, poly.Z, poly.Z + poly.H);
        return new Vector3(tile.OriginX + cx * cs, poly.HeightAt(cx, cz), tile.OriginZ + cz * cs);
    }

    /// <summary>Whether a frame point lies over the polygon's rectangle (within <paramref name="slack"/> metres).</summary>
    public static bool OverPoly(NavTile tile, in NavPoly poly, Vector3 framePoint, float slack = 1e-3f)
    {
        float cs = tile.CellSize;
        float x0 = tile.OriginX + poly.X * cs, z0 = tile.OriginZ + poly.Z * cs;
        return framePoint.X >= x0 - slack && framePoint.X <= x0 + poly.W * cs + slack
            && framePoint.Z >= z0 - slack && framePoint.Z <= z0 + poly.H * cs + slack;
    }

    /// <summary>The height of a polygon's plane under a frame point.</summary>
    public static float HeightOn(NavTile tile, in NavPoly poly, Vector3 framePoint) =>
        poly.HeightAt((framePoint.X - tile.OriginX) / tile.CellSize, (framePoint.Z - tile.OriginZ) / tile.CellSize);

    /// <summary>
    /// The walkable point nearest to <paramref name="world"/> within <paramref name="maxDistance"/>
    /// (straight-line), over every static tile and moving piece; only parts that may be walked now
    /// when <paramref name="passableOnly"/>.
    /// </summary>
    public bool FindNearest(Vector3 world, float maxDistance, bool passableOnly, out int polyRef, out Vector3 nearest)
    {
        polyRef = -1;
        nearest = world;
        float best = maxDistance * maxDistance;
        float size = Settings.TileSize;
        int x0 = (int)MathF.Floor((world.X - maxDistance) / size), x1 = (int)MathF.Floor((world.X + maxDistance) / size);
        int z0 = (int)MathF.Floor((world.Z - maxDistance) / size), z1 = (int)MathF.Floor((world.Z + maxDistance) / size);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= 4096)
        {
            for (int tz = z0; tz <= z1; tz++)
            {
                for (int tx = x0; tx <= x1; tx++)
                {
                    if (_grid.TryGetValue(Key(tx, tz), out var cell) && cell.Tile is { PolyCount: > 0 } tile)
                    {
                        NearestIn(tile, world, passableOnly, ref best, ref polyRef, ref nearest);
                    }
                }
            }
        }
        for (int i = 0; i < _carriers.Count; i++)
        {
            var tile = _carriers[i].Tile;
            if (tile.PolyCount == 0 || !_carriers[i].IsLive) continue;
            NearestIn(tile, _carriers[i].ToLocal(world), passableOnly, ref best, ref polyRef, ref nearest);
        }
        return polyRef >= 0;
    }

    private void NearestIn(NavTile tile, Vector3 local, bool passableOnly, ref float best, ref int polyRef, ref Vector3 nearest)
    {
        float r = MathF.Sqrt(best);
        if (tile.MinY > local.Y + r || tile.MaxY < local.Y - r) return;
        float cs = tile.CellSize;
        if (local.X < tile.OriginX - r || local.X > tile.OriginX + tile.W * cs + r || local.Z < tile.OriginZ - r || local.Z > tile.OriginZ + tile.H * cs + r) return;
        for (int p = 0; p < tile.PolyCount; p++)
        {
            var point = ClosestOnPoly(tile, tile.Polys[p], local);
            float d = Vector3.DistanceSquared(point, local);
            if (d > best) continue;
            int candidate = Ref(tile.Slot, p);
            if (passableOnly && !IsPassable(candidate)) continue;
            best = d;
            polyRef = candidate;
            nearest = tile.Carrier is { } c ? c.ToWorld(point) : point;
        }
    }

    /// <summary>
    /// The polygon standing right under (or just over) a world point: the cell it is in, on the
    /// top nearest its height within <paramref name="below"/> under and <paramref name="above"/>
    /// over it. Moving pieces are looked at first.
    /// </summary>
    public bool Locate(Vector3 world, float above, float below, out int polyRef, out Vector3 onMesh)
    {
        for (int i = 0; i < _carriers.Count; i++)
        {
            var carrier = _carriers[i];
            if (carrier.Tile.PolyCount == 0 || !carrier.IsLive) continue;
            var local = carrier.ToLocal(world);
            if (LocateIn(carrier.Tile, local, above, below, out polyRef, out var at))
            {
                onMesh = carrier.ToWorld(at);
                return true;
            }
        }
        float size = Settings.TileSize;
        if (_grid.TryGetValue(Key((int)MathF.Floor(world.X / size), (int)MathF.Floor(world.Z / size)), out var cell) && cell.Tile is { PolyCount: > 0 } tile
            && LocateIn(tile, world, above, below, out polyRef, out onMesh))
        {
            return true;
        }
        polyRef = -1;
        onMesh = world;
        return false;
    }

    private static bool LocateIn(NavTile tile, Vector3 local, float above, float below, out int polyRef, out Vector3 onMesh)
    {
        polyRef = -1;
        onMesh = local;
        float cs = tile.CellSize;
        int cx = (int)MathF.Floor((local.X - tile.OriginX) / cs), cz = (int)MathF.Floor((local.Z - tile.OriginZ) / cs);
        if (cx < 0 || cz < 0 || cx >= tile.W || cz >= tile.H) return false;
        int c = cz * tile.W + cx;
        float best = float.MaxValue;
        for (int i = tile.ColumnStart[c]; i < tile.ColumnStart[c + 1]; i++)
        {
            float dy = tile.ColumnY[i] - local.Y;
            if (dy > above || dy < -below) continue;
            float a = MathF.Abs(dy);
            if (a >= best) continue;
            best = a;
            int p = tile.ColumnPoly[i];
            polyRef = Ref(tile.Slot, p);
            onMesh = new Vector3(local.X, HeightOn(tile, tile.Polys[p], local), local.Z);
        }
        return polyRef >= 0;
    }

    /// <summary>The passable polygon beyond side <paramref name="side"/> of <paramref name="p"/> at the frame point <paramref name="e"/> on that side, if a portal is there.</summary>
    public bool CrossPortal(NavTile tile, in NavPoly p, int side, Vector2 e, out NavTile next, out int nextPoly)
    {
        for (int k = 0; k < p.PortalCount; k++)
        {
            ref var portal = ref tile.Portals[p.PortalStart + k];
            bool vertical = MathF.Abs(portal.Ax - portal.Bx) < 1e-4f;
            if ((side is 0 or 2) != vertical) continue;
            bool onLine = vertical ? MathF.Abs(portal.Ax - e.X) < 1e-3f : MathF.Abs(portal.Az - e.Y) < 1e-3f;
            if (!onLine) continue;
            float along = vertical ? e.Y : e.X;
            float lo = vertical ? MathF.Min(portal.Az, portal.Bz) : MathF.Min(portal.Ax, portal.Bx);
            float hi = vertical ? MathF.Max(portal.Az, portal.Bz) : MathF.Max(portal.Ax, portal.Bx);
            if (along < lo - 1e-4f || along > hi + 1e-4f) continue;
            int r = NavMeshData.Ref(portal.ToTile, portal.ToPoly);
            if (!IsPassable(r)) continue;
            next = TileOf(r)!;
            nextPoly = portal.ToPoly;
            return true;
        }
        next = tile;
        nextPoly = -1;
        return false;
    }

}
