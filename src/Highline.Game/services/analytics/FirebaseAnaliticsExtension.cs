using System.Text.RegularExpressions;

namespace Highline.Game.Services.Analytics;

public static partial class FirebaseAnaliticsExtension
{
    [GeneratedRegex("[^0-9a-zA-Z]+")]
    private static partial Regex NonAlphanumericRuns();

    /// <summary>Every run of characters outside 0-9, a-z, A-Z becomes one underscore; then lower case.</summary>
    public static string ToFireBaseEvent(this string eventName) =>
        NonAlphanumericRuns().Replace(eventName, "_").ToLowerInvariant();
}
