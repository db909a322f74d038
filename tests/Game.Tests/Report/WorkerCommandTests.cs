using Desktop.Report;

namespace Game.Tests.Report;

public sealed class WorkerCommandTests
{
    [Theory]
    // The .NET host runs the assembly again.
    [InlineData("/usr/share/dotnet/dotnet", "/src/bin/Game.Desktop.dll", null, "/usr/share/dotnet/dotnet", "/src/bin/Game.Desktop.dll")]
    // A test runner's host hands over to the .NET host it was started by.
    [InlineData("/src/tests/bin/testhost", "/src/bin/Game.Desktop.dll", "/opt/dotnet/dotnet", "/opt/dotnet/dotnet", "/src/bin/Game.Desktop.dll")]
    [InlineData("/src/tests/bin/testhost", "/src/bin/Game.Desktop.dll", null, "dotnet", "/src/bin/Game.Desktop.dll")]
    // The program's own launcher, under its build name, a release's name, or a single file.
    [InlineData("/src/bin/Game.Desktop", "/src/bin/Game.Desktop.dll", null, "/src/bin/Game.Desktop", null)]
    [InlineData("/home/ann/Games/rotfall/rotfall", "/home/ann/Games/rotfall/Game.Desktop.dll", null, "/home/ann/Games/rotfall/rotfall", null)]
    [InlineData(@"C:\Games\Rotfall\Rotfall.exe", "", null, @"C:\Games\Rotfall\Rotfall.exe", null)]
    public void A_worker_is_started_the_way_this_program_was(string process, string assembly, string? host, string file, string? leading)
    {
        var command = WorkerCommand.For(process, assembly, host);

        Assert.Equal(file, command.FileName);
        Assert.Equal(leading is null ? [] : [leading], command.LeadingArguments);
    }
}
