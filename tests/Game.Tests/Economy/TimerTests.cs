/*
 * Checks how the countdown timer turns a time span into text: which units it computes, how numbers
 * are padded, and which sign it shows. Formatting cases pass a fixed span or number straight in,
 * while the last test moves the host's clock past a target. Unit labels are looked up in the small
 * dictionary that the localization fixture supplies.
 */
using Game.Tests.Data;
using Tamber.Helpers;
using CountdownTimer = Tamber.Helpers.Timer;

namespace Game.Tests.Economy;

public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// "Sign" has a translation here on purpose: if the timer translated its sign, the first test
    /// would show that text instead of the key.
    /// </summary>
    private readonly LocalizationHost _localization = new LocalizationHost("en_US")
        .WithStandardList()
        .WithDictionary("en_US.lng", ("Days", "d "), ("Hours", "h "), ("Minutes", "min "), ("Seconds", "s"), ("Ms", "ms"), ("Sign", "translated sign"));

    public void Dispose() => _localization.Dispose();

    /// <summary>
    /// In whole units this span is 26 hours, 1563 minutes, 93784 seconds or 93784567 milliseconds,
    /// the totals expected when larger units are off.
    /// </summary>
    private static readonly TimeSpan OneDayTwoHoursThreeMinutes = new(1, 2, 3, 4, 567);

    [Fact]
    public void The_default_template_shows_the_sign_then_days_and_hours_with_their_translated_labels_and_the_minutes()
    {
        var timer = new CountdownTimer(0u);
        // Slot 0 is the sign, odd slots are numbers and even slots their labels. The minutes label
        // is passed although slot 6 is not in the template, because a null label would leave the
        // minutes uncomputed.
        timer.SetShowingTemplate("{0}{1}{2}{3}{4}{5}", "-", "Sign", "Days", "Hours", "Minutes", null, null);

        // The sign is used as it stands; only unit labels are translated.
        Assert.Equal("Sign01d 02h 03", timer.GetString(OneDayTwoHoursThreeMinutes));
    }

    [Theory]
    // Each unit is a component when the next larger one is shown, else the whole span in that unit.
    [InlineData("Days", "Hours", "Minutes", "Seconds", "Ms", "01|02|03|04|567")]
    [InlineData(null, "Hours", "Minutes", "Seconds", null, "|26|03|04|")]
    [InlineData(null, null, "Minutes", "Seconds", null, "||1563|04|")]
    [InlineData(null, null, null, "Seconds", "Ms", "|||93784|567")]
    [InlineData(null, null, null, null, "Ms", "||||93784567")]
    [InlineData("Days", null, "Minutes", null, null, "01||1563||")]
    public void Units_whose_labels_are_off_are_not_computed(string? days, string? hours, string? minutes, string? seconds, string? ms, string expected)
    {
        var timer = new CountdownTimer(0u);
        // Only the number slots are used, so a unit that is off leaves a gap between bars. With
        // days and minutes but no hours, minutes show 1563, not 3.
        timer.SetShowingTemplate("{1}|{3}|{5}|{7}|{9}", null, null, days, hours, minutes, seconds, ms);

        Assert.Equal(expected, timer.GetString(OneDayTwoHoursThreeMinutes));
    }

    /// <summary>
    /// A negative number loses its minus, -7 giving "07", since the sign has its own slot. Without
    /// filling, zero is empty even when hideDefaults is false.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, "00")]
    [InlineData(true, false, 5, "05")]
    [InlineData(true, false, 123, "123")]
    [InlineData(true, false, -7, "07")]
    [InlineData(false, false, 5, "5")]
    [InlineData(false, false, 0, "")]
    [InlineData(true, true, 0, "")]
    [InlineData(true, true, 3, "03")]
    public void Numbers_are_filled_to_two_digits_or_not_and_zero_can_be_hidden(bool fillWithZeros, bool hideDefaults, long value, string expected)
        => Assert.Equal(expected, new CountdownTimer(0u, fillWithZeros, hideDefaults).GetFormattedBySettings(value));

    [Fact]
    public void The_time_left_counts_from_the_engine_clock_and_a_past_target_shows_the_left_sign()
    {
        var host = _localization.Host;
        host.Step(0.0);
        // 3661 s is one hour, one minute and one second, hence 01:01:01.
        var timer = new CountdownTimer(CTime.Stamp + 3_661);
        timer.SetShowingTemplate("{0}{3}:{5}:{7}", "-", "+", null, "Hours", "Minutes", "Seconds", null);
        Assert.Equal("+01:01:01", timer.Get());

        // Stepping 90 s beyond the target makes the difference negative; the text keeps its size,
        // 00:01:30, and switches to the "-" sign.
        host.Step(3_661.0 + 90.0);
        Assert.Equal(TimeSpan.FromSeconds(-90), timer.GetDiff());
        Assert.Equal("-00:01:30", timer.Get());

        // Retargeting the same timer to a future moment brings the "+" sign back.
        timer.SetTargetData(CTime.UtcNow.AddMinutes(5));
        Assert.Equal("+00:05:00", timer.Get());
    }
}
