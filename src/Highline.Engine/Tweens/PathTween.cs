using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Tweens;

/// <summary>
/// Carries a transform along a chain of points at even speed along the path's length, and reports
/// each point as it is passed, in the order of travel.
/// </summary>
/// <remarks>
/// The path is held as a polyline: the points themselves for a linear path, or samples of the
/// curve for a curved one, with the cumulative length at every vertex. Waypoint <c>i</c> sits at
/// a known length along it; a point is reached when the travelled length crosses it, forwards or
/// backwards. Buffers belong to the core and are reused when it comes back from the pool.
/// </remarks>
internal sealed class PathTween : TweenCore
{
    protected override string Kind => "path tween";

    private Transform _transform = null!;
    private bool _local;
    private PathOrientation _orientation;
    private Vector3[] _poly = new Vector3[8];
    private float[] _length = new float[8];
    private float[] _waypointAt = new float[4];
    private int _polyCount;
    private int _waypointCount;
    private int _cursor;
    private Vector3 _offset;
    private float _travelled;

    /// <summary>Length of one pass along the path.</summary>
    internal float TotalLength => _length[_polyCount - 1];

    internal void Init(Transform transform, ReadOnlySpan<Vector3> points, bool local, PathType type, int resolution, PathOrientation orientation)
    {
        _transform = transform;
        _local = local;
        _orientation = orientation;
        _waypointCount = points.Length;
        Ensure(ref _waypointAt, points.Length);
        if (type == PathType.CatmullRom && points.Length > 2) SampleCurve(points, resolution);
        else CopyPoints(points);
        for (int i = 1; i < _polyCount; i++) _length[i] = _length[i - 1] + Vector3.Distance(_poly[i - 1], _poly[i]);
        int stride = type == PathType.CatmullRom && points.Length > 2 ? resolution : 1;
        for (int i = 0; i < _waypointCount; i++) _waypointAt[i] = _length[i * stride];
    }

    private void CopyPoints(ReadOnlySpan<Vector3> points)
    {
        _polyCount = points.Length;
        Ensure(ref _poly, _polyCount);
        Ensure(ref _length, _polyCount);
        points.CopyTo(_poly);
        _length[0] = 0f;
    }

    private void SampleCurve(ReadOnlySpan<Vector3> points, int resolution)
    {
        int segments = points.Length - 1;
        _polyCount = segments * resolution + 1;
        Ensure(ref _poly, _polyCount);
        Ensure(ref _length, _polyCount);
        _poly[0] = points[0];
        _length[0] = 0f;
        int last = points.Length - 1;
        for (int s = 0; s < segments; s++)
        {
            // The ends repeat their own point as the missing neighbour.
            var p0 = points[Math.Max(s - 1, 0)];
            var p1 = points[s];
            var p2 = points[s + 1];
            var p3 = points[Math.Min(s + 2, last)];
            for (int j = 1; j <= resolution; j++)
            {
                float t = (float)j / resolution;
                float t2 = t * t, t3 = t2 * t;
                _poly[s * resolution + j] = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
            }
        }
        // The last sample must land on the last point exactly, whatever the rounding.
        _poly[_polyCount - 1] = points[last];
    }

    private static void Ensure<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new T[Math.Max(count, buffer.Length * 2)];
    }

    protected override void Capture()
    {
        _cursor = 0;
        _travelled = -1f;
    }

    protected override float PassDistance() => TotalLength;

    protected override void BeginLoop(int loop)
    {
        _offset = LoopType == LoopType.Incremental ? (_poly[_polyCount - 1] - _poly[0]) * loop : Vector3.Zero;
        // A restart or incremental pass begins at point 0 again and reports it; a yoyo pass
        // turns round at the point it just reported.
        if (LoopType != LoopType.Yoyo) _travelled = -1f;
    }

    protected override void Apply(float t)
    {
        float total = TotalLength;
        float s = Math.Clamp(t, 0f, 1f) * total;
        var position = Sample(s, out var segment) + _offset;
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;

        float previous = _travelled;
        _travelled = s;
        if (_orientation != PathOrientation.None && s != previous) Orient(s > previous ? segment : -segment);

        if (s > previous)
        {
            for (int i = 0; i < _waypointCount; i++)
            {
                float at = _waypointAt[i];
                if (at > previous && at <= s && !ReachWaypoint(i)) return;
            }
        }
        else if (s < previous)
        {
            for (int i = _waypointCount - 1; i >= 0; i--)
            {
                float at = _waypointAt[i];
                if (at < previous && at >= s && !ReachWaypoint(i)) return;
            }
        }
    }

    /// <summary>Point at length <paramref name="s"/> and the direction of the segment holding it.</summary>
    private Vector3 Sample(float s, out Vector3 segment)
    {
        if (_polyCount == 1)
        {
            segment = Vector3.Zero;
            return _poly[0];
        }
        // Travel is mostly continuous, so walk from the last segment instead of searching.
        int k = Math.Clamp(_cursor, 0, _polyCount - 2);
        while (k < _polyCount - 2 && s > _length[k + 1]) k++;
        while (k > 0 && s < _length[k]) k--;
        _cursor = k;
        float a = _length[k], b = _length[k + 1];
        segment = _poly[k + 1] - _poly[k];
        float f = b > a ? (s - a) / (b - a) : 1f;
        return _poly[k] + segment * f;
    }

    private void Orient(Vector3 direction)
    {
        if (_orientation == PathOrientation.Horizontal) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }

    protected override void ClearValues()
    {
        _transform = null!;
        _polyCount = 0;
        _waypointCount = 0;
        _offset = Vector3.Zero;
    }
}
