using Highline.Engine.Mathematics;
using Highline.Engine.Physics;

namespace Highline.Engine.Navigation.Building;

/// <summary>
/// One solid collider a surface collected: whether its top may be walked, the moving piece it
/// rides on (if any), and the box it covered when its tiles were last built, so that switching it
/// on or off rebuilds exactly the tiles it touches.
/// </summary>
internal sealed class NavSource
{
    public NavSource(NavMeshData mesh, NavSurfaceRecord surface, Collider collider, bool notWalkable, NavCarrier? carrier)
    {
        Mesh = mesh;
        Surface = surface;
        Collider = collider;
        NotWalkable = notWalkable;
        Carrier = carrier;
    }

    public NavMeshData Mesh { get; }

    public NavSurfaceRecord Surface { get; }

    public Collider Collider { get; }

    public bool NotWalkable { get; }

    public NavCarrier? Carrier { get; }

    /// <summary>The next source made from the same collider (for another mesh, another agent size).</summary>
    public NavSource? NextOnCollider;

    /// <summary>World box of the collider when it was last filed (static sources).</summary>
    public Bounds Filed = Bounds.Empty;

    /// <summary>The collider was switched on or off: its part of the mesh is built again.</summary>
    public void Changed() => Mesh.SourceChanged(this);
}
