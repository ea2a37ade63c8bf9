using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// Marks a tree whose solid colliders on <see cref="layerMask"/> make walkable surface for agents
/// of <see cref="agentRadius"/> and <see cref="agentHeight"/>: tops flatter than
/// <see cref="maxSlope"/> degrees, joined across steps up to <see cref="stepHeight"/>.
/// </summary>
/// <remarks>Data only for now; the navigation system builds its mesh from it.</remarks>
public sealed class NavMeshSurface : Component
{
    /// <summary>The object whose tree is collected; this object when not set.</summary>
    public Transform? root;

    /// <summary>Layers that count as walkable (all when 0).</summary>
    public int layerMask;

    public float agentRadius = 0.35f;

    public float agentHeight = 1.8f;

    public float maxSlope = 40f;

    public float stepHeight = 0.3f;
}
