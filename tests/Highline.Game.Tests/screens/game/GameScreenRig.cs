using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.Ads;
using Highline.Game.Tests.Screens.Framework;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Game;

/// <summary>
/// The game's screens on a headless runtime with a 1920×1080 window: every template registered,
/// and, when asked, an ad manager on our network with an automatic viewer whose behaviour each
/// test sets (how long it watches, whether it watches videos to the end).
/// </summary>
internal sealed class GameScreenRig : IDisposable
{
    public static readonly string Key = string.Concat(Enumerable.Repeat("R1g", 28)) + "R1";

    public GameScreenRig(string? dataDir = null)
    {
        Kit = new ScreenKit(dataDir);
        ScreenTemplates.RegisterAll(Runtime.Assets);
    }

    public ScreenKit Kit { get; }

    public Runtime Runtime => Kit.Runtime;

    public GameTestRuntime Game => Kit.Game;

    public Engine.Scenes.Scene Scene => Kit.Game.Scene;

    public GUIController Controller => GUIController.Ins;

    public SimulatedAdNetwork? Network { get; private set; }

    public AutomaticAdPresenter? Viewer { get; private set; }

    public AdManager? Ads { get; private set; }

    /// <summary>
    /// Adds the ad manager on a network that initialises at once and fills every load after
    /// <paramref name="loadLatency"/> seconds; the viewer watches each advertisement for a second.
    /// </summary>
    public AdManager AddAds(Action<AdsRemoteSetting>? rules = null, float loadLatency = 0f, float fillRate = 1f, bool cheating = false)
    {
        Network = new SimulatedAdNetwork(Runtime, new AdNetworkSettings
        {
            LoadLatencyMin = loadLatency, LoadLatencyMax = loadLatency, FillRate = fillRate, LoadFailureRate = 0, DisplayFailureRate = 0, InitLatency = 0,
        });
        Viewer = (AutomaticAdPresenter)Network.Presenter;
        Viewer.WatchSeconds = 1f;
        Runtime.AddSystem(Network);
        GameServices.Ads = Network;
        var obj = new SceneObject("AdManager");
        var m = obj.AddComponent<AdManager>();
        var units = m.AndroidConfigs.Applovin;
        units.SdkKey = Key;
        units.InterID = "inter";
        units.RewardedID = "rewarded";
        units.AppOpenAdsID = "aoa";
        units.BannerID = "banner";
        m.IsCheating = cheating;
        m.RemoteSettings = new AdsRemoteSetting { TimeBetweenShowFull = 0, MaxTimeLoadAOAInStart = 10, SkipAOAInFirstTimeLogin = false };
        rules?.Invoke(m.RemoteSettings);
        Scene.Add(obj);
        Ads = m;
        return m;
    }

    public T Add<T>() where T : Component, new() => Game.AddManager<T>();

    public void Step(int frames = 1) => Kit.Step(frames);

    public void StepSeconds(float seconds) => Kit.StepSeconds(seconds);

    /// <summary>Taps a button's centre through the pointer path (it must have been laid out: step a frame after showing it).</summary>
    public void Tap(Button button) => Kit.Tap(button.GetComponent<RectTransform>()!);

    public void Tap(KitButton button) => Kit.Tap(button.Rect);

    public bool IsOpen(BaseGUI gui) => gui.SceneObject.ActiveSelf && !gui.IsClosing;

    public void Dispose() => Kit.Dispose();
}
