using Tamber.Localization;

namespace Tamber.Helpers;

/// <summary>
/// Formats the time left until a target as text: the units whose labels are set, with translated unit
/// labels and a sign text for a target already past or still ahead.
/// </summary>
public class Timer
{
    private const string DEFAULT_TEMPLATE = "{0}{1}{2}{3}{4}{5}";

    private readonly Dictionary<TimeLabel, string?> _labels = new()
    {
        [TimeLabel.SignLeft] = null,
        [TimeLabel.SignRight] = null,
        [TimeLabel.Milliseconds] = null,
        [TimeLabel.Seconds] = null,
        [TimeLabel.Minutes] = null,
        [TimeLabel.Hours] = null,
        [TimeLabel.Days] = null,
    };

    private readonly bool _fillWithZeros;
    private readonly bool _hideDefaults;
    private string _template = DEFAULT_TEMPLATE;
    private DateTime _targetData;

    public Timer(uint targetStamp, bool fillWithZeros = true, bool hideDefaults = false)
        : this(CTime.FromStamp(targetStamp), fillWithZeros, hideDefaults)
    {
    }

    public Timer(DateTime targetData, bool fillWithZeros = true, bool hideDefaults = false)
    {
        _targetData = targetData;
        _fillWithZeros = fillWithZeros;
        _hideDefaults = hideDefaults;
    }

    public void SetTargetData(uint stamp) => _targetData = CTime.FromStamp(stamp);

    public void SetTargetData(DateTime target) => _targetData = target;

    /// <summary>Sets the composite format and all seven labels; a null or empty unit label switches that unit off.</summary>
    public void SetShowingTemplate(string template, string? signLeft, string? signRight, string? days, string? hours, string? minutes, string? seconds, string? milliseconds)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _labels[TimeLabel.SignLeft] = signLeft;
        _labels[TimeLabel.SignRight] = signRight;
        _labels[TimeLabel.Days] = days;
        _labels[TimeLabel.Hours] = hours;
        _labels[TimeLabel.Minutes] = minutes;
        _labels[TimeLabel.Seconds] = seconds;
        _labels[TimeLabel.Milliseconds] = milliseconds;
    }

    /// <summary>The target minus the current UTC time.</summary>
    public TimeSpan GetDiff() => _targetData - CTime.UtcNow;

    public string Get() => GetString(GetDiff());

    /// <summary>
    /// The template filled with the sign ({0}) and, for days, hours, minutes, seconds and milliseconds
    /// in turn, the value and its translated label ({1} to {10}). A unit is a component of the span when
    /// the next larger unit is shown, else the whole span in that unit.
    /// </summary>
    public string GetString(TimeSpan time)
    {
        var days = IsOn(TimeLabel.Days);
        var hours = IsOn(TimeLabel.Hours);
        var minutes = IsOn(TimeLabel.Minutes);
        var seconds = IsOn(TimeLabel.Seconds);
        var milliseconds = IsOn(TimeLabel.Milliseconds);
        var sign = time < TimeSpan.Zero ? _labels[TimeLabel.SignLeft] : _labels[TimeLabel.SignRight];
        return string.Format(_template,
            sign ?? "",
            days ? GetFormattedBySettings((long)time.TotalDays) : "", Label(TimeLabel.Days),
            hours ? GetFormattedBySettings(days ? time.Hours : (long)time.TotalHours) : "", Label(TimeLabel.Hours),
            minutes ? GetFormattedBySettings(hours ? time.Minutes : (long)time.TotalMinutes) : "", Label(TimeLabel.Minutes),
            seconds ? GetFormattedBySettings(minutes ? time.Seconds : (long)time.TotalSeconds) : "", Label(TimeLabel.Seconds),
            milliseconds ? GetFormattedBySettings(seconds ? time.Milliseconds : (long)time.TotalMilliseconds) : "", Label(TimeLabel.Milliseconds));
    }

    /// <summary>The absolute value with at least two digits, or without leading zeros (zero then is the empty text); zero is empty when defaults are hidden.</summary>
    public string GetFormattedBySettings(long value)
    {
        value = Math.Abs(value);
        if (value == 0 && _hideDefaults) return "";
        return value.ToString(_fillWithZeros ? "00" : "##");
    }

    private bool IsOn(TimeLabel unit) => !string.IsNullOrEmpty(_labels[unit]);

    private string Label(TimeLabel unit) => IsOn(unit) ? LM.T(_labels[unit]!) : "";
}
