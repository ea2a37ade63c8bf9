/*
 * Separates full-screen kinds from the banner in loads, shows and events.
 */
namespace Highline.Engine.Services.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
