using Highline.Engine.Mathematics;

namespace Highline.Game.Services.Ads;

/// <summary>
/// One house advertisement: a game of our own studio with its pitch, its colours and its icon.
/// The texts are shown as they are; <see cref="StoreId"/> is added to the store address when the
/// player follows the advertisement.
/// </summary>
public sealed class HouseAdCreative
{
    /// <summary>The game's name, shown as the headline.</summary>
    public required string Title { get; init; }

    /// <summary>One or two short lines that sell it.</summary>
    public required string Tagline { get; init; }

    /// <summary>A few words under the title: the kind of game.</summary>
    public required string Genre { get; init; }

    /// <summary>The label of the call-to-action button.</summary>
    public required string CallToAction { get; init; }

    /// <summary>The store rating shown beside the stars, out of 5 (one decimal).</summary>
    public required float Rating { get; init; }

    /// <summary>The game's package identifier on the store page (the query key "id").</summary>
    public required string StoreId { get; init; }

    /// <summary>The backdrop's gradient, top and bottom.</summary>
    public required Color SkyTop { get; init; }

    public required Color SkyBottom { get; init; }

    /// <summary>The icon tile's gradient, top and bottom.</summary>
    public required Color TileTop { get; init; }

    public required Color TileBottom { get; init; }

    /// <summary>The colour of the call-to-action button.</summary>
    public required Color Accent { get; init; }

    /// <summary>The icon, back to front.</summary>
    public required IReadOnlyList<HouseAdPart> Icon { get; init; }
}
