/*
 * Checks that StaticBatching and StaticBatcher merge static pieces under a root into fewer meshes,
 * and that a piece can leave its batch afterwards. A test hangs boxes under a root with Piece,
 * calls Combine once they are all in place, then looks at the render world's renderer list, where
 * batches take the place of the pieces they hold. Tests of a piece leaving switch it off and run
 * Build before they look at the batch's mesh. The expected counts rest on a box having 24 vertices
 * and 12 triangles.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    private static readonly Mesh Box = Meshes.Box(1f);
    private readonly Material _wood = new("Wood");
    private readonly Material _stone = new("Stone");

    [Fact]
    public void Combine_MergesPiecesPerMaterial_AndTheRendererListHoldsOnlyTheBatches()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        // The two materials alternate, so pieces of one material aren't neighbours in creation
        // order and still have to end up in the same batch.
        for (int i = 0; i < 6; i++) Piece(rt, root, new Vector3(i * 2, 0, 0), i % 2 == 0 ? _wood : _stone);

        var report = StaticBatching.Combine(root);

        // Two batches, six pieces merged, none skipped, and 6 × 24 = 144 vertices, which is 72 for
        // each material.
        Assert.Equal(new StaticBatchReport(2, 6, 0, 6 * 24), report);
        var drawn = rt.RenderWorld.Renderers;
        Assert.Equal(2, drawn.Count);
        Assert.Contains(drawn, r => r.SharedMaterial == _wood && r.Mesh!.VertexCount == 3 * 24);
        Assert.Contains(drawn, r => r.SharedMaterial == _stone && r.Mesh!.VertexCount == 3 * 24);
    }

    [Fact]
    public void Combine_BakesEachPiecesPlacement_RelativeToTheRoot()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        // The offset shows up a double application: vertices baked in world space under a moved
        // root would put the centre at x = 200 and not 100.
        root.Transform.Position = new Vector3(100, 0, 0);
        var piece = Piece(rt, root, new Vector3(0, 5, 0), _wood);
        piece.Transform.LocalScale = new Vector3(2, 1, 1);
        piece.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);

        StaticBatching.Combine(root);

        var batch = Assert.Single(rt.RenderWorld.Renderers);
        // Turned a quarter round, the 2-wide box is 2 deep; the root's offset comes from the batch's parent.
        var b = batch.WorldBounds;
        AssertNear(new Vector3(1, 1, 2), b.Size);
        AssertNear(new Vector3(100, 5, 0), b.Center);
        AssertNear(Vector3.Zero, batch.Transform.LocalPosition);
    }

    /// <summary>
    /// A quarter turn leaves small rounding errors in the sines and cosines, so vectors are
    /// compared by distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Combine_SplitsByRegion_AndAtTheVertexBudget()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        for (int i = 0; i < 10; i++) Piece(rt, root, new Vector3(i, 0, 0), _wood);
        Piece(rt, root, new Vector3(500, 0, 0), _wood);

        // The budget of 96 vertices holds four boxes, so the ten near ones split 4, 4 and 2. The
        // box at 500 would fit in the last of these, but the region size of 50 keeps it apart.
        var report = new StaticBatcher { RegionSize = 50f, MaxVerticesPerBatch = 4 * 24 }.Combine(root);

        // Ten nearby boxes at four per batch make three batches; the far one gets its own.
        Assert.Equal(4, report.Batches);
        Assert.All(rt.RenderWorld.Renderers, r => Assert.True(r.Mesh!.VertexCount <= 4 * 24));
        // The limit on each batch would also hold if pieces were lost, so the total proves that
        // all eleven boxes are still there.
        Assert.Equal(11 * 24, rt.RenderWorld.Renderers.Sum(r => r.Mesh!.VertexCount));
    }

    [Fact]
    public void Combine_LeavesAloneWhatCannotBeMerged()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        Piece(rt, root, Vector3.Zero, _wood);
        Piece(rt, root, Vector3.One, _wood).IsStatic = false;
        Piece(rt, root, Vector3.One, new Material("Glass", ShaderKind.Glass));
        Piece(rt, root, Vector3.One, _wood).SetSharedMaterials(_wood, _stone);

        var report = StaticBatching.Combine(root);

        // One piece is merged and three stay as they were, which makes four renderers in the list.
        // Only two of the three count as skipped.
        Assert.Equal(1, report.MergedRenderers);
        Assert.Equal(2, report.SkippedRenderers);
        Assert.Equal(4, rt.RenderWorld.Renderers.Count);
    }

    [Fact]
    public void APieceThatLeavesItsBatch_VanishesFromIt_AndDrawsAloneWhenBack()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        var keep = Piece(rt, root, new Vector3(0, 0, 0), _wood);
        var gone = Piece(rt, root, new Vector3(3, 0, 0), _wood);
        StaticBatching.Combine(root);
        var batch = Assert.Single(rt.RenderWorld.Renderers);
        // Taken before the piece leaves, because its leaving has to change this number.
        int staticVersion = rt.RenderWorld.StaticVersion;

        gone.SceneObject.SetActive(false);
        Build(rt);

        Assert.Single(rt.RenderWorld.Renderers);
        // The batch keeps its triangles, and those of the departed piece shrink to nothing. One
        // box of 6 faces with 2 triangles each is what can still be seen.
        Assert.Equal(12, VisibleTriangles(batch.Mesh!));
        Assert.NotEqual(staticVersion, rt.RenderWorld.StaticVersion);
        Assert.True(keep.IsBatched);
        Assert.False(gone.IsBatched);

        gone.SceneObject.SetActive(true);
        // The piece returns to the list as a renderer of its own as soon as it is active, with no
        // new Combine.
        Assert.Contains(gone, rt.RenderWorld.Renderers);
    }

    [Fact]
    public void ABatchOnTheGpu_KeepsOnlyItsPositions_AndAPieceLeavingRewritesJustThose()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        Piece(rt, root, Vector3.Zero, _wood);
        var gone = Piece(rt, root, new Vector3(3, 0, 0), _wood);
        StaticBatching.Combine(root);
        var mesh = Assert.Single(rt.RenderWorld.Renderers).Mesh!;
        int indices = mesh.IndexCount;
        // A copy is needed, because the departing piece changes positions in the mesh and a plain
        // reference would end up compared with itself.
        var before = mesh.Positions.ToArray();
        Assert.True(mesh.ReleaseAttributesOnUpload);

        mesh.ReleaseUploadedAttributes(); // what the windowed backend does once it is uploaded
        int version = mesh.Version;
        gone.SceneObject.SetActive(false);
        Build(rt);

        Assert.True(mesh.AttributesReleased);
        // Once released, the other attributes can't be read, and MarkChanged throws as well. A
        // change to the positions must therefore go through PositionsVersion, which rises to 1
        // while Version stays put.
        Assert.Throws<InvalidOperationException>(() => mesh.Normals);
        Assert.Throws<InvalidOperationException>(() => mesh.Colors);
        Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Equal(indices, mesh.IndexCount);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(1, mesh.PositionsVersion);
        var departed = mesh.Positions.AsSpan(gone.BatchVertexStart, gone.BatchVertexCount);
        // All the piece's vertices fall on one point, so its triangles have no area and draw
        // nothing, and the index list needs no change.
        foreach (var p in departed) Assert.Equal(departed[0], p);
        Assert.Equal(before.AsSpan(0, gone.BatchVertexStart), mesh.Positions.AsSpan(0, gone.BatchVertexStart)); // the piece that stayed is untouched
    }

    [Fact]
    public void TakingAPiecesOwnMaterial_TakesItOutOfTheBatch()
    {
        using var rt = TestRuntime.Create();
        var root = rt.Scene.CreateObject("Stage");
        Piece(rt, root, Vector3.Zero, _wood);
        var faded = Piece(rt, root, new Vector3(3, 0, 0), _wood);
        StaticBatching.Combine(root);

        // Reading Material, unlike SharedMaterial, gives the renderer a material of its own. It
        // can't share the batch's draw any longer, so it leaves at once, and _wood keeps its alpha
        // of 1.
        faded.Material.Alpha = 0.5f;

        Assert.False(faded.IsBatched);
        Assert.Contains(faded, rt.RenderWorld.Renderers);
        Assert.Equal(1f, _wood.Alpha);
    }

    private static int VisibleTriangles(Mesh m)
    {
        int n = 0;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            // The cross product of two edges has a length of twice the triangle's area. Corners
            // that coincide give exactly zero, so no tolerance is needed.
            if (Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a).LengthSquared() > 0) n++;
        }
        return n;
    }

    private static void Build(Runtime rt)
    {
        // Each call adds another camera and uses a new queue that is then dropped; what the tests
        // want is the effect of the build on the render world.
        var camObj = rt.Scene.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        new RenderQueue().Build(rt.RenderWorld, camObj.AddComponent<Camera>(), new Vector2(1280, 720));
    }

    private static MeshRenderer Piece(Runtime rt, SceneObject root, Vector3 position, Material material)
    {
        var o = rt.Scene.CreateObject("Piece", root.Transform);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Box;
        r.SharedMaterial = material;
        // Must be set before Combine, which leaves pieces that aren't static alone.
        r.IsStatic = true;
        return r;
    }
}
