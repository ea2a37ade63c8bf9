/*
 * Runs the game for five game minutes with an idle player and follows each bot through a Watch.
 * After each frame the test refreshes the watches from the manager's list, and drops those of bots
 * no longer on it. Every Watch also stays in a separate list, so the closing checks cover climbers
 * that have already left. Arrivals and departures are counted from the manager's connect
 * notification.
 */
using System.Numerics;
using Highline.Engine;
using Highline.Game;
using Highline.Game.Bots;
using Highline.Game.Progression;
using Highline.Hosting;
using VornExtension;

namespace Highline.Tests.Hosting;

/// <summary>The simulated climbers on the real course, headless, as the game runs them.</summary>
public sealed class BotRunTests : IDisposable
{
    private const float Minutes = 5f;

    /// <summary>Longest a running bot may go without getting anywhere, game seconds.</summary>
    private const float StuckLimit = 60f;

    /// <summary>Moving less than this counts as getting nowhere, metres.</summary>
    private const float Progress = 1f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "highline-bots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Resets the game's statics for the next test. The IOException catch also covers a directory
    /// that was never created, so clean-up cannot hide the test's own result.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The record of one climber's visit. Anchor is the last place it was seen to make progress and
    /// Since the game time of that moment; WorstStill only grows, and Where describes the bot when
    /// it last grew.
    /// </summary>
    private sealed class Watch
    {
        public int StartStage;
        public int BestStage;
        public Vector3 Anchor;
        public float Since;
        public float WorstStill;
        public string Where = "";
    }

    [Fact]
    public void WithThePlayerStandingAtTheFirstStage_BotsComeAndGo_ClimbOn_AndNeverStick()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = _dir, Headless = true, Seed = 3 });
        // A returning player with a name, taught, with no app-open advertisement in the way.
        PrefsExtension.SetString(PrefKeysC2.USER_NAME, "Standing");
        // These preferences are written after the runtime exists and before GameApp.Build, so the
        // game finds them when it starts.
        PrefsExtension.SetBool(PrefKeysC2.SHOW_TUTORIAL, true);
        PrefsExtension.SetString(AdPrefsKeys.Settings, "{\"IsShowAOA\": false}");
        using var services = PlatformServices.Install(runtime, null);
        GameApp.Build(runtime, new GameSetup { Platform = services.Game });

        var watches = new Dictionary<ParkourBot, Watch>();
        var seen = new List<Watch>();
        int arrivals = 0, departures = 0;
        // Subscribed before the first frame, so the first arrivals are counted too.
        ParkourBotManager.OnConnectNotify += (_, connected) =>
        {
            if (connected) arrivals++;
            else departures++;
        };

        // 5 * 60 * 60 gives 18,000 frames, which is five minutes at sixty frames per game second.
        int frames = (int)(Minutes * 60f * 60f);
        var live = new HashSet<ParkourBot>();
        for (int f = 0; f < frames; f++)
        {
            runtime.RunFrame(GameHost.HeadlessFrame);
            // Frames that run before the manager exists have no bots to follow.
            if (ParkourBotManager.Ins is not { } manager) continue;
            float now = runtime.Time.FrameGameTime;
            live.Clear();
            foreach (var bot in manager.createdBots)
            {
                live.Add(bot);
                if (!watches.TryGetValue(bot, out var w))
                {
                    w = new Watch { StartStage = bot.Profile.Stage, BestStage = bot.Profile.Stage, Anchor = bot.Transform.Position, Since = now };
                    watches[bot] = w;
                    seen.Add(w);
                }
                w.BestStage = Math.Max(w.BestStage, bot.Profile.Stage);
                bool resting = bot.stateMachine.CurrentState is BotRestState or BotDieState || !bot.IsConnected;
                // Distance is measured from the anchor, not from the previous frame. A slow
                // climber still resets the clock once it is over a metre away, while one that
                // jitters on the spot does not. Resting, dead or disconnected bots reset it every
                // frame, so their waiting never counts as stuck.
                if (resting || Vector3.Distance(bot.Transform.Position, w.Anchor) > Progress)
                {
                    w.Anchor = bot.Transform.Position;
                    w.Since = now;
                }
                if (now - w.Since > w.WorstStill)
                {
                    w.WorstStill = now - w.Since;
                    // Written down now because the bot may have moved on or left by the time the
                    // test fails.
                    w.Where = $"{bot.Profile.Name} on stage {bot.Profile.Stage + 1}, stop {bot.areaPointIndex}, {bot.stateMachine.CurrentStateName} at {bot.Transform.Position}";
                }
            }
            // A bot that left the list is a new climber when it comes back from the pool.
            foreach (var gone in watches.Keys.Where(b => !live.Contains(b)).ToList()) watches.Remove(gone);
        }

        var player = ParkourBotManager.Ins!.playerProfile!;
        Assert.Equal(0, player.Stage);
        // More climbers than the minimum number must have been seen, which a fixed first group of
        // that size would not satisfy.
        Assert.True(seen.Count > ParkourBotManager.Ins.minBotNum, $"only {seen.Count} bots came in five minutes");
        Assert.True(departures > 0, $"no bot left in five minutes ({arrivals} arrived)");
        Assert.True(arrivals > 0);
        // Stages count from 0 here: some bot must start on the first or second stage and get to
        // the third or beyond.
        Assert.Contains(seen, w => w.StartStage < 2 && w.BestStage >= 2);
        var worst = seen.MaxBy(w => w.WorstStill)!;
        Assert.True(worst.WorstStill < StuckLimit, $"{worst.Where} got nowhere for {worst.WorstStill:0} s");
    }
}
