/*
 * Drives lifts, ships and patrolling platforms through whole trips and checks their positions,
 * their flags and their tweens. Pieces are placed with a callback that fills in their destination
 * or route, which comes from bare marker objects. A trip starts when the player or a simulated
 * climber is on board, or by a direct call to Go. Lifts and ships then stay where they arrive
 * until something sends them back: the reset trigger, a revive, or a climber leaving. Patrols run
 * by themselves and are sampled frame by frame.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

/// <summary>Patrolling platforms, lifts, ships and the reset trigger.</summary>
public sealed class TransporterTests : IDisposable
{
    private readonly PieceScene _p = new();

    public void Dispose() => _p.Dispose();

    private Tests.Player.PlayerTestScene S => _p.S;

    /// <summary>
    /// An empty object whose transform serves as a destination or waypoint.
    /// </summary>
    private Transform Marker(string name, Vector3 at)
    {
        var o = S.Scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void ALift_IgnoresThePlayerWhileMovingAndOnceArrived_UntilTheResetTriggerSendsItBack()
    {
        S.Floor(-0.4f);
        var top = Marker("Top", new Vector3(10f, 6f, 0f));
        var lift = _p.Place("Lift", new Vector3(10f, 0f, 0f), o => o.GetComponent<LiftC2>()!.destination = top).GetComponent<LiftC2>()!;
        var reset = _p.Place("TransportReset", new Vector3(20f, -0.4f, 0f), o => o.GetComponent<TransportReseterC2>()!.transporter = lift);
        S.Step();
        // The guide shows while the lift waits, goes off for the trip and returns with the reset.
        Assert.True(lift.guide!.ActiveSelf);

        S.Player.SetPosition(new Vector3(10f, 0.1f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => lift.isMoved, 30));
        // The handle is kept so that stepping back on can be shown to continue this trip and not
        // to start a second one.
        var trip = lift.moveTween;
        Assert.False(lift.guide.ActiveSelf);
        S.StepSeconds(1f);
        float halfway = lift.Transform.Position.Y;
        // Wide bounds on a climb of 6 m: after a second the lift must be clearly between its ends,
        // whatever the easing.
        Assert.InRange(halfway, 1f, 5f);

        // Off and on again mid-way: the same trip goes on.
        S.Player.SetPosition(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        S.Step(5);
        S.Player.SetPosition(lift.Transform.Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        S.Step(5);
        Assert.Equal(trip, lift.moveTween);
        // With the second and the ten frames before, this makes over 3.6 seconds, enough for the
        // trip to end.
        S.StepSeconds(2.5f);
        Assert.Equal(top.Position, lift.Transform.Position);
        Assert.False(lift.moveTween.IsActive);

        // Arrived: stepping off and on does not start it again.
        S.Player.SetPosition(top.Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        S.Step(10);
        Assert.Equal(top.Position, lift.Transform.Position);

        S.Player.SetPosition(reset.Transform.Position, Quaternion.Identity);
        S.Step(5);
        Assert.False(lift.isMoved);
        Assert.True(lift.guide.ActiveSelf);
        // Five frames are too few for a ride down, so the lift has been put back at its start
        // directly.
        Assert.Equal(new Vector3(10f, 0f, 0f), lift.Transform.Position);
        S.Player.SetPosition(new Vector3(10f, 0.1f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => lift.isMoved, 30));
    }

    [Fact]
    public void ReviveWhileAShipSails_PutsItBackAtItsFirstPointAtOnce_WithItsStartTriggerOn()
    {
        // The floor lies 3 m below the route, so the player can be at deck height only by standing
        // on the ship.
        S.Floor(-3f);
        var route = new[] { Marker("P0", new Vector3(0f, 0f, 20f)), Marker("P1", new Vector3(0f, 0f, 32f)), Marker("P2", new Vector3(8f, 0f, 40f)) };
        var ship = _p.Place("Ship", route[0].Position, o => o.GetComponent<ShipC2>()!.movePoints.AddRange(route)).GetComponent<ShipC2>()!;
        S.Step();
        S.Player.SetPosition(route[0].Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => ship.isMoved, 30));
        // The ship's own collider is its start trigger and stays off while it sails.
        Assert.False(ship.OwnCollider!.Enabled);
        S.StepSeconds(1.5f);
        Assert.True(ship.Transform.Position.Z > 23f);
        // The player rides on the deck.
        Assert.True(S.Position.Z > 23f);

        // No frame is stepped between these calls and the checks, so the ship must be back, its
        // tween ended and its trigger on by the time Revive returns.
        S.Player.Die(false);
        S.Player.Revive();

        Assert.Equal(route[0].Position, ship.Transform.Position);
        Assert.True(ship.OwnCollider.Enabled);
        Assert.False(ship.isMoved);
        Assert.False(ship.moveTween.IsActive);
    }

    [Fact]
    public void AShip_SailsItsRouteOnceAtItsSpeed_TurningTowardsEachNextPoint()
    {
        S.Floor(-3f);
        // Two legs of 8 m with a right-angled turn. After 3 seconds the ship should be about 4 m
        // into the second leg, 12 m in all, which means 4 m per second. Two seconds more cover the
        // remaining 4 m, and it stays at the end.
        var route = new[] { Marker("P0", new Vector3(0f, 0f, 20f)), Marker("P1", new Vector3(0f, 0f, 28f)), Marker("P2", new Vector3(8f, 0f, 28f)) };
        var ship = _p.Place("Ship", route[0].Position, o => o.GetComponent<ShipC2>()!.movePoints.AddRange(route)).GetComponent<ShipC2>()!;
        S.Step();
        ship.Go();
        S.StepSeconds(3f);
        Assert.InRange(ship.Transform.Position.Z, 27.9f, 28.1f);
        Assert.InRange(ship.Transform.Position.X, 3f, 5f);
        // Compares the rotation being turned towards, not the current one, which may still lag
        // behind.
        Assert.True(Vector3.Dot(MathUtil.Forward(ship.targetQ), Vector3.UnitX) > 0.99f);
        S.StepSeconds(2f);
        Assert.Equal(route[2].Position, ship.Transform.Position);
    }

    /// <summary>A simulated climber standing on <paramref name="piece"/> (whose tree is its walkable surface).</summary>
    private NavMeshAgent ClimberOn(SceneObject piece)
    {
        // The surface makes the piece walkable and needs a frame before the agent is created. The
        // agent then has to report the piece as what it rides on, or the tests using it would
        // prove nothing.
        piece.AddComponent<NavMeshSurface>();
        S.Step();
        var o = S.Scene.CreateObject("Climber");
        o.Transform.Position = piece.Transform.Position;
        var agent = o.AddComponent<NavMeshAgent>();
        Assert.Same(piece.Transform, agent.RidingOn);
        return agent;
    }

    [Fact]
    public void AClimberOnAWaitingLift_SetsItOff_AndOnceTheyAreOffAtTheTop_ItComesBackDownAndWaits()
    {
        var top = Marker("Top", new Vector3(10f, 6f, 0f));
        var lift = _p.Place("Lift", new Vector3(10f, 0f, 0f), o => o.GetComponent<LiftC2>()!.destination = top).GetComponent<LiftC2>()!;
        var climber = ClimberOn(lift.SceneObject);
        Assert.True(S.StepUntil(() => lift.isMoved, 10));
        Assert.True(lift.startedByClimber);
        // The 0.2 seconds beyond timeMove leave room for the frames around the start and the end
        // of the trip.
        S.StepSeconds(lift.timeMove + 0.2f);
        Assert.Equal(top.Position, lift.Transform.Position);
        // Carried up with it, and staying up while it stays aboard.
        Assert.Equal(6f, climber.Transform.Position.Y, 2);
        // A further second with the climber aboard shows that arrival alone does not send the lift
        // down.
        S.StepSeconds(1f);
        Assert.Equal(top.Position, lift.Transform.Position);

        // Switching the agent off stands for the climber getting off, and that starts the ride
        // back.
        climber.Enabled = false;
        S.StepSeconds(lift.timeMove + 0.2f);
        Assert.Equal(new Vector3(10f, 0f, 0f), lift.Transform.Position);
        Assert.False(lift.isMoved);
        Assert.True(lift.guide!.ActiveSelf);
    }

    [Fact]
    public void AShipAClimberSailed_SailsBackToItsRestOnceTheyHaveGoneAshore()
    {
        S.Floor(-3f);
        var route = new[] { Marker("P0", new Vector3(0f, 0f, 20f)), Marker("P1", new Vector3(0f, 0f, 28f)) };
        var ship = _p.Place("Ship", route[0].Position, o => o.GetComponent<ShipC2>()!.movePoints.AddRange(route)).GetComponent<ShipC2>()!;
        var climber = ClimberOn(ship.SceneObject);
        Assert.True(S.StepUntil(() => ship.isMoved, 10));
        // One leg of 8 m takes 8 / speed seconds; the same time is allowed for the way back.
        S.StepSeconds(8f / ship.speed + 0.2f);
        Assert.Equal(route[1].Position, ship.Transform.Position);
        climber.Enabled = false;
        S.StepSeconds(8f / ship.speed + 0.2f);
        Assert.Equal(route[0].Position, ship.Transform.Position);
        Assert.False(ship.isMoved);
        Assert.True(ship.OwnCollider!.Enabled);
    }

    [Fact]
    public void AYoyoPatrolOfThreePoints_FacesTheNextPointEachWay()
    {
        var a = Marker("A", new Vector3(30f, 2f, 0f));
        var b = Marker("B", new Vector3(40f, 2f, 0f));
        var c = Marker("C", new Vector3(40f, 2f, 10f));
        var mover = _p.Place("MovingPlatform", a.Position, o =>
        {
            var m = o.GetComponent<MoveObjectC2>()!;
            m.points.AddRange(new[] { a, b, c });
            m.lookAtTarget = true;
            m.timeMove = 2f;
            m.ease = Ease.Linear;
        }).GetComponent<MoveObjectC2>()!;

        var facings = new List<string>();
        string Facing(Quaternion q)
        {
            var f = MathUtil.Forward(q);
            return f.X > 0.9f ? "+x" : f.X < -0.9f ? "-x" : f.Z > 0.9f ? "+z" : f.Z < -0.9f ? "-z" : "?";
        }
        var last = Quaternion.Identity;
        // 270 frames are 4.5 seconds: two out, two back and half a second into the next round,
        // enough for five facings.
        for (int i = 0; i < 60 * 4 + 30; i++)
        {
            S.Step();
            // Only changes are recorded. The comparison starts from the identity rotation, which
            // faces +z, so the first turn towards +x counts as one.
            if (mover.targetQ != last) facings.Add(Facing(mover.targetQ));
            last = mover.targetQ;
        }
        // At A face B (+x), at B face C (+z), at C back to B (−z), at B back to A (−x), at A to B again.
        Assert.Equal(new[] { "+x", "+z", "-z", "-x", "+x" }, facings.Take(5));
    }

    [Fact]
    public void AClosedPatrolWithRestartLoops_RunsBackToItsFirstPoint_AndNeverJumps()
    {
        var points = new[] { Marker("A", new Vector3(30f, 2f, 0f)), Marker("B", new Vector3(40f, 2f, 0f)), Marker("C", new Vector3(35f, 2f, 8f)) };
        var mover = _p.Place("MovingPlatform", points[0].Position, o =>
        {
            var m = o.GetComponent<MoveObjectC2>()!;
            m.points.AddRange(points);
            m.closedPath = true;
            m.loopType = LoopType.Restart;
            m.ease = Ease.Linear;
            m.timeMove = 3f;
        }).GetComponent<MoveObjectC2>()!;
        S.Step();
        // Closing the path appends the first point again: A, B, C, A. A restart therefore begins
        // exactly where the last round ended.
        Assert.Equal(4, mover.Path.Length);
        Assert.Equal(mover.Path[0], mover.Path[3]);

        float length = 0f;
        for (int i = 1; i < mover.Path.Length; i++) length += Vector3.Distance(mover.Path[i - 1], mover.Path[i]);
        // The path is about 28.9 m long and takes 3 seconds, which gives about 0.16 m a frame. A
        // jump from C to A would be over 9 m and stand out at once.
        float perFrame = length / mover.timeMove / 60f;
        var previous = mover.Transform.Position;
        float worst = 0f;
        // Seven seconds cover two full rounds and part of a third, so the restart is crossed
        // twice.
        for (int i = 0; i < 60 * 7; i++)
        {
            S.Step();
            worst = MathF.Max(worst, Vector3.Distance(previous, mover.Transform.Position));
            previous = mover.Transform.Position;
        }
        // The upper bound rules out a jump, and the lower one a platform that hardly moved.
        Assert.InRange(worst, perFrame * 0.5f, perFrame * 1.5f);
    }
}
