/*
 * Turns the colliders under registered surfaces into walkable tiles and keeps those tiles current
 * as things change. Registering a surface makes one source per accepted collider; a still one is
 * filed under the grid cells its box touches, a kinematic one joins the tile of the piece it rides
 * on. Filing and unfiling only mark cells dirty, and Update or BuildAround later build the marked
 * cells, stitch them to their neighbours and raise Version. Static and moving tiles draw their
 * slots from one table, which polygon references index. The scratch lists are shared between
 * methods, so builds must not overlap.
 */
using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// The walkable mesh for one kind of agent: the static tiles on the world's grid (every surface
/// with these settings builds into the same grid, so tops of neighbouring stages join), one tile
/// per moving piece, and the bookkeeping that rebuilds exactly what changed.
/// </summary>
/// <remarks>
/// Tiles are rebuilt in <see cref="Update"/>, never in the middle of a query: a surface that comes
/// in files its colliders and marks the tiles they touch, a collider switched on or off marks its
/// tiles again, and a surface that goes takes its colliders out and marks theirs. Polygons are
/// referred to by <c>slot &lt;&lt; 16 | index</c>; a tile keeps its slot while it lives.
/// </remarks>
internal sealed partial class NavMeshData
{
    private readonly NavigationSystem _system;
    /// <summary>
    /// A removed surface leaves a null hole rather than shifting the others, because polygons store
    /// their surface's index and IsPassable looks it up here. A null entry makes its polygons
    /// impassable even before their tiles are rebuilt.
    /// </summary>
    private readonly List<NavSurfaceRecord?> _surfaces = new();
    private readonly Dictionary<long, GridCell> _grid = new();
    /// <summary>
    /// In the order the cells were marked. GridCell.Dirty mirrors membership here, so both must
    /// change together or a cell is queued twice or never again.
    /// </summary>
    private readonly List<GridCell> _dirtyCells = new();
    /// <summary>
    /// Indexed by slot, with null for a released one; _freeSlots holds exactly those null positions
    /// for reuse.
    /// </summary>
    private readonly List<NavTile?> _slots = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly List<NavCarrier> _carriers = new();
    /// <summary>
    /// Keyed by the transform CarrierFor settles on, not by each collider's own, so CarrierOver can
    /// climb from any part of the piece and find it.
    /// </summary>
    private readonly Dictionary<Transform, NavCarrier> _carrierOf = new();
    /// <summary>
    /// Scratch for the tile being built: filled just before TileBuilder.Build and emptied again, so
    /// nothing in it outlasts one tile.
    /// </summary>
    private readonly List<BuildShape> _shapes = new();
    private readonly List<BuildCarve> _carves = new();
    private readonly List<Collider> _collect = new();
    private readonly List<GridCell> _stitch = new();

    public NavMeshData(NavigationSystem system, NavSettings settings)
    {
        _system = system;
        Settings = settings;
    }

    public NavSettings Settings { get; }

    /// <summary>Bumped whenever any tile is built or dropped: cached polygons and link ends look again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<NavCarrier> Carriers => _carriers;

