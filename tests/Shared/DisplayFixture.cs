using Xunit;

namespace TestSupport;

/// <summary>The display shared by the window tests of one run, and where their screenshots go.</summary>
public sealed class DisplayFixture : IDisposable
{
    public DisplayServer Server { get; } = DisplayServer.Start();

    /// <summary>Folder of this run's screenshots, beside the test assembly.</summary>
    public string ScreenshotFolder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Call first in a [SkippableFact]: skips with the reason when there is no display.</summary>
    public void SkipIfUnavailable() => Skip.IfNot(Server.IsAvailable, Server.SkipReason);

    /// <summary>A fresh path for a screenshot of the given name (an old file of that name is removed).</summary>
    public string ScreenshotPath(string name)
    {
        Directory.CreateDirectory(ScreenshotFolder);
        var path = Path.Combine(ScreenshotFolder, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    public void Dispose() => Server.Dispose();
}
