/*
 * Passes ad revenue from AdManager's events to the attribution service, and starts that service
 * when AdManager signals it is initialised. Both handlers look the service up at the moment they
 * run and do nothing when there is none.
 */
using Highline.Engine.Services.Ads;
using Highline.Engine.Services.Analytics;
using Highline.Game.Services.Ads;
using VornExtension;

namespace Highline.Game.Services.Analytics;

/// <summary>Forwards every advertising revenue report to the attribution service and starts it when advertising is ready.</summary>
public sealed class AppsFlyerLogger : Singleton<AppsFlyerLogger>
{
    private bool _enabledOnce;

    /// <summary>
    /// Enabling can happen again after a disable, but the handlers are only detached in OnDestroy.
    /// Without the flag a second enable would subscribe twice and report each payment twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        AdManager.OnApplovinAdsRevenuePaid += SendRevenueEvent;
        AdManager.OnInitilized += StartAttribution;
    }

    protected override void OnDestroy()
    {
        AdManager.OnApplovinAdsRevenuePaid -= SendRevenueEvent;
        AdManager.OnInitilized -= StartAttribution;
        base.OnDestroy();
    }

    private static void StartAttribution() => GameServices.Attribution?.Start();

    public void SendRevenueEvent(AdInfo ad)
    {
        var service = GameServices.Attribution;
        if (service is null) return;
        // The currency is fixed, so the revenue figure is passed on unconverted as US dollars.
        service.LogAdRevenue(new AdRevenue(
            ad.NetworkName,
            service.MediationNetworkId,
            ad.Revenue,
            "USD",
            new Dictionary<string, string>
            {
                ["country"] = ad.CountryCode,
                ["ad_unit"] = ad.AdUnitIdentifier,
                ["ad_type"] = ad.AdFormat,
                ["placement"] = ad.Placement,
            }));
    }
}
