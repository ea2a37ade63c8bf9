/*
 * Checks that deadly pieces keep one colour under three themes, and measures their stripes from
 * the mesh triangles. The two stripe tests walk the index list three at a time, check that each
 * stripe triangle faces up, and add up the areas to compare with the area of the top. The stream
 * test also steps the scene to see the offset advance, then examines the whole loop of band
 * meshes.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.World;
using Highline.Game.World.Pieces;

namespace Highline.Game.Tests.World.Pieces;

/// <summary>One look for everything deadly: the same red in every world, caution stripes, and streams whose stripes flow.</summary>
public sealed class HazardLookTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public HazardLookTests() => CoursePieces.RegisterAll(_t.Runtime.Assets);

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("Pieces/DeadlyFloor")]
    [InlineData("Pieces/DeadlyStream")]
    public void DeadlyPieces_WearTheOneHazardRed_InEveryWorld(string path)
    {
        foreach (var world in new[] { "Meadow", "Canyon", "Sky City" })
        {
            var theme = _t.Runtime.Assets.Load<ThemeConfig>("Datas/Themes/" + world)!;
            // A fresh stage root for each world, with the piece parented before it is added, so
            // each theme is in place when its piece goes live.
            var root = new SceneObject("Stage");
            root.AddComponent<Stage>().Theme = theme;
            var piece = _t.Runtime.Assets.LoadTemplate(path)!.Build();
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            _t.Scene.Add(root);
            Assert.Equal(CoursePalette.HazardColor, piece.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        }
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(7f, 4.6f)]
    [InlineData(13f, 2.2f)]
    public void CautionStripes_CoverAboutHalfTheTop_AndStayOnIt(float width, float depth)
    {
        var mesh = PieceMeshes.Block(new Vector3(width, 0.3f, depth), PiecePattern.Stripes);
        // The overlays are the faces lifted just above the top; the body's top is at 0.
        float striped = 0f;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // A triangle with any corner at or below the top is body, not overlay, and must not
            // count towards the striped area.
            if (a.Y <= 0.001f || b.Y <= 0.001f || c.Y <= 0.001f) continue;
            foreach (var p in new[] { a, b, c })
            {
                Assert.InRange(p.X, -width * 0.5f - 1e-4f, width * 0.5f + 1e-4f);
                Assert.InRange(p.Z, -depth * 0.5f - 1e-4f, depth * 0.5f + 1e-4f);
            }
            // The cross product gives two answers: the sign of its Y tells which way the triangle
            // is wound, and half its length is the area. Legs of 1 and 2 at a right angle give
            // length 2, area 1.
            var up = Vector3.Cross(b - a, c - a);
            Assert.True(up.Y > 0f, "a stripe faces down");
            striped += up.Length() * 0.5f;
        }
        // For the 3 by 3 case the top is 9, so the stripes must cover between 4.05 and 5.85.
        Assert.InRange(striped / (width * depth), 0.45f, 0.65f);
    }

    [Fact]
    public void AStreamsStripes_FlowAlongIt_WithinItsEnds()
    {
        var stream = _t.Runtime.Assets.LoadTemplate("Pieces/DeadlyStream")!.Build();
        _t.Scene.Add(stream);
        _t.Step();
        var flow = stream.GetComponent<StreamFlow>()!;
        float length = stream.GetComponent<CoursePiece>()!.size.Z;

        float before = flow.Offset;
        var first = flow.Bands!.Mesh;
        _t.Step(6);
        // Six steps of 1/60 second make 0.1 second, so the offset must grow by a tenth of the
        // speed, to three decimals.
        Assert.Equal(flow.speed * 6f / 60f, flow.Offset - before, 3);
        Assert.NotSame(first, flow.Bands.Mesh);

        // Every step of the loop keeps its bands on the stream, and about as much of it striped.
        var loop = StreamFlow.LoopFor(2.84f, length);
        Assert.Equal(StreamFlow.Phases, loop.Length);
        foreach (var mesh in loop)
        {
            float striped = 0f;
            for (int i = 0; i < mesh.VertexCount; i++) Assert.InRange(mesh.Positions[i].Z, -length * 0.5f - 1e-3f, length * 0.5f + 1e-3f);
            for (int i = 0; i < mesh.IndexCount; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                var up = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
                Assert.True(up.Y > 0f, "a band faces down");
                striped += up.Length() * 0.5f;
            }
            // The expected share is band width over band spacing, give or take 0.06. No height
            // filter is needed, unlike in the block test, because these meshes hold only bands.
            Assert.InRange(striped / (2.84f * length), StreamFlow.Band / StreamFlow.Pitch - 0.06f, StreamFlow.Band / StreamFlow.Pitch + 0.06f);
        }
    }
}
