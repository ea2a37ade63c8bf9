using System.Numerics;

namespace Highline.CourseGen;

internal sealed partial class StageBuilder
{
    /// <summary>How far under a glass bridge its safety walkway runs.</summary>
    private const float WalkwayDrop = 2.6f;

    /// <summary>
    /// A bridge of glass panes to run across. Broken glass stays broken until a revive, so a
    /// walkway runs under it (reached by dropping off the near end) to a ledge up onto the far pad:
    /// a player who breaks through, or comes back after a fall, is never stuck.
    /// </summary>
    private void Glass(bool gentle)
    {
        int panes = gentle ? 3 : (int)MathF.Round(Pick(3f, 5.4f));
        // Panes 1.4 deep laid every 1.38 m: they overlap a little, so no seam opens between them;
        // the bridge as a whole reaches as far into the tops at its ends.
        const float paneDepth = 1.4f, pitch = 1.38f, paneWidth = 2.4f, overlap = paneDepth - pitch;
        float x = Cur.X, y = Cur.Y, z0 = Cur.Front;
        for (int i = 0; i < panes; i++)
        {
            float z = z0 - overlap + paneDepth * 0.5f + pitch * i;
            Piece("Glass", new Vector3(x, y, z), Unique("Glass")).Size(paneWidth, 0.15f, paneDepth);
            Coin(new Vector3(x, y + 1f, z));
        }
        // Where the far pad begins: that overlap short of the last pane's front edge.
        float z1 = z0 - 2f * overlap + paneDepth + pitch * (panes - 1);
        Walkable(new Vector3(x, y, (z0 + z1) * 0.5f), paneWidth * 0.5f, (z1 - z0) * 0.5f + overlap);
        var far = new Top(new Vector3(x, y, z1 + 2f), 2f, 2f);
        // The far pad reaches down to the walkway (or, near the ground, to the ground itself): its
        // back face is the ledge climbed from below.
        bool walkway = y - WalkwayDrop > 0.3f;
        Slab(far, walkway ? WalkwayDrop + 0.05f : y);
        Stop(far);
        Coin(far.Center + new Vector3(0f, 1f, 0f));
        if (walkway)
        {
            Section("The safety walkway under the glass, and its ledge up.");
            var under = new Top(new Vector3(x, y - WalkwayDrop, (z0 - 0.6f + z1) * 0.5f), 1.4f, (z1 - z0 + 0.6f) * 0.5f);
            Slab(under, 0.4f, "Secondary");
            CoinTrail(under.At(0f, -under.HalfZ + 0.5f), under.At(0f, under.HalfZ - 0.5f));
        }
        FallPoint(far, far.X > 0f ? 1f : -1f);
        Cur = far;
    }

    /// <summary>
    /// Rows of tiles in three lanes, hopped from row to row: the route's tile in each row is solid,
    /// the others mostly cracked (they crumble for good). Over a deadly stream in the later worlds.
    /// </summary>
    private void Tiles(bool overStream, bool gentle)
    {
        int rows = gentle ? 3 : (int)MathF.Round(Pick(3f, 5.4f));
        const float tile = 2.4f, laneStep = 2.9f;
        float gap = gentle ? 0.9f : Pick(0.9f, 1.9f);
        float baseX = Math.Clamp(Cur.X, -RouteHalfWidth + laneStep, RouteHalfWidth - laneStep);
        float y = Cur.Y, z0 = Cur.Front;
        int lane = Math.Clamp((int)MathF.Round((Cur.X - baseX) / laneStep) + 1, 0, 2);
        float zEnd = z0;
        for (int r = 0; r < rows; r++)
        {
            int step = r == 0 ? 0 : _rng.Range(-1, 2);
            lane = Math.Clamp(lane + step, 0, 2);
            float z = z0 + gap + tile * 0.5f + r * (tile + gap);
            for (int l = 0; l < 3; l++)
            {
                var at = new Vector3(baseX + (l - 1) * laneStep, y, z);
                if (l == lane)
                {
                    var top = new Top(at, tile * 0.5f, tile * 0.5f);
                    JumpTo(top);
                    Piece("Platform", at).Size(tile, 0.4f, tile).Tone("Secondary");
                    Stop(top);
                    Coin(at + new Vector3(0f, 1f, 0f));
                    Cur = top;
                }
                else if (Chance(gentle ? 0.7f : 0.85f))
                {
                    Piece("CollapsingTile", at, Unique("Cracked Tile"));
                    Walkable(at, tile * 0.5f, tile * 0.5f);
                }
                else
                {
                    Piece("Platform", at).Size(tile, 0.4f, tile).Tone("Secondary");
                    Walkable(at, tile * 0.5f, tile * 0.5f);
                }
            }
            zEnd = z + tile * 0.5f;
        }
        float length = zEnd - z0;
        if (overStream)
        {
            Section("The deadly stream under the tiles.");
            var stream = new Vector3(baseX, y - 1.6f, z0 + length * 0.5f);
            Piece("DeadlyStream", stream).Size(3f * laneStep + 1.2f, 0.25f, length + 0.4f);
            Walkable(stream, (3f * laneStep + 1.2f) * 0.5f, (length + 0.4f) * 0.5f);
        }
        else
        {
            Hole(baseX, z0 + length * 0.5f, 3f * laneStep + 2f, length);
        }
        var far = Cur.Next(new Vector2(0f, 1f), gap, 0f, 2.2f, 2f) with { Center = new Vector3(baseX, y, zEnd + gap + 2f) };
        JumpTo(far);
        Pad(far);
        Cur = far;
    }

