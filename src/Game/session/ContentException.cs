namespace Sessions;

/// <summary>The built-in content is broken in a way the game cannot play around; the message names the file and the field.</summary>
public sealed class ContentException(string message) : Exception(message);
