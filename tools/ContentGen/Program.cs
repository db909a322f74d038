/*
 * Reads the options over their defaults, checks that the configuration folder exists and has
 * ContentPackager write the content folder. The exit code is 2 for a bad option, 1 for a missing
 * folder and 0 on success.
 */
using ContentGen;

// dotnet run --project tools/ContentGen -- [--configs src/Game/Resources/Configs] [--out content] [--version 1.0]
var configs = Path.Combine("src", "Game", "Resources", "Configs");
var output = "content";
var version = "1.0";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, without a value, fails this guard and is reported as unknown.
        case "--configs" when i + 1 < args.Length:
            configs = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--version" when i + 1 < args.Length:
            version = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; use [--configs <folder>] [--out <folder>] [--version <n.n>]");
            return 2;
    }
}
if (!Directory.Exists(configs))
{
    Console.Error.WriteLine($"no configuration folder at '{configs}' (run from the repository root or give --configs)");
    return 1;
}
ContentPackager.Build(configs, output, version, Path.Combine(AppContext.BaseDirectory, "Legal"));
Console.WriteLine($"wrote {Path.GetFullPath(output)} (version {version})");
return 0;
