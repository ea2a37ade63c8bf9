/*
 * Covers when the bot manager creates, announces, replaces and ranks bots. Most tests set limits
 * and delays on a BotRig, call Start and step frame by frame, because below the minimum one bot is
 * made per frame and the counts depend on the exact number of steps. Idle bots keep the course
 * still, so what changes comes from the manager or from the test.
 */
using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

public sealed class ParkourBotManagerTests
{
    [Fact]
    public void Creation_FillsToTheMinimumOneAFrame_ThenWaitsForTheCoolDown_AndAnnouncesFromTheMinimumOn()
    {
        using var rig = new BotRig(minBots: 3, maxBots: 5, tune: BotRig.Idle);
        // Equal bounds make the cool-down exactly 5 s: 4.5 s after the fourth bot there are still
        // four, and at 5.5 s the fifth has come.
        rig.Manager.createDelayer.SetTime(5f, 5f);
        rig.Start();
        rig.T.Step();
        rig.T.Step();
        Assert.Equal(2, rig.Manager.BotCount);
        Assert.Empty(rig.Notices);
        rig.T.Step();
        Assert.Equal(3, rig.Manager.BotCount);
        Assert.Equal(new[] { "+" + rig.Manager.createdBots[2].Profile.Name }, rig.Notices);

        // The fourth comes at once (the cool-down has never run), the fifth after it.
        rig.T.Step();
        Assert.Equal(4, rig.Manager.BotCount);
        rig.T.StepSeconds(4.5f);
        Assert.Equal(4, rig.Manager.BotCount);
        rig.T.StepSeconds(1f);
        Assert.Equal(5, rig.Manager.BotCount);
        // Bots three, four and five were announced; the first two came while the count was below
        // the minimum.
        Assert.Equal(3, rig.Notices.Count);
        rig.T.StepSeconds(10f);
        Assert.Equal(5, rig.Manager.BotCount);
    }

    [Fact]
    public void StartConfigurations_AreDealtWithoutRepeats()
    {
        using var rig = new BotRig(areas: 10, minBots: 6, maxBots: 6, tune: BotRig.Idle);
        rig.Manager.startConfigs.Clear();
        // With the player on stage 0 and no offset, the start falls back to minStage, so the three
        // configurations give starts 0, 1 and 2.
        for (int i = 0; i < 3; i++) rig.Manager.startConfigs.Add(new BotStartConfig(minStage: i, stageOffset: 0, totalStage: 1));
        rig.Start();
        rig.T.Step(6);
        var starts = rig.Manager.createdBots.Select(b => b.CurrentAreaIndex.Start).ToList();
        // Six bots use the three configurations twice over. Each round is sorted before comparing,
        // because the order within a round is not fixed.
        Assert.Equal(new[] { 0, 1, 2 }, starts.Take(3).Order());
        Assert.Equal(new[] { 0, 1, 2 }, starts.Skip(3).Order());
    }

    [Fact]
    public void NoBots_WhileOff_OrBeforeThePlayersProfile_OrWithNoArea()
    {
        using var rig = new BotRig(minBots: 2, maxBots: 2);
        // Each of the three rounds withholds one condition: first the profile, then the switch,
        // then the areas.
        rig.Manager.IsOn = true;
        rig.T.Step(5);
        Assert.Equal(0, rig.Manager.BotCount);
        rig.Manager.Initialize(rig.Player);
        rig.Manager.IsOn = false;
        rig.T.Step(5);
        Assert.Equal(0, rig.Manager.BotCount);
        rig.AreaManager.ClearAreas();
        rig.Manager.IsOn = true;
        rig.T.Step(5);
        Assert.Equal(0, rig.Manager.BotCount);
    }

    [Fact]
    public void AVanishingBot_IsAnnouncedAndReplaced_ButClearedBotsGoQuietly()
    {
        using var rig = new BotRig(areas: 2, minBots: 2, maxBots: 2, tune: BotRig.Idle);
        rig.Manager.createDelayer.SetTime(1f, 1f);
        rig.Start();
        rig.T.Step(2);
        var first = rig.Manager.createdBots[0];
        // Kept now, because the object may come back from the pool under another name.
        string name = first.Profile.Name;
        // With a single death allowed, this one makes the bot disconnect instead of going on.
        first.maxDie = 1;
        first.Die();
        first.stateMachine.ChangeState<BotDieState>();
        rig.T.StepSeconds(first.timeRevive + first.timeWaitDisconnect + 0.6f);
        Assert.Contains("-" + name, rig.Notices);
        // Below the minimum a replacement comes at once (the pool may hand back the same object, freshly connected).
        Assert.Equal(2, rig.Manager.BotCount);
        Assert.All(rig.Manager.createdBots, b => Assert.True(b.IsConnected));

        var notices = rig.Notices.ToList();
        var live = rig.Manager.createdBots.ToList();
        // Switched off before clearing, or the manager would fill up to the minimum again during
        // the 3 s that follow.
        rig.Manager.IsOn = false;
        rig.Manager.ClearBots();
        rig.T.StepSeconds(3f);
        Assert.Empty(rig.Manager.createdBots);
        Assert.All(live, b => Assert.True(b.IsInPool));
        Assert.Equal(notices, rig.Notices);
    }

    [Fact]
    public void ANewBot_SeldomTakesANameAnotherLiveBotWears()
    {
        using var rig = new BotRig(areas: 4, tune: BotRig.Idle);
        // With two names and one taken, each newcomer must get the other; blind draws would pass
        // all 20 rounds about once in a million runs.
        rig.Manager.NameDatas = new NameDatas { Names = { "Comet60", "Puffin54" } };
        var first = rig.Connect(new AreaIndex(0, 3));
        for (int i = 0; i < 20; i++)
        {
            var other = rig.Connect(new AreaIndex(0, 3));
            Assert.NotEqual(first.Profile.Name, other.Profile.Name);
            other.Recyle();
            // Taken out by hand so that the first bot alone is live in the next round and one name
            // is free again.
            rig.Manager.createdBots.Remove(other);
        }
    }

    [Fact]
    public void GetProfiles_RanksThePlayerAmongTheBots()
    {
        using var rig = new BotRig(areas: 6, minBots: 3, maxBots: 3, tune: BotRig.Idle);
        rig.Start();
        rig.T.Step(3);
        var bots = rig.Manager.createdBots;
        bots[0].Profile.Stage = 4;
        bots[1].Profile.Stage = 1;
        bots[2].Profile.Stage = 2;
        rig.T.Step();
        rig.Player.Stage = 2;
        var ranked = rig.Manager.GetProfiles();
        // Highest stage first: 4, 2, 2, 1. On the tie at stage 2 the bot is listed ahead of the
        // player.
        Assert.Equal(new[] { bots[0].Profile, bots[2].Profile, rig.Player, bots[1].Profile }, ranked);
    }
}
