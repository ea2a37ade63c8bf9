namespace Highline.Game;

/// <summary>Choices the executable passes to the game when it builds the scene.</summary>
public sealed class GameOptions
{
    /// <summary>Remote configuration source: an http(s) URL, a JSON file, or null for saved and code values only.</summary>
    public string? RemoteConfigSource { get; init; }

    /// <summary>Developer shortcuts on the keyboard (free coins, wallet reset, vehicle and sky keys).</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Headless runs too show the house advertisements on screen (they then wait for a scripted click) instead of watching them automatically.</summary>
    public bool HouseAds { get; init; }
}