    /// <summary>A deadly stream flowing across the way, crossed on stepping stones; falling in offers a skip, not a revive.</summary>
    private void StreamCrossing(bool gentle)
    {
        float y = Cur.Y, z0 = Cur.Front, x0 = Cur.X;
        int stones = gentle ? 2 : (int)MathF.Round(Pick(2f, 4.4f));
        var start = Cur;
        for (int i = 0; i < stones; i++)
        {
            float radius = gentle ? 1.05f : Pick(1f, 0.75f);
            float r = gentle ? 0f : Range(-0.15f, 0.25f);
            float gap = gentle ? Range(1.1f, 1.5f) : Gap(r, 0.35f, 0.8f);
            var stone = Cur.Next(Heading(30f), gap, r, radius, radius, round: true);
            JumpTo(stone);
            Piece("Pillar", stone.Center).Size(radius * 2f, 1.2f, radius * 2f);
            Stop(stone);
            Coin(stone.Center + new Vector3(0f, 1f, 0f));
            Cur = stone;
        }
        var bank = Cur.Next(Heading(10f), gentle ? 1.3f : Gap(0f, 0.35f, 0.8f), 0f, 2.4f, 2f);
        bank = bank with { Center = new Vector3(bank.X, y, bank.Z) };
        float z1 = bank.Back;
        JumpTo(bank);
        Pad(bank);
        Section("The stream itself, across the way.");
        float xs = (x0 + bank.X) * 0.5f;
        Piece("DeadlyStream", new Vector3(xs, y - 0.3f, (z0 + z1) * 0.5f)).Size(z1 - z0, 0.25f, 13f).Rotate(90f);
        Walkable(new Vector3(xs, y - 0.3f, (z0 + z1) * 0.5f), 6.5f, (z1 - z0) * 0.5f);
        _ = start;
        Cur = bank;
    }

    /// <summary>Jumps over a throbbing deadly floor a little below the pads: one gentle jump, or two.</summary>
    private void DeadlyGap(bool gentle)
    {
        int jumps = gentle ? 1 : 2;
        for (int i = 0; i < jumps; i++)
        {
            float r = gentle ? 0f : Range(-0.2f, 0.45f);
            float gap = gentle ? 1.6f : Gap(r, 0.45f, 0.9f);
            var next = Cur.Next(Heading(18f), gap, r, Pick(2f, 1.5f), Pick(1.8f, 1.3f));
            JumpTo(next);
            // Never sunk into the plateau (the stage's ground is its local 0).
            float floorY = MathF.Max(MathF.Min(Cur.Y, next.Y) - 0.9f, 0.08f);
            float zc = (Cur.Front + next.Back) * 0.5f, xc = (Cur.X + next.X) * 0.5f;
            Piece("DeadlyFloor", new Vector3(xc, floorY, zc)).Size(7f, 0.3f, next.Back - Cur.Front + 1f);
            Walkable(new Vector3(xc, floorY, zc), 3.5f, (next.Back - Cur.Front + 1f) * 0.5f);
            Pad(next);
            Cur = next;
        }
    }

