/*
 * Starts a link through SystemUrlOpener while a small recording script stands in for xdg-open,
 * then compares what the script received with the link.
 */
using System.Runtime.Versioning;
using Engine.Application;
using Engine.Tests.Support;

namespace Engine.Tests.Application;

public sealed class SystemUrlOpenerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    [SupportedOSPlatform("linux")]
    public void On_linux_the_link_reaches_the_desktop_handler_as_one_argument()
    {
        Assert.True(OperatingSystem.IsLinux(), "The desktop handler checked here is the Linux one.");
        var record = _folder.Combine("args.txt");
        // The script ends each argument with a bar. One bar at the very end of the record means
        // one argument, and a $(reboot) still spelled out means no shell expanded it.
        var handler = _folder.Write("bin/xdg-open", $"#!/bin/sh\nprintf '%s|' \"$@\" > '{record}'\n");
        File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // PATH belongs to the whole process, so the finally block puts it back even when an
        // assertion throws.
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            Environment.SetEnvironmentVariable("PATH", _folder.Combine("bin") + ":" + path);
            using var process = SystemUrlOpener.Start("https://example.com/a?b=1&c=$(reboot)");
            Assert.NotNull(process);
            Assert.True(process!.WaitForExit(10_000));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        Assert.Equal("https://example.com/a?b=1&c=$(reboot)|", File.ReadAllText(record));
    }
}
