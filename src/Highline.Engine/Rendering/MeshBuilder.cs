using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles, then makes one <see cref="Mesh"/> or, past the 16-bit
/// limit, several. The primitives in <see cref="Meshes"/> and the <see cref="StaticBatcher"/> are
/// built with it. Build-time code: it allocates freely; reuse one with <see cref="Clear"/>.
/// </summary>
/// <remarks>Winding: a front face lists its corners so that <c>Cross(b − a, c − a)</c> points out of it.</remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private readonly List<int> _subMeshStarts = new() { 0 };
    private bool _hasColors;
    private bool _hasUvs;

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    /// <summary>The position of a vertex added so far.</summary>
    public Vector3 PositionAt(int index) => _positions[index];

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        _subMeshStarts.Clear();
        _subMeshStarts.Add(0);
        _hasColors = false;
        _hasUvs = false;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2? uv = null, Color? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv ?? Vector2.Zero);
        _colors.Add(color ?? Color.White);
        _hasUvs |= uv.HasValue;
        _hasColors |= color.HasValue && color.Value != Color.White;
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices added.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A triangle with its own three vertices and its face normal (flat shading). Degenerate triangles are skipped.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        int i = AddVertex(a, n, PlanarUv(a, n), color);
        AddVertex(b, n, PlanarUv(b, n), color);
        AddVertex(c, n, PlanarUv(c, n), color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A quad a-b-c-d (corners in order around the face) with four vertices sharing one normal
    /// (from the diagonals, so a slightly bent quad still shades as one facet).
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var n = Vector3.Cross(c - a, d - b);
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        int i = AddVertex(a, n, PlanarUv(a, n), color);
        AddVertex(b, n, PlanarUv(b, n), color);
        AddVertex(c, n, PlanarUv(c, n), color);
        AddVertex(d, n, PlanarUv(d, n), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends every triangle of <paramref name="mesh"/>, moved by <paramref name="transform"/> and tinted.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = _positions.Count;
        // Normals go through the inverse transpose, so non-uniform scale keeps them perpendicular.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var t = tint ?? Color.White;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = n.Length();
            _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            var c = colors is null ? t : Multiply(colors[i], t);
            _colors.Add(c);
            _uvs.Add(uvs is null ? Vector2.Zero : uvs[i]);
        }
        _hasColors |= colors is not null || t != Color.White;
        _hasUvs |= uvs is not null;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns faces inside out; swap two corners to keep them facing out.
            _indices.Add(baseIndex + idx[i]);
            _indices.Add(baseIndex + idx[mirrored ? i + 2 : i + 1]);
            _indices.Add(baseIndex + idx[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>Starts a new sub-mesh: triangles added from now on are drawn with the next material.</summary>
    public void BeginSubMesh()
    {
        if (_subMeshStarts[^1] == _indices.Count) return;
        _subMeshStarts.Add(_indices.Count);
    }

    /// <summary>
    /// One mesh of everything added. With <paramref name="weld"/>, vertices equal in every
    /// attribute are merged first (coplanar facets then share corners, which the GPU shades
    /// once). Throws when the result holds more than <see cref="Mesh.MaxVertices"/> vertices.
    /// </summary>
    public Mesh ToMesh(string name, bool weld = false)
    {
        if (weld) Weld();
        if (_positions.Count > Mesh.MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{name}' would have {_positions.Count} vertices; 16-bit indices allow at most {Mesh.MaxVertices}. Use ToMeshes to split it.");
        }
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)_indices[i];
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), indices,
            _hasColors ? _colors.ToArray() : null, _hasUvs ? _uvs.ToArray() : null, BuildSubMeshes());
    }

    /// <summary>Merges vertices that are equal in position, normal, colour and texture coordinate.</summary>
    public void Weld()
    {
        var first = new Dictionary<(Vector3, Vector3, Vector2, Color), int>(_positions.Count);
        var remap = new int[_positions.Count];
        int kept = 0;
        for (int i = 0; i < _positions.Count; i++)
        {
            var key = (_positions[i], _normals[i], _uvs[i], _colors[i]);
            if (first.TryGetValue(key, out int j))
            {
                remap[i] = j;
                continue;
            }
            first.Add(key, kept);
            remap[i] = kept;
            _positions[kept] = _positions[i];
            _normals[kept] = _normals[i];
            _uvs[kept] = _uvs[i];
            _colors[kept] = _colors[i];
            kept++;
        }
        int drop = _positions.Count - kept;
        _positions.RemoveRange(kept, drop);
        _normals.RemoveRange(kept, drop);
        _uvs.RemoveRange(kept, drop);
        _colors.RemoveRange(kept, drop);
        for (int i = 0; i < _indices.Count; i++) _indices[i] = remap[_indices[i]];
    }

    /// <summary>Texture coordinates from the position projected on the plane the normal faces most.</summary>
    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X, p.Z);
        return ax >= az ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Everything added as one or more meshes of at most <paramref name="maxVertices"/> vertices
    /// each, split between whole triangles. Sub-mesh boundaries are kept within each part.
    /// </summary>
    public List<Mesh> ToMeshes(string name, int maxVertices = Mesh.MaxVertices)
    {
        if (maxVertices < 3 || maxVertices > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"A part holds 3 to {Mesh.MaxVertices} vertices.");
        var result = new List<Mesh>();
        if (_positions.Count <= maxVertices)
        {
            result.Add(ToMesh(name));
            return result;
        }

        var remap = new Dictionary<int, ushort>();
        var part = new MeshBuilder();
        var partSubs = new List<SubMesh>();
        int partSubStart = 0;
        var subs = BuildSubMeshes();
        for (int s = 0; s < subs.Length; s++)
        {
            int end = subs[s].IndexStart + subs[s].IndexCount;
            for (int i = subs[s].IndexStart; i < end; i += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (!remap.ContainsKey(_indices[i + k])) fresh++;
                }
                if (part.VertexCount + fresh > maxVertices)
                {
                    partSubs.Add(new SubMesh(partSubStart, part._indices.Count - partSubStart));
                    result.Add(Finish(part, partSubs, name, result.Count));
                    remap.Clear();
                    partSubStart = 0;
                }
                for (int k = 0; k < 3; k++)
                {
                    int src = _indices[i + k];
                    if (!remap.TryGetValue(src, out var dst))
                    {
                        dst = (ushort)part.AddVertex(_positions[src], _normals[src], _hasUvs ? _uvs[src] : null, _hasColors ? _colors[src] : null);
                        remap[src] = dst;
                    }
                    part._indices.Add(dst);
                }
            }
            partSubs.Add(new SubMesh(partSubStart, part._indices.Count - partSubStart));
            partSubStart = part._indices.Count;
        }
        if (part._indices.Count > 0) result.Add(Finish(part, partSubs, name, result.Count));
        return result;
    }

    private static Mesh Finish(MeshBuilder part, List<SubMesh> subs, string name, int number)
    {
        // Empty ranges (a sub-mesh that started exactly at a split) carry nothing; keep at least one.
        var kept = new List<SubMesh>();
        foreach (var sm in subs)
        {
            if (sm.IndexCount > 0) kept.Add(sm);
        }
        if (kept.Count == 0) kept.Add(new SubMesh(0, part._indices.Count));
        var indices = new ushort[part._indices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)part._indices[i];
        var mesh = new Mesh(name + " #" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), part._positions.ToArray(), part._normals.ToArray(), indices,
            part._hasColors ? part._colors.ToArray() : null, part._hasUvs ? part._uvs.ToArray() : null, kept.ToArray());
        part.Clear();
        subs.Clear();
        return mesh;
    }

    private SubMesh[] BuildSubMeshes()
    {
        var list = new List<SubMesh>(_subMeshStarts.Count);
        for (int s = 0; s < _subMeshStarts.Count; s++)
        {
            int start = _subMeshStarts[s];
            int end = s + 1 < _subMeshStarts.Count ? _subMeshStarts[s + 1] : _indices.Count;
            list.Add(new SubMesh(start, end - start));
        }
        return list.ToArray();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
