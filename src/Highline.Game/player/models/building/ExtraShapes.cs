/*
 * Generates the ring and star meshes that PartMeshBuilder requests and caches for Torus and Star
 * parts. Each shape computes its corner points, then passes faces to Facing or Triangle with a
 * rough outward direction, and those helpers choose the winding. The ring is built at the
 * dimensions it is given, while the star is built at unit size and scaled by the caller.
 */
using System.Numerics;
using Highline.Engine.Rendering;

namespace Highline.Game.Player;

/// <summary>Flat-shaded shapes the engine's primitives lack: a ring and a star.</summary>
internal static class ExtraShapes
{
    /// <summary>A ring in the x–z plane round the origin: <paramref name="major"/> to the tube's centre, tube radius <paramref name="minor"/>.</summary>
    public static Mesh Torus(float major, float minor, int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            for (int j = 0; j < tubeSegments; j++)
            {
                float t0 = MathF.Tau * j / tubeSegments, t1 = MathF.Tau * (j + 1) / tubeSegments;
                var p00 = Ring(major, minor, a0, t0);
                var p10 = Ring(major, minor, a1, t0);
                var p11 = Ring(major, minor, a1, t1);
                var p01 = Ring(major, minor, a0, t1);
                float am = (a0 + a1) * 0.5f;
                var inside = new Vector3(MathF.Cos(am) * major, 0f, MathF.Sin(am) * major);
                Facing(b, p00, p10, p11, p01, (p00 + p11) * 0.5f - inside);
            }
        }
        return b.ToMesh("Torus", weld: true);

        static Vector3 Ring(float major, float minor, float a, float t)
        {
            // Tube angle 0 is the outer rim and half a turn the inner one: major 0.4 with minor
            // 0.1 gives radii 0.5 and 0.3.
            float r = major + minor * MathF.Cos(t);
            return new Vector3(MathF.Cos(a) * r, minor * MathF.Sin(t), MathF.Sin(a) * r);
        }
    }

    /// <summary>A five-pointed star prism, points up, outer radius 0.5, one unit thick along z.</summary>
    public static Mesh Star()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.21f;
        var b = new MeshBuilder();
        Span<Vector2> rim = stackalloc Vector2[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            // Starts straight up and steps 36 degrees counter-clockwise, so even indices are tips
            // and odd ones notches: i = 0 gives (0, 0.5), i = 1 about (-0.12, 0.17).
            float a = MathF.PI * 0.5f + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var front = new Vector3(0, 0, 0.5f);
        var back = new Vector3(0, 0, -0.5f);
        for (int i = 0; i < rim.Length; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % rim.Length];
            var pf = new Vector3(p, 0.5f);
            var qf = new Vector3(q, 0.5f);
            var pb = new Vector3(p, -0.5f);
            var qb = new Vector3(q, -0.5f);
            Triangle(b, front, pf, qf, Vector3.UnitZ);
            Triangle(b, back, qb, pb, -Vector3.UnitZ);
            var edge = q - p;
            // A quarter turn clockwise points the edge away from the centre only because the rim
            // runs counter-clockwise.
            Facing(b, pf, qf, qb, pb, new Vector3(edge.Y, -edge.X, 0f));
        }
        return b.ToMesh("Star", weld: true);
    }

    private static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        // The cross product of the diagonals is the quad's normal; swapping p1 and p3 reverses the
        // winding but keeps the same outline.
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), outward) < 0f) b.AddFlatQuad(p0, p3, p2, p1);
        else b.AddFlatQuad(p0, p1, p2, p3);
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f) b.AddFlatTriangle(p0, p2, p1);
        else b.AddFlatTriangle(p0, p1, p2);
    }
}
