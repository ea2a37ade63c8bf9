using VornExtension;

namespace Highline.Game.Services.Ads;

/// <summary>The advertising manager: interstitial, rewarded, app-open and banner advertisements under remote pacing rules.</summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    /// <summary>Where the remote settings come from and the network's keys.</summary>
    public AdManagerConfig Config = new();

    /// <summary>The remote configuration key of the settings, whether or not a manager exists.</summary>
    public static string RemoteConfigKey => Ins?.Config.RemoteConfigKey ?? AdManagerConfig.DefaultRemoteConfigKey;
}
