namespace ReleaseBuilds;

/// <summary>A release could not be made; the message says why in a line or a few.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
