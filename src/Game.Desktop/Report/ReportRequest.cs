using TB_Framework;

namespace Desktop.Report;

/// <summary>A balance report to make: the seeds, the minutes of play each, the folder it goes to and the worker processes.</summary>
public sealed record ReportRequest(SeedRange Seeds, double Minutes, string Folder, int Workers)
{
    /// <summary>The configurations every seed plays: the built-in copies of this build unless a server is named.</summary>
    public ContentSource Content { get; init; } = ContentSource.BuiltIn;
}
