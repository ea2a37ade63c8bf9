using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The meshes of ground cover (<see cref="GroundCover"/>): one stretch of a plateau's top at a
/// time, its middle at the origin and the ground at y = 0, in absolute vertex colours (drawn with
/// a white material; the lights with the theme's glow). Laid out from a fixed seed per stretch
/// size and variant, so every visit looks the same, and cached like the pieces' meshes.
/// </summary>
/// <remarks>Build-time code: it allocates, and keeps what it made for the rest of the run.</remarks>
public static class CoverMeshes
{
    private static readonly Dictionary<(GroundCover, int, int, int), Mesh?> Cache = new();

    /// <summary>How many variants of a stretch there are; neighbouring stretches take different ones.</summary>
    public const int Variants = 3;

    /// <summary>The cover of a stretch <paramref name="width"/> by <paramref name="length"/> metres; null for bare ground.</summary>
    public static Mesh? Stretch(GroundCover kind, float width, float length, int variant)
    {
        var key = (kind, (int)MathF.Round(width * 1000f), (int)MathF.Round(length * 1000f), variant % Variants);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = Make(kind, width, length, new Rng(7919 * (variant % Variants) + key.Item2 + key.Item3 * 3 + (int)kind * 101));
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh? Make(GroundCover kind, float width, float length, Rng rng)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = length * 0.5f;
        switch (kind)
        {
            case GroundCover.Grass:
                Clumps(b, rng, hx, hz, clumpsPer100: 3.5f, tuftsPerClump: 8, Tuft, new Color(0.42f, 0.66f, 0.24f), new Color(0.6f, 0.84f, 0.32f));
                for (int i = 0, n = Count(width, length, 1.6f); i < n; i++)
                {
                    var at = new Vector3(rng.Range(-hx + Inset, hx - Inset), 0f, rng.Range(-hz + Inset, hz - Inset));
                    Flower(b, at, rng.Range(0, 3) switch { 0 => new Color(1f, 1f, 0.96f), 1 => new Color(1f, 0.86f, 0.3f), _ => new Color(0.98f, 0.62f, 0.78f) });
                }
                break;
            case GroundCover.Pebbles:
                Clumps(b, rng, hx, hz, clumpsPer100: 1.2f, tuftsPerClump: 5, Tuft, new Color(0.72f, 0.6f, 0.34f), new Color(0.86f, 0.74f, 0.46f));
                for (int i = 0, n = Count(width, length, 3f); i < n; i++)
                {
                    var at = new Vector3(rng.Range(-hx + Inset, hx - Inset), 0f, rng.Range(-hz + Inset, hz - Inset));
                    Pebble(b, rng, at, rng.Range(0, 2) == 0 ? new Color(0.5f, 0.26f, 0.18f) : new Color(0.86f, 0.7f, 0.5f));
                }
                break;
            case GroundCover.Lights:
                // Two rows along each long edge, a light every few metres, and a few scattered in the middle.
                foreach (float x in new[] { -hx + 0.9f, -hx + 2.1f, hx - 2.1f, hx - 0.9f })
                {
                    for (float z = -hz + 1.5f; z < hz - 1f; z += 3f) Stud(b, new Vector3(x, 0f, z), 0.16f);
                }
                for (int i = 0, n = Count(width, length, 0.5f); i < n; i++) Stud(b, new Vector3(rng.Range(-hx + 3f, hx - 3f), 0f, rng.Range(-hz, hz)), 0.12f);
                break;
            default:
                return null;
        }
        return b.VertexCount == 0 ? null : b.ToMesh("Ground Cover " + kind);
    }

    /// <summary>How far plants keep from a stretch's edges (metres), so none leans out over a cliff.</summary>
    private const float Inset = 0.5f;

    private static int Count(float width, float length, float per100) => (int)MathF.Round(width * length / 100f * per100);

    private delegate void Planter(MeshBuilder b, Rng rng, Vector3 at, Color color);