    /// <summary>A narrow bridge with a wind blowing across it; lean into the wind.</summary>
    private void Wind(bool gentle)
    {
        float width = gentle ? 2.2f : Pick(2f, 1.3f);
        float length = gentle ? 6f : Pick(6f, 10f);
        float force = gentle ? 5f : Pick(6f, 11f);
        float x = Cur.X, y = Cur.Y, z0 = Cur.Front;
        var bridge = new Top(new Vector3(x, y, z0 + length * 0.5f), width * 0.5f, length * 0.5f);
        Slab(bridge, 0.3f, "Secondary");
        Stop(new Top(bridge.Center, MathF.Min(width * 0.5f, 1f), 1f));
        // Blowing away from the middle of the plateau, so a player it takes off still lands on it.
        float blow = x > 0f ? 90f : -90f;
        Piece("WindZone", new Vector3(x, y, bridge.Z)).Rotate(blow)
            .Set("BoxCollider", "Size", new Vector3(length, 3f, width + 5f))
            .Set("BoxCollider", "Center", new Vector3(0f, 1.5f, 0f))
            .Set("EnvironmentForceC2", "constForce", force);
        Hole(x, bridge.Z, 8f, length);
        FallPoint(bridge, x > 0f ? 1f : -1f);
        var far = new Top(new Vector3(x, y, bridge.Front + 2f), 2f, 2f);
        Pad(far);
        Cur = far;
    }

    /// <summary>A walkway with beds of spikes on alternate sides: weave past them.</summary>
    private void Spikes(bool gentle)
    {
        int beds = gentle ? 2 : (int)MathF.Round(Pick(2f, 4.4f));
        // Beds 0.2 m off the middle and stops 1.25 m to the other side leave the weave 0.7 m clear of each bed's corner.
        const float pitch = 3.6f, half = 2.4f;
        float x = Math.Clamp(Cur.X, -RouteHalfWidth + half, RouteHalfWidth - half), y = Cur.Y, z0 = Cur.Front;
        float length = beds * pitch + 2.4f;
        var walk = new Top(new Vector3(x, y, z0 + length * 0.5f), half, length * 0.5f);
        Slab(walk, Style.PadThickness, "Secondary");
        float side = Chance(0.5f) ? -1f : 1f;
        for (int i = 0; i < beds; i++)
        {
            float z = z0 + 1.2f + pitch * (i + 0.5f);
            var bed = new Vector3(x + side * 1.2f, y, z);
            Piece("Spikes", bed);
            Obstacle(bed, new Vector3(2f, 1f, 2f));
            var free = new Vector3(x - side * 1.25f, y, z);
            Stop(new Top(free, 0.8f, 0.8f));
            Coin(free + new Vector3(0f, 1f, 0f));
            side = -side;
        }
        Stop(new Top(walk.At(0f, walk.HalfZ - 0.8f), 1f, 0.8f));
        FallPoint(walk, -side);
        Cur = walk;
    }

