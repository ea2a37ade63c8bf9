using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// Merges static pieces into few large meshes: renderers flagged <see cref="MeshRenderer.IsStatic"/>
/// with the same single material, shadow flags, draw distance and layer, grouped by region so that culling
/// still removes what is off screen, and split so no mesh passes the 16-bit vertex limit.
/// </summary>
/// <remarks>
/// Each batch becomes a child of the root with an identity placement, so moving the root moves
/// its batches; the pieces themselves must not move afterwards (that is what static means; a
/// moved piece keeps being drawn where it was merged). A piece that is disabled or gets its own
/// material leaves its batch and draws alone again. Build-time code: it allocates.
/// Transparent, multi-material and multi-sub-mesh renderers are left to draw alone.
/// </remarks>
public sealed class StaticBatcher
{
    private int _maxVertices = Mesh.MaxVertices;
    private float _regionSize = 40f;

    /// <summary>Side of the cubic regions pieces are grouped by, in the root's units.</summary>
    public float RegionSize
    {
        get => _regionSize;
        init => _regionSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The region size must be positive.");
    }

    /// <summary>Vertex budget of one batch mesh, at most <see cref="Mesh.MaxVertices"/>.</summary>
    public int MaxVerticesPerBatch
    {
        get => _maxVertices;
        init => _maxVertices = value is >= 3 and <= Mesh.MaxVertices ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Between 3 and {Mesh.MaxVertices}.");
    }

    public StaticBatchReport Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot);

        var groups = new Dictionary<GroupKey, List<(MeshRenderer Renderer, Matrix4x4 ToRoot)>>();
        var order = new List<GroupKey>();
        int skipped = 0;
        foreach (var r in all)
        {
            if (!r.IsStatic || r.IsBatched || r.OwnBatch is not null) continue;
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (!r.IsActiveAndEnabled && r.Scene is not null || mesh is null || material is null
                || r.MaterialCount != 1 || mesh.SubMeshes.Count != 1 || material.RendersTransparent || mesh.VertexCount > _maxVertices)
            {
                skipped++;
                continue;
            }
            var toRoot = r.Transform.LocalToWorld * worldToRoot;
            var center = mesh.Bounds.Transform(toRoot).Center;
            var key = new GroupKey(material, r.ShadowCasting, r.ReceiveShadows, r.MaxDrawDistance, r.SceneObject.Layer,
                (int)MathF.Floor(center.X / _regionSize), (int)MathF.Floor(center.Y / _regionSize), (int)MathF.Floor(center.Z / _regionSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new();
                groups.Add(key, list);
                order.Add(key);
            }
            list.Add((r, toRoot));
        }

        int batches = 0, merged = 0, vertices = 0;
        var builder = new MeshBuilder();
        var members = new List<MeshRenderer>();
        foreach (var key in order)
        {
            foreach (var (r, toRoot) in groups[key])
            {
                if (builder.VertexCount + r.Mesh!.VertexCount > _maxVertices) Flush();
                r.BatchVertexStart = builder.VertexCount;
                r.BatchVertexCount = r.Mesh.VertexCount;
                builder.AddMesh(r.Mesh, toRoot);
                members.Add(r);
            }
            Flush();

            void Flush()
            {
                if (members.Count == 0) return;
                var mesh = builder.ToMesh("Static Batch " + key.Material.Name);
                // Nothing reads a batch back once it is on the GPU but its positions (collapsing departed pieces).
                mesh.ReleaseAttributesOnUpload = true;
                var obj = new SceneObject("Static Batch " + batches.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + key.Material.Name + ")")
                {
                    Layer = key.Layer,
                };
                var batchRenderer = obj.AddComponent<MeshRenderer>();
                batchRenderer.Mesh = mesh;
                batchRenderer.SharedMaterial = key.Material;
                batchRenderer.ShadowCasting = key.CastShadows;
                batchRenderer.ReceiveShadows = key.ReceiveShadows;
                batchRenderer.MaxDrawDistance = key.MaxDrawDistance;
                var batch = new StaticBatch(batchRenderer, mesh, new List<MeshRenderer>(members));
                batchRenderer.OwnBatch = batch;
                foreach (var m in members)
                {
                    m.Batch = batch;
                    m.Scene?.Runtime.RenderWorld.Remove(m);
                }
                // Dormant roots (a template still being built) take the batch as a dormant child.
                if (root.Scene is not null) root.Scene.Add(obj, root.Transform);
                else obj.Transform.SetParent(root.Transform, worldPositionStays: false);
                batches++;
                merged += members.Count;
                vertices += mesh.VertexCount;
                members.Clear();
                builder.Clear();
            }
        }
        return new StaticBatchReport(batches, merged, skipped, vertices);
    }

    private readonly record struct GroupKey(Material Material, bool CastShadows, bool ReceiveShadows, float MaxDrawDistance, int Layer, int X, int Y, int Z);
}
