namespace Highline.Game.Services.Ads;

/// <summary>The shapes a house-ad icon is drawn with.</summary>
public enum HouseAdShape
{
    /// <summary>A disc filling the part's box (an ellipse when the box is not square).</summary>
    Circle,

    /// <summary>A box with gently rounded corners.</summary>
    Box,

    /// <summary>A box with fully round ends.</summary>
    Pill,

    /// <summary>A triangle pointing up, its base along the bottom of the box.</summary>
    Triangle,

    /// <summary>The upper half of a disc, its flat side along the bottom of the box.</summary>
    Dome,
}
