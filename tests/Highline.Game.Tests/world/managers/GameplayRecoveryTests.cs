/*
 * Plays the ways back into the game after a death or a stop on the two-world course, and checks
 * where the player lands, which stages are unlocked and what is logged. Tests unlock stages before
 * the start-up load, because the last unlocked stage decides which world is loaded and where the
 * player begins. They then call one action of the gameplay manager and step frames until the load,
 * the checkpoint contact or the analytics event has followed. Moves inside the loaded world take
 * effect within the call, while moves to another world need a load to finish first.
 */
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Services.Ads;
using Highline.Game.World;

namespace Highline.Game.Tests.World;

/// <summary>Revive, replay, skip and restart, and when an interstitial may be shown.</summary>
public sealed class GameplayRecoveryTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Steps frames until an event of this name has the stage ID as its first parameter, since
    /// events may be recorded some frames after the action. Other parameters are not looked at.
    /// </summary>
    private bool UntilEvent(string name, string stageId) => _w.T.StepUntil(() => _w.Events(name).Contains(stageId));

    [Fact]
    public void SkipFromTheVeryLastStage_GoesToTheFirstStageOfTheFirstWorld_LoadingIt()
    {
        // B-4 is the last stage of the last world, so the player starts there and the skip has to
        // wrap round to Alpha.
        _w.Unlock("B-4");
        _w.StartUp();
        Assert.Equal("world_b", _w.Stages.currentWorld!.ID);
        // The player is dead when skipping, which shows that the skip also revives, before the
        // load has finished.
        _w.Player.Die(false);

        _w.Gameplay.SkipStage();
        Assert.True(_w.Player.IsAlive);
        _w.UntilLoaded();

        Assert.Equal("world_a", _w.Stages.currentWorld!.ID);
        Assert.Equal(_w.CheckpointPosition("A-1"), _w.Player.Transform.Position);
        Assert.True(UntilEvent("skip_stage", "b_4"));
        // The checkpoint, not the skip, unlocks the stage skipped to.
        Assert.True(_w.T.StepUntil(() => _w.World("Alpha").Datas[0].IsUnlocked));
        Assert.True(UntilEvent("reach_stage", "a_1"));
    }

    [Fact]
    public void SkipWithinAWorld_MovesToTheNextStage_WhichUnlocksWhenItsCheckpointSeesThePlayer()
    {
        _w.Unlock("A-1", "A-2");
        _w.StartUp();
        _w.Gameplay.SkipStage();

        Assert.Equal(_w.CheckpointPosition("A-3"), _w.Player.Transform.Position);
        Assert.False(_w.Stages.IsLoading);
        Assert.True(UntilEvent("skip_stage", "a_2"));
        // Datas[2] is A-3. It is still locked once the skip has been logged, and its flag turns
        // only in a later frame, when the checkpoint notices the player.
        Assert.False(_w.World("Alpha").Datas[2].IsUnlocked);
        Assert.True(_w.T.StepUntil(() => _w.World("Alpha").Datas[2].IsUnlocked));
        Assert.True(UntilEvent("reach_stage", "a_3"));
    }

    [Fact]
    public void RestartInTheSecondWorld_LoadsTheFirst_WithItsCheckpointsLockedAgain()
    {
        // With all of Alpha and B-1 unlocked, the last unlocked stage lies in Beta, so the restart
        // has to change worlds.
        _w.Unlock(CourseWorld.AlphaStages);
        _w.Unlock("B-1");
        _w.StartUp();
        int resets = 0;
        GameplayManagerC2.OnResetGame += () => resets++;

        _w.Gameplay.RestartGame();
        _w.UntilLoaded();
        _w.T.Step(5);

        Assert.Equal(1, resets);
        Assert.Equal("world_a", _w.Stages.currentWorld!.ID);
        // The player has had five frames to move and settle, so 5 cm of drift is allowed instead
        // of an exact match.
        Assert.InRange(System.Numerics.Vector3.Distance(_w.CheckpointPosition("A-1"), _w.Player.Transform.Position), 0f, 0.05f);
        // These checkpoints were created after the restart had reset the saved flags, so A-2 shows
        // its locked look.
        Assert.False(_w.CheckpointOf("A-2").checkPointModel!.ActiveSelf);
        Assert.False(_w.World("Alpha").Datas[1].IsUnlocked);
    }

    [Fact]
    public void RestartInTheFirstWorld_OnlyMovesThePlayer_AndTheOldCheckpointsCountAgainWhenTouched()
    {
        _w.Unlock("A-1", "A-2", "A-3");
        _w.StartUp();
        // Unlock writes only the flags, so the count is set by hand to fit the three stages.
        // Touching A-1 then makes it 4, and touching A-3 makes it 5.
        _w.Data.StageUnlockedCount = 3;
        int loads = 0;
        StageManager.OnLoadWorldStart += () => loads++;

        _w.Gameplay.RestartGame();
        Assert.False(_w.Stages.IsLoading);
        Assert.Equal(_w.CheckpointPosition("A-1"), _w.Player.Transform.Position);
        // A-3 kept its unlocked look though its saved flag was written back.
        Assert.True(_w.CheckpointOf("A-3").checkPointModel!.ActiveSelf);
        Assert.False(_w.World("Alpha").Datas[2].IsUnlocked);

        // A-1 reads the saved flag at each contact: it counts and logs again.
        Assert.True(_w.T.StepUntil(() => _w.World("Alpha").Datas[0].IsUnlocked));
        Assert.Equal(4, _w.Data.StageUnlockedCount);
        _w.Player.SetPosition(_w.CheckpointOf("A-3").Transform, refocus: false);
        Assert.True(_w.T.StepUntil(() => _w.World("Alpha").Datas[2].IsUnlocked));
        Assert.Equal(5, _w.Data.StageUnlockedCount);
        Assert.Equal(0, loads);
    }

    [Fact]
    public void Replay_RevivesAtTheLastCheckpoint_AndRevive_InPlaceUnderAShieldThatRunsOut()
    {
        _w.Unlock("A-1", "A-2");
        // A shield of two seconds, so the 2.1 seconds stepped at the end just outlast it.
        _w.Gameplay.shieldBooster = new ShieldBooster { ID = "booster_shield", TimeUse = 2 };
        _w.StartUp();
        // A spot beside the A-4 checkpoint, two stages past the last unlocked one. Ending up here
        // means the player was left in place; ending up at A-2 means they were moved.
        var away = _w.CheckpointPosition("A-4") + new System.Numerics.Vector3(1f, 0f, 2f);

        _w.Player.SetPosition(away, System.Numerics.Quaternion.Identity);
        _w.Player.Die(true);
        _w.Gameplay.ReplayStage();
        Assert.True(_w.Player.IsAlive);
        Assert.Equal(_w.CheckpointPosition("A-2"), _w.Player.Transform.Position);

        _w.Player.SetPosition(away, System.Numerics.Quaternion.Identity);
        _w.Player.Die(true);
        _w.Gameplay.Revive();
        Assert.True(_w.Player.IsAlive);
        Assert.Equal(away, _w.Player.Transform.Position);
        Assert.True(_w.Player.IsInvincible);
        Assert.True(UntilEvent("revive", "a_2"));
        Assert.Contains("booster_shield", _w.Events("use_booster"));
        _w.T.StepSeconds(2.1f);
        Assert.False(_w.Player.IsInvincible);
    }

    [Fact]
    public void TheReturnKey_PutsTheLivingPlayerOnTheLastCheckpoint_ButNotTheDeadOne()
    {
        _w.Unlock("A-1", "A-2");
        _w.StartUp();
        var away = _w.CheckpointPosition("A-4") + new System.Numerics.Vector3(1f, 0f, 2f);
        _w.Player.SetPosition(away, System.Numerics.Quaternion.Identity);

        Assert.True(_w.Gameplay.ReturnToCheckpoint());
        Assert.True(_w.Player.IsAlive);
        Assert.Equal(_w.CheckpointPosition("A-2"), _w.Player.Transform.Position);

        _w.Player.SetPosition(away, System.Numerics.Quaternion.Identity);
        _w.Player.Die(true);
        // The result tells whether the player was moved; for a dead one it is false and the
        // position stays as it was.
        Assert.False(_w.Gameplay.ReturnToCheckpoint());
        Assert.Equal(away, _w.Player.Transform.Position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void ShowInter_HandsOverToTheAdManagerOnlyPastTheFirstCheckpoint(int stagesReached, bool handedOver)
    {
        var ads = _w.T.AddManager<AdManager>();
        _w.T.Step();
        _w.Data.StageUnlockedCount = stagesReached;
        int finished = 0;
        // Kept in a variable so that the very same delegate can be looked for in OnFullClosed.
        Action finish = () => finished++;

        _w.Gameplay.ShowInter("replay_stage", finish);

        // With 0 or 1 stages reached the callback runs inside the call. From 2 on it is left with
        // the ad manager and has not run yet.
        Assert.Equal(handedOver ? 0 : 1, finished);
        Assert.Equal(handedOver ? finish : null, ads.OnFullClosed);
        _w.T.Step(2);
        // Either way it has run exactly once after two frames, so the game goes on even though no
        // advertisement is there to be closed.
        Assert.Equal(1, finished);
    }
}
