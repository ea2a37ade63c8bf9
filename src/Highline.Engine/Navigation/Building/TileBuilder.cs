using System.Numerics;

namespace Highline.Engine.Navigation.Building;

/// <summary>A solid to sample into a tile, with its footprint in the tile's frame.</summary>
internal struct BuildShape
{
    public NavShape Shape;
    public float MinX, MinZ, MaxX, MaxZ;

    /// <summary>Its top is never walkable (deadly ground), though it still blocks what is under it.</summary>
    public bool NotWalkable;

    public int Surface;

    /// <summary>The surface's volume, when it builds in one: cells outside it are left out.</summary>
    public NavSurfaceRecord? Volume;
}

/// <summary>A carving obstacle's box in the tile's frame, and its bit in the tile's obstacle table.</summary>
internal struct BuildCarve
{
    public Vector3 Center;
    public Quaternion InverseRotation;
    public Vector3 Half;
    public int Bit;
}

/// <summary>
/// Builds one tile: samples the solids into a layered heightfield (a list of solid spans per
/// cell), keeps the tops that are flat enough and have room above them, joins neighbouring tops
/// that a step climbs, erodes the agent's radius off every edge, marks what carving obstacles
/// cover, merges the cells into rectangles on one plane each, and finds the portals between them.
/// </summary>
/// <remarks>
/// The heightfield reaches a border of cells past the tile's sides, so erosion near a side sees
/// the ground beyond it and neighbouring tiles agree where they meet. One builder is reused for
/// every tile; its arrays grow to the largest tile and stay, so rebuilds allocate nothing.
/// </remarks>
internal sealed class TileBuilder
{
    // Largest rectangle side, in cells: long ones make poor path-cost estimates.
    private const int MaxRect = 32;
    // Tops closer than this are one top (overlapping pieces laid flush).
    private const float MergeGap = 0.02f;
    // How far a cell may sit off its rectangle's plane.
    private const float PlaneTolerance = 0.04f;

    private static readonly int[] Dx = { -1, 0, 1, 0 };
    private static readonly int[] Dz = { 0, 1, 0, -1 };

    // Solid spans, linked per column from the lowest up.
    private int[] _head = Array.Empty<int>();
    private float[] _lo = Array.Empty<float>(), _hi = Array.Empty<float>();
    private int[] _next = Array.Empty<int>(), _owner = Array.Empty<int>();
    private byte[] _flags = Array.Empty<byte>();
    private int _spanCount, _free = -1;

    // Walkable tops, packed per column.
    private int[] _cStart = Array.Empty<int>(), _cCount = Array.Empty<int>();
    private float[] _cy = Array.Empty<float>(), _cCeil = Array.Empty<float>();
    private int[] _cOwner = Array.Empty<int>(), _con = Array.Empty<int>(), _dist = Array.Empty<int>(), _rect = Array.Empty<int>();
    private uint[] _cCarve = Array.Empty<uint>();
    private int _compactCount;

    // Rectangle building.
    private int[] _rowA = new int[MaxRect], _rowB = new int[MaxRect];
    private int[] _openNb = Array.Empty<int>(), _openStart = Array.Empty<int>(), _openEnd = Array.Empty<int>();

    private const byte Flat = 1, Excluded = 2;

    private NavSettings _s;
    private int _gw, _gh, _border;
    private float _gx0, _gz0;

    /// <summary>Fills <paramref name="tile"/> (its frame, origin, size and cell size already set) from the solids and carvers given.</summary>
    public void Build(NavTile tile, in NavSettings settings, List<BuildShape> shapes, List<BuildCarve> carves)
    {
        _s = settings;
        float cs = settings.CellSize;
        _border = settings.BorderCells;
        _gw = tile.W + 2 * _border;
        _gh = tile.H + 2 * _border;
        _gx0 = tile.OriginX - _border * cs;
        _gz0 = tile.OriginZ - _border * cs;
        int columns = _gw * _gh;
        if (_head.Length < columns)
        {
            _head = new int[columns];
            _cStart = new int[columns];
            _cCount = new int[columns];
        }
        Array.Fill(_head, -1, 0, columns);
        _spanCount = 0;
        _free = -1;

        for (int i = 0; i < shapes.Count; i++) Rasterize(shapes[i]);
        Compact(columns);
        Connect();
        Erode();
        Carve(tile, carves);
        BuildRects(tile);
        BuildPortalsAndColumns(tile);
        tile.Version++;
        tile.PrepareSearch();
    }

