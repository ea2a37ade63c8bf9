/*
 * Picks the horizontally centred screen edge where the banner strip sits.
 */
namespace Highline.Engine.Services.Ads;

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
