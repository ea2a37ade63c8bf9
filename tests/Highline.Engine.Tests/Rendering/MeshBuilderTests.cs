/*
 * Tests how meshes are checked and how a builder joins many placed pieces into one or more of
 * them. A mesh is limited to 16-bit vertex numbers, so ToMesh refuses an oversized build while
 * ToMeshes cuts it into parts. The tests then look for what such a cut, a mirrored placement or a
 * weld could damage: lost triangles, mixed sub-meshes, inward faces and wrongly merged corners.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Mesh_RejectsBrokenData_NamingTheMesh()
    {
        var p = new Vector3[3];
        var n = new Vector3[3];
        // Three vertices allow indices 0 to 2, so the 3 is out of range. The cases below break one
        // rule each: too few normals, an incomplete triangle, and a sub-mesh claiming six of three
        // indices.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Broken", p, n, [0, 1, 3]));
        Assert.Contains("Broken", e.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("Short", p, new Vector3[2], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("Partial", p, n, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("Sub", p, n, [0, 1, 2], subMeshes: [new SubMesh(0, 6)]));
        // The index list is empty, so only the vertex count, one past the limit, can cause the
        // failure.
        Assert.Throws<ArgumentException>(() => new Mesh("Huge", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], []));
    }

    [Fact]
    public void ToMesh_PastTheSixteenBitLimit_Throws_AndToMeshesSplitsBetweenWholeTriangles()
    {
        var b = new MeshBuilder();
        var box = Meshes.Box(1f);
        // 3,000 boxes of 24 vertices: 72,000, more than one 16-bit mesh can hold.
        for (int i = 0; i < 3000; i++) b.AddMesh(box, Matrix4x4.CreateTranslation(i * 2f, 0, 0));
        Assert.Throws<InvalidOperationException>(() => b.ToMesh("All"));

        var parts = b.ToMeshes("All");
        Assert.Equal(2, parts.Count);
        Assert.All(parts, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        // A box has 12 triangles, so the total of 36,000 shows that none was lost or doubled at
        // the cut.
        Assert.Equal(3000 * 12, parts.Sum(m => m.TriangleCount));
        // Nothing moved: the union of the parts spans exactly the boxes placed.
        var all = parts[0].Bounds.Encapsulate(parts[1].Bounds);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), all.Min);
        // The last box is centred at 2999 × 2 = 5998 and reaches half a unit further.
        Assert.Equal(new Vector3(5998.5f, 0.5f, 0.5f), all.Max);
    }

    [Fact]
    public void ToMeshes_KeepsSubMeshesApartInEachPart()
    {
        var b = new MeshBuilder();
        var box = Meshes.Box(1f);
        for (int i = 0; i < 4; i++) b.AddMesh(box, Matrix4x4.CreateTranslation(i, 0, 0));
        b.BeginSubMesh();
        for (int i = 0; i < 4; i++) b.AddMesh(box, Matrix4x4.CreateTranslation(i, 5, 0));

        // Three boxes' worth of vertices per part: the sub-mesh boundary falls inside the second part.
        var parts = b.ToMeshes("Two materials", maxVertices: 72);
        // Eight boxes of 24 vertices make 192, and 192 / 72 rounds up to three parts. The second
        // holds the last box of the first sub-mesh and two boxes of the next.
        Assert.Equal(3, parts.Count);
        Assert.Single(parts[0].SubMeshes);
        Assert.Equal(2, parts[1].SubMeshes.Count);
        foreach (var part in parts)
        {
            foreach (var sm in part.SubMeshes)
            {
                // Each sub-mesh range holds triangles of one original sub-mesh only (y 0 or y 5).
                var ys = new HashSet<float>();
                // Heights lie within 0.5 of 0 or 5, so dividing by 5 and rounding gives 0 or 1 for
                // the row a vertex came from.
                for (int i = sm.IndexStart; i < sm.IndexStart + sm.IndexCount; i++) ys.Add(MathF.Round(part.Positions[part.Indices[i]].Y / 5f));
                Assert.Single(ys);
            }
        }
    }

    [Fact]
    public void AddMesh_ThroughAMirror_KeepsFacesPointingOut_AndNormalsUnitAndPerpendicular()
    {
        var b = new MeshBuilder();
        // One negative scale turns the winding of every triangle around, so the builder must
        // reverse the index order. The scales also stretch the normals, which then need
        // normalising.
        b.AddMesh(Meshes.Box(1f), Matrix4x4.CreateScale(-2f, 1f, 0.5f));
        var m = b.ToMesh("Mirrored");
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], c1 = m.Positions[m.Indices[t + 1]], c2 = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(c1 - a, c2 - a);
            // The box is centred on the origin, so the middle of a triangle also serves as the
            // outward direction.
            Assert.True(Vector3.Dot(face, (a + c1 + c2) / 3) > 0, "a mirrored face points inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), m.Normals[m.Indices[t]]) > 0.999f, "normal not perpendicular to its face");
        }
    }

    [Fact]
    public void Weld_MergesOnlyVerticesEqualInEveryAttribute()
    {
        var b = new MeshBuilder();
        // Two triangles of one flat square share two corners; a third triangle touches them with another colour.
        b.AddFlatTriangle(new(0, 0, 0), new(0, 0, 1), new(1, 0, 1));
        b.AddFlatTriangle(new(0, 0, 0), new(1, 0, 1), new(1, 0, 0));
        b.AddFlatTriangle(new(1, 0, 0), new(1, 0, 1), new(2, 0, 0), Color.Black);
        var mesh = b.ToMesh("Welded", weld: true);
        // The square's six corners weld to four. The black triangle keeps all three, though two
        // share positions with the square, and the nine indices remain because welding removes no
        // triangles.
        Assert.Equal(4 + 3, mesh.VertexCount);
        Assert.Equal(9, mesh.IndexCount);
    }
}
