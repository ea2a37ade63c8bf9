/*
 * Reads positions, normals and vertex colours straight from the meshes PieceMeshes makes, with no
 * scene or runtime. The meshes have their top at Y 0, reach downwards and are centred on the
 * vertical axis, which the range and facing checks rely on. Equal requests share one mesh while
 * something holds it, so several tests compare references to tell a plain result from a banded
 * one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Highline.Engine.Rendering;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>Pieces shade by facing in their vertex colours, and ground tops drift in patches, without piling up triangles.</summary>
public sealed class PieceShadingTests
{
    [Fact]
    public void ABlock_HasFullTopsAndEdges_DarkerSides_AndDarkerStillUnderneath()
    {
        var mesh = PieceMeshes.Block(new Vector3(3f, 0.5f, 3f));
        Assert.NotNull(mesh.Colors);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // The normal's Y sorts the vertices: above 0.2 is a top or a sloped edge, below -0.2
            // the underside, and between them a side.
            float up = mesh.Normals[i].Y, shade = mesh.Colors![i].R;
            if (up > 0.2f) Assert.Equal(1f, shade, 3);
            else if (up < -0.2f) Assert.True(shade < 0.8f, $"an underside vertex at {shade}");
            else Assert.InRange(shade, 0.8f, 0.9f);
        }
    }

    [Fact]
    public void AGroundTop_DriftsInSoftPatches_WithACellEveryFewMetres()
    {
        // At five metres a cell this is about 6 by 24 cells, so 7 × 25 = 175 shared corners,
        // inside the range checked below.
        var size = new Vector3(28f, 0.5f, 120f);
        var mesh = PieceMeshes.GroundBlock(size);
        // Start at the opposite ends, so the first top vertex replaces both.
        float lightest = 0f, darkest = 1f;
        int top = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Keeps only vertices that face straight up at the top's height; edges, sides and
            // underside have shades of their own and would widen the spread.
            if (mesh.Normals[i].Y < 0.99f || mesh.Positions[i].Y < -0.01f) continue;
            top++;
            float g = mesh.Colors![i].G;
            lightest = MathF.Max(lightest, g);
            darkest = MathF.Min(darkest, g);
        }
        Assert.True(lightest - darkest > 0.08f, $"the top is one flat colour ({darkest:0.00}..{lightest:0.00})");
        Assert.True(darkest > 0.75f, "a patch too dark for ground");
        // About one cell every five metres: a few hundred corners, not thousands.
        Assert.InRange(top, 100, 250);
        // The second request returns the same object, so the mesh is not built twice while it is
        // held.
        Assert.Same(mesh, PieceMeshes.GroundBlock(size));
    }

    [Fact]
    public void AMeshNoPieceHolds_IsLetGo_AndMadeAgainAlikeOnItsNextUse()
    {
        // No other test in this class uses this size, so none of them holds the mesh and keeps it
        // alive.
        var size = new Vector3(7.123f, 2.5f, 4.321f);
        // Only a weak reference and a count come back, so no local of this test holds the mesh
        // during the collection.
        var (released, vertices) = MakeAndDrop(size);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(released.TryGetTarget(out _));
        Assert.Equal(vertices, PieceMeshes.Block(size).VertexCount);
    }

    /// <summary>
    /// Must not be inlined: the mesh local would then belong to the test's own frame and could keep
    /// the mesh alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<Mesh>, int) MakeAndDrop(Vector3 size)
    {
        var mesh = PieceMeshes.Block(size);
        return (new WeakReference<Mesh>(mesh), mesh.VertexCount);
    }

    [Theory]
    [InlineData(3f, 0.5f, 3f, false)]
    [InlineData(3f, 4f, 3f, true)]
    [InlineData(28f, 60f, 120f, true)]
    public void BandedSides_WrapTallBlocksOnly_FacingOut_DarkerAndLighterThanThePlainSide(float x, float y, float z, bool banded)
    {
        var size = new Vector3(x, y, z);
        var plain = PieceMeshes.Block(size);
        var mesh = PieceMeshes.Block(size, sides: PieceSides.Strata);
        // A block too low for bands gets the plain mesh itself back, so reference equality tells
        // the two cases apart.
        Assert.Equal(banded, !ReferenceEquals(plain, mesh));
        if (!banded) return;
        bool darker = false, lighter = false;
        // The bands' vertices come after those of the plain block, so starting at the plain count
        // looks at bands alone.
        for (int i = plain.VertexCount; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            // On a side, just off it, facing away from the middle, under the top edge.
            Assert.Equal(0f, n.Y, 3);
            // With Y zeroed, the position points outwards from the block's vertical axis, so a
            // positive dot product means the band faces out.
            Assert.True(Vector3.Dot(n, p with { Y = 0f }) > 0f, $"a band faces in at {p}");
            Assert.True(MathF.Abs(p.X) > x * 0.5f || MathF.Abs(p.Z) > z * 0.5f, $"a band inside the block at {p}");
            Assert.InRange(p.Y, -y, -0.1f);
            float shade = mesh.Colors![i].G;
            // Plain sides lie between 0.8 and 0.9, so these two limits need some band below that
            // range and some band in its upper part or beyond.
            darker |= shade < 0.75f;
            lighter |= shade > 0.86f;
        }
        Assert.True(darker && lighter, "the bands are all one shade");
    }

    [Fact]
    public void ABandedPillar_IsBandedInItsOwnWall_FacingOut_WithItsTopLitAndItsFootInShade()
    {
        var size = new Vector3(1.8f, 6f, 1.8f);
        var plain = PieceMeshes.Cylinder(size);
        var mesh = PieceMeshes.Cylinder(size, PieceSides.Strata);
        Assert.NotSame(plain, mesh);
        // A short pillar stays plain.
        Assert.Same(PieceMeshes.Cylinder(size with { Y = 0.5f }), PieceMeshes.Cylinder(size with { Y = 0.5f }, PieceSides.Strata));
        var shades = new HashSet<float>();
        // Starts from the first vertex, unlike the block test, because a pillar's bands are part
        // of its wall and not added on top of a plain mesh.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            Assert.InRange(p.Y, -size.Y - 0.001f, 0.001f);
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, size.X * 0.5f + 0.001f);
            if (n.Y > 0.99f) Assert.Equal(1f, mesh.Colors![i].R, 3);
            else if (n.Y < -0.99f) Assert.True(mesh.Colors![i].R < 0.8f);
            else
            {
                Assert.True(Vector3.Dot(n, p with { Y = 0f }) > 0f, $"the wall faces in at {p}");
                // Rounded to two decimals, so tiny float differences do not count as separate
                // shades.
                shades.Add(MathF.Round(mesh.Colors![i].G, 2));
            }
        }
        // The plain side and a darker and a lighter band.
        Assert.True(shades.Count >= 3, $"the wall has {shades.Count} shades");
        // Triangles wound to face out: each wall triangle's normal agrees with its vertices'.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The winding gives the face's direction; comparing it with the stored normal of the
            // first corner catches a triangle that is lit correctly but turned inwards.
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t]]) > 0f, $"a triangle faces away from its normal at {a}");
        }
    }

    [Theory]
    [InlineData(3f, 0.5f, 3f, false)]
    [InlineData(1.2f, 8f, 1.2f, false)]
    [InlineData(3f, 3.4f, 3f, true)]
    [InlineData(27.8f, 118f, 132f, true)]
    public void Windows_LightTheUpperStoreysOfBlocksBigEnoughForThem(float x, float y, float z, bool lit)
    {
        var size = new Vector3(x, y, z);
        var mesh = PieceMeshes.Windows(size);
        // No mesh at all is the answer for a block that cannot carry windows. Height alone is not
        // enough: 8 high but 1.2 wide gets none, while 3.4 high and 3 wide does.
        Assert.Equal(lit, mesh is not null);
        if (mesh is null) return;
        Assert.InRange(mesh.VertexCount, 4, 4 * 4000);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(Vector3.Dot(mesh.Normals[i], p with { Y = 0f }) > 0f, $"a window faces in at {p}");
            // Inside the face, and within a few storeys of the top however tall the block.
            Assert.InRange(MathF.Abs(p.X), 0f, x * 0.5f + 0.01f);
            Assert.InRange(MathF.Abs(p.Z), 0f, z * 0.5f + 0.01f);
            // The lower limit is the block's height or 12.5, whichever is less: 3.4 for the small
            // block, 12.5 for the one 118 high. This keeps the vertex count bounded on towers.
            Assert.InRange(p.Y, -MathF.Min(y, 12.5f), -0.5f);
        }
    }
}
