/*
 * Turns the command line into one release archive per chosen target. Parsing comes first, and a
 * parse or validation error ends the run with exit code 2 before the action starts. The action
 * then finds the repository and hands the targets in turn to one ReleaseBuilder, giving 0 when
 * they are all made and 1 on a ReleaseException.
 */
using System.CommandLine;
using ReleaseBuilds;

// dotnet run --project tools/ReleaseBuilds -- [--target linux-x64 ...] [--out artifacts/release]
var targets = new Option<string[]>("--target")
{
    Description = $"Runtime to build for, once per target ({string.Join(", ", ReleaseTarget.All.Select(t => t.RuntimeIdentifier))}); all of them unless given.",
    HelpName = "RID",
    AllowMultipleArgumentsPerToken = true,
};
targets.Validators.Add(r =>
{
    foreach (var token in r.Tokens)
    {
        // Find ignores case, so LINUX-X64 passes; the action's Find(t)! relies on unknown names
        // having been rejected here.
        if (ReleaseTarget.Find(token.Value) is null) r.AddError($"unknown target '{token.Value}' (known: {string.Join(", ", ReleaseTarget.All.Select(t => t.RuntimeIdentifier))})");
    }
});
var output = new Option<string>("--out")
{
    Description = "Folder for the archives (and the build, publish, staging and logs beneath it).",
    HelpName = "FOLDER",
    DefaultValueFactory = _ => Path.Combine("artifacts", "release"),
};
var properties = new Option<string[]>("--property")
{
    Description = "An extra MSBuild property for every publish, NAME=VALUE (to try a choice before it goes into the release profile).",
    HelpName = "NAME=VALUE",
};
var root = new RootCommand("Makes Rotfall's self-contained release archives, one per target: the program, its content and built-in assets, the licence and agreement texts and the icon (on Linux also the desktop entry and its installer).")
{
    targets, output, properties,
};
root.SetAction(result =>
{
    try
    {
        var repository = ReleaseBuilder.FindRepositoryRoot();
        // Only warns and builds on; when git fails or is not installed, HasChanges is false and
        // nothing is printed.
        if (SourceState.HasChanges(repository)) Console.Error.WriteLine("warning: the working tree has changes the version's revision does not hold");
        var chosen = result.GetValue(targets) is { Length: > 0 } given ? given.Select(t => ReleaseTarget.Find(t)!).ToArray() : ReleaseTarget.All;
        // A relative --out is resolved against the current directory, not the repository root.
        var builder = new ReleaseBuilder(repository, Path.GetFullPath(result.GetValue(output)!), Console.Out) { Properties = result.GetValue(properties) ?? [] };
        // A ReleaseException from one target skips those after it; archives already finished stay.
        foreach (var target in chosen) builder.Make(target);
        return 0;
    }
    catch (ReleaseException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
});
var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"{parsed.Errors[0].Message} (see --help)");
    return 2;
}
return parsed.Invoke();
