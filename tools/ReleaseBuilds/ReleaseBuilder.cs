namespace ReleaseBuilds;

/// <summary>Publishes, lays out and packs the release of each target in turn, saying what it does as it goes.</summary>
internal sealed class ReleaseBuilder(string repositoryRoot, string outputFolder, TextWriter progress, TimeProvider? clock = null)
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    /// <summary>Extra MSBuild properties for every publish (measurements try choices with them).</summary>
    public IReadOnlyList<string> Properties { get; init; } = [];

    /// <summary>One finished release: its folder (as the archive holds it), its archive and the version it carries.</summary>
    public sealed record Release(ReleaseTarget Target, string Folder, string Archive, string Version);

    public Release Make(ReleaseTarget target)
    {
        var rid = target.RuntimeIdentifier;
        var published = Path.Combine(outputFolder, "publish", rid);
        var started = _clock.GetTimestamp();
        progress.WriteLine($"{rid}: publishing (the whole build's output goes to logs/{rid}.log) ...");
        if (Directory.Exists(published)) Directory.Delete(published, recursive: true);
        DotnetPublish.Run(repositoryRoot, target, published, Path.Combine(outputFolder, "build", rid), Path.Combine(outputFolder, "logs", rid + ".log"), Properties);

        var versionFile = Path.Combine(published, "Resources", "BuildInfo.txt");
        if (!File.Exists(versionFile)) throw new ReleaseException($"the publish for {rid} carries no version ({versionFile} is missing)");
        var version = File.ReadAllText(versionFile).Trim();
        var name = target.ReleaseName(version);
        var folder = Path.Combine(outputFolder, "staging", name);
        progress.WriteLine($"{rid}: laying out {name} ...");
        new ReleaseLayout(repositoryRoot, FilesFolder).Make(target, published, folder, version);

        var archive = Path.Combine(outputFolder, name + target.ArchiveExtension);
        progress.WriteLine($"{rid}: packing {Path.GetFileName(archive)} ...");
        ArchiveWriter.Write(folder, archive, SourceState.EntryTime(repositoryRoot), path => ReleaseLayout.IsProgram(target, path));
        progress.WriteLine($"{rid}: {archive} ({new FileInfo(archive).Length / 1e6:0.0} MB) in {_clock.GetElapsedTime(started).TotalSeconds:0} s");
        return new Release(target, folder, archive, version);
    }

    /// <summary>The desktop entry, scripts and templates that travel with this tool.</summary>
    public static string FilesFolder => Path.Combine(AppContext.BaseDirectory, "Files");

    /// <summary>The repository this tool was started in or built from: the folder holding the solution.</summary>
    public static string FindRepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LaneDefence.slnx"))) return dir.FullName;
            }
        }
        throw new ReleaseException("cannot find the repository (LaneDefence.slnx); run from inside it");
    }
}
