/*
 * Builds small meshes with PartMeshBuilder and checks the geometry that comes out. The shape tests
 * compare the bounds with the requested size, then pass the mesh to AssertFacesAwayFrom, which
 * tests each triangle's winding against a point known to lie inside the solid. The remaining tests
 * cover how glowing parts are split into their own sub-mesh and how a polished part is shaded
 * through its vertex colours. The Near comparer lets the bounds checks accept small faceting
 * errors.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player.Models.Building;

public sealed class PartMeshBuilderTests
{
    [Theory]
    [InlineData(PartShape.Box)]
    [InlineData(PartShape.RoundedBox)]
    [InlineData(PartShape.Sphere)]
    [InlineData(PartShape.Capsule)]
    [InlineData(PartShape.Cylinder)]
    [InlineData(PartShape.Cone)]
    [InlineData(PartShape.Wedge)]
    [InlineData(PartShape.Star)]
    public void EveryShape_FacesOutwards_AtItsSizeAndPlace(PartShape shape)
    {
        // All three extents differ, so a swapped or unrotated axis shows up in the bounds check.
        var size = new Vector3(0.3f, 0.5f, 0.2f);
        var at = new Vector3(1f, 2f, 3f);
        // Fine facets, so a round shape's extent is its size.
        var part = new ModelPart(shape, size, at, Color.White) { Round = 0.05f, Rotation = new Vector3(0f, 0f, 90f), Segments = shape == PartShape.RoundedBox ? 2 : 12 };
        var mesh = new PartMeshBuilder().Build("Part", [part])!;

        // Turned a quarter about z, the part's x and y extents swap (a star's points stop short of its box).
        if (shape != PartShape.Star) Assert.Equal(new Vector3(size.Y, size.X, size.Z), mesh.Bounds.Size, new Near(0.02f));
        // Every facet faces away from a point inside: the centre, or for the ramp its section's centroid.
        var inside = shape == PartShape.Wedge ? at + Vector3.Transform(new Vector3(0f, -size.Y / 6f, size.Z / 6f), MathUtil.Euler(part.Rotation)) : at;
        AssertFacesAwayFrom(mesh, _ => inside);
    }

    [Fact]
    public void TheRing_FacesAwayFromItsTube()
    {
        var at = new Vector3(0f, 1f, 0f);
        var mesh = new PartMeshBuilder().Build("Ring", [ModelPart.Torus(0.4f, 0.08f, at, Color.White).WithSegments(12)])!;
        Assert.Equal(new Vector3(0.4f, 0.08f, 0.4f), mesh.Bounds.Size, new Near(0.02f));
        // Radius of the tube's centre line: half the outer width less half the tube, 0.4 / 2 -
        // 0.08 / 2 = 0.16.
        const float major = 0.16f;
        AssertFacesAwayFrom(mesh, c =>
        {
            var flat = new Vector2(c.X - at.X, c.Z - at.Z);
            // The nearest point of the centre line lies in the same direction from the axis as the
            // facet, so each facet gets its own inside point; the ring's centre would be wrong for
            // the inner wall.
            var d = Vector2.Normalize(flat) * major;
            return at + new Vector3(d.X, 0f, d.Y);
        });
    }

    private static void AssertFacesAwayFrom(Engine.Rendering.Mesh mesh, Func<Vector3, Vector3> inside)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = p[idx[i]];
            var b = p[idx[i + 1]];
            var c = p[idx[i + 2]];
            var centroid = (a + b + c) / 3f;
            // The cross product follows the winding order, so swapping two indices flips its sign.
            // The slack of 1e-7 lets through rounding and triangles of zero area, whose product is
            // zero.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - inside(centroid)) >= -1e-7f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void GlowingParts_FormTheSecondSubMesh()
    {
        var builder = new PartMeshBuilder();
        var solid = ModelPart.Box(Vector3.One, Vector3.Zero, Color.White);
        var plain = builder.Build("Plain", [solid])!;
        Assert.Single(plain.SubMeshes);
        var lit = builder.Build("Lit", [solid.Glowing(), solid, solid.Glowing()])!;
        Assert.Equal(2, lit.SubMeshes.Count);
        // A box is 6 faces of 2 triangles, so the one plain box gives 36 indices. The two glowing
        // boxes give 72 in the second sub-mesh, although the plain one stood between them in the
        // input.
        Assert.Equal(12 * 3, lit.SubMeshes[0].IndexCount);
        Assert.Equal(24 * 3, lit.SubMeshes[1].IndexCount);
        Assert.Null(builder.Build("None", []));
    }

    [Fact]
    public void PolishedParts_AreBrighterOnTopThanBelow()
    {
        var gold = ModelColors.Gold;
        var mesh = new PartMeshBuilder().Build("Gold", [ModelPart.Box(Vector3.One, Vector3.Zero, gold).Shiny()])!;
        float top = 0f, bottom = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i].Y > 0.9f) top = mesh.Colors![i].G;
            if (mesh.Normals[i].Y < -0.9f) bottom = mesh.Colors![i].G;
        }
        Assert.True(top > bottom + 0.1f);
        Assert.True(top <= 1f);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within tolerance count as equal and must share a hash code, which a hash of
        /// their components could not promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
