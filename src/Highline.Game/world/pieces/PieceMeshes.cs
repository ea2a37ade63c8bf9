using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The meshes of course pieces, made once per form, size and pattern and shared by every piece
/// alike. Patterns are vertex colours (multiplied with the material's colour) on overlays just
/// above the top face, so a hazard reads by its markings as much as by its colour. Every body is
/// shaded by its facing in its vertex colours — tops and rounded edges full, sides a little
/// darker, undersides more — so the lit edges stand out and a piece reads as a solid even in
/// flat light; the top of ground (a plateau) is a grid whose colour drifts in broad soft patches,
/// so wide ground is not one flat colour. A world may work the sides of its tall blocks
/// (<see cref="PieceSides"/>): banded stone is vertex colour on overlays just off the sides, in
/// the block's own mesh; lit windows are a mesh of their own, drawn in the window light.
/// </summary>
/// <remarks>
/// Build-time code: it allocates, and keeps what it made for as long as a piece still uses it.
/// The cache holds its meshes weakly: a run through thirty stages would otherwise keep every
/// form it ever met (a thousand meshes, megabytes), while the stage being played needs only its own.
/// </remarks>
public static class PieceMeshes
{
    /// <summary>Height of pattern overlays above the top face: enough for the depth buffer at the distances fog leaves visible.</summary>
    private const float OverlayLift = 0.006f;

    private static readonly Color CrackDark = new(0.36f, 0.33f, 0.32f);
    private static readonly Dictionary<MeshKey, WeakReference<Mesh>> Cache = new();
    private static int _sweepAt = MinSweep;
    private const int MinSweep = 256;

    private readonly record struct MeshKey(int Kind, int X, int Y, int Z, int Extra);

    /// <summary>A block whose top face is at y = 0 (rounded edges unless patterned).</summary>
    public static Mesh Block(Vector3 size, PiecePattern pattern = PiecePattern.None, PieceSides sides = PieceSides.Plain)
    {
        // Only plain tall blocks are banded; anything else shares the plain mesh.
        if (sides != PieceSides.Strata || pattern != PiecePattern.None || size.Y < MinStrataHeight) sides = PieceSides.Plain;
        return Cached(new MeshKey(1, Mm(size.X), Mm(size.Y), Mm(size.Z), (int)pattern | (int)sides << 8), () => MakeBlock(size, pattern, ground: false, sides));
    }

    /// <summary>Blocks at least this tall (metres) get banded sides.</summary>
    public const float MinStrataHeight = 0.9f;

