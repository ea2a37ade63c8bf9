using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Game.Services.RemoteConfig;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// The rank board on the play screen: the player and the simulated climbers ranked by stage,
/// refreshed every <see cref="delayUpdate"/>, and a notice for every bot that connects or
/// disconnects. Hidden with its notices while the remote switch or the player's settings keep
/// the bots away.
/// </summary>
/// <remarks>
/// Notices stack in <see cref="noticeParent"/> (the board itself when not set), oldest first, so
/// several at once never overlap. The board subscribes once and keeps its subscriptions for the
/// life of the play screen.
/// </remarks>
public sealed class RankUI : Component
{
    public ListRankItem? rankItems;

    /// <summary>Refresh interval (game time); the first call passes at once.</summary>
    public DelayCaller delayUpdate = new(0.5f);

    /// <summary>The notice template.</summary>
    public ITemplate? connectText;

    /// <summary>Where notices stack; the board's own object when not set.</summary>
    public Transform? noticeParent;

    /// <summary>Fades the board and its notices; optional.</summary>
    public UiGroup? group;

    /// <summary>While this object is shown (the movement hint over the same corner) the board steps aside, fading out, and comes back after.</summary>
    public SceneObject? giveWayTo;

    /// <summary>Seconds of the board's fade when it gives way or comes back (real time).</summary>
    public float giveWayFade = 0.3f;

    private bool started;
    private Action<string, bool>? onConnectNotify;
    private Action? onShowChanged;

    protected override void OnCreate()
    {
        onShowChanged = () => SceneObject.SetActive(Allowed);
        onConnectNotify = ShowNotice;
        Settings.GameSettings.OtherClimbers.Changed += onShowChanged;
        // Listened to from the start: a board the player hides and shows again keeps its notices.
        ParkourBotManager.OnConnectNotify += onConnectNotify;
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        ReserveForClimbers();
        if (!Allowed)
        {
            SceneObject.SetActive(false);
            return;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onShowChanged is not null) Settings.GameSettings.OtherClimbers.Changed -= onShowChanged;
        if (onConnectNotify is not null) ParkourBotManager.OnConnectNotify -= onConnectNotify;
    }

    protected override void OnUpdate()
    {
        if (delayUpdate.Call()) Refresh();
        if (group is not null)
        {
            float target = giveWayTo is { ActiveInHierarchy: true } ? 0f : 1f;
            float step = giveWayFade > 0f ? Time.UnscaledDeltaTime / giveWayFade : 1f;
            group.Alpha = MathUtil.MoveTowards(group.Alpha, target, step);
        }
    }

    /// <summary>Notices that may be up at once: climbers connect seconds apart and a notice shows for about two.</summary>
    private const int NoticesReady = 3;

    /// <summary>A row for the player and for every climber, and a few notices, made now rather than as climbers join in play.</summary>
    private void ReserveForClimbers()
    {
        if (ParkourBotManager.Ins is { } bots) rankItems?.Reserve(bots.maxBotNum + 1);
        if (connectText is not null) PoolObjects.Ins.Prewarm(connectText, NoticesReady);
    }

    /// <summary>The board may show: the remote switch is on and the player wants other climbers.</summary>
    private static bool Allowed => OtherClimbers.Show && (AppRemoteDatas.Ins?.ActiveParkourBot ?? true);

    /// <summary>Shows the ranked list now.</summary>
    public void Refresh()
    {
        if (rankItems is null || ParkourBotManager.Ins is not { } bots) return;
        rankItems.Display(bots.GetProfiles());
    }

    private void ShowNotice(string name, bool connected)
    {
        if (connectText is null || !SceneObject.ActiveInHierarchy || !Allowed) return;
        var notice = PoolObjects.Ins.Spawn<ConnectText>(connectText, noticeParent ?? Transform);
        notice?.Show(name, connected);
    }
}
