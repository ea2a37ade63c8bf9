/*
 * Publishes ad events through static members, so a listener can subscribe without holding a
 * manager. The show methods and network callbacks in the other half of the class call the Raise
 * methods, which do nothing when nobody listens. The static constructor gives GameStatics an
 * action that drops the subscribers.
 */
using Highline.Engine.Services.Ads;
using VornExtension;

namespace Highline.Game.Services.Ads;

/// <summary>The advertising manager's static notifications, which the analytics loggers listen to.</summary>
public sealed partial class AdManager
{
    /// <summary>kind, placement, whether an advertisement was ready.</summary>
    public static event Action<string, string, bool>? OnCallShowAds;

    /// <summary>kind, placement reported by the network.</summary>
    public static event Action<string, string>? OnShowAdsSucess;

    /// <summary>kind, placement reported by the network.</summary>
    public static event Action<string, string>? OnClickAds;

    public static event Action? OnInterShowed;

    public static event Action? OnVideoShowed;

    /// <summary>
    /// Raised for revenue from any ad format; the format argument is dropped on the way, so
    /// listeners rely on AdInfo.
    /// </summary>
    public static event Action<AdInfo>? OnApplovinAdsRevenuePaid;

    /// <summary>
    /// Raised last in OnSdkInitialized, so IsAdsInited is already true for listeners.
    /// </summary>
    public static event Action? OnInitilized;

    /// <summary>
    /// After the registered action has run, listeners must subscribe again to hear anything.
    /// </summary>
    static AdManager() => GameStatics.Register(() =>
    {
        OnCallShowAds = null;
        OnShowAdsSucess = null;
        OnClickAds = null;
        OnInterShowed = null;
        OnVideoShowed = null;
        OnApplovinAdsRevenuePaid = null;
        OnInitilized = null;
    });

    internal static void RaiseCallShowAds(string kind, string placement, bool ready) => OnCallShowAds?.Invoke(kind, placement, ready);

    internal static void RaiseShowAdsSucess(string kind, string placement) => OnShowAdsSucess?.Invoke(kind, placement);

    internal static void RaiseClickAds(string kind, string placement) => OnClickAds?.Invoke(kind, placement);

    internal static void RaiseInterShowed() => OnInterShowed?.Invoke();

    internal static void RaiseVideoShowed() => OnVideoShowed?.Invoke();

    internal static void RaiseRevenuePaid(AdInfo info) => OnApplovinAdsRevenuePaid?.Invoke(info);

    internal static void RaiseInitilized() => OnInitilized?.Invoke();
}
