using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;

namespace Highline.Game.World;

/// <summary>
/// Patrols a path of points for ever from its first frame on (platforms, sweeping obstacles):
/// straight segments, one pass in <see cref="timeMove"/> seconds, repeating by
/// <see cref="loopType"/>. With <see cref="lookAtTarget"/> it turns, about the vertical axis
/// only, to face the point it is heading for.
/// </summary>
/// <remarks>
/// The path is read from the points' world positions once, when the patrol starts, so the points
/// may be markers anywhere in the stage (children of the moving object too). The object is moved
/// in the frame, after the updates, and carries whoever rides its moving zone.
/// </remarks>
public sealed class MoveObjectC2 : Component
{
    /// <summary>Seconds of one pass along the whole path.</summary>
    public float timeMove;

    /// <summary>Turn to face the next point.</summary>
    public bool lookAtTarget;

    /// <summary>Turning rate factor, per second.</summary>
    public float rotationSpeed;

    /// <summary>The path returns to its first point.</summary>
    public bool closedPath;

    /// <summary>Run the points in reverse order.</summary>
    public bool reversePath;

    public LoopType loopType = LoopType.Yoyo;

    /// <summary>Ease of each pass.</summary>
    public Ease ease = Ease.Linear;

    /// <summary>The path's points, at least two.</summary>
    public List<Transform> points = new();

    /// <summary>Log each point reached.</summary>
    public bool useDebug;

    /// <summary>The current facing goal.</summary>
    public Quaternion targetQ = Quaternion.Identity;

    /// <summary>True while running the path backwards in a yoyo loop.</summary>
    public bool tempDir;

    private Vector3[] path = Array.Empty<Vector3>();
    private Tween patrol;
    private Action<int> onPointReached = null!;

    /// <summary>The world positions the patrol runs through, in order (empty before it starts).</summary>
    public ReadOnlySpan<Vector3> Path => path;

    protected override void OnStart()
    {
        onPointReached = OnPointReached;
        targetQ = Transform.Rotation;
        if (points.Count < 2 || !(timeMove > 0f))
        {
            Log.Error("[MoveObject] '" + Name + "' needs at least two points and a positive timeMove to patrol; it stays put.");
            return;
        }
        path = BuildPath();
        Transform.Position = path[0];
        patrol = Tween.Path(Transform, path, timeMove, PathType.Linear, 10, PathOrientation.None)
            .SetEase(ease).SetLoops(-1, loopType).OnWaypoint(onPointReached);
    }

    protected override void OnDestroy() => patrol.Kill();

    protected override void OnUpdate()
    {
        if (!lookAtTarget) return;
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetQ, rotationSpeed * Time.DeltaTime);
    }

    private Vector3[] BuildPath()
    {
        int n = points.Count + (closedPath ? 1 : 0);
        var built = new Vector3[n];
        for (int i = 0; i < points.Count; i++) built[i] = points[i].Position;
        if (closedPath) built[n - 1] = built[0];
        if (reversePath) Array.Reverse(built);
        return built;
    }

    private void OnPointReached(int i)
    {
        if (useDebug) Log.Info("Index: " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!lookAtTarget) return;
        if (i == path.Length - 1) tempDir = true;
        int step;
        if (i == 0)
        {
            tempDir = false;
            step = 1;
        }
        else
        {
            step = tempDir ? -1 : 1;
        }
        int next = i + step;
        if (next < 0 || next >= path.Length) return;
        var direction = path[next] - path[i];
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-8f) targetQ = MathUtil.LookRotation(direction, Vector3.UnitY);
    }
}
