using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// An off-mesh link: a crossing between two points of the walkable surface that an agent cannot
/// walk (a gap to jump, a ledge to climb). Its ends are points in the object's own frame; an
/// agent reaching one end hands the crossing to whoever drives it. Disabled links are not crossed.
/// </summary>
/// <remarks>
/// Data only for now: the stages carry their links, and the navigation system that builds paths
/// over them reads <see cref="StartWorld"/> and <see cref="EndWorld"/>. Markers on the same object
/// say how to cross (a climb, extra jump height).
/// </remarks>
public sealed class NavMeshLink : Component
{
    /// <summary>The near end, in the object's frame.</summary>
    public Vector3 startPoint;

    /// <summary>The far end, in the object's frame.</summary>
    public Vector3 endPoint = new(0f, 0f, 2f);

    /// <summary>Width of the crossing, metres (0: a single line).</summary>
    public float width;

    /// <summary>Agents may cross from the far end back to the near one.</summary>
    public bool bidirectional;

    /// <summary>Factor on the crossing's path cost (1: its length).</summary>
    public float costModifier = 1f;

    /// <summary>The near end in world space.</summary>
    public Vector3 StartWorld => Transform.TransformPoint(startPoint);

    /// <summary>The far end in world space.</summary>
    public Vector3 EndWorld => Transform.TransformPoint(endPoint);
}
