/*
 * Checks the conversion between dates and whole-second uint stamps, and the current time as it is
 * read through the engine's clock. The test class holds a HeadlessHost for each case, because
 * xUnit builds a new instance per case and disposes it afterwards. Expected dates are written as
 * text and parsed as UTC, so the results do not depend on the machine's time zone.
 */
using System.Globalization;
using Engine.Hosting;
using Tamber.Helpers;

namespace Game.Tests.Economy;

public sealed class CTimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The text must carry all three millisecond digits or ParseExact throws. AdjustToUniversal is
    /// needed beside AssumeUniversal, which alone would return a local time.
    /// </summary>
    private static DateTime Utc(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture,
        DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    [Theory]
    [InlineData("1970-01-01 00:00:00.000", 0u)]
    [InlineData("1970-01-02 00:00:00.000", 86_400u)]
    [InlineData("2025-01-01 00:00:00.999", 1_735_689_600u)]
    [InlineData("2106-02-07 06:28:15.000", uint.MaxValue)]
    // Outside the stamp range the value sticks to its end instead of wrapping round.
    [InlineData("1969-12-31 23:59:59.000", 0u)]
    [InlineData("2200-01-01 00:00:00.000", uint.MaxValue)]
    public void A_stamp_is_whole_seconds_since_1970_rounded_down(string date, uint stamp)
    {
        Assert.Equal(stamp, CTime.GetStamp(Utc(date)));
        Assert.Equal(stamp, CTime.ConvertToUnixTimestamp(Utc(date)));
    }

    [Fact]
    public void Stamps_back_to_dates_count_from_the_origin_in_utc()
    {
        Assert.Equal(Utc("1970-01-02 00:00:00.000"), CTime.FromStamp(86_400));
        Assert.Equal(DateTimeKind.Utc, CTime.FromStamp(1).Kind);
        Assert.Equal(Utc("1970-01-01 00:00:01.500"), CTime.ConvertFromUnixTimestamp(1.5));
        Assert.Equal(1_735_689_600u, CTime.GetStamp(CTime.FromStamp(1_735_689_600)));
    }

    [Fact]
    public void The_current_stamp_and_date_follow_the_engine_clock()
    {
        _host.Clock.UtcStart = Utc("2030-06-01 12:00:00.000");
        // The clock now stands 2.75 s past UtcStart: the date keeps the .750, the stamp drops it.
        _host.Step(2.75);

        Assert.Equal(Utc("2030-06-01 12:00:02.750"), CTime.UtcNow);
        Assert.Equal(CTime.GetStamp(Utc("2030-06-01 12:00:02.000")), CTime.Stamp);
        // Hours, minutes and whole seconds are taken away, but the 750 ms stay.
        Assert.Equal(Utc("2030-06-01 00:00:00.750"), CTime.GetCurrentUtcDay());
    }

    [Theory]
    [InlineData("day", "2025-03-04 00:00:00.890")]
    [InlineData("hours", "2025-03-04 00:06:07.890")]
    [InlineData("minutes", "2025-03-04 05:00:07.890")]
    [InlineData("seconds", "2025-03-04 05:06:00.890")]
    public void Taking_parts_away_leaves_the_fraction_of_a_second(string part, string expected)
    {
        // Every part is non-zero and different, so the expected text shows exactly which one was
        // removed.
        var date = Utc("2025-03-04 05:06:07.890");
        var result = part switch
        {
            "day" => CTime.GetOnlyDay(date),
            "hours" => CTime.WithOutHours(date),
            "minutes" => CTime.WithOutMinutes(date),
            _ => CTime.WithOutSeconds(date),
        };
        Assert.Equal(Utc(expected), result);
    }
}
