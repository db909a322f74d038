/*
 * Turns the command line into an immutable record of two absolute folder paths and an optional
 * generator name. Parse reads option and value pairs, then fills in the folders left out. The
 * upward search for the solution file runs only when --out is missing.
 */
namespace AssetGen;

/// <summary>Command line: --out &lt;resources folder&gt;, --sheets &lt;review folder&gt;, --only &lt;generator&gt;.</summary>
internal sealed record GeneratorOptions(string ResourcesRoot, string SheetsFolder, string? Only)
{
    private const string SolutionFile = "LaneDefence.slnx";

    public static GeneratorOptions Parse(string[] args)
    {
        string? output = null;
        string? sheets = null;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The value is fetched before the option name is checked, so a lone last word, even an
            // unknown one, reports a missing value.
            var value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException("Missing value after " + args[i]);
            switch (args[i])
            {
                case "--out": output = value; break;
                case "--sheets": sheets = value; break;
                case "--only": only = value; break;
                default: throw new ArgumentException("Unknown option " + args[i] + " (use --out, --sheets, --only)");
            }
            i++;
        }
        output ??= Path.Combine(FindRepositoryRoot(), "src", "Game", "Resources");
        sheets ??= Path.Combine(Path.GetTempPath(), "AssetGen");
        return new GeneratorOptions(Path.GetFullPath(output), Path.GetFullPath(sheets), only);
    }

    private static string FindRepositoryRoot()
    {
        // Tries the working directory first, then the program's own folder, climbing from each to
        // the drive root; the nearest match wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        throw new InvalidOperationException("Cannot find " + SolutionFile + "; run from the repository or pass --out.");
    }
}
