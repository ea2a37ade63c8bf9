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
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    public ushort[] Indices { get; }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's GPU copy (created, owned and freed by the backend).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and re-uploads on the next draw.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>
    /// Frees the GPU copy at the start of the next rendered frame (for meshes that are done with,
    /// such as the batches of an unloaded stage). The CPU data stays; drawing the mesh again
    /// uploads it again.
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
