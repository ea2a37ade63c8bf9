namespace Highline.Game.Services.Ads;

/// <summary>Advertisement kinds as reported in events.</summary>
public static class AdName
{
    public const string Inter = "interstitial";
    public const string Reward = "rewarded";
    public const string AOA = "aoa";
}
