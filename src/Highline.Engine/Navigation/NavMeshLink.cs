using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// An off-mesh link: a crossing between two points of the walkable surface that an agent cannot
/// walk (a gap to jump, a ledge to climb, a step onto a moving deck). Paths may run over it while
/// it is enabled; an agent reaching its start stops there and reports it is on the link, and
/// whoever drives the agent crosses it (or the agent does, see <see cref="NavMeshAgent.autoTraverseOffMeshLink"/>).
/// </summary>
/// <remarks>
/// <para>Each end is a point in the link's own frame, or, when <see cref="startTransform"/> or
/// <see cref="endTransform"/> is set, that transform's position: an end under a moving piece rides
/// with it. Ends join the walkable mesh within a metre of them (the moving piece's mesh for an end
/// that rides on one). Disabled links are never crossed; switching one costs nothing.</para>
/// <para>A link with an end on a moving piece is crossed only while it is at most <see cref="maxLength"/>
/// long and its ends are not drawing apart, so an agent waits at its start until the piece comes alongside.</para>
/// </remarks>
public sealed class NavMeshLink : Component
{
    /// <summary>How fast (metres per second) the ends of a moving link may still draw apart when it is crossed.</summary>
    public const float SettledRate = 0.3f;

    /// <summary>The near end, in the object's frame.</summary>
    public Vector3 startPoint;

    /// <summary>The far end, in the object's frame.</summary>
    public Vector3 endPoint = new(0f, 0f, 2f);

    /// <summary>When set, the near end is this transform's position (and moves with it).</summary>
    public Transform? startTransform;

    /// <summary>When set, the far end is this transform's position (and moves with it).</summary>
    public Transform? endTransform;

    /// <summary>Width of the crossing, metres (0: a single line). Paths use the line through the middle.</summary>
    public float width;

    /// <summary>Agents may cross from the far end back to the near one.</summary>
    public bool bidirectional;

    /// <summary>Factor on the crossing's path cost (1: its length).</summary>
    public float costModifier = 1f;

    /// <summary>For a link to or from a moving piece: crossed only while its ends are at most this far apart (metres); 0 for any length.</summary>
    public float maxLength;

    /// <summary>The near end in world space.</summary>
    public Vector3 StartWorld => startTransform is { } t ? t.Position : Transform.TransformPoint(startPoint);

    /// <summary>The far end in world space.</summary>
    public Vector3 EndWorld => endTransform is { } t ? t.Position : Transform.TransformPoint(endPoint);

    internal Transform StartAnchor => startTransform ?? Transform;

    internal Transform EndAnchor => endTransform ?? Transform;

    protected override void OnCreate() => NavigationSystem.Of(SceneObject.Scene!.Runtime).Register(this);

    protected override void OnDestroy() => NavigationSystem.Find(SceneObject.Scene?.Runtime)?.Unregister(this);
}
