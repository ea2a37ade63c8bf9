namespace Highline.Engine.Navigation.Building;

/// <summary>A surface built into a mesh: the colliders it collected and the moving pieces among them.</summary>
internal sealed class NavSurfaceRecord
{
    public NavSurfaceRecord(NavMeshSurface surface, int index)
    {
        Surface = surface;
        Index = index;
    }

    public NavMeshSurface Surface { get; }

    public int Index { get; }

    public readonly List<NavSource> Sources = new();

    public readonly List<NavCarrier> Carriers = new();

    /// <summary>Whether its polygons may be walked now.</summary>
    public bool IsOn => Surface.IsActiveAndEnabled;
}
