namespace Highline.Game.Services.Ads;

/// <summary>Where the advertising rules come from, and the ad network's key and ad units.</summary>
public sealed class AdManagerConfig
{
    /// <summary>The remote configuration key under which the settings JSON is published.</summary>
    public string RemoteConfigKey = DefaultRemoteConfigKey;

    public ApplovinConfigs Applovin = new();

    public const string DefaultRemoteConfigKey = "test_android";
}