    /// <summary>
    /// Lit windows on the sides of a block of <paramref name="size"/> (its top at y = 0): a grid
    /// on every side wide enough, at most a few storeys down from the top, a fixed share of them
    /// dark; null when the block is too small to be a building.
    /// </summary>
    public static Mesh? Windows(Vector3 size) =>
        size.Y < WindowPitchY + 0.6f || MathF.Max(size.X, size.Z) < WindowPitchX ? null
            : Cached(new MeshKey(10, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () => MakeWindows(size));

    /// <summary>A wide block whose top is ground (a plateau): its top a grid of soft patches (see the class remarks), its top at y = 0.</summary>
    public static Mesh GroundBlock(Vector3 size) =>
        Cached(new MeshKey(9, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () => MakeBlock(size, PiecePattern.None, ground: true));

    /// <summary>An upright cylinder of diameter <c>size.x</c> and height <c>size.y</c>, its top at y = 0.</summary>
    public static Mesh Cylinder(Vector3 size, PieceSides sides = PieceSides.Plain)
    {
        bool banded = sides == PieceSides.Strata && size.Y >= MinStrataHeight;
        return Cached(new MeshKey(2, Mm(size.X), Mm(size.Y), 0, banded ? 1 : 0), () => banded
            ? BandedCylinder(size)
            : ShadeByFacing(Offset(Meshes.Cylinder(size.X * 0.5f, size.Y, SegmentsFor(size.X)), new Vector3(0f, -size.Y * 0.5f, 0f), "Piece Cylinder")));
    }

    /// <summary>A centred box (steps, ramp boards) with rounded edges.</summary>
    public static Mesh Board(Vector3 size) =>
        Cached(new MeshKey(3, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () => ShadeByFacing(Rounded(size)));

    /// <summary>Thin bars along the top and bottom edges of a block of <paramref name="size"/> (its top at y = 0), so it reads from above and below.</summary>
    public static Mesh TopTrim(Vector3 size) =>
        Cached(new MeshKey(4, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () => MakeTrim(size));

    /// <summary>Cracks spreading from the middle of a pane of <paramref name="size"/> (its top at y = 0), on its top and bottom faces.</summary>
    public static Mesh GlassCracks(Vector3 size) =>
        Cached(new MeshKey(8, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () =>
        {
            var b = new MeshBuilder();
            Cracks(b, size.X * 0.5f, size.Z * 0.5f, 0.035f, Color.White);
            var top = b.ToMesh("Glass Cracks");
            var both = new MeshBuilder();
            both.AddMesh(top, Matrix4x4.Identity);
            // The same lines under the pane, facing down, so they show through it from below too.
            both.AddMesh(top, Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, -size.Y, 0f));
            return both.ToMesh("Glass Cracks");
        });

    /// <summary>A ring around the top edge of a cylinder of <paramref name="size"/>.</summary>
    public static Mesh RingTrim(Vector3 size) =>
        Cached(new MeshKey(5, Mm(size.X), 0, 0, 0), () =>
            Offset(Meshes.Cylinder(size.X * 0.5f + 0.03f, 0.05f, SegmentsFor(size.X)), new Vector3(0f, -0.02f, 0f), "Piece Ring Trim"));

    /// <summary>A bed of spikes over <c>size.x</c> by <c>size.z</c>, <c>size.y</c> tall, standing on y = 0.</summary>
    public static Mesh Spikes(Vector3 size) =>
        Cached(new MeshKey(6, Mm(size.X), Mm(size.Y), Mm(size.Z), 0), () => MakeSpikes(size));

    /// <summary>A cone of diameter <c>size.x</c> and height <c>size.y</c> standing on y = 0.</summary>
    public static Mesh Cone(Vector3 size) =>
        Cached(new MeshKey(7, Mm(size.X), Mm(size.Y), 0, 0), () =>
            Offset(Meshes.Cone(size.X * 0.5f, size.Y, SegmentsFor(size.X)), new Vector3(0f, size.Y * 0.5f, 0f), "Piece Cone"));

    private static int Mm(float v) => (int)MathF.Round(v * 1000f);

    private static int SegmentsFor(float diameter) => diameter < 1f ? 10 : diameter < 3f ? 14 : 20;

    private static Mesh Cached(MeshKey key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var entry) && entry.TryGetTarget(out var mesh)) return mesh;
            mesh = make();
            if (entry is not null) entry.SetTarget(mesh);
            else
            {
                if (Cache.Count >= _sweepAt) SweepDeadEntries();
                Cache.Add(key, new WeakReference<Mesh>(mesh));
            }
            return mesh;
        }
    }

    /// <summary>Drops the keys of meshes no piece holds any more, so the table stays the size of what is in use.</summary>
    private static void SweepDeadEntries()
    {
        foreach (var (key, entry) in Cache)
        {
            if (!entry.TryGetTarget(out _)) Cache.Remove(key);
        }
        _sweepAt = Math.Max(MinSweep, Cache.Count * 2);
    }

    private static Mesh Rounded(Vector3 size)
    {
        float edge = MathF.Min(0.08f, 0.25f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        return edge > 0.005f ? Meshes.RoundedBox(size, edge) : Meshes.Box(size);
    }

    private static Mesh Offset(Mesh mesh, Vector3 by, string name)
    {
        var b = new MeshBuilder();
        b.AddMesh(mesh, Matrix4x4.CreateTranslation(by));
        return b.ToMesh(name);
    }

    private static Mesh MakeBlock(Vector3 size, PiecePattern pattern, bool ground, PieceSides sides = PieceSides.Plain)
    {
        var b = new MeshBuilder();
        if (ground) Ground(b, size);
        else
        {
            var body = pattern == PiecePattern.None ? Rounded(size) : Meshes.Box(size);
            b.AddMesh(ShadeByFacing(body), Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f, 0f));
        }
        if (sides == PieceSides.Strata) Strata(size, (y0, y1, color) => SideBand(b, size, y0, y1, color));
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        switch (pattern)
        {
            case PiecePattern.Stripes:
                Stripes(b, hx, hz);
                break;
            case PiecePattern.Cracks:
                Cracks(b, hx, hz, 0.045f, CrackDark);
                break;
        }
        return b.ToMesh("Piece Block " + pattern);
    }

    // Vertex shades by facing: full on tops and rounded edges, a little darker on the sides, more underneath.
    private const float SideShade = 0.84f, UnderShade = 0.7f;

    /// <summary>A copy of <paramref name="mesh"/> whose vertex colours are darkened by facing (see the class remarks).</summary>
    private static Mesh ShadeByFacing(Mesh mesh)
    {
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = mesh.Colors?[i] ?? Color.White;
            float k = Shade(mesh.Normals[i].Y);
            colors[i] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
        return new Mesh(mesh.Name, mesh.Positions, mesh.Normals, mesh.Indices, colors, mesh.Uvs, [.. mesh.SubMeshes]);
    }

    private static float Shade(float up) => up > 0.2f ? 1f : up < -0.2f ? UnderShade : SideShade;

    /// <summary>
    /// A large block (its top at y = 0) as ground: plain sides and bottom, shaded by facing, and a
    /// top of cells about 5 m across whose corners take a soft patchwork of warmer and cooler,
    /// lighter and darker tints (fixed per size, so every plateau of a size looks the same).
    /// </summary>
    private static void Ground(MeshBuilder b, Vector3 size)
    {
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, y0 = -size.Y;
        var side = new Color(SideShade, SideShade, SideShade);
        var under = new Color(UnderShade, UnderShade, UnderShade);
        b.AddFlatQuad(new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), new Vector3(hx, y0, -hz), new Vector3(-hx, y0, -hz), side);
        b.AddFlatQuad(new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz), new Vector3(-hx, y0, hz), new Vector3(hx, y0, hz), side);
        b.AddFlatQuad(new Vector3(-hx, 0f, hz), new Vector3(-hx, 0f, -hz), new Vector3(-hx, y0, -hz), new Vector3(-hx, y0, hz), side);
        b.AddFlatQuad(new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), new Vector3(hx, y0, hz), new Vector3(hx, y0, -hz), side);
        b.AddFlatQuad(new Vector3(-hx, y0, -hz), new Vector3(hx, y0, -hz), new Vector3(hx, y0, hz), new Vector3(-hx, y0, hz), under);

        int nx = Math.Max(1, (int)MathF.Round(size.X / 5f)), nz = Math.Max(1, (int)MathF.Round(size.Z / 5f));
        int first = b.VertexCount;
        for (int iz = 0; iz <= nz; iz++)
        {
            for (int ix = 0; ix <= nx; ix++)
            {
                float x = -hx + size.X * ix / nx, z = -hz + size.Z * iz / nz;
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, null, Patch(x, z));
            }
        }
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                int a = first + iz * (nx + 1) + ix, c = a + nx + 1;
                // Going +z first, then +x, faces up (see TopQuad).
                b.AddTriangle(a, c, c + 1);
                b.AddTriangle(a, c + 1, a + 1);
            }
        }
    }

    /// <summary>The ground's tint at (x, z): two octaves of smooth value noise between a cool, lighter and a warm, darker shade.</summary>
    private static Color Patch(float x, float z)
    {
        float n = 0.65f * ValueNoise(x / 11f, z / 11f) + 0.35f * ValueNoise(x / 4.3f + 17.3f, z / 4.3f - 5.1f);
        var cool = new Color(0.97f, 1f, 0.96f);
        var warm = new Color(0.9f, 0.84f, 0.76f);
        return Color.Lerp(cool, warm, Math.Clamp((n - 0.35f) * 1.6f, 0f, 1f));
    }

    private static float ValueNoise(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        float sx = fx * fx * (3f - 2f * fx), sz = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0), b = Hash(x0 + 1, z0), c = Hash(x0, z0 + 1), d = Hash(x0 + 1, z0 + 1);
        return a + (b - a) * sx + (c - a) * sz + (a - b - c + d) * sx * sz;
    }

    private static float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>
    /// Sandstone bands round a piece's sides (its top at y = 0), handed to <paramref name="band"/> as
    /// heights and shade: from just under the top edge down,
    /// bands of uneven height, alternately darker and lighter than the plain side, with the plain
    /// side showing between some (thicker on tall cliffs); the same for every piece of a size.
    /// </summary>
    private static void Strata(Vector3 size, Action<float, float, Color> band)
    {
        var dark = new Color(SideShade * 0.8f, SideShade * 0.74f, SideShade * 0.7f);
        var light = new Color(SideShade * 1.1f, SideShade * 1.06f, SideShade * 1f);
        var rng = new Rng(Mm(size.Y) * 17 + Mm(size.X) + Mm(size.Z) * 3);
        float top = -0.14f, bottom = -size.Y + 0.04f;
        // Tall cliffs get thicker bands, so they read from afar and stay a few dozen.
        float scale = MathF.Max(1f, size.Y / 8f);
        int k = 0;
        for (float y = top; y > bottom; k++)
        {
            float h = MathF.Min(rng.Range(0.18f, 0.6f) * scale, y - bottom);
            // Every third band is the plain side.
            if (k % 3 != 2) band(y - h, y, k % 3 == 0 ? dark : light);
            y -= h;
        }
    }

    /// <summary>A band round all four sides of a block from height <paramref name="y0"/> up to <paramref name="y1"/>, just off the faces.</summary>
    private static void SideBand(MeshBuilder b, Vector3 size, float y0, float y1, Color color)
    {
        float hx = size.X * 0.5f + OverlayLift, hz = size.Z * 0.5f + OverlayLift;
        SideQuad(b, new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz), y0, y1, color);
        SideQuad(b, new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), y0, y1, color);
        SideQuad(b, new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), y0, y1, color);
        SideQuad(b, new Vector3(-hx, 0f, hz), new Vector3(-hx, 0f, -hz), y0, y1, color);
    }

    /// <summary>
    /// A pillar (its top at y = 0) whose wall is banded like <see cref="Strata"/>: the bands are
    /// rows of the wall itself, so nothing is drawn twice over; shaded by facing like the others.
    /// </summary>
    private static Mesh BandedCylinder(Vector3 size)
    {
        var b = new MeshBuilder();
        float radius = size.X * 0.5f;
        int segments = SegmentsFor(size.X);
        var side = new Color(SideShade, SideShade, SideShade);
        float cursor = 0f;
        Strata(size, (y0, y1, color) =>
        {
            if (cursor > y1) Wall(b, radius, segments, y1, cursor, side);
            Wall(b, radius, segments, y0, y1, color);
            cursor = y0;
        });
        if (cursor > -size.Y) Wall(b, radius, segments, -size.Y, cursor, side);
        Cap(b, radius, segments, 0f, Color.White);
        Cap(b, radius, segments, -size.Y, new Color(UnderShade, UnderShade, UnderShade));
        return b.ToMesh("Piece Cylinder Strata");
    }

    private static Vector3 Round(float radius, int i, int segments, float y)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    /// <summary>A row of a round wall from height <paramref name="y0"/> up to <paramref name="y1"/>, facing out.</summary>
    private static void Wall(MeshBuilder b, float radius, int segments, float y0, float y1, Color color)
    {
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var low = Round(radius, i, segments, y0);
            var normal = Vector3.Normalize(low with { Y = 0f });
            b.AddVertex(low, normal, null, color);
            b.AddVertex(low with { Y = y1 }, normal, null, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2, d = a + 1, bb = a + 2, c = a + 3;
            b.AddTriangle(a, c, bb);
            b.AddTriangle(a, d, c);
        }
    }

    /// <summary>A flat round cap at height <paramref name="y"/>: the top at 0 faces up, any other faces down.</summary>
    private static void Cap(MeshBuilder b, float radius, int segments, float y, Color color)
    {
        bool up = y >= 0f;
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, null, color);
        for (int i = 0; i < segments; i++) b.AddVertex(Round(radius, i, segments, y), normal, null, color);
        for (int i = 0; i < segments; i++)
        {
            int p = centre + 1 + i, q = centre + 1 + (i + 1) % segments;
            if (up) b.AddTriangle(centre, q, p);
            else b.AddTriangle(centre, p, q);
        }
    }

    /// <summary>An upright quad from <paramref name="start"/> to <paramref name="end"/> (right to left seen from outside, as the ground's sides go), between two heights.</summary>
    private static void SideQuad(MeshBuilder b, Vector3 start, Vector3 end, float y0, float y1, Color color) =>
        b.AddFlatQuad(start with { Y = y1 }, end with { Y = y1 }, end with { Y = y0 }, start with { Y = y0 }, color);

    private const float WindowPitchX = 1.7f, WindowPitchY = 1.9f, WindowWidth = 0.75f, WindowHeight = 0.95f;
    private const int WindowRows = 6;

    private static Mesh MakeWindows(Vector3 size)
    {
        var b = new MeshBuilder();
        var rng = new Rng(Mm(size.X) * 7 + Mm(size.Y) * 13 + Mm(size.Z));
        float hx = size.X * 0.5f + OverlayLift, hz = size.Z * 0.5f + OverlayLift;
        WindowFace(b, rng, new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz), size.Y);
        WindowFace(b, rng, new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), size.Y);
        WindowFace(b, rng, new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), size.Y);
        WindowFace(b, rng, new Vector3(-hx, 0f, hz), new Vector3(-hx, 0f, -hz), size.Y);
        return b.ToMesh("Piece Windows");
    }

    /// <summary>A face's grid of windows, centred across it, from a storey under the top down at most <see cref="WindowRows"/> rows.</summary>
    private static void WindowFace(MeshBuilder b, Rng rng, Vector3 from, Vector3 to, float height)
    {
        float width = Vector3.Distance(from, to);
        int columns = (int)MathF.Floor((width - 0.4f) / WindowPitchX);
        int rows = Math.Min(WindowRows, (int)MathF.Floor((height - 0.6f) / WindowPitchY));
        if (columns < 1 || rows < 1) return;
        var along = (to - from) / width;
        float margin = (width - columns * WindowPitchX) * 0.5f;
        // Lit windows in warm and paler light; about a third dark.
        var warm = Color.White;
        var pale = new Color(0.85f, 0.92f, 1f);
        for (int r = 0; r < rows; r++)
        {
            float y1 = -0.6f - r * WindowPitchY, y0 = y1 - WindowHeight;
            for (int c = 0; c < columns; c++)
            {
                float roll = rng.Range(0f, 1f);
                if (roll < 0.34f) continue;
                float u = margin + (c + 0.5f) * WindowPitchX;
                SideQuad(b, from + along * (u - WindowWidth * 0.5f), from + along * (u + WindowWidth * 0.5f), y0, y1, roll < 0.8f ? warm : pale);
            }
        }
    }

    /// <summary>A flat quad on the top face from (x0, z0) to (x1, z1), facing up.</summary>
    private static void TopQuad(MeshBuilder b, float x0, float z0, float x1, float z1, Color color) =>
        b.AddFlatQuad(new Vector3(x0, OverlayLift, z0), new Vector3(x0, OverlayLift, z1), new Vector3(x1, OverlayLift, z1), new Vector3(x1, OverlayLift, z0), color);

    /// <summary>
    /// Caution stripes: near-black bands at 45° across the whole top, as wide as the gaps between
    /// them, inside a dark border, so a hazard reads by its pattern in any light and any palette.
    /// </summary>
    private static void Stripes(MeshBuilder b, float hx, float hz)
    {
        const float band = 0.3f, pitch = 0.6f, border = 0.08f;
        var dark = CoursePalette.HazardStripeColor;
        float ix = hx - border, iz = hz - border;
        // u runs along the stripes' normal, (1, 1) / √2; the top spans u from −(ix + iz) / √2 to +.
        float reach = (ix + iz) / MathF.Sqrt(2f);
        for (float u = -MathF.Ceiling(reach / pitch) * pitch; u < reach; u += pitch) DiagonalBand(b, ix, iz, u, u + band, dark);
        TopQuad(b, -hx, -hz, hx, -hz + border, dark);
        TopQuad(b, -hx, hz - border, hx, hz, dark);
        TopQuad(b, -hx, -hz + border, -hx + border, hz - border, dark);
        TopQuad(b, hx - border, -hz + border, hx, hz - border, dark);
    }

    /// <summary>The part of the top's inner rectangle (±<paramref name="ix"/>, ±<paramref name="iz"/>) between two diagonal lines, as a fan of up-facing triangles.</summary>
    private static void DiagonalBand(MeshBuilder b, float ix, float iz, float u0, float u1, Color color)
    {
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];
        polygon[0] = new Vector2(-ix, -iz);
        polygon[1] = new Vector2(-ix, iz);
        polygon[2] = new Vector2(ix, iz);
        polygon[3] = new Vector2(ix, -iz);
        float k = 1f / MathF.Sqrt(2f);
        int n = ClipHalfPlane(polygon, 4, scratch, new Vector2(k, k), u0);
        n = ClipHalfPlane(scratch, n, polygon, new Vector2(-k, -k), -u1);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = new Vector3(polygon[0].X, OverlayLift, polygon[0].Y);
            var c = new Vector3(polygon[i].X, OverlayLift, polygon[i].Y);
            var d = new Vector3(polygon[i + 1].X, OverlayLift, polygon[i + 1].Y);
            if (Vector3.Cross(c - a, d - a).Y >= 0f) b.AddFlatTriangle(a, c, d, color);
            else b.AddFlatTriangle(a, d, c, color);
        }
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, normal) ≥ offset (one step of Sutherland–Hodgman); returns the new corner count.</summary>
    private static int ClipHalfPlane(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, Vector2 normal, float offset)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            float dp = Vector2.Dot(p, normal) - offset, dq = Vector2.Dot(q, normal) - offset;
            if (dp >= 0f) output[n++] = p;
            if (dp >= 0f != dq >= 0f) output[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>Zig-zag cracks from near the middle out to the edges; the same for every tile of a size.</summary>
    private static void Cracks(MeshBuilder b, float hx, float hz, float width, Color color)
    {
        var rng = new Rng(Mm(hx) * 31 + Mm(hz));
        for (int c = 0; c < 4; c++)
        {
            float angle = c * MathF.PI * 0.5f + rng.Range(-0.5f, 0.5f);
            var p = new Vector2(rng.Range(-0.15f, 0.15f) * hx, rng.Range(-0.15f, 0.15f) * hz);
            for (int s = 0; s < 4; s++)
            {
                float step = MathF.Min(hx, hz) * rng.Range(0.18f, 0.3f);
                angle += rng.Range(-0.7f, 0.7f);
                var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * step;
                q.X = Math.Clamp(q.X, -hx + 0.05f, hx - 0.05f);
                q.Y = Math.Clamp(q.Y, -hz + 0.05f, hz - 0.05f);
                Segment(b, p, q, width * (1f - s * 0.18f), color);
                p = q;
            }
        }
    }

    private static void Segment(MeshBuilder b, Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-6f) return;
        var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        var a = from - side;
        var bb = from + side;
        var c = to + side;
        var e = to - side;
        var quad = new[] { new Vector3(a.X, OverlayLift, a.Y), new Vector3(bb.X, OverlayLift, bb.Y), new Vector3(c.X, OverlayLift, c.Y), new Vector3(e.X, OverlayLift, e.Y) };
        // Wind the quad to face up whichever way the segment runs.
        if (Vector3.Cross(quad[2] - quad[0], quad[3] - quad[1]).Y < 0f) b.AddFlatQuad(quad[0], quad[3], quad[2], quad[1], color);
        else b.AddFlatQuad(quad[0], quad[1], quad[2], quad[3], color);
    }

    private static Mesh MakeTrim(Vector3 size)
    {
        const float bar = 0.08f, height = 0.06f;
        var b = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var along = Meshes.Box(new Vector3(size.X + 0.02f, height, bar));
        var across = Meshes.Box(new Vector3(bar, height, size.Z + 0.02f));
        foreach (float y in new[] { -height * 0.4f, -size.Y + height * 0.4f })
        {
            b.AddMesh(along, Matrix4x4.CreateTranslation(0f, y, hz - bar * 0.4f));
            b.AddMesh(along, Matrix4x4.CreateTranslation(0f, y, -hz + bar * 0.4f));
            b.AddMesh(across, Matrix4x4.CreateTranslation(hx - bar * 0.4f, y, 0f));
            b.AddMesh(across, Matrix4x4.CreateTranslation(-hx + bar * 0.4f, y, 0f));
        }
        return b.ToMesh("Piece Trim");
    }

    private static Mesh MakeSpikes(Vector3 size)
    {
        const float pitch = 0.42f;
        int nx = Math.Max(1, (int)MathF.Round(size.X / pitch));
        int nz = Math.Max(1, (int)MathF.Round(size.Z / pitch));
        float rx = size.X / nx, rz = size.Z / nz;
        var cone = Meshes.Cone(MathF.Min(rx, rz) * 0.42f, size.Y, 6);
        var b = new MeshBuilder();
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                var at = new Vector3(-size.X * 0.5f + (ix + 0.5f) * rx, size.Y * 0.5f, -size.Z * 0.5f + (iz + 0.5f) * rz);
                b.AddMesh(cone, Matrix4x4.CreateTranslation(at));
            }
        }
        return b.ToMesh("Piece Spikes");
    }
}
