using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Generators for the primitives courses and characters are built from. Each returns a new,
/// flat-shaded mesh (one normal per facet: the low-poly look) centred on the origin, y up; share
/// the result between renderers rather than generating one per object. Build-time code.
/// </summary>
public static partial class Meshes
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        RequirePositive(size, nameof(size));
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var c = Vector3.Zero;
        // Each face as (centre, u, v): the quad's corners are centre ∓ u ∓ v.
        Face(b, new(h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), c, color);
        Face(b, new(-h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), c, color);
        Face(b, new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), c, color);
        Face(b, new(0, -h.Y, 0), new(-h.X, 0, 0), new(0, 0, h.Z), c, color);
        Face(b, new(0, 0, h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), c, color);
        Face(b, new(0, 0, -h.Z), new(h.X, 0, 0), new(0, h.Y, 0), c, color);
        return b.ToMesh("Box", weld: true);
    }

    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>A flat rectangle facing up (+y), <paramref name="subdivisions"/> cells along each side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null)
    {
        RequirePositive(new Vector3(width, 1, depth), nameof(width));
        if (subdivisions < 1 || (subdivisions + 1) * (subdivisions + 1) > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "A plane needs 1 to 254 subdivisions.");
        var b = new MeshBuilder();
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                var uv = new Vector2((float)x / n, (float)z / n);
                b.AddVertex(new Vector3((uv.X - 0.5f) * width, 0, (uv.Y - 0.5f) * depth), Vector3.UnitY, uv, color);
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // Corners x→, then z→: Cross(b − a, c − a) must point up.
                b.AddTriangle(i, i + n + 1, i + n + 2);
                b.AddTriangle(i, i + n + 2, i + 1);
            }
        }
        return b.ToMesh("Plane", weld: true);
    }

    /// <summary>
    /// A ramp: a box cut along its diagonal, its floor at the bottom and its slope rising from
    /// the front (−z) to full height at the back (+z).
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        RequirePositive(size, nameof(size));
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var fl = new Vector3(-h.X, -h.Y, -h.Z);
        var fr = new Vector3(h.X, -h.Y, -h.Z);
        var bl = new Vector3(-h.X, -h.Y, h.Z);
        var br = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z);
        var tr = new Vector3(h.X, h.Y, h.Z);
        // The centroid of the triangular section: the slope passes through the box centre.
        var inside = new Vector3(0, -h.Y / 3f, h.Z / 3f);
        Quad(b, fl, fr, br, bl, inside, color);
        Quad(b, bl, br, tr, tl, inside, color);
        Quad(b, fl, tl, tr, fr, inside, color);
        Tri(b, fl, bl, tl, inside, color);
        Tri(b, fr, br, tr, inside, color);
        return b.ToMesh("Wedge", weld: true);
    }

    // ---- helpers: every facet is turned to face away from a point inside the (convex) solid ----

    private static void Face(MeshBuilder b, Vector3 center, Vector3 u, Vector3 v, Vector3 inside, Color? color) =>
        Quad(b, center - u - v, center - u + v, center + u + v, center + u - v, inside, color);

    /// <summary>A flat quad, corners in cyclic order, wound to face away from <paramref name="inside"/>.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color? color)
    {
        var n = Vector3.Cross(p2 - p0, p3 - p1);
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        if (Vector3.Dot(n, mid - inside) < 0f) b.AddFlatQuad(p0, p3, p2, p1, color);
        else b.AddFlatQuad(p0, p1, p2, p3, color);
    }

    private static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, Color? color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var mid = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(n, mid - inside) < 0f) b.AddFlatTriangle(p0, p2, p1, color);
        else b.AddFlatTriangle(p0, p1, p2, color);
    }

    private static void RequirePositive(Vector3 size, string name)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(name, size, "Sizes must be positive and finite.");
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be positive and finite.");
    }

    private static void RequireSegments(int segments, int min, string name)
    {
        if (segments < min || segments > 128) throw new ArgumentOutOfRangeException(name, segments, $"Use {min} to 128 segments.");
    }
}
