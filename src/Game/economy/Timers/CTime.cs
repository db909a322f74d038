namespace Tamber.Helpers;

/// <summary>
/// Time stamps: whole seconds since 1970-01-01 00:00:00 UTC as unsigned 32-bit numbers, and the date
/// helpers around them. The current time is the engine clock's, so tests can move it.
/// </summary>
public static class CTime
{
    private static readonly DateTime _origin = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The current stamp.</summary>
    public static uint Stamp => GetStamp(UtcNow);

    /// <summary>The current UTC date and time, as of this frame.</summary>
    public static DateTime UtcNow => World.Require().Time.UtcNow;

    public static uint GetStamp(DateTime dateTime) => ConvertToUnixTimestamp(dateTime);

    /// <summary>Whole seconds from the origin to <paramref name="date"/>, rounded down; dates outside the stamp range are clamped to it.</summary>
    public static uint ConvertToUnixTimestamp(DateTime date)
    {
        var ticks = date.Ticks - _origin.Ticks;
        if (ticks <= 0) return 0;
        var seconds = ticks / TimeSpan.TicksPerSecond;
        return seconds >= uint.MaxValue ? uint.MaxValue : (uint)seconds;
    }

    public static DateTime FromStamp(uint stamp) => ConvertFromUnixTimestamp(stamp);

    /// <summary>The origin plus <paramref name="timestamp"/> seconds, in UTC.</summary>
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => _origin.AddSeconds(timestamp);

    /// <summary>The date with its hours, minutes and seconds taken away; the fraction of a second stays.</summary>
    public static DateTime GetOnlyDay(DateTime targetDate) => WithOutSeconds(WithOutMinutes(WithOutHours(targetDate)));

    public static DateTime GetCurrentUtcDay() => GetOnlyDay(UtcNow);

    public static DateTime WithOutSeconds(DateTime dateTime) => dateTime.AddSeconds(-dateTime.Second);

    public static DateTime WithOutMinutes(DateTime dateTime) => dateTime.AddMinutes(-dateTime.Minute);

    public static DateTime WithOutHours(DateTime dateTime) => dateTime.AddHours(-dateTime.Hour);
}
