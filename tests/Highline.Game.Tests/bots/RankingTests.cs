using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

public sealed class RankingTests
{
    [Fact]
    public void SortRanked_HighestStageFirst_ThenWhoGotThereFirst_ThenTheGivenOrder()
    {
        using var t = new GameTestRuntime();
        // Made one after another, each a frame apart: later entries carry later times.
        var player = new ProfileData("player", 3, isPlayer: true);
        var earlyBot = Profile(t, "early", 3);
        var ahead = Profile(t, "ahead", 5);
        var behind = Profile(t, "behind", 1);
        var lateBot = Profile(t, "late", 3);

        var list = new List<ProfileData> { player, earlyBot, ahead, behind, lateBot };
        ParkourBotManager.SortRanked(list);
        Assert.Equal(new[] { "ahead", "player", "early", "late", "behind" }, list.Select(p => p.Name));

        // The player refreshes its stage (same number, new time): the bots that were there first now rank above it.
        t.Step();
        player.Stage = 3;
        ParkourBotManager.SortRanked(list);
        Assert.Equal(new[] { "ahead", "early", "late", "player", "behind" }, list.Select(p => p.Name));
    }

    [Fact]
    public void SortRanked_OnEqualStagesAndTimes_KeepsThePlayerFirstAndBotsInCreationOrder()
    {
        using var t = new GameTestRuntime();
        var list = new List<ProfileData> { new("player", 2, true), new("b1", 2, false), new("b2", 2, false), new("b3", 4, false) };
        ParkourBotManager.SortRanked(list);
        Assert.Equal(new[] { "b3", "player", "b1", "b2" }, list.Select(p => p.Name));
    }

    private static ProfileData Profile(GameTestRuntime t, string name, int stage)
    {
        t.Step();
        return new ProfileData(name, stage, isPlayer: false);
    }
}
