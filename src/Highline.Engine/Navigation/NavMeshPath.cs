using System.Numerics;
using Highline.Engine.Navigation.Building;

namespace Highline.Engine.Navigation;

/// <summary>
/// A path over the walkable mesh and its links, pulled straight: its corners in order, from the
/// start to the goal (or, when partial, to the nearest point to it that can be reached). Reuse one
/// instance: filling it again allocates nothing once its buffers have grown.
/// </summary>
/// <remarks>A link appears as two corners, its start (<see cref="LinkAt"/> gives the link) and its end.</remarks>
public sealed class NavMeshPath
{
    internal readonly NavCorridor Corridor = new();
    private NavCorner[] _corners = new NavCorner[32];
    private Vector3[] _positions = new Vector3[32];
    private NavMeshLink?[] _links = new NavMeshLink?[32];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners, in order.</summary>
    public ReadOnlySpan<Vector3> corners => _positions.AsSpan(0, CornerCount);

    public Vector3 GetCorner(int index) => _positions[index];

    /// <summary>The link that starts at corner <paramref name="index"/>, or null.</summary>
    public NavMeshLink? LinkAt(int index) => _links[index];

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < CornerCount; i++) total += Vector3.Distance(_positions[i - 1], _positions[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        status = NavMeshPathStatus.Invalid;
        Corridor.Clear();
    }

    internal Span<NavCorner> CornerBuffer(int atLeast)
    {
        if (_corners.Length < atLeast)
        {
            _corners = new NavCorner[atLeast];
            _positions = new Vector3[atLeast];
            _links = new NavMeshLink?[atLeast];
        }
        return _corners;
    }

    internal int Capacity => _corners.Length;

    internal void SetCorners(int count, NavMeshData mesh)
    {
        CornerCount = count;
        for (int i = 0; i < count; i++)
        {
            _positions[i] = _corners[i].Position;
            _links[i] = _corners[i].LinkStart >= 0 ? mesh.Links[_corners[i].LinkStart].Link : null;
        }
    }
}
