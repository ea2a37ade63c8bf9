using System.Numerics;

namespace Highline.Engine.Rendering;

/// <summary>One draw the renderer will make: a sub-mesh (or the whole mesh) with a material at a placement.</summary>
public struct RenderItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;

    /// <summary>Null in the shadow caster list, where only depth is drawn.</summary>
    public Material? Material;

    /// <summary>Index into <see cref="Rendering.Mesh.SubMeshes"/>, or −1 for every index of the mesh.</summary>
    public int SubMesh;

    /// <summary>Local to world (row-vector convention).</summary>
    public Matrix4x4 World;

    /// <summary>Squared distance from the camera to the centre of the renderer's bounds.</summary>
    public float DistanceSquared;

    /// <summary>A solid that may cover the subject kept in view (<see cref="RenderWorld.SeeThrough"/>): drawn with the see-through hole.</summary>
    public bool SeeThrough;

    /// <summary>A small see-through solid right in front of the lens: it dissolves whole, not just round the subject.</summary>
    public bool AtLens;
}