    // ---- sampling ----

    private void Rasterize(in BuildShape shape)
    {
        float cs = _s.CellSize, g = NavShape.Grow;
        float minX = shape.MinX - g, maxX = shape.MaxX + g, minZ = shape.MinZ - g, maxZ = shape.MaxZ + g;
        bool aligned = shape.Shape.TryAlignedFootprint(out float ax0, out float az0, out float ax1, out float az1);
        if (aligned)
        {
            minX = ax0;
            maxX = ax1;
            minZ = az0;
            maxZ = az1;
        }
        var volume = shape.Volume;
        if (volume is not null)
        {
            var vb = volume.VolumeBounds;
            minX = MathF.Max(minX, vb.Min.X);
            maxX = MathF.Min(maxX, vb.Max.X);
            minZ = MathF.Max(minZ, vb.Min.Z);
            maxZ = MathF.Min(maxZ, vb.Max.Z);
            // A volume lined up with the grid is its box; a turned one is tested cell by cell.
            if (volume.VolumeAligned) volume = null;
        }
        int x0 = Math.Max(0, (int)MathF.Ceiling((minX - _gx0) / cs - 0.5f));
        int x1 = Math.Min(_gw - 1, (int)MathF.Floor((maxX - _gx0) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((minZ - _gz0) / cs - 0.5f));
        int z1 = Math.Min(_gh - 1, (int)MathF.Floor((maxZ - _gz0) / cs - 0.5f));
        if (x0 > x1 || z0 > z1) return;
        byte excluded = shape.NotWalkable ? Excluded : (byte)0;
        if (shape.Shape.TryUpright(out float ulo, out float uhi))
        {
            // Upright: one span all over the footprint, its top flat; only the footprint is tested (not at all when lined up with the grid).
            byte flags = (byte)(Flat | excluded);
            for (int z = z0; z <= z1; z++)
            {
                float pz = _gz0 + (z + 0.5f) * cs;
                int row = z * _gw;
                for (int x = x0; x <= x1; x++)
                {
                    float px = _gx0 + (x + 0.5f) * cs;
                    if (!aligned && !shape.Shape.CoversUpright(px, pz)) continue;
                    if (volume is not null && !volume.InsideAcross(px, pz)) continue;
                    AddSpan(row + x, ulo, uhi, flags, shape.Surface);
                }
            }
            return;
        }
        float minUp = _s.MinUpDot;
        for (int z = z0; z <= z1; z++)
        {
            float pz = _gz0 + (z + 0.5f) * cs;
            int row = z * _gw;
            for (int x = x0; x <= x1; x++)
            {
                float px = _gx0 + (x + 0.5f) * cs;
                if (volume is not null && !volume.InsideAcross(px, pz)) continue;
                if (!shape.Shape.Sample(px, pz, out float lo, out float hi, out float up)) continue;
                byte flags = (byte)((up >= minUp ? Flat : 0) | excluded);
                AddSpan(row + x, lo, hi, flags, shape.Surface);
            }
        }
    }

    private void AddSpan(int column, float lo, float hi, byte flags, int owner)
    {
        int prev = -1, cur = _head[column];
        if (cur < 0)
        {
            // The common case: the first solid in the column.
            int first = Allocate();
            _lo[first] = lo;
            _hi[first] = hi;
            _flags[first] = flags;
            _owner[first] = owner;
            _next[first] = -1;
            _head[column] = first;
            return;
        }
        while (cur >= 0)
        {
            if (_lo[cur] > hi + MergeGap) break;
            if (_hi[cur] < lo - MergeGap)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            // Overlapping: the two become one span; the higher top decides what the top is.
            if (_lo[cur] < lo) lo = _lo[cur];
            if (_hi[cur] > hi + MergeGap)
            {
                hi = _hi[cur];
                flags = _flags[cur];
                owner = _owner[cur];
            }
            else if (_hi[cur] >= hi - MergeGap)
            {
                hi = MathF.Max(hi, _hi[cur]);
                flags |= _flags[cur];
                owner = Math.Min(owner, _owner[cur]);
            }
            int after = _next[cur];
            Release(cur);
            if (prev < 0) _head[column] = after;
            else _next[prev] = after;
            cur = after;
        }
        int s = Allocate();
        _lo[s] = lo;
        _hi[s] = hi;
        _flags[s] = flags;
        _owner[s] = owner;
        _next[s] = cur;
        if (prev < 0) _head[column] = s;
        else _next[prev] = s;
    }

    private int Allocate()
    {
        if (_free >= 0)
        {
            int f = _free;
            _free = _next[f];
            return f;
        }
        if (_spanCount == _lo.Length)
        {
            int n = Math.Max(1024, _lo.Length * 2);
            Array.Resize(ref _lo, n);
            Array.Resize(ref _hi, n);
            Array.Resize(ref _next, n);
            Array.Resize(ref _owner, n);
            Array.Resize(ref _flags, n);
        }
        return _spanCount++;
    }

    private void Release(int s)
    {
        _next[s] = _free;
        _free = s;
    }

    // ---- walkable tops and how they join ----

    private void Compact(int columns)
    {
        _compactCount = 0;
        for (int c = 0; c < columns; c++)
        {
            _cStart[c] = _compactCount;
            int n = 0;
            for (int s = _head[c]; s >= 0; s = _next[s])
            {
                if (_flags[s] != Flat) continue;
                float ceil = _next[s] >= 0 ? _lo[_next[s]] : float.PositiveInfinity;
                if (ceil - _hi[s] < _s.AgentHeight) continue;
                int i = AddCompact();
                _cy[i] = _hi[s];
                _cCeil[i] = ceil;
                _cOwner[i] = _owner[s];
                n++;
            }
            _cCount[c] = n;
        }
    }

    private int AddCompact()
    {
        if (_compactCount == _cy.Length)
        {
            int n = Math.Max(1024, _cy.Length * 2);
            Array.Resize(ref _cy, n);
            Array.Resize(ref _cCeil, n);
            Array.Resize(ref _cOwner, n);
            Array.Resize(ref _cCarve, n);
            Array.Resize(ref _dist, n);
            Array.Resize(ref _rect, n);
            Array.Resize(ref _con, n * 4);
        }
        return _compactCount++;
    }

    private void Connect()
    {
        for (int z = 0; z < _gh; z++)
        {
            for (int x = 0; x < _gw; x++)
            {
                int c = z * _gw + x;
                int end = _cStart[c] + _cCount[c];
                for (int i = _cStart[c]; i < end; i++)
                {
                    int k = i * 4;
                    _con[k] = x > 0 ? Reachable(i, c - 1) : -1;
                    _con[k + 1] = z < _gh - 1 ? Reachable(i, c + _gw) : -1;
                    _con[k + 2] = x < _gw - 1 ? Reachable(i, c + 1) : -1;
                    _con[k + 3] = z > 0 ? Reachable(i, c - _gw) : -1;
                }
            }
        }
    }

    /// <summary>The top in <paramref name="column"/> a step from top <paramref name="i"/> reaches with room for the agent over both, or -1.</summary>
    private int Reachable(int i, int column)
    {
        int n = _cCount[column];
        if (n == 0) return -1;
        float y = _cy[i], ceil = _cCeil[i];
        if (n == 1)
        {
            // The common case: one top beside this one.
            int j = _cStart[column];
            float dy1 = MathF.Abs(_cy[j] - y);
            return dy1 <= _s.StepHeight && MathF.Min(ceil, _cCeil[j]) - MathF.Max(y, _cy[j]) >= _s.AgentHeight ? j : -1;
        }
        int best = -1;
        float bestDy = float.MaxValue;
        int end = _cStart[column] + _cCount[column];
        for (int j = _cStart[column]; j < end; j++)
        {
            float dy = MathF.Abs(_cy[j] - _cy[i]);
            if (dy > _s.StepHeight || dy >= bestDy) continue;
            if (MathF.Min(_cCeil[i], _cCeil[j]) - MathF.Max(_cy[i], _cy[j]) < _s.AgentHeight) continue;
            best = j;
            bestDy = dy;
        }
        return best;
    }

    /// <summary>
    /// Distance of every top from the nearest edge (a side with no walkable neighbour), in half
    /// cells, by two chamfer sweeps (2 across a side, 3 across a corner); tops nearer than the
    /// erosion are dropped.
    /// </summary>
    private void Erode()
    {
        const int Far = int.MaxValue / 4;
        for (int i = 0; i < _compactCount; i++)
        {
            bool edge = _con[i * 4] < 0 || _con[i * 4 + 1] < 0 || _con[i * 4 + 2] < 0 || _con[i * 4 + 3] < 0;
            _dist[i] = edge ? 0 : Far;
        }
        for (int z = 0; z < _gh; z++)
        {
            for (int x = 0; x < _gw; x++)
            {
                int c = z * _gw + x;
                int end = _cStart[c] + _cCount[c];
                for (int i = _cStart[c]; i < end; i++)
                {
                    Relax(i, 0, 3);
                    Relax(i, 3, 2);
                }
            }
        }
        for (int z = _gh - 1; z >= 0; z--)
        {
            for (int x = _gw - 1; x >= 0; x--)
            {
                int c = z * _gw + x;
                int end = _cStart[c] + _cCount[c];
                for (int i = _cStart[c]; i < end; i++)
                {
                    Relax(i, 2, 1);
                    Relax(i, 1, 0);
                }
            }
        }
        // Dropped tops are marked -2; what reads the joins afterwards treats a join to one as none.
        int keep = 2 * _s.ErodeCells;
        for (int i = 0; i < _compactCount; i++) _rect[i] = _dist[i] >= keep ? -1 : -2;
    }

    /// <summary>Takes the distance from the neighbour across side <paramref name="d"/> (+2) and from its neighbour across side <paramref name="diagonal"/> (+3).</summary>
    private void Relax(int i, int d, int diagonal)
    {
        int n = _con[i * 4 + d];
        if (n < 0) return;
        if (_dist[n] + 2 < _dist[i]) _dist[i] = _dist[n] + 2;
        int m = _con[n * 4 + diagonal];
        if (m >= 0 && _dist[m] + 3 < _dist[i]) _dist[i] = _dist[m] + 3;
    }

    private void Carve(NavTile tile, List<BuildCarve> carves)
    {
        float cs = _s.CellSize;
        for (int i = 0; i < _compactCount; i++) _cCarve[i] = 0;
        if (carves.Count == 0) return;
        for (int z = _border; z < _border + tile.H; z++)
        {
            float pz = _gz0 + (z + 0.5f) * cs;
            for (int x = _border; x < _border + tile.W; x++)
            {
                int c = z * _gw + x;
                int end = _cStart[c] + _cCount[c];
                float px = _gx0 + (x + 0.5f) * cs;
                for (int i = _cStart[c]; i < end; i++)
                {
                    if (_rect[i] == -2) continue;
                    var p = new Vector3(px, _cy[i], pz);
                    for (int k = 0; k < carves.Count; k++)
                    {
                        var carve = carves[k];
                        var l = Vector3.Transform(p - carve.Center, carve.InverseRotation);
                        if (MathF.Abs(l.X) <= carve.Half.X + _s.AgentRadius && MathF.Abs(l.Z) <= carve.Half.Z + _s.AgentRadius
                            && l.Y >= -carve.Half.Y - _s.StepHeight && l.Y <= carve.Half.Y) _cCarve[i] |= 1u << carve.Bit;
                    }
                }
            }
        }
    }

    // ---- rectangles ----

    private void BuildRects(NavTile tile)
    {
        float cs = _s.CellSize;
        float maxRise = MathF.Min(_s.StepHeight, cs * MathF.Tan(Math.Clamp(_s.MaxSlope, 0f, 89f) * MathF.PI / 180f));
        tile.PolyCount = 0;
        for (int z = 0; z < tile.H; z++)
        {
            for (int x = 0; x < tile.W; x++)
            {
                int c = (z + _border) * _gw + x + _border;
                int end = _cStart[c] + _cCount[c];
                for (int i = _cStart[c]; i < end; i++)
                {
                    if (_rect[i] != -1) continue;
                    GrowRect(tile, i, x, z, maxRise);
                }
            }
        }
        tile.MinY = float.PositiveInfinity;
        tile.MaxY = float.NegativeInfinity;
        for (int p = 0; p < tile.PolyCount; p++)
        {
            ref var poly = ref tile.Polys[p];
            float a = poly.HeightAt(poly.X, poly.Z), b = poly.HeightAt(poly.X + poly.W, poly.Z + poly.H);
            float c2 = poly.HeightAt(poly.X + poly.W, poly.Z), d2 = poly.HeightAt(poly.X, poly.Z + poly.H);
            tile.MinY = MathF.Min(tile.MinY, MathF.Min(MathF.Min(a, b), MathF.Min(c2, d2)));
            tile.MaxY = MathF.Max(tile.MaxY, MathF.Max(MathF.Max(a, b), MathF.Max(c2, d2)));
        }
    }

    private void GrowRect(NavTile tile, int start, int x, int z, float maxRise)
    {
        int owner = _cOwner[start];
        uint carve = _cCarve[start];
        float y0 = _cy[start];
        int r = tile.PolyCount;

        // Along +x while the cells join, match and stay on one line.
        int w = 1;
        float sx = 0f;
        _rowA[0] = start;
        int cur = start;
        while (x + w < tile.W && w < MaxRect)
        {
            int n = _con[cur * 4 + 2];
            if (!Fits(n, owner, carve)) break;
            if (w == 1)
            {
                float dy = _cy[n] - _cy[cur];
                if (MathF.Abs(dy) > maxRise) break;
                sx = dy;
            }
            else if (MathF.Abs(_cy[n] - (y0 + w * sx)) > PlaneTolerance) break;
            _rowA[w++] = n;
            cur = n;
        }

        // Then along +z, a whole row at a time.
        int h = 1;
        float sz = 0f;
        var row = _rowA;
        var next = _rowB;
        while (z + h < tile.H && h < MaxRect)
        {
            bool ok = true;
            for (int k = 0; k < w && ok; k++)
            {
                int n = _con[row[k] * 4 + 1];
                if (!Fits(n, owner, carve) || (k > 0 && _con[next[k - 1] * 4 + 2] != n))
                {
                    ok = false;
                    break;
                }
                if (h == 1 && k == 0)
                {
                    float dy = _cy[n] - _cy[row[0]];
                    if (MathF.Abs(dy) > maxRise)
                    {
                        ok = false;
                        break;
                    }
                    sz = dy;
                }
                if (MathF.Abs(_cy[n] - (y0 + k * sx + h * sz)) > PlaneTolerance) ok = false;
                next[k] = n;
            }
            if (!ok) break;
            for (int k = 0; k < w; k++) _rect[next[k]] = r;
            (row, next) = (next, row);
            h++;
        }
        // The first row was kept in _rowA; mark it now (later rows were marked as they were taken).
        cur = start;
        for (int k = 0; k < w; k++)
        {
            _rect[cur] = r;
            if (k + 1 < w) cur = _con[cur * 4 + 2];
        }

        if (tile.Polys.Length == r) Array.Resize(ref tile.Polys, Math.Max(16, r * 2));
        tile.Polys[r] = new NavPoly { X = x, Z = z, W = w, H = h, Y0 = y0, Sx = sx, Sz = sz, Surface = owner, Carved = carve };
        tile.PolyCount = r + 1;
    }

    private bool Fits(int n, int owner, uint carve) => n >= 0 && _rect[n] == -1 && _cOwner[n] == owner && _cCarve[n] == carve;

    // ---- portals ----

    private void BuildPortalsAndColumns(NavTile tile)
    {
        tile.Inner.Clear();
        for (int s = 0; s < 4; s++)
        {
            tile.Edges[s].Clear();
            tile.Outer[s].Clear();
        }
        int slots = tile.PolyCount * 4;
        if (_openNb.Length < slots)
        {
            _openNb = new int[slots];
            _openStart = new int[slots];
            _openEnd = new int[slots];
        }
        Array.Fill(_openNb, -1, 0, slots);
        int cells = tile.W * tile.H;
        if (tile.PolyCount > NavTile.MaxPolys) throw new InvalidOperationException($"A navigation tile of {tile.W}×{tile.H} cells came to {tile.PolyCount} polygons; it can number at most {NavTile.MaxPolys}.");
        if (tile.ColumnStart.Length < cells + 1) tile.ColumnStart = new int[cells + 1];
        int at = 0;

        for (int z = 0; z < tile.H; z++)
        {
            for (int x = 0; x < tile.W; x++)
            {
                int c = (z + _border) * _gw + x + _border;
                int end = _cStart[c] + _cCount[c];
                tile.ColumnStart[z * tile.W + x] = at;
                for (int i = _cStart[c]; i < end; i++)
                {
                    int r = _rect[i];
                    if (r < 0) continue;
                    // The cell map: which polygon stands here, at what height.
                    if (at == tile.ColumnPoly.Length)
                    {
                        Array.Resize(ref tile.ColumnPoly, Math.Max(256, at * 2));
                        Array.Resize(ref tile.ColumnY, Math.Max(256, at * 2));
                    }
                    tile.ColumnPoly[at] = (ushort)r;
                    tile.ColumnY[at] = _cy[i];
                    at++;
                    ref var poly = ref tile.Polys[r];
                    // Inside its rectangle a cell borders nothing else.
                    if (x > poly.X && x < poly.X + poly.W - 1 && z > poly.Z && z < poly.Z + poly.H - 1) continue;
                    for (int d = 0; d < 4; d++)
                    {
                        bool onSide = d switch
                        {
                            0 => x == poly.X,
                            2 => x == poly.X + poly.W - 1,
                            1 => z == poly.Z + poly.H - 1,
                            _ => z == poly.Z,
                        };
                        if (!onSide) continue;
                        int n = _con[i * 4 + d];
                        if (n < 0 || _rect[n] == -2) continue;
                        int nx = x + Dx[d], nz = z + Dz[d];
                        int along = d is 0 or 2 ? z : x;
                        if (nx < 0 || nz < 0 || nx >= tile.W || nz >= tile.H)
                        {
                            tile.Edges[d].Add(new EdgeCell { Index = along, Poly = r, Y = _cy[i], NeighbourY = _cy[n] });
                            continue;
                        }
                        int nb = _rect[n];
                        if (nb < 0) continue;
                        int slot = r * 4 + d;
                        if (_openNb[slot] == nb && _openEnd[slot] == along - 1)
                        {
                            _openEnd[slot] = along;
                            continue;
                        }
                        Flush(tile, r, d);
                        _openNb[slot] = nb;
                        _openStart[slot] = along;
                        _openEnd[slot] = along;
                    }
                }
            }
        }
        tile.ColumnStart[cells] = at;
        for (int r = 0; r < tile.PolyCount; r++)
        {
            for (int d = 0; d < 4; d++) Flush(tile, r, d);
        }
        tile.ComposePortals();
    }

    private void Flush(NavTile tile, int r, int d)
    {
        int slot = r * 4 + d;
        int nb = _openNb[slot];
        if (nb < 0) return;
        _openNb[slot] = -1;
        tile.Inner.Add((r, SidePortal(tile, tile.Polys[r], d, _openStart[slot], _openEnd[slot], tile.Slot, nb)));
    }

    /// <summary>The portal along side <paramref name="d"/> of a polygon, over the cells <paramref name="from"/> to <paramref name="to"/> along that side.</summary>
    public static NavPortal SidePortal(NavTile tile, in NavPoly poly, int d, int from, int to, int toTile, int toPoly)
    {
        float cs = tile.CellSize;
        var portal = new NavPortal { ToTile = toTile, ToPoly = toPoly };
        if (d is 0 or 2)
        {
            float x = tile.OriginX + (d == 0 ? poly.X : poly.X + poly.W) * cs;
            portal.Ax = portal.Bx = x;
            portal.Az = tile.OriginZ + from * cs;
            portal.Bz = tile.OriginZ + (to + 1) * cs;
        }
        else
        {
            float z = tile.OriginZ + (d == 3 ? poly.Z : poly.Z + poly.H) * cs;
            portal.Az = portal.Bz = z;
            portal.Ax = tile.OriginX + from * cs;
            portal.Bx = tile.OriginX + (to + 1) * cs;
        }
        return portal;
    }
}
