using System.Numerics;

namespace Highline.Engine.Navigation;

/// <summary>The link an agent is on: where it stepped onto it, where it leads, and the link itself.</summary>
public readonly record struct OffMeshLinkData(Vector3 startPos, Vector3 endPos, NavMeshLink? offMeshLink, bool valid)
{
    /// <summary>Whether the link may be crossed now (it is enabled).</summary>
    public bool activated => offMeshLink is { IsActiveAndEnabled: true };
}
