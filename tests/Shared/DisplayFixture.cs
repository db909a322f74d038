using Xunit;

namespace TestSupport;

/// <summary>The display shared by the window tests of one run, where their screenshots go, and a sound server for those that listen.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<SoundServer> _sound = new(SoundServer.Start);

    public DisplayServer Server { get; } = DisplayServer.Start();

    /// <summary>The sound server, started by the first test that asks for it.</summary>
    public SoundServer Sound => _sound.Value;

    /// <summary>Call first in a test that records the sound: skips with the reason when there is no display or no sound server.</summary>
    public void SkipIfNoSound()
    {
        SkipIfUnavailable();
        Skip.IfNot(Sound.IsAvailable, Sound.SkipReason);
    }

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

    public void Dispose()
    {
        if (_sound.IsValueCreated) _sound.Value.Dispose();
        Server.Dispose();
    }
}
