using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.World;

namespace Highline.Game.Player.Autopilot;

public sealed partial class CourseAutopilot
{
    /// <summary>Where a leg's walker is: at the link's takeoff, over its crossing, or on the way to the stop itself.</summary>
    private enum Phase
    {
        Takeoff,
        Crossing,
        Stop,
    }

    // Below both the stop left and the stop ahead by this much, the player has fallen off the route.
    private const float FallDrop = 1.5f;

    /// <summary>
    /// Standing within this of the plateau a stage stands on (its ground, the stage's own height),
    /// the player has fallen off the course however short the drop was: no stop is that low, and
    /// the holes under the gaps report such a landing as a fall too.
    /// </summary>
    public const float PlateauBand = 0.2f;
    // Stops within this height of the feet count as on the player's level when re-planning.
    private const float SameLevel = 0.8f;
    // A stop ahead is climbed back to after a fall when it is at most this much under the highest ledge
    // a jump grabs, and this near (metres).
    private const float ClimbMargin = 0.3f, ClimbBackRange = 8f;
    // Lane points are passed within a metre; an elbow round a trap is met closely.
    private const float LaneRadius = 1f, ElbowRadius = 0.3f;
    // A trap is kept this far from the body's axis: the capsule's radius and a margin.
    private const float TrapClearance = 0.5f;
    // How close a stop must be come to (metres, across): on firm ground, and aboard a moving deck.
    private const float StopRadius = 0.45f, DeckRadius = 0.9f;
    // No better distance to the waypoint for this long (game seconds) means stuck.
    private const float StuckTime = 6f;

    private Stage? stage;
    private ParkourArea? area;
    private DestinationC2? goal;
    private int target;
    private Phase phase;
    private NavMeshLink? link;
    private bool linkEndUsable;
    private Component? fromMover;
    private Component? toMover;
    private Vector3 lineStart;
    private bool replan = true;
    private int stageIndexInWorld;

    // Points walked through before the stop: out to a side lane and along it after a fall, or the
    // elbow that keeps a walked leg clear of a trap's corner. Each is met within the radius.
    private readonly Vector3[] detour = new Vector3[2];
    private int detourCount;
    private int detourIndex;
    private float detourRadius = 1f;

    private float stageStartTime;
    private int stageStartFrame;
    private int stageFalls, stageDeaths, stageStuck;
    private float bestDistance = float.MaxValue;
    private float bestDistanceTime;
    private bool routeMissingReported;
    private bool stageMayHaveChanged = true;
    private bool fallen;
    // Where the stick was last steered for (the waypoint, or the place to wait at).
    private Vector3 steeringFor;

    /// <summary>The stop being walked to (its group index in the current stage), for tests and tools.</summary>
    public int TargetGroup => target;

    /// <summary>Forget where the run was: the next frame plans from the player's position.</summary>
    private void ResetRoute()
    {
        stageMayHaveChanged = true;
        stage = null;
        area = null;
        goal = null;
        replan = true;
    }

