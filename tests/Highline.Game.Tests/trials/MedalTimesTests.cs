/*
 * Checks medal times at three points: the shipped asset against the course's stage list, the
 * calculation of tiers from an autopilot time, and the medal a finishing time earns.
 * `FromAutopilot` is the common rule, used both to verify the shipped numbers and to build the set
 * that `MedalFor` is tried on. The last test loads a bad file from a temporary asset folder and
 * expects the load to fail.
 */
using Highline.Engine.Assets;
using Highline.Game.Progression;
using Highline.Game.Trials;

namespace Highline.Game.Tests.Trials;

/// <summary>The medal times: the shipped file, the tiers made from an autopilot time, and which medal a time earns.</summary>
public sealed class MedalTimesTests
{
    [Fact]
    public void TheShippedMedalTimes_CoverEveryStageOfTheCourse_InOrder()
    {
        using var t = new GameTestRuntime();
        var medals = Assert.IsType<MedalTimesC2>(t.Runtime.Assets.LoadOrThrow(MedalTimesC2.DefaultPath));
        var worlds = Assert.IsType<ListWorldDataC2>(t.Runtime.Assets.LoadOrThrow("Datas/_List/Worlds"));
        // Stages are flattened world by world and compared as ordered lists, so a missing, extra
        // or misplaced entry fails.
        var stages = worlds.Datas.SelectMany(w => w.Datas).Select(s => s.ID).ToList();
        Assert.Equal(stages, medals.Stages.Select(s => s.Stage).ToList());
        // Each set from the autopilot's own time by the tiers below.
        Assert.All(medals.Stages, s =>
        {
            var expected = MedalTimesC2.FromAutopilot(s.Stage, s.Autopilot);
            Assert.Equal((expected.Gold, expected.Silver, expected.Bronze), (s.Gold, s.Silver, s.Bronze));
        });
    }

    [Theory]
    [InlineData(20f, 21f, 26f, 34f)]
    [InlineData(20.1f, 21.5f, 27f, 35f)]
    [InlineData(27.83f, 29.5f, 37f, 48f)]
    public void TheTiers_AreTheAutopilotsTimeWithAMargin_RoundedUp(float autopilot, float gold, float silver, float bronze)
    {
        // A tenth of a second can move a whole tier: from 20 to 20.1, gold goes up by 0.5 and
        // silver and bronze by 1.
        var m = MedalTimesC2.FromAutopilot("s", autopilot);
        Assert.Equal((gold, silver, bronze), (m.Gold, m.Silver, m.Bronze));
    }

    /// <summary>
    /// The limits for an autopilot time of 20 are 21, 26 and 34, each inclusive. NaN is within none
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(15f, Medal.Gold)]
    [InlineData(21f, Medal.Gold)]
    [InlineData(21.01f, Medal.Silver)]
    [InlineData(26f, Medal.Silver)]
    [InlineData(34f, Medal.Bronze)]
    [InlineData(34.5f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void ATime_EarnsTheBestMedalItIsWithin(float seconds, Medal medal) =>
        Assert.Equal(medal, MedalTimesC2.FromAutopilot("s", 20f).MedalFor(seconds));

    [Theory]
    [InlineData("{\"Stage\": \"s\", \"Gold\": 30, \"Silver\": 25, \"Bronze\": 40}", "Stages[0]")]
    [InlineData("{\"Stage\": \"\", \"Gold\": 20, \"Silver\": 25, \"Bronze\": 40}", "Stages[0].Stage")]
    public void AMedalFileOutOfOrder_IsRefused_NamingTheEntry(string entry, string field)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "Datas", "Trials"));
        // The file must lie where the default path looks under the asset root. The first entry has
        // gold above silver; the second has its times in order but an empty stage name, so the
        // error names that field.
        File.WriteAllText(Path.Combine(dir.Path, "Datas", "Trials", "MedalTimes.json"), "{\"$type\": \"MedalTimesC2\", \"Stages\": [" + entry + "]}");
        using var t = new GameTestRuntime(assetsDir: dir.Path);
        var e = Assert.Throws<AssetLoadException>(() => t.Runtime.Assets.LoadOrThrow(MedalTimesC2.DefaultPath));
        Assert.Contains(field, e.Message);
    }
}
