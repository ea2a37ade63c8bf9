namespace Highline.Engine.Services.Analytics;

/// <summary>One row of the analytics outbox.</summary>
/// <param name="Id">Ascending in the order rows were recorded.</param>
/// <param name="TimeUtc">When it was recorded, by the runtime's wall clock (universal time).</param>
/// <param name="Kind">One of <see cref="AnalyticsRecordKind"/>.</param>
/// <param name="Parameters">In the order they were logged.</param>
/// <param name="Sent">Whether an upload endpoint has accepted it.</param>
public sealed record AnalyticsRecord(
    long Id,
    DateTime TimeUtc,
    string Kind,
    string Name,
    IReadOnlyList<AnalyticsParameter> Parameters,
    bool Sent);
