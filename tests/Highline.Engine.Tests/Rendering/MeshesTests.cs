/*
 * Checks the geometry of the built-in mesh shapes: that solids are closed and face outwards, fill
 * the size asked for, have fixed vertex and index counts, and refuse bad arguments. Solids lists
 * names, and Make turns a name into a mesh, a point inside it and its expected size, so a new
 * solid needs an entry in both. The closedness test walks the triangles once, collecting directed
 * edges, and then looks for the reverse of each. The flat shapes have no inside, so for them only
 * the upward direction is checked.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Engine.Tests.Rendering;

public class MeshesTests
{
    /// <summary>Each closed primitive with a point inside it (the wedge's slope runs through its box centre).</summary>
    public static TheoryData<string> Solids => new() { "box", "rounded", "rounded3", "cylinder", "cone", "sphere", "capsule", "capsuleShort", "wedge" };

    /// <summary>
    /// The inside point must lie strictly behind each face, which the centre does not do for the
    /// wedge. Its centroid is used: for height 1 and depth 3 that is y = -1/2 + 1/3 = -1/6 and z =
    /// 1/2. The cone's lies a quarter of its height above the base, at -1 + 0.5 = -0.5. Two entries
    /// are limits: rounded3 has a radius of half its side, and capsuleShort is as high as it is
    /// wide, leaving no straight part.
    /// </summary>
    private static (Mesh Mesh, Vector3 Inside, Vector3 Size) Make(string name) => name switch
    {
        "box" => (Meshes.Box(new Vector3(2, 3, 4)), Vector3.Zero, new Vector3(2, 3, 4)),
        "rounded" => (Meshes.RoundedBox(new Vector3(2, 1, 3), 0.3f, 1), Vector3.Zero, new Vector3(2, 1, 3)),
        "rounded3" => (Meshes.RoundedBox(new Vector3(1, 1, 1), 0.5f, 3), Vector3.Zero, new Vector3(1, 1, 1)),
        "cylinder" => (Meshes.Cylinder(0.5f, 2f, 8), Vector3.Zero, new Vector3(1, 2, 1)),
        "cone" => (Meshes.Cone(1f, 2f, 8), new Vector3(0, -0.5f, 0), new Vector3(2, 2, 2)),
        "sphere" => (Meshes.Sphere(1f, 12, 8), Vector3.Zero, new Vector3(2, 2, 2)),
        "capsule" => (Meshes.Capsule(0.5f, 3f, 12, 3), Vector3.Zero, new Vector3(1, 3, 1)),
        "capsuleShort" => (Meshes.Capsule(0.5f, 1f, 8, 2), Vector3.Zero, new Vector3(1, 1, 1)),
        "wedge" => (Meshes.Wedge(new Vector3(2, 1, 3)), new Vector3(0, -1 / 6f, 0.5f), new Vector3(2, 1, 3)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_IsClosed_WithUnitNormalsFacingOut_AndWindingThatMatches(string name)
    {
        var (mesh, inside, _) = Make(name);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);

        var p = mesh.Positions;
        var idx = mesh.Indices;
        // Counts directed edges by position, not by index: shapes with hard edges repeat a corner
        // for each normal, so neighbouring triangles often share no index.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // The length of this vector is twice the triangle's area, so a length near zero means
            // that corners coincide or lie on one line.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-9f, $"{name}: triangle {t / 3} is degenerate");
            // Front faces wind so the cross product points along the normal, and out of the solid.
            Assert.True(Vector3.Dot(face, mesh.Normals[idx[t]]) > 0, $"{name}: triangle {t / 3} winds against its normal");
            // Compares the face with the direction from the inside point to the triangle's middle.
            // This holds for convex shapes, where each face looks away from such a point.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - inside) > 0, $"{name}: triangle {t / 3} faces inwards");
            // Triangle a, b, c adds a→b, b→c and c→a. A neighbour across the first edge with the
            // same winding walks it as b→a.
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) }) edges[(Round(u), Round(v))] = edges.GetValueOrDefault((Round(u), Round(v))) + 1;
        }
        // Closed and consistently wound: every directed edge is met once by its reverse.
        foreach (var ((u, v), count) in edges)
        {
            // A missing reverse edge counts as 0, which cannot equal a count of at least 1, so a
            // hole fails here as well as a flipped face.
            Assert.True(edges.GetValueOrDefault((v, u)) == count, $"{name}: edge {u} → {v} has no matching neighbour (a hole or a flipped face)");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_FillsTheBoxItWasAskedFor(string name)
    {
        var (mesh, _, size) = Make(name);
        // Height is held to a tight tolerance, since the sides of a round shape affect only its
        // width and depth.
        var s = mesh.Bounds.Size;
        // Round shapes with few sides may fall short of the full width between facets, never beyond.
        Assert.InRange(s.Y, size.Y - 1e-4f, size.Y + 1e-4f);
        // The 0.9 leaves room for facets: a ring of 8 sides turned by half a step measures cos
        // 22.5°, about 0.92 of its diameter.
        Assert.InRange(s.X, size.X * 0.9f, size.X + 1e-4f);
        Assert.InRange(s.Z, size.Z * 0.9f, size.Z + 1e-4f);
        // The allowance grows with the shape: 6% of the diagonal, about 0.32 for the 2 × 3 × 4
        // box.
        Assert.True(Vector3.Distance(mesh.Bounds.Center, Vector3.Zero) < 0.06f * size.Length(), $"{name} is not centred: {mesh.Bounds.Center}");
    }

    /// <summary>
    /// Each case gives name, vertices and indices. A box has 6 faces of 4 vertices and 2 triangles,
    /// so 24 and 6 · 2 · 3 = 36. A wedge has 2 triangles and 3 quads: 6 + 12 = 18 vertices, 6 + 18
    /// = 24 indices. A plane of 3 segments has 4 · 4 = 16 vertices and 9 · 2 · 3 = 54 indices.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 36)]
    [InlineData("rounded1", 96, 132)]
    [InlineData("cylinder8", 50, 96)]
    [InlineData("cone8", 33, 48)]
    [InlineData("octahedron", 24, 24)]
    [InlineData("wedge", 18, 24)]
    [InlineData("plane3", 16, 54)]
    [InlineData("disc6", 13, 54)]
    [InlineData("annulus6", 18, 72)]
    public void Primitive_HasTheExpectedVertexAndIndexCounts(string name, int vertices, int indices)
    {
        var mesh = name switch
        {
            "box" => Meshes.Box(1f),
            "rounded1" => Meshes.RoundedBox(Vector3.One, 0.1f, 1),
            "cylinder8" => Meshes.Cylinder(1f, 1f, 8),
            "cone8" => Meshes.Cone(1f, 1f, 8),
            "octahedron" => Meshes.Sphere(1f, 4, 2),
            "wedge" => Meshes.Wedge(Vector3.One),
            "plane3" => Meshes.Plane(1, 1, 3),
            "disc6" => Meshes.Disc(1f, 6, Color.Black, Color.Clear),
            "annulus6" => Meshes.Annulus(0.5f, 1f, 6, Color.White, Color.Clear),
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.IndexCount);
    }

    [Fact]
    public void PlaneDiscAndAnnulus_FaceUp()
    {
        foreach (var mesh in new[] { Meshes.Plane(4, 2, 2), Meshes.Disc(1f, 12, Color.Black, Color.Clear), Meshes.Annulus(0.4f, 1f, 12, Color.White, Color.Clear) })
        {
            var p = mesh.Positions;
            for (int t = 0; t < mesh.IndexCount; t += 3)
            {
                // The same cross product as for the solids; a positive Y means the front is seen
                // from above.
                var face = Vector3.Cross(p[mesh.Indices[t + 1]] - p[mesh.Indices[t]], p[mesh.Indices[t + 2]] - p[mesh.Indices[t]]);
                Assert.True(face.Y > 0, $"{mesh.Name}: triangle {t / 3} faces down");
            }
        }
    }

    [Fact]
    public void Disc_FadesFromCentreToRim()
    {
        var disc = Meshes.Disc(1f, 8, new Color(0, 0, 0, 0.5f), Color.Clear);
        Assert.NotNull(disc.Colors);
        for (int i = 0; i < disc.VertexCount; i++)
        {
            // The disc lies in the XZ plane, so this is the distance from its centre. Vertices
            // between centre and rim are not checked.
            float r = new Vector2(disc.Positions[i].X, disc.Positions[i].Z).Length();
            if (r < 1e-6f) Assert.Equal(0.5f, disc.Colors![i].A, 3);
            else if (r > 0.99f) Assert.Equal(0f, disc.Colors![i].A, 3);
        }
    }

    /// <summary>
    /// The calls are wrapped as actions so that they throw inside the assertion and not while the
    /// cases are being gathered. NaN has its own case because it passes a check such as "size &lt;=
    /// 0", every such comparison with NaN being false.
    /// </summary>
    public static TheoryData<Action> BadArguments => new()
    {
        () => Meshes.Box(new Vector3(1, 0, 1)),
        () => Meshes.Box(new Vector3(float.NaN, 1, 1)),
        () => Meshes.Cylinder(-1f, 1f),
        () => Meshes.Annulus(1f, 1f, 8, Color.White, Color.Clear),
        () => Meshes.Cylinder(1f, 1f, 2),
        () => Meshes.Sphere(1f, 12, 1),
        () => Meshes.Capsule(1f, float.PositiveInfinity),
        () => Meshes.RoundedBox(Vector3.One, 0f),
        () => Meshes.Plane(1, 1, 0),
    };

    /// <summary>
    /// Assert.Throws wants exactly this exception type; a derived type or a plain ArgumentException
    /// fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadSizesAndSegmentCounts_AreRejected(Action make) => Assert.Throws<ArgumentOutOfRangeException>(make);

    /// <summary>
    /// Brings together corners that were computed in different ways and differ only by float error,
    /// so that they make the same dictionary key.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
