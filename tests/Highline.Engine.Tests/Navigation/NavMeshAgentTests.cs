/*
 * Puts agents on small courses built with NavFixture, steps the runtime at 60 frames a second and
 * checks where they go. Blocks are placed by the middle of their top face, so a block at Y = 0 has
 * its walkable top there and reaches half its size to each side. The surface is built as frames
 * are stepped, so the tests lay out the course first, then set a destination and step. Some tests
 * look only at the result, while others check every frame, since a brief overlap or overhang would
 * not show at the end.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Navigation;
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Navigation;

/// <summary>Agents: following paths, keeping to the mesh, links, moving tops, steering round each other, and their switches.</summary>
public sealed class NavMeshAgentTests
{
    [Fact]
    public void AnAgent_RunsToItsDestination_AtItsSpeed_AndStopsThere()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 5f), new Vector3(4f, 0.5f, 14f));
        var agent = f.Agent(new Vector3(0f, 0f, 0f), speed: 4f);
        // At this acceleration full speed takes 4 ms, less than a frame, so 30 frames at 4 m/s
        // come to about 2 m.
        agent.acceleration = 1000f;
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        f.Step(30);
        Assert.Equal(4f, agent.velocity.Length(), 1);
        Assert.Equal(2f, agent.Transform.Position.Z, 0);
        // Distance and speed are both required, so an agent merely passing through its destination
        // does not count.
        Assert.True(f.StepUntil(() => agent.remainingDistance < 0.01f && agent.velocity.Length() < 0.01f, 5f));
        PhysicsNear(new Vector3(0f, 0f, 10f), agent.Transform.Position, 0.05f);
        // Facing the way it ran.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void AnAgent_SentPastAnEdge_StopsInsideIt_AndNeverHangsOver()
    {
        using var f = new NavFixture();
        // The top ends at 2 m each way, so the destination at (6, 3) is off it on both axes.
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var agent = f.Agent(new Vector3(-1f, 0f, -1f));
        agent.SetDestination(new Vector3(6f, 0f, 3f));
        // Three seconds are checked frame by frame, as overshooting the edge and coming back would
        // be missed at the end.
        for (int i = 0; i < 180; i++)
        {
            f.Step();
            var p = agent.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= 2f - agent.radius && MathF.Abs(p.Z) <= 2f - agent.radius, $"frame {i}: the agent at {p} hangs over the edge");
            Assert.Equal(0f, p.Y, 3);
        }
        // The path leads only to the nearest reachable place, and the status says so.
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        Assert.True(agent.Transform.Position.X > 1.2f, "it went as far as the mesh goes");
    }

    [Fact]
    public void AtALink_TheAgentStops_ReportsTheLink_AndGoesOnWhenTheCrossingIsCompleted()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        // The first top ends at Z = 2 and the second begins at 3.5 and 0.8 m higher, so the link
        // is the only way across.
        f.Block(new Vector3(0f, 0.8f, 5.5f), new Vector3(4f, 1.3f, 4f));
        var link = f.Link(new Vector3(0f, 0f, 1.4f), new Vector3(0f, 0.8f, 4.2f));
        var agent = f.Agent(new Vector3(0f, 0f, -1f));
        // With this off the agent halts at the link's start, and the test plays the part of the
        // code that moves it over.
        agent.autoTraverseOffMeshLink = false;
        agent.SetDestination(new Vector3(0f, 0.8f, 6.5f));
        Assert.True(f.StepUntil(() => agent.isOnOffMeshLink, 3f));
        var data = agent.currentOffMeshLinkData;
        Assert.Same(link, data.offMeshLink);
        // While the agent is on the link its owner is the link; once the crossing is completed the
        // owner is the surface again.
        Assert.Same(link, agent.navMeshOwner);
        PhysicsNear(link.EndWorld, data.endPos, 0.01f);
        Assert.Equal(1.4f, agent.Transform.Position.Z, 1);

        // It waits there, whatever the frames, until told the crossing is done.
        f.Step(30);
        Assert.True(agent.isOnOffMeshLink);
        // The agent is moved before the crossing is declared done, so that it carries on from the
        // far side.
        agent.Transform.Position = data.endPos;
        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        Assert.Same(f.Surface, agent.navMeshOwner);
        Assert.True(f.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0.8f, 6.5f)) < 0.05f, 3f));
    }

    [Fact]
    public void AnAgent_CrossingLinksByItself_GetsOverTheGap()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Block(new Vector3(0f, 0f, 5.5f), new Vector3(4f, 0.5f, 4f));
        f.Link(new Vector3(0f, 0f, 1.4f), new Vector3(0f, 0f, 4.2f));
        var agent = f.Agent(new Vector3(0f, 0f, -1f));
        agent.SetDestination(new Vector3(0f, 0f, 6.5f));
        // Seeing it on the link first shows that it reached the far top by crossing and not in
        // some other way.
        Assert.True(f.StepUntil(() => agent.isOnOffMeshLink, 3f));
        Assert.True(f.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 6.5f)) < 0.05f, 4f));
    }

    [Fact]
    public void AnAgentStandingOnAMovingTop_IsCarriedWithIt_AndTurnsWhenItTurns()
    {
        using var f = new NavFixture();
        var deck = f.Block(new Vector3(0f, 1f, 0f), new Vector3(3f, 0.4f, 3f), "Deck", kinematic: true);
        var agent = f.Agent(new Vector3(0.5f, 1f, 0f));
        // One frame is needed for the agent to be placed on the deck and to know what it is riding
        // on.
        f.Step();
        Assert.Same(deck.Transform, agent.RidingOn);
        Tween.Move(deck.Transform, new Vector3(0f, 5f, 8f), 2f).SetEase(Ease.Linear);
        // One of the tween's two seconds has passed, so the deck is half way, at (0, 3, 4), and
        // the agent has kept its 0.5 m offset on X.
        f.Step(60);
        PhysicsNear(new Vector3(0.5f, 3f, 4f), agent.Transform.Position, 0.1f);
        // That makes 130 frames, about 2.17 s, so the deck has arrived and stands still.
        f.Step(70);
        PhysicsNear(new Vector3(0.5f, 5f, 8f), agent.Transform.Position, 0.05f);
        Assert.Equal(1, f.Nav.CountAgentsOn(deck.Transform));
        // It walks on the top as it rides.
        agent.SetDestination(new Vector3(-0.8f, 5f, 8.5f));
        Assert.True(f.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(-0.8f, 5f, 8.5f)) < 0.05f, 2f));
    }

    [Fact]
    public void ALinkOntoAMovingTop_IsTakenOnlyWhenTheTopIsAlongside_AndTheRideCarriesTheAgentOn()
    {
        using var f = new NavFixture();
        f.Block(Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        f.Block(new Vector3(0f, 0f, 12f), new Vector3(4f, 0.5f, 4f));
        // The deck is 3 m deep. At Z = 3.62 it begins at 2.12, just off the near top that ends at
        // 2; at 8.38 it ends at 9.88, just short of the far top that begins at 10.
        var deck = f.Block(new Vector3(0f, 0f, 3.62f), new Vector3(3f, 0.4f, 3f), "Shuttle", kinematic: true);
        var boardAt = f.Runtime.Scene.CreateObject("Board", deck.Transform);
        boardAt.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        var leaveAt = f.Runtime.Scene.CreateObject("Leave", deck.Transform);
        leaveAt.Transform.LocalPosition = new Vector3(0f, 0f, 1.15f);
        var board = f.Link(new Vector3(0f, 0f, 1.65f), Vector3.Zero, "Board");
        // The end now moves with the deck, in place of the fixed point given to Link. With the
        // deck at 3.62 it is at 2.82, 1.17 m from the start; with the deck at 8.38 it is 5.93 m
        // away, well over the 1.6 m limit.
        board.endTransform = boardAt.Transform;
        board.maxLength = 1.6f;
        var leave = f.Link(Vector3.Zero, new Vector3(0f, 0f, 10.7f), "Leave");
        leave.startTransform = leaveAt.Transform;
        // The same limit at the other side: the start is 1.15 m ahead of the deck's middle, so it
        // is 1.17 m from 10.7 when the deck is at 8.38.
        leave.maxLength = 1.6f;
        var agent = f.Agent(new Vector3(0f, 0f, -1f));
        agent.autoTraverseOffMeshLink = false;
        // The shuttle starts away and comes back and forth: 4 s a pass between its two ends.
        deck.Transform.Position = new Vector3(0f, 0f, 8.38f);
        Tween.Move(deck.Transform, new Vector3(0f, 0f, 3.62f), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        agent.SetDestination(new Vector3(0f, 0f, 12.5f));

        bool boarded = false, rode = false;
        // Twenty seconds allow five passes of the shuttle, so missing the first chance to board is
        // no failure.
        for (int i = 0; i < 60 * 20 && !rode; i++)
        {
            f.Step();
            if (!agent.isOnOffMeshLink) continue;
            var link = agent.currentOffMeshLinkData.offMeshLink;
            // The length is measured in the frame the link is taken, since the deck keeps moving
            // and it changes from frame to frame.
            var gap = Vector3.Distance(link!.StartWorld, link.EndWorld);
            Assert.True(gap <= 1.6f, $"{link.Name} taken {gap:0.00} m long");
            agent.Transform.Position = agent.currentOffMeshLinkData.endPos;
            agent.CompleteOffMeshLink();
            if (link == board)
            {
                boarded = true;
                Assert.Same(deck.Transform, agent.RidingOn);
            }
            else rode = boarded;
        }
        Assert.True(rode, "the agent boarded the shuttle and left it on the far side");
        Assert.True(f.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 12.5f)) < 0.1f, 3f));
    }

    [Fact]
    public void TwoAgentsRunningHeadOn_PassEachOther_WithoutOverlapping()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 16f));
        var a = f.Agent(new Vector3(0f, 0f, -6f), name: "A");
        // The 5 cm offset keeps the meeting from being perfectly symmetrical.
        var b = f.Agent(new Vector3(0.05f, 0f, 6f), name: "B");
        a.SetDestination(new Vector3(0f, 0f, 6f));
        b.SetDestination(new Vector3(0f, 0f, -6f));
        float closest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            var d = a.Transform.Position - b.Transform.Position;
            // Height is left out, so only the gap on the ground is compared with the two radii.
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }
        Assert.True(closest >= a.radius + b.radius - 0.05f, $"they came within {closest:0.00} m");
        PhysicsNear(new Vector3(0f, 0f, 6f), a.Transform.Position, 0.4f);
        PhysicsNear(new Vector3(0f, 0f, -6f), b.Transform.Position, 0.4f);
    }

    [Fact]
    public void AnAgent_GivesWayToAMoreImportantOne_WhichKeepsItsLine()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 16f));
        var boss = f.Agent(new Vector3(0f, 0f, -6f), name: "Boss");
        var other = f.Agent(new Vector3(0f, 0f, 6f), name: "Other");
        // The lower number is the more important agent, and the other one is expected to do the
        // dodging.
        boss.avoidancePriority = 10;
        other.avoidancePriority = 60;
        boss.SetDestination(new Vector3(0f, 0f, 6f));
        other.SetDestination(new Vector3(0f, 0f, -6f));
        float bossStray = 0f, otherStray = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            // Both start and end at X = 0, so the distance from that line is how far each was
            // pushed aside.
            bossStray = MathF.Max(bossStray, MathF.Abs(boss.Transform.Position.X));
            otherStray = MathF.Max(otherStray, MathF.Abs(other.Transform.Position.X));
        }
        Assert.True(otherStray > bossStray + 0.2f, $"the less important one strayed {otherStray:0.00} m, the other {bossStray:0.00} m");
    }

    [Fact]
    public void ANonCarvingObstacle_IsSteeredRound()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 16f));
        // Without carving the mesh has no hole here and the straight path runs through the
        // obstacle's middle, so steering alone keeps the agent off it.
        f.Obstacle(new Vector3(0f, 0f, 0f), new Vector3(0.7f, 1.8f, 0.7f), carve: false);
        var agent = f.Agent(new Vector3(0f, 0f, -6f));
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        float closest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            f.Step();
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, new Vector2(p.X, p.Z).Length());
        }
        // The limit is 0.65 m from the middle: half the obstacle's 0.7 m width, as much again for
        // the agent, less 5 cm of slack.
        Assert.True(closest > 0.35f + 0.35f - 0.05f, $"it came within {closest:0.00} m of the obstacle");
        PhysicsNear(new Vector3(0f, 0f, 6f), agent.Transform.Position, 0.4f);
    }

    [Fact]
    public void Warp_PlacesTheAgentAtOnce_AndItsDestinationIsFoundAgainFromThere()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 16f));
        var agent = f.Agent(new Vector3(0f, 0f, -6f));
        agent.SetDestination(new Vector3(0f, 0f, -7f));
        f.Step(5);
        // The point is 0.3 m above the top, and the agent is set down on the mesh at Y = 0.
        Assert.True(agent.Warp(new Vector3(0.5f, 0.3f, 5f)));
        PhysicsNear(new Vector3(0.5f, 0f, 5f), agent.Transform.Position, 1e-3f);
        // No mesh lies near X = 30, so the warp fails and leaves the agent where it was.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        PhysicsNear(new Vector3(0.5f, 0f, 5f), agent.Transform.Position, 1e-3f);
        // No new destination is given: the one set before the warp is still in force and is now 12
        // m away.
        Assert.True(f.StepUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, -7f)) < 0.05f, 4f));
    }

    [Fact]
    public void ADisabledAgent_NeitherMovesNorTakesDestinations_AndUpdateRotationOffLeavesTheFacingAlone()
    {
        using var f = new NavFixture();
        f.Block(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 16f));
        var agent = f.Agent(new Vector3(0f, 0f, -6f));
        agent.Enabled = false;
        // Both calls report refusal by returning false, and the steps that follow show that
        // neither was stored for later.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 6f)));
        Assert.False(agent.Warp(new Vector3(0f, 0f, 0f)));
        f.Step(30);
        PhysicsNear(new Vector3(0f, 0f, -6f), agent.Transform.Position, 1e-4f);

        agent.Enabled = true;
        agent.updateRotation = false;
        // The agent faces +X but runs towards +Z, so any turning to its direction of travel would
        // pull the yaw away from 90.
        agent.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 6f)));
        f.Step(30);
        // This shows the agent really moved, without which an unchanged facing would prove
        // nothing.
        Assert.True(agent.Transform.Position.Z > -5f);
        Assert.Equal(90f, MathUtil.ToEuler(agent.Transform.Rotation).Y, 1);
    }

    private static void PhysicsNear(Vector3 expected, Vector3 actual, float eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
