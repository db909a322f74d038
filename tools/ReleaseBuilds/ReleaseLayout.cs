using System.Text.RegularExpressions;

namespace ReleaseBuilds;

/// <summary>
/// Lays out one release folder from the published program: the program under the system's name for it,
/// its icon in the system's form, the texts a player needs, and on Linux the desktop entry; on macOS
/// the program goes inside an application bundle.
/// </summary>
internal sealed partial class ReleaseLayout(string repositoryRoot, string filesFolder)
{
    /// <summary>
    /// Left by the publish beside the game but of no use in it: the content server's own launcher (the
    /// game serves its content itself) and the web server's module for a Windows server's IIS.
    /// </summary>
    private static readonly string[] NotShipped = ["ContentServer", "ContentServer.exe", "ContentServer.runtimeconfig.json", "ContentServer.deps.json", "aspnetcorev2_inprocess.dll"];

    public const string IconFolder = "Resources/AppIcon";

    /// <summary>Makes <paramref name="release"/> from <paramref name="published"/>; the version is the one the program carries.</summary>
    public void Make(ReleaseTarget target, string published, string release, string version)
    {
        if (Directory.Exists(release)) Directory.Delete(release, recursive: true);
        Directory.CreateDirectory(release);
        var program = target.System == TargetSystem.MacOS ? Path.Combine(release, "Rotfall.app", "Contents", "MacOS") : release;
        CopyTree(published, program);
        foreach (var name in NotShipped) File.Delete(Path.Combine(program, name));
        var launcher = Path.Combine(program, "Game.Desktop" + (target.System == TargetSystem.Windows ? ".exe" : ""));
        if (!File.Exists(launcher)) throw new ReleaseException($"the publish for {target.RuntimeIdentifier} made no program at {launcher}");
        File.Move(launcher, Path.Combine(program, target.ProgramName));

        var icons = Icons(published);
        WriteTexts(target, release, version);
        switch (target.System)
        {
            case TargetSystem.Linux:
                File.WriteAllBytes(Path.Combine(release, "rotfall.png"), icons[256]);
                foreach (var (size, png) in icons)
                {
                    var folder = Path.Combine(release, "icons", "hicolor", $"{size}x{size}", "apps");
                    Directory.CreateDirectory(folder);
                    File.WriteAllBytes(Path.Combine(folder, "rotfall.png"), png);
                }
                File.Copy(Path.Combine(filesFolder, "rotfall.desktop"), Path.Combine(release, "rotfall.desktop"));
                File.Copy(Path.Combine(filesFolder, InstallScript), Path.Combine(release, InstallScript));
                break;
            case TargetSystem.Windows:
                File.WriteAllBytes(Path.Combine(release, "rotfall.ico"), IconFiles.Ico(icons));
                break;
            case TargetSystem.MacOS:
                var contents = Path.Combine(release, "Rotfall.app", "Contents");
                Directory.CreateDirectory(Path.Combine(contents, "Resources"));
                File.WriteAllBytes(Path.Combine(contents, "Resources", "rotfall.icns"), IconFiles.Icns(icons));
                var plist = File.ReadAllText(Path.Combine(filesFolder, "Info.plist"))
                    .Replace("{number}", NumberPart().Match(version).Value, StringComparison.Ordinal)
                    .Replace("{version}", System.Security.SecurityElement.Escape(version), StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(contents, "Info.plist"), plist);
                break;
        }
    }

    public const string InstallScript = "install-desktop-entry.sh";

    /// <summary>The files a tar marks runnable: the program and the scripts.</summary>
    public static bool IsProgram(ReleaseTarget target, string relativePath)
    {
        var name = relativePath[(relativePath.LastIndexOf('/') + 1)..];
        return name == target.ProgramName || name == InstallScript;
    }

    private void WriteTexts(ReleaseTarget target, string release, string version)
    {
        File.Copy(Path.Combine(repositoryRoot, "LICENSE.txt"), Path.Combine(release, "LICENSE.txt"));
        File.Copy(Path.Combine(repositoryRoot, "THIRD-PARTY-NOTICES.txt"), Path.Combine(release, "THIRD-PARTY-NOTICES.txt"));
        File.Copy(Path.Combine(repositoryRoot, "content", "Legal", "terms_of_use.txt"), Path.Combine(release, "TERMS-OF-USE.txt"));
        File.Copy(Path.Combine(repositoryRoot, "content", "Legal", "privacy_notice.txt"), Path.Combine(release, "PRIVACY-NOTICE.txt"));
        var readme = target.System switch
        {
            TargetSystem.Linux => "README-linux.txt",
            TargetSystem.Windows => "README-windows.txt",
            _ => "README-macos.txt",
        };
        var text = File.ReadAllText(Path.Combine(filesFolder, readme))
            .Replace("{version}", version, StringComparison.Ordinal)
            .Replace("{machine}", target.RuntimeIdentifier.EndsWith("arm64", StringComparison.Ordinal) ? "Apple silicon" : "Intel", StringComparison.Ordinal);
        // Windows' own editor wants its line ends.
        if (target.System == TargetSystem.Windows) text = text.ReplaceLineEndings("\r\n");
        File.WriteAllText(Path.Combine(release, "README.txt"), text);
        // The runtime's own licence and notices, which the publish put beside the program.
        var notices = Path.Combine(target.System == TargetSystem.MacOS ? Path.Combine(release, "Rotfall.app", "Contents", "MacOS") : release, "licenses");
        if (target.System == TargetSystem.MacOS && Directory.Exists(notices)) Directory.Move(notices, Path.Combine(release, "licenses"));
    }

    private static Dictionary<int, byte[]> Icons(string published)
    {
        var icons = new Dictionary<int, byte[]>();
        foreach (var file in Directory.GetFiles(Path.Combine(published, IconFolder), "rotfall_*.png"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["rotfall_".Length..], out var size)) icons[size] = File.ReadAllBytes(file);
        }
        if (!icons.ContainsKey(256)) throw new ReleaseException($"no 256 px icon in {Path.Combine(published, IconFolder)}: run tools/AssetGen");
        return icons;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    [GeneratedRegex(@"^\d+(\.\d+){0,2}")]
    private static partial Regex NumberPart();
}
