namespace Highline.Engine.Services.Analytics;

/// <summary>The attribution service: started once, then told about advertising revenue. Main thread only.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    /// <summary>The identifier the attribution service uses for the mediation service in use.</summary>
    string MediationNetworkId { get; }

    void Start();

    void LogAdRevenue(AdRevenue revenue);
}
