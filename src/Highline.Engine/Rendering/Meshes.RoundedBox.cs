using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

public static partial class Meshes
{
    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half
    /// the smallest side), in <paramref name="segments"/> flat facets per edge: 1 gives a chunky
    /// chamfer (26 faces), 2–3 a round that still reads as low-poly.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 1, Color? color = null)
    {
        RequirePositive(size, nameof(size));
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments, 1, nameof(segments));
        var h = size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        int n = segments;

        // The surface is a latitude-longitude sphere of radius r whose eight octants are pushed
        // out to the inner box's corners. Each quarter of longitude and each half of latitude
        // ends with a repeated angle; the cells between the repeats are the flat faces and the
        // straight edge strips, the cells inside a quarter are the rounded corners.
        int columns = 4 * (n + 1);
        int rows = 2 * (n + 1);
        var grid = new Vector3[columns, rows];
        for (int c = 0; c < columns; c++)
        {
            int quarter = c / (n + 1);
            float lambda = (quarter + (float)(c % (n + 1)) / n) * MathF.PI * 0.5f;
            float sx = quarter is 0 or 3 ? 1f : -1f;
            float sz = quarter is 0 or 1 ? 1f : -1f;
            for (int row = 0; row < rows; row++)
            {
                bool upper = row <= n;
                float phi = upper ? MathF.PI * 0.5f * (1f - (float)row / n) : -MathF.PI * 0.5f * (row - n - 1) / n;
                var corner = new Vector3(sx * inner.X, (upper ? 1f : -1f) * inner.Y, sz * inner.Z);
                var dir = new Vector3(MathF.Cos(phi) * MathF.Cos(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(lambda));
                grid[c, row] = corner + dir * r;
            }
        }

        var b = new MeshBuilder();
        for (int c = 0; c < columns; c++)
        {
            int next = (c + 1) % columns;
            for (int row = 0; row + 1 < rows; row++)
            {
                Cell(b, grid[c, row], grid[next, row], grid[next, row + 1], grid[c, row + 1], color);
            }
        }
        // The top and bottom faces: the four poles of each half.
        Quad(b, grid[0, 0], grid[n + 1, 0], grid[2 * (n + 1), 0], grid[3 * (n + 1), 0], Vector3.Zero, color);
        Quad(b, grid[0, rows - 1], grid[n + 1, rows - 1], grid[2 * (n + 1), rows - 1], grid[3 * (n + 1), rows - 1], Vector3.Zero, color);
        return b.ToMesh("RoundedBox", weld: true);
    }

    /// <summary>A grid cell: a quad, or a triangle where two corners meet (at a pole); nothing when flat to a line.</summary>
    private static void Cell(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color? color)
    {
        const float same = 1e-10f;
        if (Vector3.DistanceSquared(p0, p1) < same) Tri(b, p0, p2, p3, Vector3.Zero, color);
        else if (Vector3.DistanceSquared(p2, p3) < same) Tri(b, p0, p1, p2, Vector3.Zero, color);
        else if (Vector3.DistanceSquared(p1, p2) < same) Tri(b, p0, p1, p3, Vector3.Zero, color);
        else if (Vector3.DistanceSquared(p3, p0) < same) Tri(b, p0, p1, p2, Vector3.Zero, color);
        else Quad(b, p0, p1, p2, p3, Vector3.Zero, color);
    }
}
