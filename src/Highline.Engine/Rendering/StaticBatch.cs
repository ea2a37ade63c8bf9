namespace Highline.Engine.Rendering;

/// <summary>
/// One merged mesh and the static pieces it draws. A piece that leaves (disabled, destroyed,
/// given its own material or mesh) has its vertices collapsed out of the mesh, lazily, once per
/// frame at most, and draws on its own again.
/// </summary>
internal sealed class StaticBatch
{
    private readonly List<MeshRenderer> _members;
    private readonly List<(int Start, int Count)> _pendingCollapse = new();

    public StaticBatch(MeshRenderer renderer, Mesh mesh, List<MeshRenderer> members)
    {
        Renderer = renderer;
        Mesh = mesh;
        _members = members;
    }

    public MeshRenderer Renderer { get; }

    public Mesh Mesh { get; }

    public IReadOnlyList<MeshRenderer> Members => _members;

    public bool HasPendingChanges => _pendingCollapse.Count > 0;

    public void Detach(MeshRenderer member)
    {
        if (member.Batch != this) return;
        member.Batch = null;
        _members.Remove(member);
        _pendingCollapse.Add((member.BatchVertexStart, member.BatchVertexCount));
        if (member.IsActiveAndEnabled) member.Scene?.Runtime.RenderWorld.Add(member);
    }

    /// <summary>Collapses the vertices of departed pieces to a point (their triangles vanish) and marks the mesh for re-upload.</summary>
    public void ApplyPendingChanges()
    {
        if (_pendingCollapse.Count == 0) return;
        var positions = Mesh.Positions;
        for (int i = 0; i < _pendingCollapse.Count; i++)
        {
            var (start, count) = _pendingCollapse[i];
            var p = positions[start];
            for (int v = start + 1; v < start + count; v++) positions[v] = p;
        }
        _pendingCollapse.Clear();
        Mesh.MarkPositionsChanged();
        Renderer.Scene?.Runtime.RenderWorld.MarkStaticChanged();
        if (_members.Count == 0) Renderer.Enabled = false;
    }
}
