namespace Platform;

/// <summary>Local stand-ins for the outside services live in this project.</summary>
internal static class PlatformInfo
{
}
