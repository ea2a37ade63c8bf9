using System.Globalization;
using System.Text.Json;
using Highline.Engine.Logging;
using Highline.Engine.Timing;

namespace Highline.Engine.Services.RemoteConfig;

/// <summary>
/// The last activated remote values, kept in the data folder so the next run starts with them:
/// {"activated_utc": "...", "values": {"key": "text", ...}}.
/// </summary>
internal static class ActivatedValuesFile
{
    /// <summary>
    /// The saved values; none when the file is missing. A file that cannot be read is moved aside
    /// with a warning (<paramref name="movedAside"/> says where) and the service starts without it.
    /// </summary>
    public static Dictionary<string, string> Load(string path, IWallClock clock, out string? movedAside)
    {
        movedAside = null;
        if (!File.Exists(path)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            try
            {
                movedAside = CorruptFile.MoveAside(path, clock);
                Log.Warning($"The saved remote configuration in '{path}' could not be read ({e.Message}). " +
                            $"It was moved to '{movedAside}'; the game uses saved and built-in values until the next fetch.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The saved remote configuration in '{path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); it is ignored.");
            }
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("values", out var values)
            || values.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("no \"values\" object");
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in values.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String) throw new FormatException($"the value of '{member.Name}' is not a text");
            result[member.Name] = member.Value.GetString()!;
        }
        return result;
    }

    /// <summary>
    /// Writes the values to a temporary file beside <paramref name="path"/>, flushed to disk, and
    /// renames it over the old file: a crash leaves either the old file or the new one, never half.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Save(string path, IReadOnlyDictionary<string, string> values, DateTime activatedUtc)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("activated_utc", activatedUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteStartObject("values");
                foreach (var (key, value) in values) w.WriteString(key, value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
