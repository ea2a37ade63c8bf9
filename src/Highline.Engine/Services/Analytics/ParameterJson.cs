using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Highline.Engine.Services.Analytics;

/// <summary>
/// Event parameters as one JSON object, members in the order logged: texts as strings, numbers
/// as numbers. A number that is not finite has no JSON form and is stored as null.
/// </summary>
internal static class ParameterJson
{
    // One buffer and writer per thread, reset for every event: logging an event allocates only
    // the text it keeps, not a stream, a writer and a copy of the bytes each time.
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    public static string Write(IReadOnlyList<AnalyticsParameter> parameters)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var w = t_writer;
        if (w is null) t_writer = w = new Utf8JsonWriter(buffer);
        else w.Reset(buffer);
        {
            w.WriteStartObject();
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                if (p.Number is double d)
                {
                    if (double.IsFinite(d)) w.WriteNumber(p.Name, d);
                    else w.WriteNull(p.Name);
                }
                else if (p.Text is null)
                {
                    w.WriteNull(p.Name);
                }
                else
                {
                    w.WriteString(p.Name, p.Text);
                }
            }
            w.WriteEndObject();
            w.Flush();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static IReadOnlyList<AnalyticsParameter> Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("parameters are not a JSON object");
        var result = new List<AnalyticsParameter>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            result.Add(member.Value.ValueKind switch
            {
                JsonValueKind.Number => AnalyticsParameter.Of(member.Name, member.Value.GetDouble()),
                JsonValueKind.String => AnalyticsParameter.Of(member.Name, member.Value.GetString()!),
                JsonValueKind.Null => new AnalyticsParameter(member.Name, null, null),
                _ => AnalyticsParameter.Of(member.Name, member.Value.GetRawText()),
            });
        }
        return result;
    }
}
