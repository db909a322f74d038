namespace Engine.Replay;

/// <summary>
/// What a replay needs besides the frames to start the same game: the build it was played on, the
/// random seed, the wall-clock start, the longest frame game time saw, the stored preferences as they
/// were at start, and the settings read from the environment.
/// </summary>
public sealed record ReplayHeader(
    string BuildVersion,
    int Seed,
    DateTime UtcStart,
    float MaximumDeltaTime,
    byte[]? Preferences,
    IReadOnlyList<KeyValuePair<string, string>> Environment);
