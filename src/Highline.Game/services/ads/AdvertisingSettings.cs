using Highline.Engine.Assets;
using Highline.Engine.Services.Ads;

namespace Highline.Game.Services.Ads;

/// <summary>
/// Build settings of advertising (assets/Settings/Advertising.json): the network's application
/// key and ad units, test mode, the rules that apply before any remote rules arrive, and how the
/// house-ad network behaves. The player's environment can override the key and test mode
/// (<see cref="AdvertisingOverrides"/>, read by the executable).
/// </summary>
public sealed class AdvertisingSettings : DataAsset
{
    public string SdkKey = "";
    public string AppOpenAdsID = "";
    public string InterID = "";
    public string BannerID = "";
    public string RewardedID = "";
    public string RemoteConfigKey = AdManagerConfig.DefaultRemoteConfigKey;
    public BannerColor BannerColor = BannerColor.NoColor;
    public bool IsCheating;

    /// <summary>The rules in force until remote or saved rules replace them.</summary>
    public AdsRemoteSetting DefaultRules = new();

    public float LoadLatencyMin = 0.4f;
    public float LoadLatencyMax = 1.5f;
    public float FillRate = 0.95f;
    public float LoadFailureRate = 0.02f;
    public float DisplayFailureRate = 0.01f;

    /// <summary>Seconds before an interstitial house ad can be closed.</summary>
    public float InterstitialCloseAfter = 5f;

    /// <summary>Length of a rewarded house ad in seconds.</summary>
    public float RewardedLength = 15f;

    public const string DefaultPath = "Settings/Advertising";

    /// <summary>Applies the file, and the overrides over it, to a manager's configuration.</summary>
    public void ApplyTo(AdManager manager, AdvertisingOverrides overrides)
    {
        var units = manager.AndroidConfigs.Applovin;
        units.SdkKey = overrides.SdkKey ?? SdkKey;
        units.AppOpenAdsID = AppOpenAdsID;
        units.InterID = InterID;
        units.BannerID = BannerID;
        units.RewardedID = RewardedID;
        units.BannerColor = BannerColor;
        manager.AndroidConfigs.RemoteConfigKey = RemoteConfigKey;
        manager.IsCheating = overrides.TestMode ?? IsCheating;
        manager.RemoteSettings = DefaultRules.Clone();
    }

    /// <summary>How the house-ad network behaves, as the file says.</summary>
    public AdNetworkSettings NetworkSettings() => new()
    {
        LoadLatencyMin = LoadLatencyMin,
        LoadLatencyMax = LoadLatencyMax,
        FillRate = FillRate,
        LoadFailureRate = LoadFailureRate,
        DisplayFailureRate = DisplayFailureRate,
    };

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (!(LoadLatencyMin >= 0 && LoadLatencyMax >= LoadLatencyMin)) throw context.Fail(nameof(LoadLatencyMax), "must be at least LoadLatencyMin, both not negative");
        foreach (var (name, v) in new[] { (nameof(FillRate), FillRate), (nameof(LoadFailureRate), LoadFailureRate), (nameof(DisplayFailureRate), DisplayFailureRate) })
        {
            if (v is < 0f or > 1f) throw context.Fail(name, "must be between 0 and 1");
        }
    }
}
