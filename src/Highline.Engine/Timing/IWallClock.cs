namespace Highline.Engine.Timing;

/// <summary>
/// The wall-clock date. Everything that reads "now" as a calendar date (first start of the day,
/// intervals measured across runs) goes through one of these, so tests can move the date.
/// </summary>
public interface IWallClock
{
    /// <summary>The current local date and time (kind <see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }

    /// <summary>The current universal date and time (kind <see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }
}
