namespace Desktop.Report;

/// <summary>One report as a plot draws it: the name its series carry in the legend, and its figures.</summary>
public sealed record ReportSide(string Label, ReportFigures Figures);