    /// <summary>Clumps of <paramref name="plant"/> over the stretch, each a few plants round a centre in shades between two colours.</summary>
    private static void Clumps(MeshBuilder b, Rng rng, float hx, float hz, float clumpsPer100, int tuftsPerClump, Planter plant, Color dark, Color light)
    {
        int clumps = Count(hx * 2f, hz * 2f, clumpsPer100);
        for (int c = 0; c < clumps; c++)
        {
            var centre = new Vector3(rng.Range(-hx, hx), 0f, rng.Range(-hz, hz));
            int n = rng.Range(tuftsPerClump / 2, tuftsPerClump + 1);
            for (int i = 0; i < n; i++)
            {
                var at = centre + new Vector3(rng.Range(-0.9f, 0.9f), 0f, rng.Range(-0.9f, 0.9f));
                if (MathF.Abs(at.X) > hx - Inset || MathF.Abs(at.Z) > hz - Inset) continue;
                plant(b, rng, at, Color.Lerp(dark, light, rng.Range(0f, 1f)));
            }
        }
    }

    /// <summary>A tuft: three thin blades leaning out from one spot, each drawn from both sides, lit like the ground under it.</summary>
    private static void Tuft(MeshBuilder b, Rng rng, Vector3 at, Color color)
    {
        float turn = rng.Range(0f, MathF.Tau);
        var root = Color.Lerp(color, Color.Black, 0.25f);
        for (int i = 0; i < 3; i++)
        {
            float a = turn + i * MathF.Tau / 3f + rng.Range(-0.3f, 0.3f);
            var out1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-out1.Z, 0f, out1.X) * 0.06f;
            float h = rng.Range(0.26f, 0.5f);
            var tip = at + out1 * (h * 0.45f) + new Vector3(0f, h, 0f);
            int p = b.AddVertex(at - across, Vector3.UnitY, null, root);
            b.AddVertex(at + across, Vector3.UnitY, null, root);
            b.AddVertex(tip, Vector3.UnitY, null, color);
            b.AddTriangle(p, p + 2, p + 1);
            b.AddTriangle(p, p + 1, p + 2);
        }
    }

    /// <summary>A flower: a small bright diamond facing up on a short stalk's height.</summary>
    private static void Flower(MeshBuilder b, Vector3 at, Color color)
    {
        const float r = 0.09f, y = 0.2f;
        b.AddFlatQuad(at + new Vector3(-r, y, 0f), at + new Vector3(0f, y, r), at + new Vector3(r, y, 0f), at + new Vector3(0f, y, -r), color);
    }

    /// <summary>A pebble: a low four-sided mound, turned and sized at random.</summary>
    private static void Pebble(MeshBuilder b, Rng rng, Vector3 at, Color color)
    {
        float s = rng.Range(0.15f, 0.4f), turn = rng.Range(0f, MathF.Tau);
        var top = at + new Vector3(0f, s * 0.55f, 0f);
        Span<Vector3> corner = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI * 0.5f;
            corner[i] = at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (s * rng.Range(0.8f, 1.25f));
        }
        for (int i = 0; i < 4; i++)
        {
            var p = corner[i];
            var q = corner[(i + 1) % 4];
            // Wound to face out and up, whichever way the corners turn.
            if (Vector3.Cross(q - p, top - p).Y > 0f) b.AddFlatTriangle(p, q, top, color);
            else b.AddFlatTriangle(p, top, q, color);
        }
    }

    /// <summary>A light set in the roof: a small square just above it, facing up.</summary>
    private static void Stud(MeshBuilder b, Vector3 at, float half)
    {
        const float lift = 0.01f;
        b.AddFlatQuad(at + new Vector3(-half, lift, -half), at + new Vector3(-half, lift, half), at + new Vector3(half, lift, half), at + new Vector3(half, lift, -half), Color.White);
    }
}
