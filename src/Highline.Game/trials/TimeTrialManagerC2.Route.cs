using System.Numerics;
using Highline.Game.Bots;
using Highline.Game.Player;
using Highline.Game.World;

namespace Highline.Game.Trials;

public sealed partial class TimeTrialManagerC2
{
    /// <summary>Most splits a stage keeps (its route stops beyond are not timed).</summary>
    public const int MaxSplits = 64;

    /// <summary>Metres across the ground from a stop's point within which the player is at the stop.</summary>
    public const float StopRadius = 2.2f;

    /// <summary>Stops this close to the start pad are the pad itself and take no split.</summary>
    public const float PadRadius = 2.5f;

    private readonly float[] splits = new float[MaxSplits];
    private readonly float[] bestSplits = new float[MaxSplits];
    private readonly List<AreaPointGroup> stops = new(MaxSplits);
    private int bestSplitCount;

    /// <summary>Route stops of the stage being run (its splits).</summary>
    public int SplitCount => stops.Count;

    /// <summary>Splits reached so far in this run.</summary>
    public int SplitsReached { get; private set; }

    /// <summary>Seconds behind the best at the last split reached (negative: ahead); NaN before the first or without a best.</summary>
    public float LastGap { get; private set; } = float.NaN;

    /// <summary>The run's time at split <paramref name="index"/> (NaN when not reached).</summary>
    public float Split(int index) => index >= 0 && index < SplitsReached ? splits[index] : float.NaN;

    /// <summary>The best run's time at split <paramref name="index"/> (NaN when it has none there).</summary>
    public float BestSplit(int index) => index >= 0 && index < bestSplitCount ? bestSplits[index] : float.NaN;

    /// <summary>The stage's route stops that lie off the start pad, in route order.</summary>
    private void StartRoute(CheckPointC2 checkpoint)
    {
        stops.Clear();
        SplitsReached = 0;
        LastGap = float.NaN;
        var area = checkpoint.GetComponentInParent<World.Stage>()?.GetComponent<ParkourArea>();
        if (area is null) return;
        var start = checkpoint.Transform.Position;
        var groups = area.PointGroups;
        for (int i = 0; i < groups.Count && stops.Count < MaxSplits; i++)
        {
            var group = groups[i];
            if (group is null || group.IsDestroyed || group.Points.Count == 0) continue;
            // The route's first stops stand on the pad itself.
            if (stops.Count == 0 && Horizontal(group.Points[0].Position - start) < PadRadius) continue;
            stops.Add(group);
        }
        // A best run over another route (the course changed since) shows no gaps.
        if (bestSplitCount != stops.Count) bestSplitCount = 0;
    }

    /// <summary>
    /// Takes the splits of the stops the player has reached: close to any point of a stop ahead,
    /// at its height or jumping over it. A stop reached out of order (a short cut) takes the
    /// stops before it at the same time, so a run's splits always rise.
    /// </summary>
    private void CheckStops(PlayerC2 player)
    {
        var p = player.Transform.Position;
        for (int i = SplitsReached; i < stops.Count; i++)
        {
            if (!IsAt(stops[i], p)) continue;
            for (int k = SplitsReached; k <= i; k++) splits[k] = Elapsed;
            SplitsReached = i + 1;
            LastGap = i < bestSplitCount ? Elapsed - bestSplits[i] : float.NaN;
            OnSplit?.Invoke(i, LastGap);
            return;
        }
    }

    private static bool IsAt(AreaPointGroup stop, Vector3 p)
    {
        if (stop.IsDestroyed) return false;
        var points = stop.Points;
        for (int j = 0; j < points.Count; j++)
        {
            var q = points[j].Position;
            float dy = p.Y - q.Y;
            if (dy > -0.6f && dy < 2.5f && Horizontal(p - q) < StopRadius) return true;
        }
        return false;
    }

    /// <summary>At the end, every stop not reached takes the finish time.</summary>
    private void FillRemainingSplits(float time)
    {
        for (int k = SplitsReached; k < stops.Count; k++) splits[k] = time;
        SplitsReached = stops.Count;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
