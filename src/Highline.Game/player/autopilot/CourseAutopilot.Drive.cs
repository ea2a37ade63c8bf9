using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Game.World;

namespace Highline.Game.Player.Autopilot;

public sealed partial class CourseAutopilot
{
    // The stick aims this far along the line being followed, so a push off the line (wind, an edge) is steered back.
    private const float Lookahead = 1.2f;
    // Jump when the edge is this close to the feet (the capsule's centre): the last frame before the ground runs out.
    private const float TakeoffLead = 0.25f;
    // A deck is stepped onto or off across at most this gap (metres), and boarding goes on while it stays within the longer one.
    private const float MoverHop = 1f, MoverReach = 2.2f;
    // Within this of the point held while waiting, the stick rests; further than the reach, the point is run to.
    private const float HoldSlack = 0.15f, HoldReach = 1.5f;
    // A transporter that has not moved for this many frames has arrived.
    private const int ArrivedFrames = 10;
    // Heights above the feet: steps are walked, low blocks hopped, chest-high ledges grabbed running, higher ones jumped at.
    private const float StepHeight = 0.3f;
    private const float StandingGrabLow = 0.74f, StandingGrabHigh = 1.85f;

    private float moveDeadZone = 0.2f;
    private float lookDeadZone = 0.2f;
    private bool waiting;
    private bool unstick;
    private Vector3 moverLast;
    private int moverStill;
    private Component? moverWatched;
    private float deckDistance = float.MaxValue;
    private bool boardingUnderWay;

    /// <summary>
    /// One frame of play: wait on a mover or run for the waypoint; on the ground, jump at edges
    /// that a jump clears, hop low blocks and jump at high ledges; in the air, steer for the landing.
    /// </summary>
    private void Drive(PlayerC2 player, InputState input)
    {
        var p = player.Transform.Position;
        var w = Waypoint();
        // The frame of a jump still reads as grounded until the next ground probe: count it as in the air.
        bool grounded = player.IsGrounded && !player.IsClimbing && !player.IsJumping;
        Vector2 wish;
        bool wasWaiting = waiting;
        waiting = false;
        var hold = p;
        if (detourIndex >= detourCount && MustWait(player, p, w, out hold))
        {
            // Far from the place to wait at (back after a fall), the way there is run like any other.
            if (Horizontal(hold - p).Length() > HoldReach) w = hold;
            else waiting = true;
        }
        steeringFor = waiting ? hold : w;
        if (waiting)
        {
            wish = Hold(p, hold);
        }
        else if (grounded)
        {
            wish = Pursue(p, w);
            var ahead = LookAhead(player, p, w);
            bool jump = unstick;
            unstick = false;
            switch (ahead.Kind)
            {
                case AheadKind.Gap when ahead.LandingFound || w.Y >= p.Y - HoleDepth:
                    if (ahead.Edge <= TakeoffLead) jump = true;
                    break;
                case AheadKind.Wall:
                    jump |= ahead.Height > StepHeight && ahead.Height < StandingGrabLow && ahead.Wall < 1f
                        || ahead.Height > StandingGrabHigh && ahead.Height < WallProbeHeight && ahead.Wall < 0.55f;
                    break;
            }
            if (jump) PressJump(input);
        }
        else
        {
            // In the air the stick still sets the run: head for the landing and ease off over it.
            var d = Horizontal(w - p);
            float length = d.Length();
            wish = length < 1e-3f ? Vector2.Zero : d / length * MathF.Min(1f, length / 0.5f);
        }
        if (Trace is not null && waiting != wasWaiting) Note(waiting ? "waiting for a mover" : "done waiting");
        SetSticks(input, CameraStick(player, Compensate(player, wish)), Look(player, wish));
    }

    /// <summary>
    /// Whether to stay put for a mover: aboard one that is still on its way (or has not left),
    /// or before boarding one that is away or not yet alongside. <paramref name="hold"/> is the
    /// point to stand on meanwhile.
    /// </summary>
    /// <remarks>
    /// A patrolling deck is boarded when it comes alongside (a seam or a short hop away) while
    /// still nearing or at rest, so the run onto it ends before it turns back; once under way the
    /// boarding is kept to unless the deck gets out of reach. It is left when the next top is
    /// alongside in the same way. Lifts and ships are boarded while they wait and left once they
    /// have arrived.
    /// </remarks>
    private bool MustWait(PlayerC2 player, Vector3 p, Vector3 w, out Vector3 hold)
    {
        hold = p;
        if (target <= 0 || target >= GroupCount || player.IsClimbing || !player.IsGrounded) return false;
        bool riding = fromMover is not null && fromMover != toMover;
        bool boarding = toMover is not null && fromMover != toMover && phase != Phase.Crossing;
        if (riding)
        {
            hold = GroupPoint(target - 1);
            if (fromMover is TransporterC2 transporter) return !transporter.isMoved || !HasArrived(transporter);
            return !Alongside(player, p, w, MoverHop);
        }
        if (!boarding) return false;
        hold = link is not null && phase == Phase.Takeoff ? link.StartWorld : GroupPoint(target - 1);
        // One that set off with the player already on its edge carries it along: keep walking on.
        if (toMover is TransporterC2 waiting) return waiting.isMoved && !IsAboard(player, waiting);
        if (IsAboard(player, toMover!)) return false;
        var deck = GroupPoint(target);
        float distance = Horizontal(deck - hold).Length();
        bool nearing = distance <= deckDistance + 1e-3f;
        deckDistance = distance;
        if (boardingUnderWay)
        {
            // On the way over: go on unless the deck has got out of reach.
            if (Alongside(player, p, deck, MoverReach)) return false;
            boardingUnderWay = false;
            return true;
        }
        boardingUnderWay = nearing && Alongside(player, p, deck, MoverHop);
        return !boardingUnderWay;
    }

