using System.Globalization;

namespace Highline.Engine.Services.RemoteConfig;

/// <summary>
/// A remote configuration value as text, with typed readings. A reading that does not fit the
/// text (a word read as a number) throws <see cref="FormatException"/>.
/// </summary>
public readonly record struct RemoteValue(string StringValue)
{
    /// <summary>The value as a finite number: "NaN", "Infinity" and numbers beyond a double's range are no readings.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)
            ? d
            : throw new FormatException($"'{StringValue}' is not a finite number.");

    /// <summary>The value as a 64-bit integer; a whole-valued decimal text ("2.0") is accepted.</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) return l;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue)
            {
                return (long)d;
            }
            throw new FormatException($"'{StringValue}' is not a whole number.");
        }
    }

    /// <summary>"true"/"false" (any case), "1"/"0", "yes"/"no", "on"/"off".</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" or "y" or "t" => true,
        "false" or "0" or "no" or "off" or "n" or "f" or "" => false,
        _ => throw new FormatException($"'{StringValue}' is not a boolean."),
    };
}
