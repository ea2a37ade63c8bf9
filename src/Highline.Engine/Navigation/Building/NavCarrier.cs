using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// A piece that moves (a lift, a shuttle, a ship): its walkable top is one tile in its own frame,
/// so the mesh rides along with it, and agents standing on it keep their place in that frame.
/// </summary>
/// <remarks>The frame is the piece's position and rotation; its scale is in its colliders' shapes.</remarks>
internal sealed class NavCarrier
{
    public NavCarrier(NavSurfaceRecord surface, Transform transform)
    {
        Surface = surface;
        Transform = transform;
    }

    public NavSurfaceRecord Surface { get; }

    public Transform Transform { get; }

    public readonly List<NavSource> Sources = new();

    public readonly NavTile Tile = new();

    public bool Dirty = true;

    /// <summary>Agents standing on it now.</summary>
    public int Riders;

    public Vector3 ToWorld(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation);

    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Transform.Rotation));

    public bool IsLive => !Transform.SceneObject.IsDestroyed && Transform.SceneObject.ActiveInHierarchy;
}
