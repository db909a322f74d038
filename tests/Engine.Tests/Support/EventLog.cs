namespace Engine.Tests.Support;

/// <summary>An ordered record of what happened, shared by the probes of one test (clones share it too).</summary>
public sealed class EventLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    /// <summary>Returns what was recorded since the last call and starts afresh.</summary>
    public string[] Take()
    {
        var lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }
}