    /// <summary>
    /// A walkway shut by two tall barriers; a lit switch tile before each opens it and lights the
    /// next (the last lights the first again, so the chain is never dead). Opened barriers stay open.
    /// </summary>
    private void Switches(bool gentle)
    {
        const float width = 2.2f;
        float x = Cur.X, y = Cur.Y;
        float run = gentle ? 2.4f : Pick(2.4f, 1.4f);
        var path = Cur;
        var tiles = new List<Node>();
        var barriers = new List<Node>();
        for (int i = 0; i < 2; i++)
        {
            var lead = new Top(new Vector3(x, y, path.Front + run * 0.5f), width * 0.5f, run * 0.5f);
            Slab(lead, Style.PadThickness, "Secondary");
            var tileAt = new Vector3(x, y, lead.Front + 1.1f);
            var tile = Piece("SwitchTile", tileAt, Unique("Switch"));
            Walkable(tileAt, 1.1f, 1.1f);
            tiles.Add(tile);
            Stop(new Top(tileAt, 1f, 1f));
            var after = new Top(new Vector3(x, y, tileAt.Z + 1.1f + 1.6f), width * 0.5f, 1.6f);
            Slab(after, Style.PadThickness, "Secondary");
            // Too tall to climb (the hands reach 3.6 m), wider than the walkway.
            var barrier = Piece("Wall", new Vector3(x, y + 4.3f, after.Z - 0.4f), Unique("Barrier")).Size(4f, 4.3f, 0.5f).Tone("Accent").Set("CoursePiece", "pattern", "Stripes");
            barriers.Add(barrier);
            var beyond = after.At(0f, 0.9f);
            Stop(new Top(beyond, 1f, 0.6f));
            Coin(beyond + new Vector3(0f, 1f, 0f));
            path = after;
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].Set("DisableObjectGround", "target", JsonValue.Ref(barriers[i].Name!))
                .Set("DisableObjectGround", "nextGround", JsonValue.Ref(tiles[(i + 1) % tiles.Count].Name!))
                .Set("DisableObjectGround", "defaultActive", i == 0);
        }
        var far = new Top(new Vector3(x, y, path.Front + 2f), 2f, 2f);
        Pad(far);
        Cur = far;
    }

    /// <summary>
    /// A floor of identical tiles, three across, most of which hide spikes; coins over the safe
    /// ones mark a way that only ever steps straight ahead or sideways (never over a corner).
    /// </summary>
    private void HiddenTraps(bool gentle)
    {
        // The tiles are 2.2 across; laid 2 cm closer, they overlap, so no seam opens between them.
        const float tile = 2.18f;
        int rows = gentle ? 3 : (int)MathF.Round(Pick(3f, 5.4f));
        float baseX = Math.Clamp(Cur.X, -RouteHalfWidth + tile * 1.5f, RouteHalfWidth - tile * 1.5f);
        float y = Cur.Y, z0 = Cur.Front;
        // Enter on the lane straight ahead of the top before, so the first step crosses no trap's corner.
        int lane = Math.Clamp((int)MathF.Round((Cur.X - baseX) / tile) + 1, 0, 2);
        var safe = new HashSet<(int Row, int Lane)>();
        var way = new List<(int Row, int Lane)>();
        for (int r = 0; r < rows; r++)
        {
            safe.Add((r, lane));
            way.Add((r, lane));
            if (r == rows - 1) break;
            int to = Math.Clamp(lane + (_rng.Range(0, 2) == 0 ? -1 : 1) * _rng.Range(0, 2), 0, 2);
            while (lane != to)
            {
                lane += Math.Sign(to - lane);
                safe.Add((r, lane));
                way.Add((r, lane));
            }
        }
        Vector3 Cell(int r, int l) => new(baseX + (l - 1) * tile, y, z0 + tile * (r + 0.5f));
        for (int r = 0; r < rows; r++)
        {
            for (int l = 0; l < 3; l++)
            {
                var at = Cell(r, l);
                var trap = Piece("HiddenTrap", at, Unique("Trap Tile"));
                Walkable(at, 1.1f, 1.1f);
                if (safe.Contains((r, l)))
                {
                    trap.Set("HiddenTrap", "isActive", false);
                    Coin(at + new Vector3(0f, 1f, 0f));
                }
                else
                {
                    Obstacle(at, new Vector3(2f, 1f, 2f));
                }
            }
        }
        foreach (var (r, l) in way) Stop(new Top(Cell(r, l), 0.9f, 0.9f));
        var far = new Top(new Vector3(baseX, y, z0 + rows * tile + 2f), 3.3f, 2f);
        var exit = Cell(way[^1].Row, way[^1].Lane);
        if (MathF.Abs(exit.X - far.X) < 0.01f)
        {
            Pad(far, "Secondary");
        }
        else
        {
            // Off the grid straight ahead of the last safe tile first: a diagonal to the middle would pass the live neighbour's corner.
            Slab(far, Style.PadThickness, "Secondary");
            Stop(far, main: new Vector3(exit.X, y, far.Back + 1f));
            Stop(far);
            Coin(far.Center + new Vector3(0f, 1f, 0f));
        }
        Cur = far;
    }
}
