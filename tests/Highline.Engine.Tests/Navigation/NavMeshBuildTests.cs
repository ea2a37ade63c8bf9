/*
 * Checks the walkable mesh by laying boxes in a scene and asking the navigation system where an
 * agent can stand and which way it can go. Each test makes its own NavFixture, adds blocks, links
 * or obstacles to it, and then either builds and probes points with IsOnMesh and SamplePosition,
 * or asks for a path and reads its status and corners. Complete means the goal was joined to the
 * start, Partial that the way broke off before it. Expected numbers come from the box edges, moved
 * inward by the agent's radius of 0.35 m, with some slack for the cell size.
 */
using System.Numerics;
using Highline.Engine.Navigation;

namespace Highline.Engine.Tests.Navigation;

/// <summary>What the walkable mesh holds: tops with room above, eroded edges, steps, slopes, gaps, carving, marks and switching.</summary>
public sealed class NavMeshBuildTests
{
    [Fact]
    public void AFlatTop_IsWalkableInside_AndEndsTheAgentsRadiusShortOfEveryEdge()
    {
        using var f = new NavFixture();
        // Block takes the centre of the top face, not of the box, so this top lies at y = 0 and
        // reaches from -2 to 2 in x and z.
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Build();
        Assert.True(f.Nav.IsOnMesh(Vector3.Zero));
        // The probe starts 3 m outside the edge, so the hit has to be pulled back to the eroded
        // border: x between 1.35 and 1.65.
        Assert.True(f.Nav.SamplePosition(new Vector3(5f, 0f, 0.3f), out var hit, 6f));
        // The nearest walkable point lies inside the edge by at least the radius, at most a cell more.
        Assert.InRange(hit.position.X, 2f - 0.35f - 0.3f, 2f - 0.35f);
        Assert.Equal(0f, hit.position.Y, 3);
        // Both points fail for different reasons: x = 1.9 is over the block but only 0.1 m from
        // its edge, and y = 1.5 is above the middle but too high to count as standing on it.
        Assert.False(f.Nav.IsOnMesh(new Vector3(1.9f, 0f, 0f)));
        Assert.False(f.Nav.IsOnMesh(new Vector3(0f, 1.5f, 0f)));
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.30f, true)]
    [InlineData(0.45f, false)]
    [InlineData(-0.28f, true)]
    [InlineData(-0.6f, false)]
    public void AStep_WithinTheStepHeight_IsClimbed_AndAHigherOneIsNot(float rise, bool joined)
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 1f, 4f));
        // The height grows with the rise, which keeps both undersides at y = -1 while the blocks
        // meet at x = 2. Only the tops differ, so the rise alone decides the result: 0.30 up and
        // 0.28 down join, 0.45 up and 0.6 down do not.
        f.Block(new Vector3(4f, rise, 0f), new Vector3(4f, 1f + rise, 4f));
        var path = f.Path(new Vector3(-1f, 0f, 0f), new Vector3(5f, rise, 0f));
        Assert.Equal(joined ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
    }

    [Theory]
    [InlineData(0.01f, NavMeshPathStatus.Complete)]
    [InlineData(0.03f, NavMeshPathStatus.Complete)]
    [InlineData(0.30f, NavMeshPathStatus.Partial)]
    public void TopsLaidAHairApart_Join_ButAStepWideGapDoesNot(float gap, NavMeshPathStatus status)
    {
        using var f = new NavFixture();
        // The gap straddles a cell's centre (cells are 0.15 m, centred at 0.075 + k × 0.15).
        f.Block(new Vector3(0f, 0f, 0.07f - 2f), new Vector3(4f, 0.5f, 4f));
        // The first top ends at z = 0.07 and this one starts at 0.07 + gap. A gap of 0.01 or 0.03
        // uncovers just the cell centre at 0.075 and must be bridged; 0.30 reaches to 0.37,
        // uncovers the centre at 0.225 as well, and must stay open.
        f.Block(new Vector3(0f, 0f, 0.07f + gap + 2f), new Vector3(4f, 0.5f, 4f));
        Assert.Equal(status, f.Path(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f)).status);
    }

    [Fact]
    public void AGap_WithoutALink_HasNoPath_AndALinkJoinsIt_UntilItIsDisabled()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        // This block starts at z = 3.5 and the first ends at 2, which leaves 1.5 m open. After
        // erosion the walkable parts end at 1.65 and begin again at 3.85.
        f.Block(new Vector3(0f, 0f, 5.5f), new Vector3(4f, 0.5f, 4f));
        var from = new Vector3(0f, 0f, -1f);
        var to = new Vector3(0f, 0f, 6.5f);
        var gap = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.Partial, gap.status);
        // The partial path stops at the near edge.
        Assert.InRange(gap.GetCorner(gap.CornerCount - 1).Z, 1.2f, 1.7f);

        // Both ends have to land on walkable ground: 1.5 is short of the near border at 1.65, and
        // 4.2 is past the far one at 3.85.
        var link = f.Link(new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 4.2f));
        var over = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.Complete, over.status);
        // A complete status alone would not show how the gap was crossed, so some corner must also
        // name this very link.
        Assert.Contains(Enumerable.Range(0, over.CornerCount), i => over.LinkAt(i) == link);

        link.Enabled = false;
        Assert.Equal(NavMeshPathStatus.Partial, f.Path(from, to).status);
    }

    [Fact]
    public void ACarvingObstacle_IsWalkedRound_AndSwitchingItOff_OpensTheStraightWay()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(6f, 0.5f, 12f));
        // The obstacle covers x and z from -1 to 1 and grows to 1.35 with the radius. The floor's
        // walkable part ends at x = 2.65, so a lane 1.3 m wide is left on either side.
        var spikes = f.Obstacle(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var from = new Vector3(0f, 0f, -4f);
        var to = new Vector3(0f, 0f, 4f);
        var round = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.Complete, round.status);
        Assert.True(round.CornerCount > 2, "the way round the obstacle turns");
        for (int i = 0; i < round.CornerCount; i++)
        {
            var c = round.GetCorner(i);
            // Only corners level with the grown obstacle, |z| below 1.35, are held to the x limit;
            // the start and end at z = -4 and 4 may stand on the middle line. The small tolerance
            // absorbs float rounding.
            if (MathF.Abs(c.Z) < 1f + 0.35f) Assert.True(MathF.Abs(c.X) >= 1f + 0.35f - 1e-3f, $"corner {c} is inside the obstacle grown by the radius");
        }

        spikes.Enabled = false;
        var straight = f.Path(from, to);
        // Two corners are just the start and the end, so the path is one segment, and its length
        // must be the plain distance from z = -4 to 4.
        Assert.True(straight.CornerCount == 2, "corners: " + Describe(straight));
        Assert.Equal(8f, straight.Length, 2);
    }

    [Fact]
    public void APath_OverManyCells_IsPulledStraight_TurningOnlyRoundTheInsideOfATurn()
    {
        using var f = new NavFixture();
        // An L of two walkways, along +z and then along +x, across tile boundaries.
        f.Block(new Vector3(0f, 0f, 5f), new Vector3(2f, 0.5f, 12f));
        // The first walkway covers x from -1 to 1 and z from -1 to 11, this one x from -1 to 11
        // and z from 9 to 11. They overlap in a square, and the inside of the turn is at (1, 0,
        // 9).
        f.Block(new Vector3(5f, 0f, 10f), new Vector3(12f, 0.5f, 2f));
        var path = f.Path(new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 10f));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // The erosion rounds the inside corner, so the turn may take two corners; they hug it, the
        // radius (within a cell) from its tip.
        Assert.InRange(path.CornerCount, 3, 4);
        var tip = new Vector3(1f, 0f, 9f);
        // The first and last corners are the asked-for ends, far from the turn, so the loop leaves
        // them out. A corner nearer than 0.35 m would cut into the eroded border, and one beyond
        // 0.65 m would mean the path was not pulled tight.
        for (int i = 1; i < path.CornerCount - 1; i++)
        {
            float d = Vector3.Distance(path.GetCorner(i), tip);
            Assert.True(d > 0.35f && d < 0.35f + 0.3f, $"corner {path.GetCorner(i)} is {d:0.00} m from the inside corner; corners: {Describe(path)}");
        }
    }

    [Fact]
    public void ATopUnderSomethingLow_IsNotWalkable_AndOneWithRoomAboveIs()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(10f, 0.5f, 4f));
        // A slab 1 m up over the left half, one 2.5 m up over the right.
        f.Block(new Vector3(-2.5f, 1.3f, 0f), new Vector3(5f, 0.3f, 4f));
        // Undersides lie at the top minus 0.3, here 2.5 m and for the left slab 1 m, so the
        // agent's height must fall between the two. The last check shows that the slab's own top
        // is walkable too, above ground that is also walkable.
        f.Block(new Vector3(2.5f, 2.8f, 0f), new Vector3(5f, 0.3f, 4f));
        f.Build();
        Assert.False(f.Nav.IsOnMesh(new Vector3(-2.5f, 0f, 0f)));
        Assert.True(f.Nav.IsOnMesh(new Vector3(2.5f, 0f, 0f)));
        Assert.True(f.Nav.IsOnMesh(new Vector3(2.5f, 2.8f, 0f)));
    }

    [Theory]
    [InlineData(22f, true)]
    [InlineData(55f, false)]
    public void ARamp_FlatterThanTheSlopeLimit_IsWalkedUp(float degrees, bool walkable)
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        float run = 4f, rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        var board = f.Runtime.Scene.CreateObject("Ramp", f.Root.Transform);
        // The board bridges z = 2 to 6 between the two tops. Dropping its centre by half its
        // thickness brings the upper face, not the middle, onto the line between them; at 22
        // degrees it ends up about 1 cm above.
        board.Transform.Position = new Vector3(0f, rise * 0.5f - 0.15f, 2f + run * 0.5f);
        // A negative turn about x lifts the +z end, which is the end that must meet the higher
        // block.
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        var b = board.AddComponent<Highline.Engine.Physics.BoxCollider>();
        // The length is measured along the slope, so the run is divided by the cosine: 4 m at 22
        // degrees needs a board of about 4.31 m. A plain 4 m would leave gaps at the ends.
        b.Size = new Vector3(3f, 0.3f, run / MathF.Cos(degrees * MathF.PI / 180f));
        f.Block(new Vector3(0f, rise, 2f + run + 2f), new Vector3(4f, 0.5f, 4f));
        var path = f.Path(new Vector3(0f, 0f, -1f), new Vector3(0f, rise, 2f + run + 2f));
        Assert.Equal(walkable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
    }

    [Fact]
    public void GroundMarkedNotWalkable_KeepsPathsOff_ThoughItStillBlocks()
    {
        using var f = new NavFixture();
        f.Surface.notWalkableTags.Add("DeadGround");
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f));
        var dead = f.Block(new Vector3(0f, 0f, 4f), new Vector3(4f, 0.5f, 4f), "Deadly Floor");
        // The surface's list holds tags, so the object's name plays no part. The three blocks
        // touch at z = 2 and z = 6 and are equally high, which leaves the tag as the only thing
        // that can break the path.
        dead.SceneObject.Tag = "DeadGround";
        f.Block(new Vector3(0f, 0f, 8f), new Vector3(4f, 0.5f, 4f));
        var path = f.Path(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 9f));
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Assert.False(f.Nav.IsOnMesh(new Vector3(0f, 0f, 4f)));
    }

    [Fact]
    public void AColliderSwitchedOff_TakesItsTopAway_AndABarrierSwitchedOff_OpensTheWay()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(3f, 0.5f, 12f));
        // The barrier stands on the floor from y = 0 to 3 and is 4 m wide on a 3 m floor, so there
        // is no way round it.
        var barrier = f.Block(new Vector3(0f, 3f, 0f), new Vector3(4f, 3f, 0.5f), "Barrier");
        // The tile covers z from 6 to 11 and touches the floor's end at z = 6, so a path to z = 9
        // depends on it.
        var tile = f.Block(new Vector3(0f, 0f, 8.5f), new Vector3(3f, 0.4f, 5f), "Tile");
        var from = new Vector3(0f, 0f, -4f);
        Assert.Equal(NavMeshPathStatus.Partial, f.Path(from, new Vector3(0f, 0f, 4f)).status);

        barrier.SceneObject.SetActive(false);
        Assert.Equal(NavMeshPathStatus.Complete, f.Path(from, new Vector3(0f, 0f, 4f)).status);
        Assert.Equal(NavMeshPathStatus.Complete, f.Path(from, new Vector3(0f, 0f, 9f)).status);

        tile.SceneObject.SetActive(false);
        Assert.Equal(NavMeshPathStatus.Partial, f.Path(from, new Vector3(0f, 0f, 9f)).status);
        tile.SceneObject.SetActive(true);
        Assert.Equal(NavMeshPathStatus.Complete, f.Path(from, new Vector3(0f, 0f, 9f)).status);
    }

    [Fact]
    public void ADisabledSurface_IsNotWalked_AndItsMeshComesBackWhenEnabled()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Build();
        f.Surface.Enabled = false;
        Assert.False(f.Nav.IsOnMesh(Vector3.Zero));
        // With no enabled surface CalculatePath returns false, which is a different answer from a
        // path with status Partial.
        Assert.False(f.Nav.CalculatePath(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new NavMeshPath()));
        f.Surface.Enabled = true;
        // No build is asked for between enabling the surface and this check, so the mesh made
        // earlier has to be in use again at once.
        Assert.True(f.Nav.IsOnMesh(Vector3.Zero));
    }

    [Fact]
    public void TopsOfTwoSurfacesThatMeet_Join_AndDestroyingOneDropsItsPart()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var other = f.Runtime.Scene.CreateObject("Next Stage");
        other.AddComponent<NavMeshSurface>();
        var box = other.AddComponent<Highline.Engine.Physics.BoxCollider>();
        other.Transform.Position = new Vector3(0f, 0f, 4f);
        box.Size = new Vector3(4f, 0.5f, 4f);
        // Shifting the box down by half its height puts its top at y = 0, level with the first
        // block, and the two meet at z = 2. The object is not under the fixture's root, so it
        // carries a surface of its own.
        box.Center = new Vector3(0f, -0.25f, 0f);
        Assert.Equal(NavMeshPathStatus.Complete, f.Path(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 5f)).status);

        f.Runtime.Scene.Destroy(other);
        f.Step();
        Assert.False(f.Nav.IsOnMesh(new Vector3(0f, 0f, 5f)));
        Assert.True(f.Nav.IsOnMesh(new Vector3(0f, 0f, -1f)));
    }

    private static string Describe(NavMeshPath path) => string.Join(" ", Enumerable.Range(0, path.CornerCount).Select(i => path.GetCorner(i).ToString("0.00", null)));

    [Fact]
    public void ACarvingObstacleThatMoves_IsWalkedRoundWhereItNowStands()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(6f, 0.5f, 12f));
        var box = f.Obstacle(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var from = new Vector3(0f, 0f, -4f);
        var to = new Vector3(0f, 0f, 4f);
        Assert.True(f.Path(from, to).CornerCount > 2);
        // At x = 2.5 the obstacle, grown by the radius, begins at 1.15 and leaves the line x = 0
        // free. Only the transform is changed, so the move itself must shift the carving.
        box.Transform.Position = new Vector3(2.5f, 0f, 0f);
        Assert.Equal(2, f.Path(from, to).CornerCount);
        Assert.False(f.Nav.IsOnMesh(new Vector3(2.5f, 0f, 0f)));
    }

    [Fact]
    public void BuildNavMesh_TakesInPiecesAddedToTheTreeSince()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Build();
        var later = new Highline.Engine.Scenes.SceneObject("Later");
        var box = later.AddComponent<Highline.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(4f, 0.5f, 4f);
        box.Center = new Vector3(0f, -0.25f, 0f);
        later.Transform.Position = new Vector3(0f, 0f, 4f);
        f.Runtime.Scene.Add(later, f.Root.Transform);
        // This build leaves the new piece out: the surface keeps to what it had gathered before.
        // BuildNavMesh makes it gather again, and the build after that brings the piece into the
        // mesh.
        f.Build();
        Assert.False(f.Nav.IsOnMesh(new Vector3(0f, 0f, 5f)));
        f.Surface.BuildNavMesh();
        f.Build();
        Assert.True(f.Nav.IsOnMesh(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void SurfacesForTwoAgentSizes_OverOneTree_EachBuildTheirOwnMesh()
    {
        using var f = new NavFixture();
        var big = f.Root.AddComponent<NavMeshSurface>();
        big.agentRadius = 0.8f;
        // A walkway 1.4 m wide: room for the small agent, not for the big one.
        f.Block(Vector3.Zero, new Vector3(1.4f, 0.5f, 6f));
        f.Build();
        Assert.True(f.Nav.IsOnMesh(Vector3.Zero));
        Assert.False(f.Nav.IsOnMesh(Vector3.Zero, agentRadius: 0.8f));
        Assert.False(f.Nav.SamplePosition(Vector3.Zero, out _, 1f, agentRadius: 0.8f));
    }

    [Fact]
    public void ASurfaceWithAVolume_BuildsOnlyInsideIt_CuttingWhatReachesOut()
    {
        using var f = new NavFixture();
        f.Surface.useVolume = true;
        f.Surface.center = new Vector3(0f, 0f, 0f);
        // The volume is centred, so it ends at x = 3 and -3 while the block runs on to 10 and -10.
        // Hence 2.4 is walkable, 2.9 lies in the eroded border of the cut, and 6 is outside.
        f.Surface.size = new Vector3(6f, 4f, 40f);
        f.Block(Vector3.Zero, new Vector3(20f, 0.5f, 10f));
        f.Build();
        Assert.True(f.Nav.IsOnMesh(new Vector3(2.4f, 0f, 0f)));
        Assert.False(f.Nav.IsOnMesh(new Vector3(2.9f, 0f, 0f)));
        Assert.False(f.Nav.IsOnMesh(new Vector3(6f, 0f, 0f)));
        // The cut is an edge like any other: the agent's radius is kept from it.
        Assert.True(f.Nav.SamplePosition(new Vector3(5f, 0f, 0f), out var hit, 4f));
        Assert.InRange(hit.position.X, 3f - 0.35f - 0.3f, 3f - 0.35f);
    }

    [Theory]
    [InlineData(false, NavMeshPathStatus.Partial)]
    [InlineData(true, NavMeshPathStatus.Complete)]
    public void ALink_IsCrossedBackwards_OnlyWhenItGoesBothWays(bool bidirectional, NavMeshPathStatus back)
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Block(new Vector3(0f, 0f, 5.5f), new Vector3(4f, 0.5f, 4f));
        // The link starts on the near block, so the way out must be complete in both cases, and
        // only the way back depends on the flag.
        f.Link(new Vector3(0f, 0f, 1.4f), new Vector3(0f, 0f, 4.2f)).bidirectional = bidirectional;
        Assert.Equal(NavMeshPathStatus.Complete, f.Path(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 6.5f)).status);
        var path = f.Path(new Vector3(0f, 0f, 6.5f), new Vector3(0f, 0f, -1f));
        Assert.Equal(back, path.status);
    }
}
