using System.Diagnostics.CodeAnalysis;

namespace Tamber.Statistics.Events;

/// <summary>
/// The text of an event field: a text as given, or a number of seconds kept as it is and written with
/// the default formatting of its type when the event is sent, so a sender in play makes no string for
/// a value that changes every time. Reads as the text it stands for.
/// </summary>
public readonly struct StatisticText : ISpanFormattable, IEquatable<StatisticText>
{
    private readonly string? _text;
    private readonly float _number;
    private readonly bool _isNumber;

    private StatisticText(string? text, float number, bool isNumber)
    {
        _text = text;
        _number = number;
        _isNumber = isNumber;
    }

    public static implicit operator StatisticText(string? text) => new(text, 0f, false);

    /// <summary>The field's text is <paramref name="number"/> as "{0}" formats it.</summary>
    public static StatisticText Of(float number) => new(null, number, true);

    /// <summary>True for a field that holds no text at all (sent as "NULL"); the start value, empty text, is not.</summary>
    public bool IsNull => !_isNumber && _text is null;

    /// <summary>The text, made here for a number; null when the field holds none.</summary>
    public string? Text => _isNumber ? _number.ToString() : _text;

    public override string ToString() => Text ?? "";

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        if (_isNumber) return _number.TryFormat(destination, out charsWritten, default, null);
        var text = _text.AsSpan();
        charsWritten = text.Length <= destination.Length ? text.Length : 0;
        return text.TryCopyTo(destination);
    }

    /// <summary>Fields are equal when they read as the same text.</summary>
    public bool Equals(StatisticText other) => Text == other.Text;

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is StatisticText other && Equals(other);

    public override int GetHashCode() => Text?.GetHashCode() ?? 0;

    public static bool operator ==(StatisticText left, StatisticText right) => left.Equals(right);

    public static bool operator !=(StatisticText left, StatisticText right) => !left.Equals(right);
}
