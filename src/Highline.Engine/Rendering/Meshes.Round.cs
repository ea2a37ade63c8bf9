using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

public static partial class Meshes
{
    /// <summary>An upright cylinder (axis y) of full <paramref name="height"/>, <paramref name="segments"/> flat sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var top = new Vector3(0, hy, 0);
        var bottom = new Vector3(0, -hy, 0);
        for (int i = 0; i < segments; i++)
        {
            var p0 = Ring(radius, i, segments, 0f);
            var p1 = Ring(radius, i + 1, segments, 0f);
            var b0 = p0 + bottom;
            var b1 = p1 + bottom;
            var t0 = p0 + top;
            var t1 = p1 + top;
            Quad(b, b0, t0, t1, b1, Vector3.Zero, color);
            Tri(b, top, t0, t1, Vector3.Zero, color);
            Tri(b, bottom, b0, b1, Vector3.Zero, color);
        }
        return b.ToMesh("Cylinder", weld: true);
    }

    /// <summary>A cone standing on its base (at −height/2) with its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var tip = new Vector3(0, hy, 0);
        var baseCenter = new Vector3(0, -hy, 0);
        // The box centre lies on the axis inside the cone, so it serves as the inside point.
        for (int i = 0; i < segments; i++)
        {
            var p0 = Ring(radius, i, segments, -hy);
            var p1 = Ring(radius, i + 1, segments, -hy);
            Tri(b, tip, p0, p1, Vector3.Zero, color);
            Tri(b, baseCenter, p0, p1, Vector3.Zero, color);
        }
        return b.ToMesh("Cone", weld: true);
    }

    /// <summary>A sphere of <paramref name="segments"/> slices around and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments, 3, nameof(segments));
        RequireSegments(rings, 2, nameof(rings));
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * 0.5f - MathF.PI * r / rings;
            profile[r] = new Vector2(MathF.Cos(phi) * radius, MathF.Sin(phi) * radius);
        }
        return Lathe("Sphere", profile, segments, color);
    }

    /// <summary>
    /// A capsule of full <paramref name="height"/> (tip to tip, at least 2 × radius) along y:
    /// a cylinder with a hemisphere of <paramref name="rings"/> bands at each end.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 3, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments, 3, nameof(segments));
        RequireSegments(rings, 1, nameof(rings));
        float half = MathF.Max(0f, height * 0.5f - radius);
        Span<Vector2> profile = stackalloc Vector2[2 * rings + 2];
        int k = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * 0.5f * (1f - (float)r / rings);
            profile[k++] = new Vector2(MathF.Cos(phi) * radius, half + MathF.Sin(phi) * radius);
        }
        for (int r = 0; r <= rings; r++)
        {
            float phi = -MathF.PI * 0.5f * r / rings;
            profile[k++] = new Vector2(MathF.Cos(phi) * radius, -half + MathF.Sin(phi) * radius);
        }
        return Lathe("Capsule", profile, segments, color);
    }

    /// <summary>
    /// A round disc facing up, its colour fading from <paramref name="center"/> to
    /// <paramref name="edge"/>: with a transparent unlit material, the soft blob shadow under a
    /// character. Smooth, not flat: the fade needs shared vertices.
    /// </summary>
    public static Mesh Disc(float radius, int segments, Color center, Color edge)
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        // Two rings: a solid core and a soft rim, so the fade is not a simple cone of alpha.
        int c = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), center);
        var mid = Color.Lerp(center, edge, 0.45f);
        for (int i = 0; i < segments; i++)
        {
            var inner = Ring(radius * 0.55f, i, segments, 0f);
            var outer = Ring(radius, i, segments, 0f);
            b.AddVertex(inner, Vector3.UnitY, new Vector2(0.5f + inner.X / (2 * radius), 0.5f + inner.Z / (2 * radius)), mid);
            b.AddVertex(outer, Vector3.UnitY, new Vector2(0.5f + outer.X / (2 * radius), 0.5f + outer.Z / (2 * radius)), edge);
        }
        for (int i = 0; i < segments; i++)
        {
            int i0 = 1 + 2 * i, o0 = i0 + 1;
            int i1 = 1 + 2 * ((i + 1) % segments), o1 = i1 + 1;
            // Ring angles run from +x towards +z; this order makes Cross(b − a, c − a) point up.
            b.AddTriangle(c, i1, i0);
            b.AddTriangle(i0, i1, o1);
            b.AddTriangle(i0, o1, o0);
        }
        return b.ToMesh("Disc", weld: true);
    }

    /// <summary>
    /// A flat ring facing up between <paramref name="inner"/> and <paramref name="outer"/>, its
    /// colour fading from <paramref name="edge"/> at both rims to <paramref name="middle"/> half
    /// way across: with a transparent unlit material, a soft circle drawn on the ground.
    /// </summary>
    public static Mesh Annulus(float inner, float outer, int segments, Color middle, Color edge)
    {
        RequirePositive(inner, nameof(inner));
        if (!(outer > inner)) throw new ArgumentOutOfRangeException(nameof(outer), outer, "The outer radius must be larger than the inner one.");
        RequireSegments(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        float mid = (inner + outer) * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            b.AddVertex(Ring(inner, i, segments, 0f), Vector3.UnitY, null, edge);
            b.AddVertex(Ring(mid, i, segments, 0f), Vector3.UnitY, null, middle);
            b.AddVertex(Ring(outer, i, segments, 0f), Vector3.UnitY, null, edge);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 3 * i, n = 3 * ((i + 1) % segments);
            for (int k = 0; k < 2; k++)
            {
                // Ring angles run from +x towards +z; this order makes the faces point up.
                b.AddTriangle(a + k, n + k, n + k + 1);
                b.AddTriangle(a + k, n + k + 1, a + k + 1);
            }
        }
        return b.ToMesh("Annulus", weld: false);
    }

    /// <summary>Sweeps a profile of (radius, y) points, top to bottom, around the y axis in flat facets.</summary>
    private static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments, Color? color)
    {
        var b = new MeshBuilder();
        for (int r = 0; r + 1 < profile.Length; r++)
        {
            var a = profile[r];
            var c = profile[r + 1];
            for (int i = 0; i < segments; i++)
            {
                var a0 = Ring(a.X, i, segments, a.Y);
                var a1 = Ring(a.X, i + 1, segments, a.Y);
                var c0 = Ring(c.X, i, segments, c.Y);
                var c1 = Ring(c.X, i + 1, segments, c.Y);
                var inside = new Vector3(0, (a.Y + c.Y) * 0.5f, 0);
                if (a.X < 1e-6f) Tri(b, a0, c0, c1, inside, color);
                else if (c.X < 1e-6f) Tri(b, a0, a1, c0, inside, color);
                else Quad(b, a0, a1, c1, c0, inside, color);
            }
        }
        return b.ToMesh(name, weld: true);
    }

    private static Vector3 Ring(float radius, int i, int segments, float y)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }
}
