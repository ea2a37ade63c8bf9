using Highline.Engine.Services.Ads;

namespace Highline.Game.Services.Ads;

/// <summary>The ad network's application key and ad units. The key is a build setting and is never logged.</summary>
public sealed class ApplovinConfigs
{
    public string SdkKey = "";
    public string AppOpenAdsID = "";
    public string InterID = "";
    public string BannerID = "";
    public string RewardedID = "";
    public BannerPosition BannerPosition = BannerPosition.BottomCenter;
    public BannerColor BannerColor = BannerColor.NoColor;
}
