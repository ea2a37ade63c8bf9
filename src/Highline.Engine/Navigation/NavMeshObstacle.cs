using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// A box that agents keep out of (spikes, a barrier, the player), in the object's frame. When
/// <see cref="carve"/> is set the walkable surface under it is cut away, grown by the agents'
/// radius, so paths go round it; otherwise agents steer round it as they steer round each other.
/// </summary>
/// <remarks>
/// The cut is made when the mesh is built, and switching the obstacle on or off only decides
/// whether the cut part may be walked, so it costs nothing. Moving a carving obstacle rebuilds the
/// tiles it leaves and enters; carving obstacles cut the static mesh, not moving pieces.
/// </remarks>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    public bool carve = true;

    /// <summary>The world box the obstacle covers now.</summary>
    public Bounds WorldBounds => Bounds.FromCenterSize(center, size).Transform(Transform.LocalToWorld);

    protected override void OnCreate() => NavigationSystem.Of(SceneObject.Scene!.Runtime).Register(this);

    protected override void OnDestroy() => NavigationSystem.Find(SceneObject.Scene?.Runtime)?.Unregister(this);
}