    /// <summary>
    /// Counts the filled entries, since the list's length also includes the holes left by removed
    /// surfaces.
    /// </summary>
    public int SurfaceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _surfaces.Count; i++) n += _surfaces[i] is null ? 0 : 1;
            return n;
        }
    }

    /// <summary>
    /// The unsigned cast turns a negative slot into a huge number, so one comparison rejects both
    /// negative and too large slots.
    /// </summary>
    public NavTile? Tile(int slot) => (uint)slot < (uint)_slots.Count ? _slots[slot] : null;

    public int SlotCount => _slots.Count;

    public NavSurfaceRecord? Surface(int index) => (uint)index < (uint)_surfaces.Count ? _surfaces[index] : null;

    /// <summary>
    /// One square of the world grid. It can exist without a tile, while its colliders are switched
    /// off or it still waits for its first build.
    /// </summary>
    private sealed class GridCell
    {
        public GridCell(int tx, int tz)
        {
            Tx = tx;
            Tz = tz;
        }

        public readonly int Tx, Tz;
        public readonly List<NavSource> Sources = new();
        public NavTile? Tile;
        public bool Dirty;
    }

    /// <summary>
    /// The cast of tz to uint stops a negative value from spreading its sign over the upper half.
    /// Tile (1, -1) gives 0x00000001FFFFFFFF; without the cast, tz = -1 would give the same key for
    /// any tx.
    /// </summary>
    private static long Key(int tx, int tz) => ((long)tx << 32) | (uint)tz;

    // ---- surfaces and their colliders ----

    public NavSurfaceRecord AddSurface(NavMeshSurface surface)
    {
        // The first hole is filled before the list grows; IndexOf gives -1 when there is none.
        int index = _surfaces.IndexOf(null);
        if (index < 0)
        {
            index = _surfaces.Count;
            _surfaces.Add(null);
        }
        var record = new NavSurfaceRecord(surface, index);
        _surfaces[index] = record;
        Collect(record);
        return record;
    }

    public void RemoveSurface(NavSurfaceRecord record)
    {
        // Sources on a moving piece were never filed in the grid, so they are only unchained here
        // and their tile goes with DropCarrier below. For the rest, unfiling marks the cells, and
        // the geometry leaves at the next build.
        for (int i = 0; i < record.Sources.Count; i++)
        {
            var source = record.Sources[i];
            Unchain(source);
            if (source.Carrier is null) Unfile(source);
        }
        record.Sources.Clear();
        for (int i = 0; i < record.Carriers.Count; i++) DropCarrier(record.Carriers[i]);
        record.Carriers.Clear();
        // Cleared only if the entry still holds this record, so removing a record twice cannot
        // evict a surface that has since taken the index.
        if ((uint)record.Index < (uint)_surfaces.Count && _surfaces[record.Index] == record) _surfaces[record.Index] = null;
    }

    /// <summary>Collects the surface's tree again (pieces added or moved since) and rebuilds what it covers.</summary>
    public void Recollect(NavSurfaceRecord record)
    {
        RemoveSurface(record);
        // RemoveSurface has just emptied this entry. The record goes back under its old index,
        // because the sources collected next pass that index on to the polygons built from them.
        _surfaces[record.Index] = record;
        Collect(record);
    }

    /// <summary>This mesh's source already made from a collider, if any.</summary>
    private NavSource? SourceOf(Collider collider)
    {
        // A collider heads a linked list of sources, one for each mesh that uses it, so the owner
        // has to be compared. Collect keeps it to one source per mesh.
        for (var s = collider.NavSource; s is not null; s = s.NextOnCollider)
        {
            if (s.Mesh == this) return s;
        }
        return null;
    }

    /// <summary>
    /// Takes the source out of its collider's singly linked list: the head is replaced directly,
    /// otherwise the loop finds the predecessor and links past it. Sources of other meshes stay
    /// chained.
    /// </summary>
    private static void Unchain(NavSource source)
    {
        var collider = source.Collider;
        if (collider.NavSource == source)
        {
            collider.NavSource = source.NextOnCollider;
            return;
        }
        for (var s = collider.NavSource; s is not null; s = s.NextOnCollider)
        {
            if (s.NextOnCollider != source) continue;
            s.NextOnCollider = source.NextOnCollider;
            return;
        }
    }

    /// <summary>
    /// Turns the colliders under the surface's root into sources. Each filter skips a collider
    /// before a source exists for it, so a later change to its layer, tags or modifiers is only
    /// seen through Recollect.
    /// </summary>
    private void Collect(NavSurfaceRecord record)
    {
        var surface = record.Surface;
        var root = surface.root ?? surface.Transform;
        record.PlaceVolume();
        _collect.Clear();
        // Inactive objects are included so that their colliders already have a source; BuildCell
        // passes over them until SourceChanged reports that they were switched on.
        root.SceneObject.GetComponentsInChildren(_collect, includeInactive: true);
        for (int i = 0; i < _collect.Count; i++)
        {
            var collider = _collect[i];
            if (collider.IsTrigger || collider.AttachedMover is not null || collider.IsDestroyed) continue;
            // A mask of 0 stands for no filtering, not for no layers.
            if (surface.layerMask != 0 && !Layers.Contains(surface.layerMask, collider.SceneObject.Layer)) continue;
            if (!Marks(collider.Transform, root, surface, out bool notWalkable)) continue;
            if (record.HasVolume && !collider.Bounds.Intersects(record.VolumeBounds)) continue;
            // Two surfaces of one mesh over the same tree: the first one builds it.
            if (SourceOf(collider) is not null) continue;
            // Kinematic colliders are built in the frame of their piece, so its movement needs no
            // rebuild; the others go into the world grid.
            var carrier = collider.IsKinematic ? CarrierFor(record, collider.Transform, root) : null;
            // The new source becomes the head of the collider's list and points to the former
            // head, which keeps the sources of other meshes reachable.
            var source = new NavSource(this, record, collider, notWalkable, carrier) { NextOnCollider = collider.NavSource };
            collider.NavSource = source;
            record.Sources.Add(source);
            if (carrier is not null)
            {
                carrier.Sources.Add(source);
                carrier.Dirty = true;
            }
            else File(source);
        }
        _collect.Clear();
    }

    /// <summary>
    /// Reads the markings between a collider and the surface's root: false when a modifier leaves
    /// it out of the build; <paramref name="notWalkable"/> when a modifier or one of the surface's
    /// tags says its top is not walked.
    /// </summary>
    private static bool Marks(Transform t, Transform root, NavMeshSurface surface, out bool notWalkable)
    {
        // Accumulates on the way up: once a level sets it, no higher level clears it. An
        // ignoreFromBuild further up still wins, since it ends the walk with false.
        notWalkable = false;
        for (var at = t; at is not null; at = at.Parent)
        {
            var obj = at.SceneObject;
            if (obj.GetComponent<NavMeshModifier>() is { } modifier)
            {
                if (modifier.ignoreFromBuild) return false;
                if (modifier.notWalkable) notWalkable = true;
            }
            var tags = surface.notWalkableTags;
            for (int i = 0; i < tags.Count; i++)
            {
                if (obj.CompareTag(tags[i])) notWalkable = true;
            }
            // Checked after the level is read, so markings on the root itself count too.
            if (at == root) break;
        }
        return true;
    }

    /// <summary>The moving piece a kinematic collider rides on: its highest ancestor under the root that holds a kinematic solid.</summary>
    private NavCarrier CarrierFor(NavSurfaceRecord record, Transform t, Transform root)
    {
        // Climbing goes on after a match, so the last one found, the highest, wins. With a
        // kinematic lift holding a kinematic platform, colliders of both resolve to the lift and
        // share one tile; the break leaves only the component loop.
        var top = t;
        for (var at = t.Parent; at is not null && at != root; at = at.Parent)
        {
            var components = at.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider { IsTrigger: false, IsKinematic: true })
                {
                    top = at;
                    break;
                }
            }
        }
        if (_carrierOf.TryGetValue(top, out var carrier)) return carrier;
        carrier = new NavCarrier(record, top);
        // The tile must know its carrier because ToFrame, ToWorld and IsPassable tell moving tiles
        // from static ones by this field alone.
        carrier.Tile.Carrier = carrier;
        carrier.Tile.Slot = TakeSlot(carrier.Tile);
        _carrierOf[top] = carrier;
        _carriers.Add(carrier);
        record.Carriers.Add(carrier);
        return carrier;
    }

    private void DropCarrier(NavCarrier carrier)
    {
        _carrierOf.Remove(carrier.Transform);
        _carriers.Remove(carrier);
        ReleaseSlot(carrier.Tile.Slot);
        carrier.Tile.PolyCount = 0;
        // Raised here because removal does not pass through Update until later, if at all, and
        // cached references to this slot must be looked up again at once.
        Version++;
    }

    /// <summary>A collider was switched on or off (or destroyed): its tiles are built again at the next update.</summary>
    public void SourceChanged(NavSource source)
    {
        // A moving piece's sources are not in the grid; flagging the piece is enough, and Update
        // rebuilds its whole tile.
        if (source.Carrier is { } carrier)
        {
            carrier.Dirty = true;
            return;
        }
        // Re-filed under its present box, so the tiles it now covers are rebuilt as well as the old ones.
        Unfile(source);
        // A destroyed collider stays out of the grid. Its source may remain in the surface's list,
        // where a later Unfile does nothing because Filed is empty.
        if (!source.Collider.IsDestroyed) File(source);
    }

    private void File(NavSource source)
    {
        var b = source.Collider.Bounds;
        // Only the part inside the surface's volume is built: only the tiles under that part are touched.
        if (source.Surface.HasVolume)
        {
            var v = source.Surface.VolumeBounds;
            b = new Bounds(Vector3.Max(b.Min, v.Min), Vector3.Min(b.Max, v.Max));
            if (b.IsEmpty) return;
        }
        // The box is remembered because the collider may have moved by the time it is unfiled;
        // Unfile must visit the same cells or stale entries would stay behind.
        source.Filed = b;
        ForCells(b, source, add: true);
    }

    private void Unfile(NavSource source)
    {
        if (source.Filed.IsEmpty) return;
        ForCells(source.Filed, source, add: false);
        source.Filed = Bounds.Empty;
    }

    private void ForCells(Bounds b, NavSource source, bool add)
    {
        // The margin also lists a collider with tiles it only comes near, as their border cells
        // reach over the edge. With TileSize 10 and a margin of 1, a box from x = 10.5 to 12 gives
        // floor(0.95) = 0 and floor(1.3) = 1, so tile 0 gets it too. Floor, unlike a plain cast,
        // puts x = -0.5 in tile -1.
        float size = Settings.TileSize, margin = Settings.BorderCells * Settings.CellSize;
        int x0 = (int)MathF.Floor((b.Min.X - margin) / size), x1 = (int)MathF.Floor((b.Max.X + margin) / size);
        int z0 = (int)MathF.Floor((b.Min.Z - margin) / size), z1 = (int)MathF.Floor((b.Max.Z + margin) / size);
        // Bounds the two loops below, which would otherwise create a cell for each step of a huge
        // box.
        if (x1 - x0 > 4096 || z1 - z0 > 4096)
        {
            Log.Warning("[Navigation] '" + source.Collider.SceneObject.Name + "' is too large to build a walkable mesh on; it is left out.");
            return;
        }
        for (int tz = z0; tz <= z1; tz++)
        {
            for (int tx = x0; tx <= x1; tx++)
            {
                long key = Key(tx, tz);
                if (!_grid.TryGetValue(key, out var cell))
                {
                    // Nothing can be listed in a cell that does not exist, so removal must not
                    // create one.
                    if (!add) continue;
                    cell = new GridCell(tx, tz);
                    _grid[key] = cell;
                }
                if (add) cell.Sources.Add(source);
                else cell.Sources.Remove(source);
                MarkDirty(cell);
            }
        }
    }

    private void MarkDirty(GridCell cell)
    {
        // Marking again keeps the cell's first place in the queue, which is what makes Update work
        // oldest first.
        if (cell.Dirty) return;
        cell.Dirty = true;
        _dirtyCells.Add(cell);
    }

    /// <summary>Marks the static tiles a box (grown by an agent's radius) touches, for a carving obstacle that came, went or moved.</summary>
    public void MarkArea(Bounds b)
    {
        if (b.IsEmpty) return;
        float size = Settings.TileSize, margin = Settings.AgentRadius + Settings.CellSize;
        int x0 = (int)MathF.Floor((b.Min.X - margin) / size), x1 = (int)MathF.Floor((b.Max.X + margin) / size);
        int z0 = (int)MathF.Floor((b.Min.Z - margin) / size), z1 = (int)MathF.Floor((b.Max.Z + margin) / size);
        for (int tz = z0; tz <= z1; tz++)
        {
            for (int tx = x0; tx <= x1; tx++)
            {
                // Cells that do not exist are skipped, since without colliders there is no ground
                // to carve. Moving pieces are not marked either: BuildCarrier takes no carvers.
                if (_grid.TryGetValue(Key(tx, tz), out var cell)) MarkDirty(cell);
            }
        }
    }

    public bool HasPendingWork
    {
        get
        {
            if (_dirtyCells.Count > 0) return true;
            for (int i = 0; i < _carriers.Count; i++)
            {
                if (_carriers[i].Dirty) return true;
            }
            return false;
        }
    }

    // ---- building ----

    /// <summary>
    /// Rebuilds the tiles marked since the last update (at most <paramref name="maxTiles"/> static
    /// ones, oldest first; the rest wait for the next call) and stitches them to their neighbours;
    /// moving pieces marked are all rebuilt. True when anything changed.
    /// </summary>
    public bool Update(TileBuilder builder, int maxTiles = int.MaxValue)
    {
        // With maxTiles at 0 the static queue is left alone and only moving pieces are rebuilt.
        bool changed = false;
        if (_dirtyCells.Count > 0 && maxTiles > 0)
        {
            int n = Math.Min(maxTiles, _dirtyCells.Count);
            _stitch.Clear();
            for (int i = 0; i < n; i++)
            {
                var cell = _dirtyCells[i];
                cell.Dirty = false;
                BuildCell(builder, cell);
                _stitch.Add(cell);
            }
            _dirtyCells.RemoveRange(0, n);
            // A second pass, because a stitch reads the edges of both tiles. Joining inside the
            // first loop could tie a tile to a neighbour about to be rebuilt, leaving portals to
            // old polygon indices. A neighbour still queued is joined as it stands and joined
            // again after its own build.
            for (int i = 0; i < _stitch.Count; i++) StitchAround(_stitch[i]);
            _stitch.Clear();
            changed = true;
        }
        for (int i = 0; i < _carriers.Count; i++)
        {
            var carrier = _carriers[i];
            if (!carrier.Dirty) continue;
            carrier.Dirty = false;
            BuildCarrier(builder, carrier);
            changed = true;
        }
        if (changed) Version++;
        return changed;
    }

    /// <summary>Builds now the marked static tiles within <paramref name="radius"/> of a point (an agent arriving there), and stitches them.</summary>
    public bool BuildAround(TileBuilder builder, Vector3 world, float radius)
    {
        if (_dirtyCells.Count == 0) return false;
        float size = Settings.TileSize;
        int x0 = (int)MathF.Floor((world.X - radius) / size), x1 = (int)MathF.Floor((world.X + radius) / size);
        int z0 = (int)MathF.Floor((world.Z - radius) / size), z1 = (int)MathF.Floor((world.Z + radius) / size);
        _stitch.Clear();
        // Runs backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip the one after each removal.
        for (int i = _dirtyCells.Count - 1; i >= 0; i--)
        {
            var cell = _dirtyCells[i];
            if (cell.Tx < x0 || cell.Tx > x1 || cell.Tz < z0 || cell.Tz > z1) continue;
            cell.Dirty = false;
            _dirtyCells.RemoveAt(i);
            BuildCell(builder, cell);
            _stitch.Add(cell);
        }
        if (_stitch.Count == 0) return false;
        for (int i = 0; i < _stitch.Count; i++) StitchAround(_stitch[i]);
        _stitch.Clear();
        Version++;
        return true;
    }

    private void BuildCell(TileBuilder builder, GridCell cell)
    {
        _shapes.Clear();
        for (int i = 0; i < cell.Sources.Count; i++)
        {
            var source = cell.Sources[i];
            var collider = source.Collider;
            // Switched-off colliders add no shape but stay listed in the cell.
            if (collider.IsDestroyed || !collider.IsActiveAndEnabled) continue;
            var b = collider.Bounds;
            _shapes.Add(new BuildShape
            {
                Shape = NavShape.Of(collider, Matrix4x4.Identity, Quaternion.Identity),
                MinX = b.Min.X, MinZ = b.Min.Z, MaxX = b.Max.X, MaxZ = b.Max.Z,
                NotWalkable = source.NotWalkable,
                Surface = source.Surface.Index,
                Volume = source.Surface.HasVolume ? source.Surface : null,
            });
        }
        if (_shapes.Count == 0)
        {
            if (cell.Tile is { } gone) DropTile(cell, gone);
            // The cell itself goes only when nothing is listed; if its colliders are merely
            // switched off, it stays so that their listing is kept.
            if (cell.Sources.Count == 0) _grid.Remove(Key(cell.Tx, cell.Tz));
            return;
        }
        var tile = cell.Tile;
        // An existing tile is refilled in place, so its slot survives the rebuild. Its polygon
        // indices may not, which is why callers raise Version afterwards.
        if (tile is null)
        {
            tile = new NavTile { Tx = cell.Tx, Tz = cell.Tz, W = NavSettings.TileCells, H = NavSettings.TileCells };
            tile.Slot = TakeSlot(tile);
            cell.Tile = tile;
        }
        tile.CellSize = Settings.CellSize;
        tile.OriginX = cell.Tx * Settings.TileSize;
        tile.OriginZ = cell.Tz * Settings.TileSize;
        // Must follow the lines above: the search area is worked out from the tile's origin, size
        // and cell size.
        GatherCarvers(tile);
        builder.Build(tile, Settings, _shapes, _carves);
        _shapes.Clear();
        _carves.Clear();
    }

    /// <summary>
    /// Fills tile.Carvers and _carves in step, so that bit n of a polygon's Carved mask means
    /// tile.Carvers[n]. IsPassable asks that obstacle whether it is enabled.
    /// </summary>
    private void GatherCarvers(NavTile tile)
    {
        tile.Carvers.Clear();
        _carves.Clear();
        var obstacles = _system.Obstacles;
        float margin = Settings.AgentRadius + Settings.BorderCells * Settings.CellSize;
        float x0 = tile.OriginX - margin, z0 = tile.OriginZ - margin;
        float x1 = tile.OriginX + tile.W * tile.CellSize + margin, z1 = tile.OriginZ + tile.H * tile.CellSize + margin;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            // A disabled obstacle is gathered all the same: its mark lies on the polygons and
            // IsPassable ignores it until it is enabled, so switching it needs no rebuild.
            if (!obstacle.carve || obstacle.IsDestroyed) continue;
            var b = obstacle.WorldBounds;
            if (b.Max.X < x0 || b.Min.X > x1 || b.Max.Z < z0 || b.Min.Z > z1) continue;
            // Carved is a 32-bit mask, so there is no bit for a 33rd obstacle.
            if (tile.Carvers.Count == 32)
            {
                _system.ReportOnce("[Navigation] More than 32 carving obstacles over one tile; the rest are left out.");
                break;
            }
            var t = obstacle.Transform;
            var scale = t.LossyScale;
            // A box in its own rotated frame. The conjugate of a unit rotation is its inverse, and
            // Abs keeps the half size positive under mirrored scale: size 2 with scale -3 gives 3.
            _carves.Add(new BuildCarve
            {
                Center = t.TransformPoint(obstacle.center),
                InverseRotation = Quaternion.Conjugate(t.Rotation),
                Half = Vector3.Abs(obstacle.size * scale) * 0.5f,
                Bit = tile.Carvers.Count,
            });
            tile.Carvers.Add(obstacle);
        }
    }

    private void DropTile(GridCell cell, NavTile tile)
    {
        // The neighbours' portals into this tile go first. Its slot may be handed to another tile,
        // and a portal left behind would then lead into that one.
        for (int d = 0; d < 4; d++)
        {
            if (Neighbour(cell, d)?.Tile is { } other)
            {
                other.Outer[Opposite(d)].Clear();
                other.ComposePortals();
            }
        }
        ReleaseSlot(tile.Slot);
        tile.PolyCount = 0;
        cell.Tile = null;
    }

    private void BuildCarrier(TileBuilder builder, NavCarrier carrier)
    {
        var tile = carrier.Tile;
        var t = carrier.Transform;
        var inverse = Quaternion.Conjugate(t.Rotation);
        // System.Numerics multiplies row vectors from the left, so the translation applies first
        // and then the rotation, the same order as NavCarrier.ToLocal.
        var worldToFrame = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(inverse);
        _shapes.Clear();
        var bounds = Bounds.Empty;
        for (int i = 0; i < carrier.Sources.Count; i++)
        {
            var source = carrier.Sources[i];
            var collider = source.Collider;
            if (collider.IsDestroyed || !collider.IsActiveAndEnabled) continue;
            // Brought up to date first: a moving collider's shape follows its transform lazily.
            _ = collider.Bounds;
            var b = NavShape.FrameBounds(collider, worldToFrame, inverse);
            bounds = bounds.Encapsulate(b);
            _shapes.Add(new BuildShape
            {
                Shape = NavShape.Of(collider, worldToFrame, inverse),
                MinX = b.Min.X, MinZ = b.Min.Z, MaxX = b.Max.X, MaxZ = b.Max.Z,
                NotWalkable = source.NotWalkable,
                Surface = source.Surface.Index,
            });
        }
        if (_shapes.Count == 0)
        {
            // With its colliders off the piece keeps its tile and slot; zero polygons make queries
            // pass over it until it is rebuilt.
            tile.PolyCount = 0;
            tile.Version++;
            return;
        }
        float cs = Settings.CellSize;
        tile.CellSize = cs;
        // The origin is snapped down to a whole cell and the far side rounded up, so the grid
        // covers the piece. With cells of 0.25 and x from -1.1 to 1.1, the origin is -1.25 and W
        // is ceil(9.4) = 10. Max keeps at least one cell for a piece without width.
        tile.OriginX = MathF.Floor(bounds.Min.X / cs) * cs;
        tile.OriginZ = MathF.Floor(bounds.Min.Z / cs) * cs;
        tile.W = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - tile.OriginX) / cs));
        tile.H = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - tile.OriginZ) / cs));
        tile.Carvers.Clear();
        _carves.Clear();
        builder.Build(tile, Settings, _shapes, _carves);
        _shapes.Clear();
    }

    // ---- stitching static tiles ----

    private GridCell? Neighbour(GridCell cell, int side)
    {
        // Sides run 0 = -x, 1 = +z, 2 = +x, 3 = -z. Opposite relies on this order, facing sides
        // being two apart: side 3 gives 5 & 3 = 1.
        int tx = cell.Tx + (side == 0 ? -1 : side == 2 ? 1 : 0);
        int tz = cell.Tz + (side == 3 ? -1 : side == 1 ? 1 : 0);
        return _grid.TryGetValue(Key(tx, tz), out var n) ? n : null;
    }

    private static int Opposite(int side) => (side + 2) & 3;

    private void StitchAround(GridCell cell)
    {
        var tile = cell.Tile;
        if (tile is null) return;
        for (int d = 0; d < 4; d++)
        {
            // Cleared even where there is no neighbour, since the old entries name polygons from
            // before the rebuild. The tile's own portals are composed once, after the four sides.
            tile.Outer[d].Clear();
            if (Neighbour(cell, d)?.Tile is { } other) Stitch(tile, d, other);
        }
        tile.ComposePortals();
    }

    private readonly List<(int A, int B, int From, int To)> _runs = new();

    /// <summary>Joins side <paramref name="side"/> of <paramref name="a"/> to the facing side of <paramref name="b"/> where their walkable cells reach each other.</summary>
    private void Stitch(NavTile a, int side, NavTile b)
    {
        int opposite = Opposite(side);
        // The neighbour was not necessarily rebuilt, but its portals on this side point at old
        // polygons of the first tile, so they are made anew as well.
        b.Outer[opposite].Clear();
        var ea = a.Edges[side];
        var eb = b.Edges[opposite];
        _runs.Clear();
        // Walks both edge lists together, which needs them in ascending Index. j0 stops at the
        // first entry with the current index and is not moved by the inner loop, so when several
        // floors share an index, each one is compared with each floor across.
        int j0 = 0;
        for (int i = 0; i < ea.Count; i++)
        {
            var ca = ea[i];
            while (j0 < eb.Count && eb[j0].Index < ca.Index) j0++;
            for (int j = j0; j < eb.Count && eb[j].Index == ca.Index; j++)
            {
                var cb = eb[j];
                // Both sides must agree on the step. A cell at 1.0 expecting 1.1 beyond joins a
                // cell at 1.1 expecting 1.0, but not one at 2.0 on the floor above.
                if (MathF.Abs(ca.NeighbourY - cb.Y) > 0.01f || MathF.Abs(cb.NeighbourY - ca.Y) > 0.01f) continue;
                AddRun(ca.Poly, cb.Poly, ca.Index);
            }
        }
        for (int i = 0; i < _runs.Count; i++)
        {
            var (pa, pb, from, to) = _runs[i];
            // One run gives a portal on each side, so the border can be crossed both ways.
            a.Outer[side].Add((pa, TileBuilder.SidePortal(a, a.Polys[pa], side, from, to, b.Slot, pb)));
            b.Outer[opposite].Add((pb, TileBuilder.SidePortal(b, b.Polys[pb], opposite, from, to, a.Slot, pa)));
        }
        _runs.Clear();
        b.ComposePortals();
    }

    private void AddRun(int pa, int pb, int index)
    {
        // Merges neighbouring cells of the same polygon pair into one portal: indices 4, 5, 6 and
        // 9 become the runs 4 to 6 and 9 to 9. It relies on rising indices, and searches the whole
        // list because runs of stacked floors interleave.
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (r.A == pa && r.B == pb && r.To == index - 1)
            {
                _runs[i] = (pa, pb, r.From, index);
                return;
            }
        }
        _runs.Add((pa, pb, index, index));
    }

    // ---- slots ----

    private int TakeSlot(NavTile tile)
    {
        if (_freeSlots.Count > 0)
        {
            int s = _freeSlots.Pop();
            _slots[s] = tile;
            return s;
        }
        // Ref shifts the slot up by 16 bits, so the limit keeps references non-negative; TileOf
        // takes a negative one as no polygon.
        if (_slots.Count >= 32767) throw new InvalidOperationException("The walkable mesh has run out of tile slots.");
        _slots.Add(tile);
        return _slots.Count - 1;
    }

    private void ReleaseSlot(int slot)
    {
        // A second release is ignored; pushing the slot twice would hand it to two tiles.
        if ((uint)slot >= (uint)_slots.Count || _slots[slot] is null) return;
        _slots[slot]!.Version++;
        _slots[slot] = null;
        _freeSlots.Push(slot);
    }

    /// <summary>Every live tile (static and moving), for drawing and tests.</summary>
    public void CollectTiles(List<NavTile> into)
    {
        // Appends without clearing the list, and skips tiles that have no polygons.
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { PolyCount: > 0 } t) into.Add(t);
        }
    }
}
