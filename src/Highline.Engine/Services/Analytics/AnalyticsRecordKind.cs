namespace Highline.Engine.Services.Analytics;

/// <summary>What a row of the analytics outbox records.</summary>
public static class AnalyticsRecordKind
{
    /// <summary>An analytics event with its parameters.</summary>
    public const string Event = "event";

    /// <summary>A user property: the name, and its value as the parameter "value".</summary>
    public const string UserProperty = "user_property";

    /// <summary>A new analytics session began (first activity, or activity after the session timeout).</summary>
    public const string SessionStart = "session_start";

    /// <summary>The attribution service was started.</summary>
    public const string AttributionStart = "attribution_start";

    /// <summary>An advertising revenue report to the attribution service.</summary>
    public const string AttributionRevenue = "attribution_revenue";
}
