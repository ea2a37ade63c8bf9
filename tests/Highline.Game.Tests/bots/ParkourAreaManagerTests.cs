using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

public sealed class ParkourAreaManagerTests
{
    /// <summary>A manager holding <paramref name="count"/> areas whose first stage is <paramref name="first"/>.</summary>
    private static ParkourAreaManager World(GameTestRuntime t, int first, int count)
    {
        var manager = t.AddManager<ParkourAreaManager>();
        for (int i = 0; i < count; i++) manager.AddArea(t.Scene.CreateObject("Area " + (first + i)).AddComponent<ParkourArea>());
        manager.FirstAreaIndex = first;
        return manager;
    }

    [Theory]
    // first 100, last 129.
    [InlineData(110, 2, -3, 10, 107, 129)] // ahead of the world's start: offset from the player
    [InlineData(101, 2, -3, 10, 102, 129)] // the offset start falls at or before the first stage: MinStage in
    [InlineData(125, 2, 0, 10, 119, 129)] // too near the end: moved back TotalStage from the last
    [InlineData(100, 0, 0, 40, 100, 129)] // moved back before the world: raised to its first stage
    [InlineData(129, 0, 2, 1, 130, 129)] // moved back past the end: a range that ends as it starts
    public void CalculateIndex_PlacesTheStart_AndAlwaysRunsToTheWorldsLastStage(int player, int minStage, int offset, int total, int start, int end)
    {
        using var t = new GameTestRuntime();
        var areas = World(t, first: 100, count: 30);
        var range = areas.CalculateIndex(player, new BotStartConfig(minStage, offset, total));
        Assert.Equal((start, end), (range.Start, range.End));
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 0)]
    [InlineData(104, 4)]
    [InlineData(109, 9)]
    [InlineData(140, 9)]
    public void GetArea_ClampsIntoTheLoadedWorld(int stage, int expectedIndex)
    {
        using var t = new GameTestRuntime();
        var areas = World(t, first: 100, count: 10);
        Assert.Same(areas.areas[expectedIndex], areas.GetArea(stage));
        Assert.Equal((100, 109), (areas.TestFullIndex().Start, areas.TestFullIndex().End));
    }

    [Fact]
    public void GetArea_WithNothingLoaded_IsNone()
    {
        using var t = new GameTestRuntime();
        var areas = World(t, first: 0, count: 0);
        Assert.Null(areas.GetArea(0));
        Assert.Equal(-1, areas.LastAreaIndex);
    }
}
