using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// Marks a tree whose solid colliders on <see cref="layerMask"/> make walkable surface for agents
/// of <see cref="agentRadius"/> and <see cref="agentHeight"/>: tops flatter than
/// <see cref="maxSlope"/> degrees with room for the agent above them, eroded by its radius, joined
/// across steps up to <see cref="stepHeight"/>. Colliders that move (kinematic) make moving tops
/// that carry their part of the mesh, and agents on it, with them.
/// </summary>
/// <remarks>
/// <para>The mesh is built at the navigation system's next update after the surface is created
/// (so the tree can be placed first) and dropped when it is destroyed. While the surface is
/// disabled its tops may not be walked; the mesh is kept, so switching it costs nothing.
/// Colliders of the tree switched on or off later rebuild the tiles they touch.</para>
/// <para>Surfaces with the same agent settings build into one mesh, so the tops of two trees that
/// meet (stage to stage) join.</para>
/// </remarks>
public sealed class NavMeshSurface : Component
{
    /// <summary>The object whose tree is collected; this object when not set.</summary>
    public Transform? root;

    /// <summary>Layers that count as walkable (all when 0).</summary>
    public int layerMask;

    /// <summary>Build only inside a box (<see cref="center"/>, <see cref="size"/>, in the root's frame): what reaches out of it is cut off at its sides.</summary>
    public bool useVolume;

    /// <summary>Middle of the box built in, in the root's frame (with <see cref="useVolume"/>).</summary>
    public Vector3 center;

    /// <summary>Size of the box built in, in the root's frame (with <see cref="useVolume"/>).</summary>
    public Vector3 size = new(10f, 10f, 10f);

    /// <summary>Colliders on objects with one of these tags (or under one) block but are never walked.</summary>
    public List<string> notWalkableTags = new();

    public float agentRadius = 0.35f;

    public float agentHeight = 1.8f;

    public float maxSlope = 40f;

    public float stepHeight = 0.3f;

    /// <summary>Size of the cells the solids are sampled on, metres; edges are placed within half a cell.</summary>
    public float cellSize = 0.15f;

    /// <summary>Collects the tree again (pieces added since it was built) and rebuilds its mesh at the next update.</summary>
    public void BuildNavMesh() => NavigationSystem.Find(SceneObject.Scene?.Runtime)?.Rebuild(this);

    protected override void OnCreate() => NavigationSystem.Of(SceneObject.Scene!.Runtime).Register(this);

    protected override void OnDestroy() => NavigationSystem.Find(SceneObject.Scene?.Runtime)?.Unregister(this);
}
