/*
 * Checks that the bots follow the game around them: the remote switch, the player's own switch, a
 * change of world, and the player's name and unlocked stage. The world tests build a BotWorld,
 * which gives the stages parkour areas and sets the bot limits and template before StartUp runs,
 * so that the first bots already come from those settings. They then step the game and read the
 * live bots, the profiles and the recorded notices. The skin test needs no world and runs the
 * wiring beside a loaded data manager.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;
using Highline.Game.Progression;
using Highline.Game.Tests.World;

namespace Highline.Game.Tests.Bots;

/// <summary>The bots wired into the game: the course world of the stage manager's tests, each stage carrying a parkour area.</summary>
public sealed class JumperBotManagerTests
{
    private sealed class BotWorld : IDisposable
    {
        private readonly Action<string, bool> record;

        public BotWorld(bool remote = true)
        {
            W = new CourseWorld(c =>
            {
                foreach (var name in CourseWorld.AlphaStages.Concat(CourseWorld.BetaStages))
                {
                    // The template is a function, so every stage built from it gets an area and
                    // stops of its own.
                    c.T.Runtime.Assets.RegisterTemplate(Highline.Game.World.StageManager.StagesPath + name, () => WithArea(CourseWorld.StageTemplate(c.T.Runtime.Assets)));
                }
            }, new() { ["active_pakour_bot"] = remote ? "true" : "false" });
            var assets = W.T.Runtime.Assets;
            Bots = W.Game.Bots!;
            // With minimum and maximum both 2, the count settles at exactly 2 and the tests can
            // assert it.
            Bots.minBotNum = 2;
            Bots.maxBotNum = 2;
            Bots.botTemplate = new BuilderTemplate("Jumper Bot", () =>
            {
                var bot = JumperBotPrefab.Build(assets);
                // At 0.2 m/s a bot covers about 0.2 m in a test second, against 3 m between stops,
                // so it does not change stage by itself while a test runs.
                BotRig.Idle(bot.GetComponent<JumperBot>()!);
                return bot;
            });
            Wiring = JumperBotManager.Ins!;
            record = (name, connected) => Notices.Add((connected ? "+" : "-") + name);
            ParkourBotManager.OnConnectNotify += record;
        }

        public CourseWorld W { get; }

        public ParkourBotManager Bots { get; }

        public JumperBotManager Wiring { get; }

        public List<string> Notices { get; } = new();

        public void Dispose()
        {
            // The event is static: a handler left on it would outlive this world and go on
            // recording the notices of later tests.
            ParkourBotManager.OnConnectNotify -= record;
            W.Dispose();
        }

        /// <summary>Two stops: the checkpoint and 3 m on along the floor.</summary>
        private static SceneObject WithArea(SceneObject stage)
        {
            var area = stage.AddComponent<ParkourArea>();
            for (int g = 0; g < 2; g++)
            {
                var group = new SceneObject("Group " + g);
                group.Transform.SetParent(stage.Transform, worldPositionStays: false);
                var point = new SceneObject("Point");
                point.Transform.SetParent(group.Transform, worldPositionStays: false);
                // Local, so the stops move with the stage wherever it is placed: 0.4 m above its
                // origin, at z 0 and z 3.
                point.Transform.LocalPosition = new Vector3(0f, 0.4f, g * 3f);
                var points = group.AddComponent<AreaPointGroup>();
                points.Points.Add(point.Transform);
                area.PointGroups.Add(points);
            }
            return stage;
        }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void BotsRun_OnlyWhileTheRemoteSwitchAndThePlayerAllowThem(bool remote, bool player, bool bots)
    {
        using var world = new BotWorld(remote);
        OtherClimbers.Show = player;
        world.W.StartUp();
        world.W.T.StepSeconds(2f);
        Assert.Equal(bots ? 2 : 0, world.Bots.BotCount);
        // The player has a profile too: two bots make 3, none leaves 1.
        Assert.Equal(bots ? 3 : 1, world.Bots.GetProfiles().Count);

        // The player switching them off sends the live ones away without a word.
        OtherClimbers.Show = false;
        world.W.T.StepSeconds(1f);
        Assert.Equal(0, world.Bots.BotCount);
        Assert.DoesNotContain(world.Notices, n => n.StartsWith('-'));
    }

    [Fact]
    public void LoadingAnotherWorld_RecyclesTheBotsQuietly_AndNewOnesRunTheNewWorld()
    {
        using var world = new BotWorld();
        world.W.StartUp();
        world.W.T.StepSeconds(1f);
        // Copied, because the live list empties on the load while these same objects are still to
        // be checked for their return to the pool.
        var alpha = world.Bots.createdBots.ToList();
        Assert.Equal(2, alpha.Count);
        // Alpha's six stages take indices 0 to 5, so Beta's four run from 6 to 9, the range its
        // bots must fall in below.
        Assert.Equal((0, 6), (ParkourAreaManager.Ins!.FirstAreaIndex, ParkourAreaManager.Ins.TotalArea));

        world.W.Stages.Load(world.W.World("Beta"), showGUI: false, null);
        world.W.T.Step();
        Assert.Equal(0, world.Bots.BotCount);
        Assert.All(alpha, b => Assert.True(b.IsInPool));
        Assert.Single(world.Bots.GetProfiles());
        world.W.UntilLoaded();
        world.W.T.StepSeconds(1f);

        Assert.DoesNotContain(world.Notices, n => n.StartsWith('-'));
        Assert.Equal((6, 4), (ParkourAreaManager.Ins.FirstAreaIndex, ParkourAreaManager.Ins.TotalArea));
        Assert.Equal(2, world.Bots.BotCount);
        Assert.All(world.Bots.createdBots, b => Assert.InRange(b.Profile.Stage, 6, 9));
    }

    [Fact]
    public void ThePlayersEntry_FollowsTheLastUnlockedStageAndTheName_AndAnUnlockReTunesEveryBotAtOnce()
    {
        using var world = new BotWorld();
        world.W.Data.UserName = "Tess";
        world.W.StartUp();
        world.W.T.StepSeconds(1f);
        var player = world.Wiring.playerProfile!;
        Assert.Equal(("Tess", 0, true), (player.Name, player.Stage, player.IsPlayer));
        world.W.Data.UserName = "Tessa";
        Assert.Equal("Tessa", player.Name);

        var bot = world.Bots.createdBots[0];
        // The player is on stage 0, so a bot on stage 2 leads by two and must run on
        // HigherConfigs[2]. The stage is written by hand, hence the explicit UpdateConfigs; the
        // unlock below has to bring the update about without one.
        bot.Profile.Stage = 2;
        bot.UpdateConfigs();
        Assert.Same(bot.HigherConfigs[2], bot.Configs);

        // Reaching stage A-3's checkpoint unlocks it: the bot is now level with the player.
        world.W.Player.SetPosition(world.W.CheckpointOf("A-3").Transform, refocus: false);
        world.W.T.Step(3);
        Assert.Equal(2, player.Stage);
        Assert.Same(bot.HigherConfigs[0], bot.Configs);
    }

    [Fact]
    public void Skins_AreDealtOncePerPass_BeforeAnyRepeats()
    {
        using var t = new GameTestRuntime();
        var data = t.AddManager<DataManagerC2>();
        Assert.True(t.StepUntil(() => data.IsLoaded));
        var wiring = t.AddManager<JumperBotManager>();
        int skins = data.ShopSkins!.Datas.Count;
        Assert.True(skins >= 8);

        var firstPass = Enumerable.Range(0, skins).Select(_ => wiring.GetRandomSkinData()!.ID).ToList();
        Assert.Equal(skins, firstPass.Distinct().Count());
        // The pass is used up, so this draw has to start a new one: with 8 skins the ninth draw
        // succeeds and leaves 7 to deal.
        Assert.NotNull(wiring.GetRandomSkinData());
        Assert.Equal(skins - 1, wiring.cloneSkinDatas.Count);
    }
}
