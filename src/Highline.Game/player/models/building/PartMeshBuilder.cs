using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;

namespace Highline.Game.Player;

/// <summary>
/// Merges the parts of one bone or prop node into a single mesh with vertex colours, so a
/// character draws in about a dozen calls however many primitives it is made of. Lit parts form
/// sub-mesh 0; glowing ones, when there are any, sub-mesh 1 (drawn unlit). Keeps the primitive
/// shapes it generates, so parts of the same shape and size are made once. Build-time code.
/// </summary>
public sealed class PartMeshBuilder
{
    private readonly Dictionary<(PartShape, Vector3, float, int), Mesh> _primitives = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _solid = new();
    private readonly List<ushort> _glow = new();

    /// <summary>Direction of the highlight on polished parts: from above, in front, a little to the left.</summary>
    private static readonly Vector3 ShineDirection = Vector3.Normalize(new Vector3(-0.35f, 0.8f, 0.5f));

    /// <summary>One mesh of <paramref name="parts"/>, or null when there are none.</summary>
    public Mesh? Build(string name, IReadOnlyList<ModelPart> parts)
    {
        if (parts.Count == 0) return null;
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _solid.Clear();
        _glow.Clear();
        for (int i = 0; i < parts.Count; i++) Append(parts[i]);

        var indices = new ushort[_solid.Count + _glow.Count];
        _solid.CopyTo(indices, 0);
        _glow.CopyTo(indices, _solid.Count);
        SubMesh[]? subMeshes = _glow.Count == 0 ? null : [new SubMesh(0, _solid.Count), new SubMesh(_solid.Count, _glow.Count)];
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), indices, _colors.ToArray(), subMeshes: subMeshes);
    }

    /// <summary>Triangles a set of parts turns into (for budgets and tests).</summary>
    public int CountTriangles(IReadOnlyList<ModelPart> parts)
    {
        int n = 0;
        for (int i = 0; i < parts.Count; i++) n += Primitive(parts[i], out _).Indices.Length / 3;
        return n;
    }

    private void Append(in ModelPart part)
    {
        var primitive = Primitive(part, out var scale);
        var transform = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(part.Rotation))
            * Matrix4x4.CreateTranslation(part.Position);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;

        int start = _positions.Count;
        if (start + primitive.VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"A model node holds more than {Mesh.MaxVertices} vertices; split its parts.");
        var positions = primitive.Positions;
        var normals = primitive.Normals;
        for (int v = 0; v < positions.Length; v++)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[v], normalMatrix));
            _positions.Add(Vector3.Transform(positions[v], transform));
            _normals.Add(n);
            _colors.Add(part.Finish == PartFinish.Sheen ? Shine(part.Color, n) : part.Color);
        }
        var target = part.Finish == PartFinish.Glow ? _glow : _solid;
        var idx = primitive.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            target.Add((ushort)(start + idx[i]));
            target.Add((ushort)(start + idx[mirrored ? i + 2 : i + 1]));
            target.Add((ushort)(start + idx[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>Polished metal: darker facing down, brighter facing up, a hot spot towards the light.</summary>
    private static Color Shine(Color c, Vector3 n)
    {
        float up = Wave01(n.Y);
        float spot = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, ShineDirection)), 6f);
        float k = 0.78f + 0.22f * up;
        return new Color(
            MathF.Min(1f, c.R * k + spot * 0.3f),
            MathF.Min(1f, c.G * k + spot * 0.3f),
            MathF.Min(1f, c.B * k + spot * 0.26f),
            c.A);

        static float Wave01(float y) => 0.5f + 0.5f * MathF.Sin(MathF.PI * 0.5f * Math.Clamp(y, -1f, 1f));
    }

    /// <summary>The cached primitive for a part and the scale that stretches it to the part's size.</summary>
    private Mesh Primitive(in ModelPart part, out Vector3 scale)
    {
        var size = part.Size;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentException($"A {part.Shape} part needs a positive size, not {size}.");
        int segments = part.Segments > 0 ? part.Segments : SegmentsFor(MathF.Max(size.X, size.Z));
        scale = size;
        switch (part.Shape)
        {
            case PartShape.Box:
                return Cached(PartShape.Box, Vector3.One, 0f, 0, static _ => Meshes.Box(1f));
            case PartShape.Wedge:
                return Cached(PartShape.Wedge, Vector3.One, 0f, 0, static _ => Meshes.Wedge(Vector3.One));
            case PartShape.Sphere:
                return Cached(PartShape.Sphere, Vector3.One, 0f, segments, static k => Meshes.Sphere(0.5f, k.Item4, EvenRings(k.Item4)));
            case PartShape.Cylinder:
                return Cached(PartShape.Cylinder, Vector3.One, 0f, segments, static k => Meshes.Cylinder(0.5f, 1f, k.Item4));
            case PartShape.Cone:
                return Cached(PartShape.Cone, Vector3.One, 0f, segments, static k => Meshes.Cone(0.5f, 1f, k.Item4));
            case PartShape.Star:
                return Cached(PartShape.Star, Vector3.One, 0f, 0, static _ => ExtraShapes.Star());
            case PartShape.RoundedBox:
            {
                // Rounded edges must not stretch: built at the exact size.
                scale = Vector3.One;
                float r = Math.Clamp(part.Round, 0.004f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
                int facets = part.Segments > 0 ? part.Segments : r > 0.11f ? 2 : 1;
                return Cached(PartShape.RoundedBox, size, r, facets, static k => Meshes.RoundedBox(k.Item2, k.Item3, k.Item4));
            }
            case PartShape.Capsule:
            {
                // Built round at the x size; z stretches it into an oval section.
                var key = new Vector3(size.X, MathF.Max(size.Y, size.X), size.X);
                scale = new Vector3(1f, 1f, size.Z / size.X);
                return Cached(PartShape.Capsule, key, 0f, segments, static k => Meshes.Capsule(k.Item2.X * 0.5f, k.Item2.Y, k.Item4, k.Item4 >= 12 ? 3 : 2));
            }
            case PartShape.Torus:
            {
                var key = new Vector3(size.X, size.Y, size.X);
                scale = new Vector3(1f, 1f, size.Z / size.X);
                return Cached(PartShape.Torus, key, 0f, segments, static k => ExtraShapes.Torus(k.Item2.X * 0.5f - k.Item2.Y * 0.5f, k.Item2.Y * 0.5f, k.Item4, k.Item4 >= 10 ? 6 : 4));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(part), part.Shape, "Unknown part shape.");
        }
    }

    private Mesh Cached(PartShape shape, Vector3 size, float round, int segments, Func<(PartShape, Vector3, float, int), Mesh> make)
    {
        var key = (shape, size, round, segments);
        if (!_primitives.TryGetValue(key, out var mesh))
        {
            mesh = make(key);
            _primitives.Add(key, mesh);
        }
        return mesh;
    }

    /// <summary>Bands from pole to pole: about half the slices, and an even count so the widest ring sits on the equator.</summary>
    private static int EvenRings(int segments) => Math.Max(4, (segments / 2 + 1) & ~1);

    /// <summary>Few facets on small parts, more on big ones: low-poly but round where it shows.</summary>
    private static int SegmentsFor(float diameter) => diameter < 0.09f ? 6 : diameter < 0.2f ? 8 : diameter < 0.45f ? 10 : 12;
}
