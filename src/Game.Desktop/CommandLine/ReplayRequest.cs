namespace Desktop.CommandLine;

/// <summary>A replay to play back: the file, and whether to watch it in the window.</summary>
public sealed record ReplayRequest(string File, bool Window);
