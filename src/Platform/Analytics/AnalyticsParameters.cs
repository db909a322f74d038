namespace Platform.Analytics;

/// <summary>
/// The parameters of one event, in order, kept for reuse: the values' characters sit in one buffer, so
/// a sender that fills the same list for every event (numbers formatted straight into it) makes no
/// string and, once the buffer has grown to its events, allocates nothing.
/// </summary>
public sealed class AnalyticsParameters
{
    private string?[] _names;
    // Where each value starts in _chars and how long it is; -1 for a parameter without a value.
    private int[] _starts;
    private int[] _lengths;
    private char[] _chars;
    private int _used;

    public AnalyticsParameters()
        : this(8, 256)
    {
    }

    /// <summary>A list with room for <paramref name="parameters"/> parameters whose values have <paramref name="characters"/> characters in all.</summary>
    public AnalyticsParameters(int parameters, int characters)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(parameters);
        ArgumentOutOfRangeException.ThrowIfNegative(characters);
        _names = new string?[parameters];
        _starts = new int[parameters];
        _lengths = new int[parameters];
        _chars = new char[characters];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _used = 0;
    }

    /// <summary>The name of the parameter at <paramref name="index"/>, as given.</summary>
    public string? NameAt(int index)
    {
        CheckIndex(index);
        return _names[index];
    }

    /// <summary>Whether the parameter at <paramref name="index"/> was given a value (null is none).</summary>
    public bool HasValue(int index)
    {
        CheckIndex(index);
        return _lengths[index] >= 0;
    }

    /// <summary>The characters of the value at <paramref name="index"/> (empty for none); valid until the list changes.</summary>
    public ReadOnlySpan<char> ValueAt(int index)
    {
        CheckIndex(index);
        return _lengths[index] < 0 ? default : _chars.AsSpan(_starts[index], _lengths[index]);
    }

    /// <summary>The value at <paramref name="index"/> as a string (made here), or null for none.</summary>
    public string? ValueTextAt(int index) => HasValue(index) ? ValueAt(index).ToString() : null;

    public void Add(string? name, string? value)
    {
        if (value is null) AddNone(name);
        else Add(name, value.AsSpan());
    }

    public void Add(string? name, ReadOnlySpan<char> value)
    {
        var at = Open(name);
        Room(value.Length);
        value.CopyTo(_chars.AsSpan(_used));
        Close(at, value.Length);
    }

    /// <summary>Adds <paramref name="value"/> formatted as its type's <c>ToString(format)</c> would write it, in the current culture.</summary>
    public void Add<T>(string? name, T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        var at = Open(name);
        int written;
        while (!value.TryFormat(_chars.AsSpan(_used), out written, format, null)) Room(_chars.Length - _used + 1);
        Close(at, written);
    }

    /// <summary>Adds a parameter that has no value.</summary>
    public void AddNone(string? name)
    {
        var at = Open(name);
        _lengths[at] = -1;
        _starts[at] = _used;
        Count++;
    }

    /// <summary>Makes this list a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(AnalyticsParameters other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        Grow(other.Count);
        Room(other._used);
        other._names.AsSpan(0, other.Count).CopyTo(_names);
        other._starts.AsSpan(0, other.Count).CopyTo(_starts);
        other._lengths.AsSpan(0, other.Count).CopyTo(_lengths);
        other._chars.AsSpan(0, other._used).CopyTo(_chars);
        Count = other.Count;
        _used = other._used;
    }

    /// <summary>Makes this list hold <paramref name="parameters"/>.</summary>
    public void CopyFrom(ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Clear();
        for (var i = 0; i < parameters.Length; i++) Add(parameters[i].Name, parameters[i].Value);
    }

    /// <summary>The parameters as name and value pairs (made here, for tests and tools).</summary>
    public AnalyticsParameter[] ToArray()
    {
        var array = new AnalyticsParameter[Count];
        for (var i = 0; i < array.Length; i++) array[i] = new AnalyticsParameter(_names[i]!, ValueTextAt(i));
        return array;
    }

    private int Open(string? name)
    {
        Grow(Count + 1);
        _names[Count] = name;
        return Count;
    }

    private void Close(int at, int length)
    {
        _starts[at] = _used;
        _lengths[at] = length;
        _used += length;
        Count++;
    }

    private void Grow(int count)
    {
        if (count <= _names.Length) return;
        var size = Math.Max(count, _names.Length * 2);
        Array.Resize(ref _names, size);
        Array.Resize(ref _starts, size);
        Array.Resize(ref _lengths, size);
    }

    private void Room(int more)
    {
        if (_used + more <= _chars.Length) return;
        Array.Resize(ref _chars, Math.Max(_used + more, _chars.Length * 2));
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
    }
}
