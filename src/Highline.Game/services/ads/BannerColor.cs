namespace Highline.Game.Services.Ads;

public enum BannerColor
{
    /// <summary>Opaque black background.</summary>
    Black = 0,

    /// <summary>Transparent background (white with alpha 0).</summary>
    NoColor = 1,
}
