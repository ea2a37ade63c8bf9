using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// Scenery made of static pieces: each an object with a renderer of a shared mesh and material
/// and nothing else (no collider, no behaviour), for <see cref="StaticBatching"/> to merge.
/// </summary>
public static class StaticPieces
{
    /// <summary>
    /// Puts a static piece under <paramref name="parent"/> at a local placement; live at once when
    /// the parent is. Far pieces drop out beyond <paramref name="drawDistance"/>.
    /// </summary>
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null,
        Quaternion? rotation = null, bool castShadows = true, float drawDistance = float.PositiveInfinity)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        if (scale is { } s) o.Transform.LocalScale = s;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        mr.IsStatic = true;
        mr.ShadowCasting = castShadows;
        mr.MaxDrawDistance = drawDistance;
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
