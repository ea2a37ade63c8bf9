using System.Text.Json;

namespace Highline.Engine.Services.RemoteConfig;

/// <summary>Reads a remote configuration: a JSON object whose members are the keys, every value kept as text.</summary>
internal static class RemoteConfigDocument
{
    /// <summary>
    /// Texts stay as they are, numbers keep the digits they were written with (invariant
    /// culture), booleans become "true"/"false", and objects and arrays keep their raw JSON so
    /// a whole settings record can travel as one value. A null member is no value at all: the
    /// key keeps its default.
    /// </summary>
    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static Dictionary<string, string> Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException)
        {
            throw new FormatException("it is not JSON: '" + SafeText.Excerpt(json) + "'");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it is JSON but not an object of keys: '" + SafeText.Excerpt(json) + "'");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                string? text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => null,
                    _ => member.Value.GetRawText(),
                };
                if (text is not null) values[member.Name] = text;
            }
            return values;
        }
    }
}
