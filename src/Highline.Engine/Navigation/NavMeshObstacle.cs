using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// A box that agents keep out of (spikes, a barrier), in the object's frame. When
/// <see cref="carve"/> is set the walkable surface under it is cut away instead of agents merely
/// steering round it.
/// </summary>
/// <remarks>Data only for now; the navigation system reads it.</remarks>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    public bool carve = true;
}
