using Highline.Engine.Assets;

namespace Highline.Game.Services.Ads;

/// <summary>
/// Build settings of advertising (assets/Settings/Advertising.json): the network's application
/// key and ad units, test mode, the rules that apply before any remote rules arrive, and how the
/// house-ad network behaves. Environment variables override the key and test mode:
/// HIGHLINE_ADS_SDK_KEY (empty turns advertising off) and HIGHLINE_ADS_TEST_MODE (1 or true).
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

    /// <summary>Applies the file and the environment to a manager's configuration.</summary>
    public void ApplyTo(AdManager manager, Func<string, string?> environment)
    {
        var units = manager.AndroidConfigs.Applovin;
        units.SdkKey = environment("HIGHLINE_ADS_SDK_KEY") ?? SdkKey;
        units.AppOpenAdsID = AppOpenAdsID;
        units.InterID = InterID;
        units.BannerID = BannerID;
        units.RewardedID = RewardedID;
        units.BannerColor = BannerColor;
        manager.AndroidConfigs.RemoteConfigKey = RemoteConfigKey;
        string? test = environment("HIGHLINE_ADS_TEST_MODE");
        manager.IsCheating = test is null ? IsCheating : test is "1" || test.Equals("true", StringComparison.OrdinalIgnoreCase);
        manager.RemoteSettings = DefaultRules.Clone();
    }

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (!(LoadLatencyMin >= 0 && LoadLatencyMax >= LoadLatencyMin)) throw context.Fail(nameof(LoadLatencyMax), "must be at least LoadLatencyMin, both not negative");
        foreach (var (name, v) in new[] { (nameof(FillRate), FillRate), (nameof(LoadFailureRate), LoadFailureRate), (nameof(DisplayFailureRate), DisplayFailureRate) })
        {
            if (v is < 0f or > 1f) throw context.Fail(name, "must be between 0 and 1");
        }
    }
}
