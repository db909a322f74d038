namespace Desktop.CommandLine;

/// <summary>Where <c>--crash-test</c> makes the window program crash, once its first second has run.</summary>
public enum CrashTest
{
    None,

    /// <summary>An exception out of the main loop, between two frames.</summary>
    Frame,

    /// <summary>An exception on a background thread while the frames go on.</summary>
    Thread,
}
