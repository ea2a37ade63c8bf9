/*
 * Drives single bots through a simulated course and checks their choice of speed configuration,
 * their stage count, deaths, revivals, falls, and ways of leaving the game. A test builds a BotRig
 * with a number of areas, connects a bot for a range of area indexes, and then advances the rig's
 * clock in seconds or frames between assertions. Timing is tested by stopping just short of a
 * limit taken from the bot itself and then stepping just past it, so the tests follow changes to
 * those limits. Long check delays are set where a random rest or suicide would disturb the run.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

public sealed class ParkourBotTests
{
    /// <summary>
    /// The index follows from the stage difference d = bot minus player. For d of zero or more it
    /// is min(d, 3) in the higher list; below zero it is min(-d - 1, 2) in the lower list. So 0
    /// against 5 gives d = -5, raw index 4, clamped to 2, while one behind gives index 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, 2)] // two stages ahead
    [InlineData(3, 3, true, 0)] // level
    [InlineData(2, 3, false, 0)] // one behind
    [InlineData(0, 5, false, 2)] // five behind, only three lower configurations: the last
    [InlineData(9, 0, true, 3)] // far ahead: the last higher one
    public void UpdateConfigs_PicksByStageDifference_ClampedIntoTheList(int botStage, int playerStage, bool higher, int index)
    {
        using var rig = new BotRig(areas: 10);
        var bot = rig.Connect(new AreaIndex(0, 9));
        rig.Player.Stage = playerStage;
        bot.Profile.Stage = botStage;
        bot.UpdateConfigs();
        var expected = (higher ? bot.HigherConfigs : bot.LowerConfigs)[index];
        // Same compares references, so the bot has to hold the list's own entry and not an equal
        // one. The next check shows that the choice also reaches the controller that moves the
        // bot.
        Assert.Same(expected, bot.Configs);
        Assert.Equal(expected.MoveSpeed, bot.controller!.MaxSpeed);
    }

    /// <summary>
    /// With start and end both 2 there is nothing to run, so the bot is disconnected before a
    /// single step is taken. It stays out of the pool until timeWaitDisconnect has passed: the two
    /// steps stop 0.1 s before that limit and 0.1 s after it.
    /// </summary>
    [Fact]
    public void ARangeThatEndsWhereItStarts_DisconnectsAtOnce_AndVanishesAfterTheWait()
    {
        using var rig = new BotRig();
        var bot = rig.Connect(new AreaIndex(2, 2));
        Assert.False(bot.IsConnected);
        Assert.False(bot.IsInPool);
        rig.T.StepSeconds(bot.timeWaitDisconnect - 0.1f);
        Assert.False(bot.IsInPool);
        rig.T.StepSeconds(0.2f);
        Assert.True(bot.IsInPool);
        // Going back to the pool must also take the bot off the manager's list, or a parked object
        // would still be counted as a live bot.
        Assert.Empty(rig.Manager.createdBots);
    }

    [Fact]
    public void WithMaxDieOne_TheFirstRevivalIsFollowedByADisconnect()
    {
        using var rig = new BotRig();
        // One allowed death means that the revival still happens, but the bot is disconnected
        // straight after it instead of running on.
        var bot = rig.Connect(new AreaIndex(0, 3), b => b.maxDie = 1);
        bot.Die();
        // The test enters the die state itself after Die, because the revival wait is timed from
        // that state. The extra 0.5 s below carries the clock past the revival.
        bot.stateMachine.ChangeState<BotDieState>();
        Assert.False(bot.isAlive);
        rig.T.StepSeconds(bot.timeRevive + 0.5f);
        Assert.True(bot.isAlive);
        Assert.False(bot.IsConnected);
        rig.T.StepSeconds(bot.timeWaitDisconnect + 0.1f);
        Assert.True(bot.IsInPool);
    }

    [Fact]
    public void AfterARevival_TheBotRunsOnFromTheEntry_ToTheStopAfterIt()
    {
        using var rig = new BotRig(areas: 2, groups: 5);
        var bot = rig.Connect(new AreaIndex(0, 1), b => b.maxDie = 3);
        // The bot is placed late in the area, at stop 3 and heading for stop 4, so that a return
        // to index 0 and target 1 can come from nothing but the revival.
        bot.areaPointIndex = 3;
        bot.moveTarget = rig.Area(0).PointGroups[4].Points[0];
        bot.Die();
        bot.stateMachine.ChangeState<BotDieState>();
        rig.T.StepSeconds(bot.timeRevive + 0.5f);
        Assert.True(bot.isAlive);
        Assert.Equal(0, bot.areaPointIndex);
        Assert.Same(rig.Area(0).PointGroups[1].Points[0], bot.moveTarget);
        // A range is used because the bot may already have walked for up to half a second since it
        // revived at the entry.
        Assert.InRange(bot.Transform.Position.Z, 0f, 3f);
    }

    [Fact]
    public void ABotThatGetsNowhere_MovesOnToTheStartOfTheNextStage()
    {
        using var rig = new BotRig(areas: 3, groups: 3);
        // The second stop of the first area is off the course: the bot can never reach it.
        rig.Area(0).PointGroups[1].Points[0].Position = new Vector3(300f, 0f, 6f);
        var bot = rig.Connect(new AreaIndex(0, 2), b =>
        {
            // Both delays are far longer than the run, so neither a rest nor a suicide can
            // interrupt the wait or restart it.
            b.checkRestDelay.SetTime(1000f, 1000f);
            b.checkDieDelay.SetTime(1000f, 1000f);
        });
        // Standing (or walking to the floor's edge nearest the stop, then standing) it gives up no sooner than the limit.
        rig.T.StepSeconds(bot.stuckSkipTime - 1f);
        Assert.Equal(0, bot.Profile.Stage);
        // Allows up to 720 frames, 12 s at 60 a second, and stops on the frame where the stage
        // changes. Stopping there matters: the last assertion compares the bot's Z with the entry
        // to one decimal place, and further steps would let it walk away.
        for (int i = 0; i < 60 * 12 && bot.Profile.Stage == 0; i++) rig.T.Step();
        Assert.Equal(1, bot.Profile.Stage);
        Assert.Same(rig.Area(1), bot.CurrentArea);
        Assert.True(bot.IsConnected);
        Assert.Equal(rig.Area(1).PointGroups[0].Points[0].Position.Z, bot.Transform.Position.Z, 1);
    }

    [Fact]
    public void ASuicidePointOutOfReach_IsGivenUp()
    {
        using var rig = new BotRig(areas: 2, groups: 3);
        var bot = rig.Connect(new AreaIndex(0, 1), BotRig.Idle);
        var o = rig.T.Scene.CreateObject("Far Away");
        o.Transform.Position = new Vector3(300f, 0f, 3f);
        // The target has to be set before the state is entered, as the state needs a point to head
        // for. This one lies 300 units to the side, so the bot cannot arrive before the time runs
        // out.
        bot.suicidePoint = o.AddComponent<BotSuicidePoint>();
        bot.stateMachine.ChangeState<BotSuicideState>();
        rig.T.StepSeconds(bot.suicideGiveUpTime - 1f);
        Assert.IsType<BotSuicideState>(bot.stateMachine.CurrentState);
        // Together with the step above this ends 0.5 s past suicideGiveUpTime. The bot must then
        // be moving again and still alive, so giving up does not count as a death.
        rig.T.StepSeconds(1.5f);
        Assert.IsType<BotMoveState>(bot.stateMachine.CurrentState);
        Assert.True(bot.isAlive);
    }

    [Fact]
    public void TwoSkippedAreasInARow_PutTheBotAtTheStartOfTheThird_TwoStagesOn()
    {
        using var rig = new BotRig(areas: 5);
        // The flags are set before Connect because the skipping happens during it: the stage, area
        // and position are checked without stepping the clock. Each skipped area counts as
        // completed, so two skips from area 0 give stage 2.
        rig.Area(0).Skip = true;
        rig.Area(1).Skip = true;
        var bot = rig.Connect(new AreaIndex(0, 4));
        Assert.Equal(2, bot.Profile.Stage);
        Assert.Same(rig.Area(2), bot.CurrentArea);
        Assert.Equal(rig.Area(2).PointGroups[0].Points[0].Position, bot.Transform.Position);
        // The skipped areas are left, the third one entered.
        Assert.Equal((0, 0, 1), (rig.Area(0).ConnectCount, rig.Area(1).ConnectCount, rig.Area(2).ConnectCount));
    }

    [Fact]
    public void TheRankStage_RisesByOneExactlyWhenTheBotCompletesAnArea()
    {
        using var rig = new BotRig(areas: 4, groups: 3);
        var bot = rig.Connect(new AreaIndex(0, 3), b =>
        {
            // No rests or suicides on the way.
            b.checkRestDelay.SetTime(1000f, 1000f);
            b.checkDieDelay.SetTime(1000f, 1000f);
        });
        // Test mode replaces the stage-based choice with testConfig. The configuration is assigned
        // before UpdateConfigs, the call that makes the bot take it up.
        bot.Test(ParkourTestType.PathFinding);
        bot.testConfig = new ParkourBotConfigs(0f, 0f, 6f);
        bot.UpdateConfigs();

        var changes = new List<(int Stage, int PointIndex, float At)>();
        int last = bot.Profile.Stage;
        for (int frame = 0; frame < 60 * 20 && bot.IsConnected; frame++)
        {
            rig.T.Step();
            // The stage is compared after every frame, so two rises within one frame would be
            // stored as one entry and break the expected 1, 2, 3.
            if (bot.Profile.Stage == last) continue;
            last = bot.Profile.Stage;
            changes.Add((bot.Profile.Stage, bot.areaPointIndex, bot.Profile.LastTimeUpdate));
        }
        // Four areas give three rises, since the range ends on reaching area 3 and the bot
        // disconnects there instead of running it.
        Assert.Equal(new[] { 1, 2, 3 }, changes.Select(c => c.Stage));
        // Each rise comes as the next area is started (its entry is the one just reached).
        Assert.All(changes, c => Assert.Equal(0, c.PointIndex));
        Assert.False(bot.IsConnected);
    }

    [Fact]
    public void ASuicide_NeedsTheCoolDownAndTheDraw()
    {
        using var rig = new BotRig(areas: 2, groups: 6);
        var point = SuicidePointAhead(rig, z: 30f);

        // The cool-down has not fired: even a certain draw never sends it.
        var sure = rig.Connect(new AreaIndex(0, 1), b => b.checkDieDelay.SetTime(1000f, 1000f));
        sure.Test(ParkourTestType.Suicide);
        sure.testConfig = new ParkourBotConfigs(1f, 0f, 1f);
        sure.UpdateConfigs();
        rig.T.StepSeconds(3f);
        Assert.IsType<BotMoveState>(sure.stateMachine.CurrentState);

        // The cool-down fires on every tick, but the draw never succeeds.
        sure.checkDieDelay.SetTime(0f, 0f);
        // The reset makes the new zero delay count at once, in place of the 1000 s wait already
        // under way.
        sure.checkDieDelay.ResetNextTime();
        // The ratio is changed in place, without another UpdateConfigs, so the test relies on the
        // bot reading this same object at the time of the draw.
        sure.testConfig.DieRatio = 0f;
        rig.T.StepSeconds(3f);
        Assert.IsType<BotMoveState>(sure.stateMachine.CurrentState);

        // Both: off to the suicide point.
        sure.testConfig.DieRatio = 1f;
        rig.T.StepSeconds(1f);
        Assert.IsType<BotSuicideState>(sure.stateMachine.CurrentState);
        Assert.Same(point, sure.suicidePoint);
    }

    [Fact]
    public void AFall_OnOrdinaryGround_WalksOn_AndOnDeadlyGround_EndsAtOnce()
    {
        using var rig = new BotRig();
        var bot = rig.Connect(new AreaIndex(0, 3));
        bot.checkDieDelay.SetTime(1000f, 1000f);
        bool ended = false;
        // A known place and an identity rotation make forward the positive Z axis, which is what
        // the distance check below measures.
        bot.Transform.Position = new Vector3(0f, 0f, 0f);
        bot.Transform.Rotation = Quaternion.Identity;
        bot.FallSuicide(() => ended = true);
        rig.T.StepSeconds(1f);
        Assert.False(ended);
        Assert.True(bot.Transform.Position.Z > 1f, "walks on along its forward direction");
        Assert.InRange(bot.Transform.Position.Y, -0.05f, 0.05f);

        // A deadly floor ahead, a step down: the fall ends on touching it.
        var deadly = rig.T.Scene.CreateObject("Deadly");
        deadly.Tag = ParkourBot.DeadGroundTag;
        deadly.Layer = GameLayers.Ground;
        // The bot stands near height 0, so this box, 0.4 high and centred at 3, has its top at
        // 3.2. The bot is lifted to 3.5 and drops about 0.3 onto it. The box reaches from 1.5
        // behind to 2.5 ahead, which leaves room for walking on during the drop.
        deadly.Transform.Position = bot.Transform.Position + new Vector3(0f, 3f, 0.5f);
        deadly.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.4f, 4f);
        bot.Transform.Position += new Vector3(0f, 3.5f, 0f);
        for (int i = 0; i < 120 && !ended; i++) rig.T.Step();
        Assert.True(ended);
        Assert.InRange(bot.Transform.Position.Y, 3.1f, 3.5f);
        Assert.False(bot.IsSuiciding);
    }

    [Fact]
    public void AFallThatMeetsNothing_EndsAfterTheTimeLimit_AtTheFloorHeight()
    {
        using var rig = new BotRig();
        var bot = rig.Connect(new AreaIndex(0, 3));
        bool ended = false;
        // Far off the floor, over nothing.
        bot.Transform.Position = new Vector3(500f, 10f, 0f);
        // Weak gravity keeps the bot high in the air, so that the time limit has to end the fall.
        bot.gravity = 0.1f;
        bot.FallSuicide(() => ended = true);
        rig.T.StepSeconds(ParkourBot.FallTimeLimit - 0.5f);
        Assert.False(ended);
        rig.T.StepSeconds(1f);
        Assert.True(ended);
        // The exact match shows that the bot is set to the floor height when time runs out,
        // wherever its fall had brought it.
        Assert.Equal(ParkourBot.FallFloor, bot.Transform.Position.Y);
    }

    /// <summary>A fall suicide point on the course line, <paramref name="z"/> metres along.</summary>
    private static BotSuicidePoint SuicidePointAhead(BotRig rig, float z)
    {
        var o = rig.T.Scene.CreateObject("Suicide");
        o.Transform.Position = new Vector3(0f, 0f, z);
        var point = o.AddComponent<BotSuicidePoint>();
        // Registering the point with area 0 is what lets a bot running there find it; the scene
        // object alone would not be listed.
        rig.Area(0).SuicidePoints.Add(point);
        return point;
    }
}
