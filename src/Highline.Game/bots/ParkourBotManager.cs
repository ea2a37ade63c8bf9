using Highline.Engine.Scenes;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// Keeps the simulated players going: creates bots from one template through the pool, between
/// <see cref="minBotNum"/> and <see cref="maxBotNum"/> live ones, gives each its range of stages,
/// drops them when they vanish, announces them, and ranks everyone for the board.
/// </summary>
/// <remarks>
/// <para>The first <see cref="minBotNum"/> bots come one a frame and silently; above that each
/// waits for <see cref="createDelayer"/>, and from the <see cref="minBotNum"/>-th bot on every
/// arrival is announced through <see cref="OnConnectNotify"/>, as is every departure. Start
/// configurations are dealt without repeats: each is used once before any comes again.</para>
/// <para>Nothing is created until <see cref="Initialize"/> has given the player's profile, the
/// switch <see cref="IsOn"/> is on and an area is loaded. The game's wiring drives all three
/// (<c>JumperBotManager</c>).</para>
/// </remarks>
public sealed class ParkourBotManager : Singleton<ParkourBotManager>
{
    /// <summary>The names bots pick from.</summary>
    public NameDatas? NameDatas;

    /// <summary>The bot template (a jumper bot).</summary>
    public ITemplate? botTemplate;

    public int minBotNum;
    public int maxBotNum;

    /// <summary>Where new bots start, dealt without repeats.</summary>
    public List<BotStartConfig> startConfigs = new();

    /// <summary>Cool-down between creations above the minimum (game seconds).</summary>
    public RandomDelayCaller createDelayer = new();

    /// <summary>Test mode: new bots run <see cref="testIndex"/> (or the whole world with <see cref="testFull"/>) as test bots of <see cref="testType"/>.</summary>
    public bool test;
    public ParkourTestType testType;
    public bool testFull;
    public AreaIndex testIndex;

    /// <summary>Live bots (disconnecting ones included), in creation order.</summary>
    public readonly List<ParkourBot> createdBots = new();

    public ProfileData? playerProfile;

    public bool isInitialized;

    /// <summary>What is left of the current pass over <see cref="startConfigs"/>.</summary>
    public readonly List<BotStartConfig> configsClone = new();

    /// <summary>Bots may be created.</summary>
    public bool IsOn;

    private readonly List<ProfileData> profiles = new(16);
    private Action<ParkourBot>? onBotDisconnect;

    static ParkourBotManager() => GameStatics.Register(() => OnConnectNotify = null);

    /// <summary>A bot appeared (true) or vanished (false), with its name.</summary>
    public static event Action<string, bool>? OnConnectNotify;

    /// <summary>Number of live bots.</summary>
    public int BotCount => createdBots.Count;

    /// <summary>Gives the player's rank entry; bots may come from now on.</summary>
    public void Initialize(ProfileData player)
    {
        playerProfile = player;
        isInitialized = true;
    }

    protected override void SetUp() => onBotDisconnect = HandleDisconnect;

    protected override void OnUpdate()
    {
        if (!CanCreate()) return;
        CreateBot();
    }

    private bool CanCreate()
    {
        if (!IsOn || !isInitialized || createdBots.Count >= maxBotNum) return false;
        if (ParkourAreaManager.Ins is not { TotalArea: > 0 }) return false;
        return createdBots.Count < minBotNum || createDelayer.Call();
    }

    private void CreateBot()
    {
        if (botTemplate is null) return;
        var bot = PoolObjects.Ins.Spawn<ParkourBot>(botTemplate, Transform);
        if (bot is null) return;
        bot.OnDisconnect = onBotDisconnect;
        createdBots.Add(bot);
        UpdateBotPriority();
        bot.Connect(NextRange());
        if (createdBots.Count >= minBotNum) OnConnectNotify?.Invoke(bot.Profile.Name, true);
        if (test) bot.Test(testType);
    }

    private AreaIndex NextRange()
    {
        var areas = ParkourAreaManager.Ins!;
        if (test) return testFull ? areas.TestFullIndex() : testIndex;
        if (configsClone.Count == 0) configsClone.AddRange(startConfigs);
        if (configsClone.Count == 0) return areas.TestFullIndex();
        int pick = Highline.Engine.Runtime.Current.Random.Range(0, configsClone.Count);
        var config = configsClone[pick];
        configsClone.RemoveAt(pick);
        return areas.CalculateIndex(playerProfile!.Stage, config);
    }

    private void HandleDisconnect(ParkourBot bot)
    {
        createdBots.Remove(bot);
        OnConnectNotify?.Invoke(bot.Profile.Name, false);
        createDelayer.ResetNextTime();
    }

    /// <summary>Whether a live bot other than <paramref name="except"/> goes by <paramref name="name"/>.</summary>
    public bool IsNameInUse(string name, ParkourBot? except = null)
    {
        for (int i = 0; i < createdBots.Count; i++)
        {
            var bot = createdBots[i];
            if (!ReferenceEquals(bot, except) && string.Equals(bot.Profile.Name, name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Every live bot chooses its configuration again for its new distance from the player.</summary>
    public void UpdateConfigs()
    {
        for (int i = 0; i < createdBots.Count; i++) createdBots[i].UpdateConfigs();
    }

    /// <summary>Recycles every live bot, without announcing it.</summary>
    public void ClearBots()
    {
        for (int i = createdBots.Count - 1; i >= 0; i--) createdBots[i].Recyle();
        createdBots.Clear();
    }

    /// <summary>Bot i (in creation order) gets priority i.</summary>
    public void UpdateBotPriority()
    {
        for (int i = 0; i < createdBots.Count; i++) createdBots[i].SetPriority(i);
    }

    /// <summary>
    /// The player and every live bot, ranked: highest stage first; among equal stages whoever
    /// reached it first; on equal times the player before bots, and bots in creation order.
    /// </summary>
    /// <remarks>The list is the manager's own, refilled on every call (no allocation); read it before the next call.</remarks>
    public IReadOnlyList<ProfileData> GetProfiles()
    {
        profiles.Clear();
        if (playerProfile is not null) profiles.Add(playerProfile);
        for (int i = 0; i < createdBots.Count; i++) profiles.Add(createdBots[i].Profile);
        SortRanked(profiles);
        return profiles;
    }

    /// <summary>
    /// Sorts into rank order, keeping the given order among entries of equal stage and time: the
    /// two stable sorts (by time ascending, then by stage descending) as one stable insertion sort
    /// on (stage descending, time ascending), which allocates nothing; the board holds a dozen entries.
    /// </summary>
    internal static void SortRanked(List<ProfileData> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && RanksBefore(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool RanksBefore(ProfileData a, ProfileData b) =>
        a.Stage != b.Stage ? a.Stage > b.Stage : a.LastTimeUpdate < b.LastTimeUpdate;
}