    /// <summary>
    /// Keeps track of which stop is next: a new stage (its checkpoint reached) starts its route,
    /// a fall or a revive re-plans from where the player stands, a reached waypoint moves on.
    /// False when there is nothing to steer for this frame.
    /// </summary>
    private bool TrackRoute(PlayerC2 player, StageManager stages, float now)
    {
        // The stage only changes when a checkpoint unlocks one or a world comes in; asking every
        // frame would read every stage's saved flag.
        if (stageMayHaveChanged || stage is null || stage.IsDestroyed)
        {
            stageMayHaveChanged = false;
            var current = stages.GetLastUnlockedStage();
            if (current is null) return false;
            if (current != stage) EnterStage(current, stages, now);
        }
        if (goal is { IsReached: true })
        {
            FinishStage(now);
            Stats.Finished = true;
            goalSince = runtime!.Time.RealTime;
            return false;
        }
        if (now - stageStartTime > StageTimeLimit)
        {
            Log.Error("[Autopilot] No progress on " + Stats.CurrentStageId + " for " + StageTimeLimit.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s; the run stops here.");
            Stats.GaveUp = true;
            goalSince = runtime!.Time.RealTime;
            return false;
        }
        var p = player.Transform.Position;
        // Plans are made standing: in the air the height says nothing about the level the player is on.
        if (replan && player.IsGrounded) Replan(player, p, lane: false);
        else
        {
            // A fall counts once: while the player stays down (no stop on its level) it is not planned for again.
            bool down = HasFallen(player, p);
            if (down && !fallen)
            {
                Stats.Falls++;
                stageFalls++;
                if (Trace is not null) Note("fell");
                Replan(player, p, lane: true);
            }
            fallen = down;
        }
        Advance(player, p);
        Watch(player, p, now);
        return true;
    }

    private void EnterStage(Stage next, StageManager stages, float now)
    {
        if (stage is not null) FinishStage(now);
        stage = next;
        Stats.CurrentStageId = next.Data?.ID ?? "";
        if (Trace is not null) Note("stage begins");
        area = next.GetComponent<ParkourArea>();
        goal = next.SceneObject.GetComponentInChildren<DestinationC2>();
        stageIndexInWorld = stages.stages.IndexOf(next);
        stageStartTime = now;
        stageStartFrame = Stats.Frames;
        stageFalls = stageDeaths = stageStuck = 0;
        routeMissingReported = false;
        // The new stage starts on its checkpoint, its first stop, where the last stage's route ended.
        target = 1;
        detourCount = detourIndex = 0;
        replan = GroupCount == 0;
        if (!replan) SetUpLeg(GroupPoint(0));
        // The sticks' dead zones, so the deflection written is the one the player reads.
        var scene = next.Scene;
        if (scene?.FindFirst<ControlPositionJoyStick>(includeInactive: true) is { } stick) moveDeadZone = stick.gamepadDeadZone;
        if (scene?.FindFirst<UITouchPanelC2>(includeInactive: true) is { } panel) lookDeadZone = panel.gamepadDeadZone;
    }

    private void FinishStage(float now)
    {
        if (stage?.Data is not { } data) return;
        Stats.Records.Add(new AutopilotStageRecord(data.ID, Stats.Frames - stageStartFrame, now - stageStartTime, stageFalls, stageDeaths, stageStuck));
        stage = null;
    }

    private int GroupCount => area?.PointGroups.Count ?? 0;

    /// <summary>The first point of group <paramref name="index"/>, live (groups on movers move).</summary>
    private Vector3 GroupPoint(int index)
    {
        var group = area!.PointGroups[index];
        return group.Points.Count > 0 && group.Points[0] is { } point ? point.Position : group.Transform.Position;
    }

    /// <summary>Past the last stop: the next stage's checkpoint, if the world has one after this stage.</summary>
    private bool NextCheckpoint(out Vector3 at)
    {
        var stages = StageManager.Ins!.stages;
        int next = stageIndexInWorld + 1;
        if (next > 0 && next < stages.Count && stages[next].CheckPoint is { } checkpoint)
        {
            at = checkpoint.Transform.Position;
            return true;
        }
        at = default;
        return false;
    }

    /// <summary>
    /// Plans from where the player stands: the nearest stop on the player's level (or, with none,
    /// the nearest at all) is walked to first, then the route goes on from it. After a fall the
    /// way back runs along the plateau's side lane, clear of the pieces standing on it.
    /// </summary>
    private void Replan(PlayerC2 player, Vector3 p, bool lane)
    {
        replan = false;
        detourCount = detourIndex = 0;
        int count = GroupCount;
        if (count == 0)
        {
            if (!routeMissingReported) Log.Warning("[Autopilot] " + Stats.CurrentStageId + " has no route (no ParkourArea point groups); heading straight for the next checkpoint.");
            routeMissingReported = true;
            target = 0;
            SetUpLeg(p);
            return;
        }
        // Down in front of the stop ahead (off a shattered glass bridge onto the walkway under it,
        // say): the face up to it is climbed, as a player would, rather than going back.
        if (lane && target < count && target > 0 && ClimbableFrom(p, GroupPoint(target)))
        {
            SetUpLeg(p);
            phase = Phase.Stop;
            ResetWatch();
            if (Trace is not null) Note("climbing back up to the stop ahead");
            return;
        }
        int best = -1;
        float bestScore = float.MaxValue;
        for (int pass = 0; pass < 2 && best < 0; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                var g = GroupPoint(i);
                float dy = MathF.Abs(g.Y - p.Y);
                if (pass == 0 && dy > SameLevel) continue;
                float score = Horizontal(g - p).Length() + (pass == 0 ? 0f : dy * 3f);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }
        // A deck is never walked to from afar: the stop before it is where its boarding starts.
        while (best > 0 && MoverOf(area!.PointGroups[best].Transform) is not null) best--;
        var stop = GroupPoint(best);
        bool there = Horizontal(stop - p).Length() < 1f && MathF.Abs(stop.Y - p.Y) < SameLevel;
        target = there ? best + 1 : best;
        SetUpLeg(there ? stop : p);
        if (!there) phase = Phase.Stop;
        if (lane && !there && stage is not null) PlanLane(player, p, stop);
        ResetWatch();
        if (Trace is not null) Note("planned from here: stop " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + (detourCount > 0 ? " by the side lane" : ""));
    }

    /// <summary>Whether <paramref name="stop"/> is a ledge's height above the feet and close by: within a running jump's grab.</summary>
    private static bool ClimbableFrom(Vector3 p, Vector3 stop)
    {
        float rise = stop.Y - p.Y;
        return rise > 0f && rise < JumpReach.Tuned.LedgeGrabHeight - ClimbMargin && Horizontal(stop - p).Length() < ClimbBackRange;
    }

    /// <summary>
    /// Out to the side lane and back along it to just short of the stop, then in — unless the
    /// straight way to the stop is clear, as it is when the fall ended beside the course.
    /// </summary>
    private void PlanLane(PlayerC2 player, Vector3 p, Vector3 stop)
    {
        if (IsWayClear(player, p, stop)) return;
        var frame = stage!.Transform;
        var local = frame.InverseTransformPoint(p);
        var localStop = frame.InverseTransformPoint(stop);
        if (MathF.Abs(local.Z - localStop.Z) < 4f) return;
        // The stage's side lane, which the course generator keeps free of pieces.
        float x = (local.X >= 0f ? 1f : -1f) * StageLayout.SideLaneX;
        detour[0] = frame.TransformPoint(new Vector3(x, local.Y, local.Z));
        detour[1] = frame.TransformPoint(new Vector3(x, local.Y, localStop.Z - 3f));
        detourCount = 2;
        detourIndex = 0;
        detourRadius = LaneRadius;
        lineStart = p;
    }

    /// <summary>Nothing stands in the way at shin or chest height along the straight line from <paramref name="p"/> to <paramref name="to"/>.</summary>
    private static bool IsWayClear(PlayerC2 player, Vector3 p, Vector3 to)
    {
        var flat = new Vector3(to.X - p.X, 0f, to.Z - p.Z);
        float length = flat.Length();
        if (length < 0.01f) return true;
        var dir = flat / length;
        int mask = player.Configs.GroundLayer;
        return !Physics.Raycast(p + new Vector3(0f, ShinHeight, 0f), dir, length, mask) && !Physics.Raycast(p + new Vector3(0f, ChestHeight, 0f), dir, length, mask);
    }

    /// <summary>Starts the leg to stop <see cref="target"/> from <paramref name="from"/>: its link, its movers, its first waypoint.</summary>
    private void SetUpLeg(Vector3 from)
    {
        lineStart = from;
        deckDistance = float.MaxValue;
        boardingUnderWay = false;
        link = null;
        linkEndUsable = false;
        fromMover = null;
        toMover = null;
        int count = GroupCount;
        if (target <= 0 || target >= count)
        {
            phase = Phase.Stop;
            if (target > 0 && target - 1 < count) fromMover = MoverOf(area!.PointGroups[target - 1].Transform);
            return;
        }
        var fromGroup = area!.PointGroups[target - 1];
        var toGroup = area.PointGroups[target];
        fromMover = MoverOf(fromGroup.Transform);
        toMover = MoverOf(toGroup.Transform);
        link = MatchLink(GroupPoint(target - 1), GroupPoint(target));
        // A link's end on a moving deck is only worth aiming at when it moves with the deck.
        linkEndUsable = link is not null && (toMover is null || MoverOf(link.Transform) == toMover);
        bool riding = fromMover is not null && fromMover != toMover;
        phase = link is not null && !riding ? Phase.Takeoff : linkEndUsable ? Phase.Crossing : Phase.Stop;
        if (link is null && fromMover is null && toMover is null) PlanElbow(from, GroupPoint(target));
        ResetWatch();
    }

    /// <summary>
    /// A walked leg whose straight line would brush a trap (the corner of a live trap tile the
    /// line cuts diagonally) goes round an elbow instead: first along one of the stage's axes,
    /// then the other, whichever way keeps clear. With neither clear the straight line stays.
    /// </summary>
    private void PlanElbow(Vector3 from, Vector3 to)
    {
        detourCount = detourIndex = 0;
        if (stage is null || !LineHitsTrap(from, to)) return;
        var frame = stage.Transform;
        var a = frame.InverseTransformPoint(from);
        var b = frame.InverseTransformPoint(to);
        for (int k = 0; k < 2; k++)
        {
            var elbow = frame.TransformPoint(k == 0 ? new Vector3(a.X, a.Y, b.Z) : new Vector3(b.X, a.Y, a.Z));
            if (LineHitsTrap(from, elbow) || LineHitsTrap(elbow, to)) continue;
            detour[0] = elbow;
            detourCount = 1;
            detourRadius = ElbowRadius;
            return;
        }
    }

    /// <summary>Whether the body walking from <paramref name="a"/> to <paramref name="b"/> would come within <see cref="TrapClearance"/> of one of the area's obstacle boxes (spikes, live traps).</summary>
    private bool LineHitsTrap(Vector3 a, Vector3 b)
    {
        var obstacles = area!.obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i] is not { IsDestroyed: false } box) continue;
            var t = box.Transform;
            var la = t.InverseTransformPoint(a) - box.center;
            var lb = t.InverseTransformPoint(b) - box.center;
            var half = box.size * 0.5f;
            // Only boxes at the walker's level count.
            if (MathF.Abs(la.Y) > half.Y + 1.5f) continue;
            if (SegmentMeetsRect(new Vector2(la.X, la.Z), new Vector2(lb.X, lb.Z), new Vector2(half.X + TrapClearance, half.Z + TrapClearance))) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> meets the rectangle of half sizes <paramref name="half"/> round the origin (slab test).</summary>
    internal static bool SegmentMeetsRect(Vector2 a, Vector2 b, Vector2 half)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, v = axis == 0 ? d.X : d.Y, h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (p < -h || p > h) return false;
                continue;
            }
            float near = (-h - p) / v, far = (h - p) / v;
            if (near > far) (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// The link that crosses from one stop to the next: the one whose ends lie closest to the two
    /// stops, and no further out than the stops are from each other (a link between two other
    /// stops is always further). Null when the way is walked.
    /// </summary>
    private NavMeshLink? MatchLink(Vector3 from, Vector3 to)
    {
        var links = area!.links;
        NavMeshLink? best = null;
        float limit = Vector3.Distance(from, to) + 1f, bestScore = float.MaxValue;
        for (int i = 0; i < links.Count; i++)
        {
            if (links[i] is not { IsDestroyed: false } candidate) continue;
            float score = Vector3.Distance(candidate.StartWorld, from) + Vector3.Distance(candidate.EndWorld, to);
            if (score <= limit && score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The lift, ship or patrolling platform a route object rides on, if any.</summary>
    private static Component? MoverOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<TransporterC2>() is { } transporter) return transporter;
            if (t.SceneObject.GetComponent<MoveObjectC2>() is { } patrol) return patrol;
            if (t.SceneObject.GetComponent<Stage>() is not null) return null;
        }
        return null;
    }

    /// <summary>The point steered for now: a lane point after a fall, the link's takeoff or landing, or the stop.</summary>
    private Vector3 Waypoint()
    {
        if (detourIndex < detourCount) return detour[detourIndex];
        int count = GroupCount;
        if (target >= count || count == 0)
        {
            if (NextCheckpoint(out var checkpoint)) return checkpoint;
            return count > 0 ? GroupPoint(count - 1) : stage!.Transform.Position;
        }
        if (link is not null && phase == Phase.Takeoff) return link.StartWorld;
        if (link is not null && phase == Phase.Crossing && linkEndUsable) return link.EndWorld;
        return GroupPoint(target);
    }

    /// <summary>Moves on when the waypoint is reached: takeoffs may be passed, landings and stops must be stood on.</summary>
    private void Advance(PlayerC2 player, Vector3 p)
    {
        var w = Waypoint();
        var d = Horizontal(w - p);
        float dy = MathF.Abs(w.Y - p.Y);
        if (detourIndex < detourCount)
        {
            if (d.Length() < detourRadius)
            {
                detourIndex++;
                lineStart = w;
            }
            return;
        }
        if (target >= GroupCount) return;
        bool grounded = player.IsGrounded && !player.IsClimbing;
        switch (phase)
        {
            case Phase.Takeoff:
            {
                var legDir = Horizontal(w - lineStart);
                bool passed = legDir.LengthSquared() > 1e-4f && Vector2.Dot(-d, Vector2.Normalize(legDir)) >= 0f && d.Length() < 1.5f;
                // A takeoff below the feet is met from above: the way on drops to it.
                if ((d.Length() < 0.45f || passed) && (dy < 1.2f || w.Y < p.Y))
                {
                    lineStart = p;
                    phase = linkEndUsable ? Phase.Crossing : Phase.Stop;
                }
                break;
            }
            case Phase.Crossing:
                if (grounded && d.Length() < 0.8f && dy < 0.9f)
                {
                    lineStart = p;
                    phase = Phase.Stop;
                }
                break;
            default:
                // Stops are met closely (the way between them may pass spikes with a hand's breadth
                // to spare); a stop on a moving deck only needs the player aboard.
                if (grounded && d.Length() < (toMover is null ? StopRadius : DeckRadius) && dy < 0.9f)
                {
                    target++;
                    // The next line starts at the stop itself, so the run follows the route's polyline.
                    SetUpLeg(MoverOf(area!.PointGroups[target - 1].Transform) is null ? w : p);
                    if (Trace is not null) Note("stop reached" + (link is not null ? ", link ahead" : "") + (fromMover is not null ? ", on a mover" : "") + (toMover is not null ? ", to a mover" : ""));
                }
                break;
        }
    }

    /// <summary>Standing on the plateau, or below both the stop left and the stop ahead: the player fell.</summary>
    private bool HasFallen(PlayerC2 player, Vector3 p)
    {
        if (!player.IsGrounded || player.IsClimbing) return false;
        // Also while walking the side lane back: the fall it follows stays one fall.
        if (stage is not null && p.Y < stage.Transform.Position.Y + PlateauBand) return true;
        // Aboard a deck the stop behind is the deck itself, so riding never reads as a fall.
        if (detourIndex < detourCount) return false;
        int count = GroupCount;
        if (count == 0) return false;
        float ahead = target < count ? GroupPoint(target).Y : NextCheckpoint(out var next) ? next.Y : GroupPoint(count - 1).Y;
        float behind = target > 0 ? GroupPoint(Math.Min(target, count) - 1).Y : ahead;
        // Riding, the stop behind is the deck itself and goes up and down with it: off the deck
        // and standing well below the stop ahead is the fall.
        if (fromMover is not null && fromMover != toMover && !IsAboard(player, fromMover)) return p.Y < ahead - 1f;
        return p.Y < MathF.Min(ahead, behind) - FallDrop;
    }

    /// <summary>A revive or a replay puts the player somewhere new: plan again from there.</summary>
    private void OnRevived() => replan = true;

    private void OnStageMayHaveChanged() => stageMayHaveChanged = true;

    private void ResetWatch()
    {
        bestDistance = float.MaxValue;
        bestDistanceTime = runtime?.Time.FrameGameTime ?? 0f;
    }

    /// <summary>No step closer to the waypoint for a while (and not waiting for a mover): re-plan, with a hop to get free.</summary>
    private void Watch(PlayerC2 player, Vector3 p, float now)
    {
        float distance = Vector3.Distance(steeringFor, p);
        if (distance < bestDistance - 0.3f || waiting || player.IsClimbing)
        {
            bestDistance = MathF.Min(distance, bestDistance);
            bestDistanceTime = now;
            if (waiting) bestDistance = distance;
            return;
        }
        if (now - bestDistanceTime < StuckTime) return;
        Stats.Stuck++;
        stageStuck++;
        if (Trace is not null) Note("stuck");
        unstick = true;
        // A lane that is blocked is given up for the straight way; anywhere else, plan afresh.
        if (detourIndex < detourCount) detourIndex = detourCount;
        else replan = true;
        bestDistance = float.MaxValue;
        bestDistanceTime = now;
    }

    private static Vector2 Horizontal(Vector3 v) => new(v.X, v.Z);
}
