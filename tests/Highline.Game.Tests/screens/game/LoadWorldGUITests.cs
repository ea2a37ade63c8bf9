/*
 * Checks the percentage text alone through a static call, and the whole screen while a CourseWorld
 * goes to stage b_1. The second test reads the screen as the switch begins, again at progress 3
 * and again once the load is done, so its steps depend on that order.
 */
using Highline.Game.Screens.Game;
using Highline.Game.Tests.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>The world-loading screen.</summary>
public sealed class LoadWorldGUITests
{
    /// <summary>
    /// 0.125 is 12.5 percent and goes down to the even 12, while 0.135 is 13.5 and goes up to the
    /// even 14.
    /// </summary>
    [Theory]
    [InlineData(0f, "LOADING: 0%")]
    [InlineData(0.125f, "LOADING: 12%")]
    [InlineData(0.135f, "LOADING: 14%")]
    [InlineData(0.5f, "LOADING: 50%")]
    [InlineData(1f, "LOADING: 100%")]
    public void TheProgress_ShowsAsAWholePercentage_HalvesToEven(float progress, string text) =>
        Assert.Equal(text, LoadWorldGUI.PercentText(progress));

    [Fact]
    public void DuringAWorldLoad_ItShowsTheWorld_AndItsBarFollowsTheProgressFromEmpty()
    {
        using var w = new CourseWorld();
        w.StartUp();
        w.Stages.Go("b_1");
        var screen = GUIController.Ins.GetGUI<LoadWorldGUI>(nameof(LoadWorldGUI))!;
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal("BETA", screen.worldTitle!.Value);
        Assert.Equal("LOADING: 0%", screen.loadingPercent!.Value);
        Assert.Equal(0f, screen.FillAmount);

        Assert.True(w.T.StepUntil(() => w.Stages.currentProgress == 3));
        Assert.Equal("LOADING: 30%", screen.loadingPercent.Value);
        // A range, because the bar trails the text: it may still be on its way to 0.3 when the
        // text says 30%.
        Assert.InRange(screen.FillAmount, 0.05f, 0.3f);
        w.UntilLoaded();
        Assert.Equal("LOADING: 100%", screen.loadingPercent.Value);
        Assert.True(screen.IsClosing);
    }
}
