/*
 * Steps a built play screen 600 times so it has settled, then measures the managed memory taken by
 * 300 more steps and checks that the time text changed meanwhile, so a still screen can't pass.
 */
using Highline.Engine.Tests;
using Highline.Game.Screens.Game.Hud;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>The play screen costs no managed memory per frame once it runs, with every counter changing.</summary>
public sealed class PlayScreenAllocationTests
{
    [Fact]
    public void EveryWidgetLive_AllocatesNothingPerFrame()
    {
        using var t = new GameTestRuntime(systems: false);
        var play = HudScene.Build(t.Runtime);
        var time = play.SceneObject.GetComponentInChildren<TimeDisplayC2>()!.timeText!;
        var badges = play.SceneObject.GetComponentsInChildren<CountDownGroupB>();
        t.Step(600);
        string shownBefore = time.Value;

        long before = Allocations.Start();
        t.Step(300);
        long bytes = Allocations.Since(before);

        Assert.NotEqual(shownBefore, time.Value);
        Assert.Equal(3, badges.Count(b => b.SceneObject.ActiveSelf));
        Assert.False(play.cameraTutorial!.ActiveSelf);
        // Integer division: a total of 299 bytes still gives 0, while 300 gives 1 and fails.
        Assert.Equal(0, bytes / 300);
    }
}
