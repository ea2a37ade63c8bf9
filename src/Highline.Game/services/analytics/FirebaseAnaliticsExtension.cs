using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Highline.Game.Services.Analytics;

public static partial class FirebaseAnaliticsExtension
{
    // Event names come from a handful in the code: each is normalised once, not on every event.
    private const int MaxRemembered = 256;
    private static readonly ConcurrentDictionary<string, string> Normalised = new(StringComparer.Ordinal);

    [GeneratedRegex("[^0-9a-zA-Z]+")]
    private static partial Regex NonAlphanumericRuns();

    /// <summary>Every run of characters outside 0-9, a-z, A-Z becomes one underscore; then lower case.</summary>
    public static string ToFireBaseEvent(this string eventName)
    {
        if (Normalised.TryGetValue(eventName, out var known)) return known;
        string made = NonAlphanumericRuns().Replace(eventName, "_").ToLowerInvariant();
        if (Normalised.Count < MaxRemembered) Normalised.TryAdd(eventName, made);
        return made;
    }
}
