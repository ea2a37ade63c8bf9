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

    /// <param name="systems">False when the game is built on this rig's runtime (<see cref="GameApp.Build"/> installs the engine's systems).</param>
    public GameScreenRig(string? dataDir = null, bool systems = true)
    {
        Kit = new ScreenKit(dataDir, systems);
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
        Runtime.AddSystem(NewNetwork(loadLatency, fillRate));
        GameServices.Ads = Network;
        var obj = new SceneObject("AdManager");
        var m = obj.AddComponent<AdManager>();
        ConfigureAds(m, rules, cheating);
        Scene.Add(obj);
        return m;
    }

    /// <summary>The network <see cref="AddAds"/> uses, made (not installed) for a game built on this rig.</summary>
    public SimulatedAdNetwork NewNetwork(float loadLatency = 0f, float fillRate = 1f)
    {
        Network = new SimulatedAdNetwork(Runtime, new AdNetworkSettings
        {
            LoadLatencyMin = loadLatency, LoadLatencyMax = loadLatency, FillRate = fillRate, LoadFailureRate = 0, DisplayFailureRate = 0, InitLatency = 0,
        });
        Viewer = (AutomaticAdPresenter)Network.Presenter;
        Viewer.WatchSeconds = 1f;
        return Network;
    }

    /// <summary>The rig's key, ad units and rules (no wait between interstitials, app-open ads allowed at once), then <paramref name="rules"/>.</summary>
    public void ConfigureAds(AdManager m, Action<AdsRemoteSetting>? rules = null, bool cheating = false)
    {
        var units = m.AndroidConfigs.Applovin;
        units.SdkKey = Key;
        units.InterID = "inter";
        units.RewardedID = "rewarded";
        units.AppOpenAdsID = "aoa";
        units.BannerID = "banner";
        m.IsCheating = cheating;
        m.RemoteSettings = new AdsRemoteSetting { TimeBetweenShowFull = 0, MaxTimeLoadAOAInStart = 10, SkipAOAInFirstTimeLogin = false };
        rules?.Invoke(m.RemoteSettings);
        Ads = m;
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
