using Highline.Engine.Services.Ads;
using Highline.Engine.Tests;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Ads;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>Open screens and house advertisements cost nothing per frame once they have settled.</summary>
public sealed class ScreenAllocationTests
{
    private static void AssertNoAllocation(GameScreenRig rig, float warmUp = 4f)
    {
        // Long enough for every one-time growth (the caret's first blinks, pooled tweens) to be behind us.
        rig.StepSeconds(warmUp);
        var frames = new List<long>(120);
        for (int f = 0; f < 120; f++)
        {
            long before = Allocations.Start();
            rig.Step();
            frames.Add(Allocations.Since(before));
        }
        Assert.True(frames.Sum() == 0, "allocated on frames: " + string.Join(",", frames.Select((b, i) => b > 0 ? i + ":" + b : "").Where(x => x.Length > 0)));
    }

    [Fact]
    public void NameScreen_WithItsFieldFocused()
    {
        using var rig = new GameScreenRig();
        var data = rig.Add<DataManagerC2>();
        // The catalogue loads in steps that wait on file reads; it is not what is measured.
        Assert.True(rig.Game.StepUntil(() => data.IsLoaded));
        rig.Controller.Open<NameGUI>();
        AssertNoAllocation(rig);
    }

    [Fact]
    public void LoadingScreen_WhileItsBarFillsAndItsTipsChange()
    {
        using var rig = new GameScreenRig();
        // Nothing loads within the test: the bar keeps filling towards its long end.
        rig.AddAds(loadLatency: 60f, rules: r => r.MaxTimeLoadAOAInStart = 30f);
        rig.Controller.Open<LoadingGUI>();
        AssertNoAllocation(rig);
    }

    [Fact]
    public void SettingsAndStageClear()
    {
        using var play = new PlayRig(ads: false);
        // The world's stages instantiate over real-time frames; that load is not what is measured.
        play.StartUp();
        play.Rig.Controller.Open<SettingGUIC2>();
        play.Rig.Controller.Open<ClearStageGUI>();
        AssertNoAllocation(play.Rig);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void HouseAd_WhileItCountsDown(AdFormat format)
    {
        using var rig = new GameScreenRig();
        var net = new SimulatedAdNetwork(rig.Runtime, new AdNetworkSettings { InitLatency = 0, LoadLatencyMin = 0, LoadLatencyMax = 0, FillRate = 1, LoadFailureRate = 0, DisplayFailureRate = 0 });
        var ads = new HouseAdPresenter(rig.Runtime, net) { InterstitialCloseAfter = 30f, RewardedLength = 30f };
        net.Presenter = ads;
        rig.Runtime.AddSystem(net);
        net.Initialize(GameScreenRig.Key, () => net.Load(format, "unit"));
        rig.Step(3);
        net.Show(format, "unit", "test");
        Assert.Same(ads, rig.Runtime.Cover);
        AssertNoAllocation(rig, warmUp: 2f);
        Assert.Same(ads, rig.Runtime.Cover);
    }
}
