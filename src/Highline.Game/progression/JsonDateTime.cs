namespace Highline.Game.Progression;

/// <summary>
/// Carries a date through JSON as one signed 64-bit number: bits 0–61 the 100-nanosecond ticks
/// since 0001-01-01, bits 62–63 the kind (0 unspecified, 1 universal, 2 local). A local date is
/// stored as the ticks of the same instant in universal time, with the local kind bits, and read
/// back as local time of the current time zone.
/// </summary>
public struct JsonDateTime
{
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000; // 2^62
    private const int KindShift = 62;

    /// <summary>The packed date (the JSON member "value").</summary>
    public long value;

    public static implicit operator JsonDateTime(DateTime date) => new() { value = Pack(date) };

    public static implicit operator DateTime(JsonDateTime json) => Unpack(json.value);

    public static long Pack(DateTime date)
    {
        if (date.Kind != DateTimeKind.Local) return date.Ticks | ((long)date.Kind << KindShift);
        long utcTicks = date.Ticks - TimeZoneInfo.Local.GetUtcOffset(date).Ticks;
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return (utcTicks & TicksMask) | ((long)DateTimeKind.Local << KindShift);
    }

    /// <summary>The date of a packed number, or false when its ticks lie outside the dates a <see cref="DateTime"/> can hold.</summary>
    public static bool TryUnpack(long packed, out DateTime date)
    {
        long ticks = packed & TicksMask;
        var kind = (DateTimeKind)((ulong)packed >> KindShift);
        // A local date's ticks may have wrapped below year 1 (see Pack); any other kind must be a date as it stands.
        if (kind != DateTimeKind.Local && ticks > DateTime.MaxValue.Ticks)
        {
            date = default;
            return false;
        }
        date = Unpack(packed);
        return true;
    }

    /// <exception cref="ArgumentOutOfRangeException">The ticks of a universal or unspecified date lie beyond year 9999.</exception>
    public static DateTime Unpack(long packed)
    {
        long ticks = packed & TicksMask;
        var kind = (DateTimeKind)((ulong)packed >> KindShift);
        if (kind != DateTimeKind.Local) return new DateTime(ticks, kind == DateTimeKind.Utc ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        // Undo the wrap of an instant before year 1 in universal time.
        if (ticks > DateTime.MaxValue.Ticks) ticks -= TicksCeiling;
        var utc = ticks < 0 ? DateTime.MinValue : new DateTime(ticks, DateTimeKind.Utc);
        long localTicks = ticks + TimeZoneInfo.Local.GetUtcOffset(utc).Ticks;
        localTicks = Math.Clamp(localTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(localTicks, DateTimeKind.Local);
    }
}
