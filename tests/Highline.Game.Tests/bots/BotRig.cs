using System.Numerics;
using Highline.Engine.Navigation;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Bots;

namespace Highline.Game.Tests.Bots;

/// <summary>
/// A straight course for bots: <c>areas</c> parkour areas in a row along +z on one long floor,
/// each of <c>groups</c> point groups of one point, <see cref="Spacing"/> metres apart; the area
/// and bot managers with the real bot template; the player's profile on stage 0. Announcements
/// are recorded. Nothing is created until <see cref="Start"/>.
/// </summary>
internal sealed class BotRig : IDisposable
{
    public const float Spacing = 6f;

    private readonly Action<string, bool> record;

    /// <param name="tune">Changes the bot template's values (every bot the manager makes).</param>
    public BotRig(int areas = 4, int groups = 3, int minBots = 1, int maxBots = 1, Action<JumperBot>? tune = null)
    {
        T = new GameTestRuntime();
        JumperBotPrefab.Register(T.Runtime.Assets);
        var floor = T.Scene.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        float length = areas * groups * Spacing + 40f;
        floor.Transform.Position = new Vector3(0f, 0f, length * 0.5f - 20f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, length);
        box.Center = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<NavMeshSurface>();

        AreaManager = T.AddManager<ParkourAreaManager>();
        for (int a = 0; a < areas; a++)
        {
            var root = T.Scene.CreateObject("Area " + a);
            var area = root.AddComponent<ParkourArea>();
            for (int g = 0; g < groups; g++)
            {
                var group = T.Scene.CreateObject("Group " + g, root.Transform).AddComponent<AreaPointGroup>();
                var point = T.Scene.CreateObject("Point", group.Transform);
                point.Transform.Position = new Vector3(0f, 0f, (a * groups + g) * Spacing);
                group.Points.Add(point.Transform);
                area.PointGroups.Add(group);
            }
            AreaManager.AddArea(area);
        }

        Manager = T.Scene.CreateObject(nameof(ParkourBotManager)).AddComponent<ParkourBotManager>();
        BotScene.Configure(Manager, T.Runtime.Assets);
        if (tune is not null)
        {
            var assets = T.Runtime.Assets;
            Manager.botTemplate = new BuilderTemplate("Jumper Bot", () =>
            {
                var bot = JumperBotPrefab.Build(assets);
                tune(bot.GetComponent<JumperBot>()!);
                return bot;
            });
        }
        Manager.minBotNum = minBots;
        Manager.maxBotNum = maxBots;
        Player = new ProfileData("Player", 0, isPlayer: true);
        record = (name, connected) => Notices.Add((connected ? "+" : "-") + name);
        ParkourBotManager.OnConnectNotify += record;
    }

    public GameTestRuntime T { get; }

    public ParkourAreaManager AreaManager { get; }

    public ParkourBotManager Manager { get; }

    public ProfileData Player { get; }

    public List<string> Notices { get; } = new();

    public ParkourArea Area(int i) => AreaManager.areas[i];

    /// <summary>Bots that crawl (0.2 m/s), never rest and never throw themselves off: they stay where they started.</summary>
    public static void Idle(JumperBot bot)
    {
        foreach (var c in bot.HigherConfigs.Concat(bot.LowerConfigs)) c.MoveSpeed = 0.2f;
        bot.checkRestDelay.SetTime(1000f, 1000f);
        bot.checkDieDelay.SetTime(1000f, 1000f);
    }

    /// <summary>Gives the player's profile and switches creation on.</summary>
    public void Start()
    {
        Manager.Initialize(Player);
        Manager.IsOn = true;
    }

    /// <summary>A bot from the pool, connected with <paramref name="range"/> by hand (the manager's creation is left off).</summary>
    public JumperBot Connect(AreaIndex range, Action<JumperBot>? tune = null)
    {
        Manager.Initialize(Player);
        var bot = VornExtension.PoolObjects.Ins.Spawn<JumperBot>(Manager.botTemplate!, Manager.Transform)!;
        tune?.Invoke(bot);
        Manager.createdBots.Add(bot);
        bot.OnDisconnect = b => Manager.createdBots.Remove(b);
        bot.Connect(range);
        return bot;
    }

    public void Dispose()
    {
        ParkourBotManager.OnConnectNotify -= record;
        T.Dispose();
    }
}
