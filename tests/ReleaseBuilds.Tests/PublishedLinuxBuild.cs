using System.Diagnostics;
using ReleaseBuilds;

namespace ReleaseBuilds.Tests;

/// <summary>
/// The linux-x64 release, made once per test run by the release tool as the README says and unpacked
/// with the system's tar as a player unpacks it. Publishing takes a minute or two; every test of the run
/// shares the one build. A build that failed fails each test that asks for it, with the reason.
/// </summary>
public sealed class PublishedLinuxBuild : IDisposable
{
    private readonly Lazy<Made> _made;
    private readonly TempFolder _work = new();

    public PublishedLinuxBuild() => _made = new Lazy<Made>(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    internal sealed record Made(ReleaseBuilder.Release Release, string Unpacked, string Log);

    /// <summary>The release, made on first use.</summary>
    internal Made Build => _made.Value;

    /// <summary>A fresh home folder for one start of the game.</summary>
    public string NewHome(string name)
    {
        var home = _work.Combine("home-" + name);
        Directory.CreateDirectory(home);
        return home;
    }

    private Made Make()
    {
        var log = new StringWriter();
        var release = new ReleaseBuilder(ReleaseBuilder.FindRepositoryRoot(), _work.Combine("out"), log).Make(ReleaseTarget.Find("linux-x64")!);
        var unpacked = _work.Combine("player");
        Directory.CreateDirectory(unpacked);
        var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", release.Archive, "-C", unpacked]) { UseShellExecute = false, RedirectStandardError = true })!;
        var error = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        if (tar.ExitCode != 0) throw new InvalidOperationException($"tar could not unpack {release.Archive}: {error}");
        return new Made(release, Path.Combine(unpacked, Path.GetFileName(release.Folder)), log.ToString());
    }

    public void Dispose() => _work.Dispose();
}
