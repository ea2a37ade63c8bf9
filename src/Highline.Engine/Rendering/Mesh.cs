using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, optional vertex colours and texture coordinates,
/// and 16-bit indices split into sub-meshes (one per material). The windowed backend uploads a
/// mesh the first time it is drawn and again after <see cref="MarkChanged"/>; headless runs never
/// touch the GPU. Main thread only.
/// </summary>
/// <remarks>
/// Front faces wind so that <c>Cross(b − a, c − a)</c> points out of the face (clockwise as seen
/// from the front in this left-handed world). Indices are 16-bit, so one mesh holds at most
/// <see cref="MaxVertices"/> vertices; <see cref="MeshBuilder"/> and <see cref="StaticBatcher"/>
/// split larger sets. The arrays belong to the mesh: whoever edits them in place calls
/// <see cref="MarkChanged"/>.
/// </remarks>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh can address with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private static readonly List<Mesh> PendingGpuReleases = new();
    private SubMesh[] _subMeshes;
    private Vector3[]? _normals;
    private Color[]? _colors;
    private Vector2[]? _uvs;
    private ushort[]? _indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices,
        Color[]? colors = null, Vector2[]? uvs = null, SubMesh[]? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; 16-bit indices allow at most {MaxVertices}. Split it (MeshBuilder.ToMeshes).", nameof(positions));
        }
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} vertices.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {positions.Length} vertices.", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': {uvs.Length} texture coordinates for {positions.Length} vertices.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} points at vertex {indices[i]} of {positions.Length}.", nameof(indices));
        }
        _subMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var sm = _subMeshes[s];
            if (sm.IndexStart < 0 || sm.IndexCount < 0 || sm.IndexStart + sm.IndexCount > indices.Length || sm.IndexStart % 3 != 0 || sm.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}': sub-mesh {s} ({sm.IndexStart}, {sm.IndexCount}) is not a range of whole triangles within {indices.Length} indices.", nameof(subMeshes));
            }
        }
        Positions = positions;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        _uvs = uvs;
        IndexCount = indices.Length;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals => _normals ?? throw Released("normals");

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors => AttributesReleased ? throw Released("colours") : _colors;

    public Vector2[]? Uvs => AttributesReleased ? throw Released("texture coordinates") : _uvs;

    public ushort[] Indices => _indices ?? throw Released("indices");

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public int VertexCount => Positions.Length;

    public int IndexCount { get; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>
    /// Set on a mesh that only ever goes to the GPU once (a merged static batch): the windowed
    /// backend then lets go of its normals, colours, texture coordinates and indices as soon as
    /// they are uploaded, and only the positions stay (bounds, and pieces collapsed out of a
    /// batch through <see cref="MarkPositionsChanged"/>). Headless runs keep everything.
    /// </summary>
    public bool ReleaseAttributesOnUpload { get; set; }

    /// <summary>True once the backend has let go of everything but the positions (see <see cref="ReleaseAttributesOnUpload"/>).</summary>
    public bool AttributesReleased => _normals is null;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU copy (created, owned and freed by the backend).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Bumped by <see cref="MarkPositionsChanged"/>; the backend rewrites only the positions when it differs.</summary>
    public int PositionsVersion { get; private set; }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and re-uploads on the next draw.</summary>
    public void MarkChanged()
    {
        if (AttributesReleased) throw Released("vertex data");
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>Call after editing only <see cref="Positions"/> in place: recomputes the bounds and rewrites the GPU's positions on the next draw.</summary>
    public void MarkPositionsChanged()
    {
        Bounds = ComputeBounds(Positions);
        PositionsVersion++;
    }

    /// <summary>Backend: the mesh is on the GPU; drops what <see cref="ReleaseAttributesOnUpload"/> allows.</summary>
    public void ReleaseUploadedAttributes()
    {
        if (!ReleaseAttributesOnUpload) return;
        _normals = null;
        _colors = null;
        _uvs = null;
        _indices = null;
    }

    private InvalidOperationException Released(string what) =>
        new($"Mesh '{Name}' let go of its {what} once it was on the GPU (ReleaseAttributesOnUpload); it cannot be read or uploaded again.");

    /// <summary>
    /// Frees the GPU copy at the start of the next rendered frame (for meshes that are done with,
    /// such as the batches of an unloaded stage). The CPU data stays; drawing the mesh again
    /// uploads it again (unless it let go of its attributes, see <see cref="ReleaseAttributesOnUpload"/>).
    /// </summary>
    public void ReleaseGpuCopy()
    {
        if (BackendHandle is not null && !PendingGpuReleases.Contains(this)) PendingGpuReleases.Add(this);
    }

    /// <summary>Backend: takes the meshes whose GPU copies should be freed. Main thread.</summary>
    public static void DrainGpuReleases(List<Mesh> into)
    {
        into.AddRange(PendingGpuReleases);
        PendingGpuReleases.Clear();
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return new Bounds(min, max);
    }

    public override string ToString() => Name;
}
