namespace Highline.Engine.Timing;

/// <summary>A clock that only moves when told to; for tests and scripted runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utc;

    /// <param name="localNow">The starting local time.</param>
    public ManualWallClock(DateTime localNow) => Set(localNow);

    public DateTime Now => _utc.ToLocalTime();

    public DateTime UtcNow => _utc;

    /// <summary>Sets the clock; a date of unspecified kind is taken as local time.</summary>
    public void Set(DateTime date) =>
        _utc = date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime();

    public void Advance(TimeSpan by) => _utc += by;
}
