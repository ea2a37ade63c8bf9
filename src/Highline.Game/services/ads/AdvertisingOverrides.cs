namespace Highline.Game.Services.Ads;

/// <summary>Advertising settings that the player's environment sets over the settings file.</summary>
/// <param name="SdkKey">The network's application key; null keeps the file's, empty turns advertising off.</param>
/// <param name="TestMode">Test mode (no advertisement shown, every reward granted at once); null keeps the file's.</param>
public sealed record AdvertisingOverrides(string? SdkKey = null, bool? TestMode = null)
{
    public static AdvertisingOverrides None { get; } = new();
}
