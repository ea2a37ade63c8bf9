using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.World;

namespace Highline.Game.Player;

/// <summary>
/// Which way the course goes from where the player is: the line through the first point of each
/// stop of the current stage's route (the line a player running the course passes along), and a
/// point a few metres further along it from the nearest place on it. The camera turns towards
/// that point while the player runs, so a player holding forward follows a turning course.
/// </summary>
/// <remarks>
/// The current stage is the last unlocked one; it is looked up again only when told to
/// (<see cref="MarkStale"/>: a checkpoint, a new world, a revive), since the lookup reads every
/// stage's saved flag. Points are kept as transforms, so stops on moving decks move with them.
/// Allocates nothing once the route is read.
/// </remarks>
public sealed class RouteGuide
{
    // Further from the line than this (across, metres), the player is off the route: no heading.
    private const float MaxOffRoute = 9f;
    // Heights count this much more than horizontal distances when finding the nearest place, so
    // a route passing over or under the player is not taken for the one it stands on.
    private const float HeightWeight = 2.5f;

    private readonly List<Transform> _points = new(48);
    private Stage? _stage;
    private ParkourArea? _pinned;
    private bool _stale = true;

    /// <summary>The stage whose route is followed, once looked up.</summary>
    public Stage? Stage => _stage;

    /// <summary>Points on the route, in order (for tests and tools).</summary>
    public int PointCount => _points.Count;

    /// <summary>The current stage may have changed: look it up again on the next query.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Follows <paramref name="area"/>'s route instead of the current stage's (a practice course, a test); null goes back to the stage's.</summary>
    public void Pin(ParkourArea? area)
    {
        _pinned = area;
        _stale = true;
    }

    /// <summary>
    /// The horizontal direction (x, z; unit length) from <paramref name="position"/> towards the
    /// point <paramref name="lookAhead"/> metres along the route from its nearest place; false
    /// when there is no route or the player is far off it.
    /// </summary>
    public bool TryGetHeading(Vector3 position, float lookAhead, out Vector2 heading)
    {
        heading = default;
        Refresh();
        int count = _points.Count;
        if (count < 2) return false;

        int best = -1;
        float bestT = 0f, bestCost = float.MaxValue;
        for (int i = 0; i + 1 < count; i++)
        {
            var a = _points[i].Position;
            var ab = _points[i + 1].Position - a;
            float lengthSq = ab.LengthSquared();
            float t = lengthSq > 1e-6f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSq, 0f, 1f) : 0f;
            var d = a + ab * t - position;
            float cost = d.X * d.X + d.Z * d.Z + d.Y * d.Y * HeightWeight * HeightWeight;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
                bestT = t;
            }
        }
        if (bestCost > MaxOffRoute * MaxOffRoute) return false;

        // Walk the look-ahead along the line from the nearest place.
        var at = Vector3.Lerp(_points[best].Position, _points[best + 1].Position, bestT);
        float left = lookAhead;
        for (int i = best; i + 1 < count && left > 0f; i++)
        {
            var next = _points[i + 1].Position;
            float step = Horizontal(next - at).Length();
            if (step >= left)
            {
                at += (next - at) * (left / step);
                left = 0f;
                break;
            }
            left -= step;
            at = next;
        }
        var toward = Horizontal(at - position);
        float length = toward.Length();
        if (length < 0.5f) return false;
        heading = toward / length;
        return true;
    }

    private void Refresh()
    {
        if (!_stale && (_pinned ?? (Engine.Scenes.Component?)_stage) is { IsDestroyed: false }) return;
        _stale = false;
        _points.Clear();
        _stage = _pinned is null ? StageManager.Ins?.GetLastUnlockedStage() : null;
        var area = _pinned ?? _stage?.GetComponent<ParkourArea>();
        if (area is null || area.IsDestroyed) return;
        var groups = area.PointGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] is { IsDestroyed: false, Points.Count: > 0 } group && group.Points[0] is { } point) _points.Add(point);
        }
    }

    private static Vector2 Horizontal(Vector3 v) => new(v.X, v.Z);
}
