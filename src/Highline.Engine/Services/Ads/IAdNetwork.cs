using Highline.Engine.Mathematics;

namespace Highline.Engine.Services.Ads;

/// <summary>
/// An advertisement network: initialise with a key, then load, check and show interstitial,
/// rewarded and app-open advertisements by ad unit, and create, show and hide a banner. Every
/// callback is raised on the main thread, on a frame after the call that caused it.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the network; <paramref name="onInitialized"/> runs once it is ready. An invalid key never initialises.</summary>
    void Initialize(string sdkKey, Action onInitialized);

    void Load(AdFormat format, string adUnit);

    bool IsReady(AdFormat format, string adUnit);

    void Show(AdFormat format, string adUnit, string placement);

    void CreateBanner(string adUnit, BannerPosition position);

    void SetBannerBackground(string adUnit, Color colour);

    void ShowBanner(string adUnit);

    void HideBanner(string adUnit);

    /// <summary>Whether the banner strip is on screen.</summary>
    bool IsBannerVisible { get; }

    /// <summary>Raised by every format; a banner's events carry <see cref="AdFormat.Banner"/>.</summary>
    event Action<AdFormat, AdInfo>? Loaded;

    event Action<AdFormat, string, AdError>? LoadFailed;

    event Action<AdFormat, AdInfo>? Displayed;

    event Action<AdFormat, AdInfo, AdError>? DisplayFailed;

    event Action<AdFormat, AdInfo>? Clicked;

    event Action<AdFormat, AdInfo>? Hidden;

    event Action<AdFormat, AdInfo>? RevenuePaid;

    /// <summary>A rewarded advertisement was watched to the end.</summary>
    event Action<AdInfo>? RewardReceived;
}
