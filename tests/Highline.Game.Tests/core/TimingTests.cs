/*
 * Checks the small helpers that limit how often something happens or choose what comes next: delay
 * callers, a frame counter, a weighted picker, a list dealt without repeats and a named event hub.
 * The delay callers read game time, so their tests create a runtime and move time by stepping it.
 * Random results are tested by range, by ratio or after sorting, never by one exact draw.
 */
using VornExtension;

namespace Highline.Game.Tests.Core;

public sealed class TimingTests
{
    [Fact]
    public void DelayCaller_SucceedsAtOnceThenOncePerDelay_AndNeverWhilePaused()
    {
        using var t = new GameTestRuntime();
        t.Step();
        var caller = new DelayCaller(2f);
        int calls = 0;
        for (int f = 0; f < 300; f++)
        {
            if (caller.Call()) calls++;
            t.Step();
        }
        Assert.Equal(3, calls); // at 0 s, just after 2 s and just after 4 s of 5 s
        // At scale 0 game time stands still, so the next due time is not reached however many
        // frames run.
        t.Runtime.Time.TimeScale = 0f;
        for (int f = 0; f < 600; f++)
        {
            Assert.False(caller.Call());
            t.Step();
        }
    }

    [Fact]
    public void Call_ExactlyAtNextTime_Fails()
    {
        using var t = new GameTestRuntime();
        t.Step(30);
        var caller = new DelayCaller(1f);
        // The due time is set to the current moment. Zero time is left, yet the call is refused,
        // because game time must be past the due time, not just equal to it.
        caller.SetNextTime(t.Runtime.Time.GameTime);
        Assert.False(caller.CanCall);
        Assert.False(caller.Call());
        Assert.Equal(0f, caller.GetTimeLeft());
    }

    [Fact]
    public void RandomDelayCaller_StaysWithinItsBounds_AndEqualBoundsActLikeAFixedDelay()
    {
        using var t = new GameTestRuntime();
        var random = new RandomDelayCaller(1f, 3f);
        for (int i = 0; i < 200; i++)
        {
            // No frame runs in this loop, so the time left is the delay that was just drawn.
            random.ResetNextTime();
            float left = random.GetTimeLeft();
            Assert.InRange(left, 1f, 3f);
        }
        var fixedDelay = new RandomDelayCaller(2f, 2f);
        fixedDelay.ResetNextTime();
        Assert.Equal(2f, fixedDelay.GetTimeLeft(), 4);
    }

    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(2, new[] { false, false, true, false, false, true })]
    public void FrameDelayer_LetsThroughEveryNPlusOneCall(int delay, bool[] expected)
    {
        var d = new FrameDelayer { delayNumber = delay };
        // Each element triggers one Check in order. With a delay of 2, calls 1 and 2 are held back
        // and call 3 passes.
        Assert.Equal(expected, expected.Select(_ => d.Check()).ToArray());
    }

    [Fact]
    public void WeightRandomer_FollowsWeights_IgnoresNonPositive_AndHandlesEmpty()
    {
        using var t = new GameTestRuntime();
        var w = new WeightRandomer<string>();
        w.AddItem("heavy", 3);
        w.AddItem("light", 1);
        w.AddItem("never", 0);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 8000; i++)
        {
            var item = w.GetRandomItem()!;
            counts[item] = counts.GetValueOrDefault(item) + 1;
        }
        Assert.False(counts.ContainsKey("never"));
        // Weights 3 and 1 give about 6000 and 2000 of the 8000 draws, a ratio of 3; the range
        // leaves room for chance.
        Assert.InRange(counts["heavy"] / (double)counts["light"], 2.6, 3.4);

        var zeros = new WeightRandomer<string>();
        zeros.AddItem("a", 0);
        zeros.AddItem("b", 0);
        var seen = new HashSet<string>();
        // When no weight is positive the picker still returns items, and a hundred draws are
        // enough to see both.
        for (int i = 0; i < 100; i++) seen.Add(zeros.GetRandomItem()!);
        Assert.Equal(new HashSet<string> { "a", "b" }, seen);
        Assert.Null(new WeightRandomer<string>().GetRandomItem());
    }

    [Fact]
    public void UniquePopList_DealsEachOncePerPass_AndSetSourceRestarts()
    {
        using var t = new GameTestRuntime();
        var list = new UniquePopList<int>();
        var source = new List<int> { 1, 2, 3 };
        list.SetSource(source);
        Assert.Equal(new[] { 1, 2, 3 }, new[] { list.Pop(), list.Pop(), list.Pop() }.OrderBy(x => x));
        // This starts a second pass and leaves it unfinished. Setting the same source again must
        // drop the rest of it, or the next three pops would not be 1, 2 and 3.
        list.Pop();
        list.SetSource(source);
        Assert.Equal(new[] { 1, 2, 3 }, new[] { list.Pop(), list.Pop(), list.Pop() }.OrderBy(x => x));
        list.SetSource(new List<int>());
        // An empty source gives the default value, not an exception.
        Assert.Equal(0, list.Pop());
    }

    [Fact]
    public void Observer_InvokesInOrder_AndIgnoresUnknownOrEmptiedNames()
    {
        var o = new Observer();
        var log = new List<string>();
        void First() => log.Add("1");
        o.RegisterEvent("climb", First);
        o.RegisterEvent("climb", () => log.Add("2"));
        o.PatchEvent("climb");
        o.PatchEvent("unknown");
        Assert.Equal(new[] { "1", "2" }, log);
        var only = new Observer();
        only.RegisterEvent("x", First);
        // Removal needs the same handler that was registered, which is why First is a named
        // function. Raising the emptied name must neither throw nor add to the log.
        only.UnregisterEvent("x", First);
        only.PatchEvent("x");
        Assert.Equal(2, log.Count);
    }
}