    /// <summary>Whether <paramref name="w"/> can be reached from <paramref name="p"/> now: walked to, or over a gap of at most <paramref name="gap"/> metres.</summary>
    private bool Alongside(PlayerC2 player, Vector3 p, Vector3 w, float gap)
    {
        if (Horizontal(w - p).Length() > LookRange) return false;
        var ahead = LookAhead(player, p, w);
        return ahead.Kind switch
        {
            AheadKind.Clear => true,
            AheadKind.Wall => ahead.Height < StepHeight,
            _ => ahead.LandingFound && ahead.Landing - ahead.Edge <= gap && ahead.LandingRise < StepHeight + 0.2f,
        };
    }

    /// <summary>Whether the player is carried by <paramref name="mover"/> (its moving zone has taken the player in).</summary>
    private static bool IsAboard(PlayerC2 player, Component mover)
    {
        for (var t = player.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t == mover.Transform) return true;
        }
        return false;
    }

    /// <summary>A transporter that set off and has stood still for a few frames.</summary>
    private bool HasArrived(TransporterC2 transporter)
    {
        var at = transporter.Transform.Position;
        if (moverWatched != transporter)
        {
            moverWatched = transporter;
            moverLast = at;
            moverStill = 0;
            return false;
        }
        moverStill = Vector3.DistanceSquared(at, moverLast) < 1e-6f ? moverStill + 1 : 0;
        moverLast = at;
        return moverStill >= ArrivedFrames;
    }

    /// <summary>Back onto the held point, gently: full stick only when more than 0.6 m off.</summary>
    private static Vector2 Hold(Vector3 p, Vector3 hold)
    {
        var d = Horizontal(hold - p);
        float length = d.Length();
        if (length < HoldSlack) return Vector2.Zero;
        return d / MathF.Max(length, 0.6f);
    }

    /// <summary>Full run along the line from the leg's start to the waypoint, aiming a little ahead on it.</summary>
    private Vector2 Pursue(Vector3 p, Vector3 w)
    {
        var a = Horizontal(lineStart);
        var b = Horizontal(w);
        var q = Horizontal(p);
        var ab = b - a;
        float len = ab.Length();
        Vector2 aim;
        if (len < 1e-3f || Vector2.Distance(q, b) < Lookahead) aim = b;
        else
        {
            var u = ab / len;
            float along = Math.Clamp(Vector2.Dot(q - a, u), 0f, len);
            aim = a + u * MathF.Min(len, along + Lookahead);
        }
        var d = aim - q;
        float l = d.Length();
        return l < 1e-3f ? Vector2.Zero : d / l;
    }

    /// <summary>The stick wished in world terms, less the push of wind and edges the player feels, so the run holds its line.</summary>
    private static Vector2 Compensate(PlayerC2 player, Vector2 wish)
    {
        if (wish.LengthSquared() < 1e-6f) return wish;
        float speed = MathF.Max(player.Configs.BaseMoveSpeed, 0.1f);
        var push = Horizontal(player.EnvForce);
        var stick = wish - push / speed;
        float length = stick.Length();
        return length > 1f ? stick / length : stick;
    }

    /// <summary>The world wish as the camera-relative stick the player reads.</summary>
    private static Vector2 CameraStick(PlayerC2 player, Vector2 world)
    {
        float yaw = player._mcamera is { IsDestroyed: false } camera ? camera.Transform.EulerAngles.Y : 0f;
        return StickFor(world, yaw);
    }

    /// <summary>Turns the view towards where the run goes, as a player keeps the way ahead on screen.</summary>
    private static float Look(PlayerC2 player, Vector2 wish)
    {
        if (wish.LengthSquared() < 0.25f || player._mcamera is not { IsDestroyed: false } camera) return 0f;
        float want = MathF.Atan2(wish.X, wish.Y) * MathUtil.Rad2Deg;
        float error = MathUtil.SignedDegrees(want - camera.Transform.EulerAngles.Y);
        if (MathF.Abs(error) < 8f) return 0f;
        return Math.Clamp(error / 60f, -1f, 1f);
    }
}
