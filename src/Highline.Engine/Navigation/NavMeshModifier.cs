using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// Changes how a surface builds the tree under this object: leave its colliders out altogether
/// (solid filler nothing stands on or under, such as the inside of a cliff), or keep them as
/// solids whose tops are never walked (deadly ground).
/// </summary>
public sealed class NavMeshModifier : Component
{
    /// <summary>The colliders of this tree take no part in the walkable mesh.</summary>
    public bool ignoreFromBuild;

    /// <summary>The colliders of this tree block what is under them, but their tops are not walkable.</summary>
    public bool notWalkable;
}
