using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Highline.Engine;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Prefs;

namespace Highline.Game.Progression;

/// <summary>
/// Encodings of the value kinds the game saves on top of the preference store's integers,
/// floats and strings: booleans, dates, vectors, colours and plain records. Nothing is cached:
/// every getter reads the store.
/// </summary>
public static class PrefsExtension
{
    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
    };

    private static PreferenceStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Every saved key, for clean-ups; do not change the store while walking it.</summary>
    public static IEnumerable<string> Keys => Store.Keys;

    /// <summary>Removes a saved key (only for copies the game no longer uses; settings are reset by writing their default).</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored integer is 1; a missing key gives the default.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        return Store.GetInt(key, 0) == 1;
    }

    public static void SetDateTime(string key, DateTime date)
    {
        JsonDateTime packed = date;
        Store.SetString(key, "{\"value\":" + packed.value.ToString(CultureInfo.InvariantCulture) + "}");
    }

    /// <summary>A missing key or empty text gives the default; text that is not a stored date gives the default with a warning.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        string text = Store.GetString(key, "");
        if (text.Length == 0) return defaultValue;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("value", out var v)
                && v.TryGetInt64(out long packed)
                && JsonDateTime.TryUnpack(packed, out var date))
            {
                return date;
            }
        }
        catch (JsonException)
        {
        }
        Log.Warning($"The saved date under '{key}' is not readable; using the default.");
        return defaultValue;
    }

    public static void SetVector3(string key, Vector3 v)
    {
        Store.SetFloat(key + "_x", v.X);
        Store.SetFloat(key + "_y", v.Y);
        Store.SetFloat(key + "_z", v.Z);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultVector) => new(
        Store.GetFloat(key + "_x", defaultVector.X),
        Store.GetFloat(key + "_y", defaultVector.Y),
        Store.GetFloat(key + "_z", defaultVector.Z));

    /// <summary>Stored as "#RRGGBBAA" in upper case.</summary>
    public static void SetColor(string key, Color colour) => Store.SetString(key, "#" + colour.ToHexRgba());

    public static Color GetColor(string key, Color defaultValue) =>
        Color.TryParseHtml(Store.GetString(key, ""), out var c) ? c : defaultValue;

    /// <summary>Saves a plain record as JSON, one member per field, named as the field.</summary>
    public static void SetValue<T>(string key, T record) => Store.SetString(key, JsonSerializer.Serialize(record, RecordJson));

    /// <summary>A missing key or empty text gives the default; text that does not parse gives the default with a warning.</summary>
    public static T GetValue<T>(string key, T defaultValue)
    {
        string text = Store.GetString(key, "");
        if (text.Length == 0) return defaultValue;
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, RecordJson);
            if (value is not null) return value;
        }
        catch (JsonException)
        {
        }
        catch (NotSupportedException)
        {
        }
        Log.Warning($"The saved record under '{key}' is not readable; using the default.");
        return defaultValue;
    }
}
