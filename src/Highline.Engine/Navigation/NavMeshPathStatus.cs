namespace Highline.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>It reaches the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the nearest point that can.</summary>
    Partial,

    /// <summary>No path: the start is not on the walkable mesh.</summary>
    Invalid,
}
