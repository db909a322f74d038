/*
 * Keeps the window backend out of the game in two independent ways: one test follows project and
 * package references through the .csproj files on disk, the other follows assembly references from
 * the built game. Both walks keep a stack of items still to visit and a set of those already met,
 * so shared or circular references come to an end. Each test also demands that the desktop program
 * does show the backend, which keeps a walk that finds nothing from passing.
 */
using System.Reflection;
using System.Xml.Linq;
using Desktop.CommandLine;
using Scenes;

namespace Game.Tests.Layers;

/// <summary>Only the desktop program names the window backend; the game, the platform and the engine run without it.</summary>
public sealed class WindowBackendTests
{
    /// <summary>
    /// Serves both as the project's file name without extension and as the assembly's simple name,
    /// so the two have to stay equal.
    /// </summary>
    private const string Backend = "Engine.Raylib";
    private static readonly string[] BackendAssemblies = [Backend, "Raylib-cs"];

    private static string SourceFolder()
    {
        foreach (var meta in typeof(WindowBackendTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == "SourceFolder") return Path.GetFullPath(meta.Value!);
        }
        throw new InvalidOperationException("the test assembly does not say where the sources are");
    }

    /// <summary>Every project <paramref name="project"/> builds on, itself included, and the packages they take.</summary>
    private static (HashSet<string> Projects, HashSet<string> Packages) Closure(string project)
    {
        var projects = new HashSet<string>(StringComparer.Ordinal);
        // Package ids compare without regard to case, as NuGet treats them, while project paths
        // compare exactly.
        var packages = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var open = new Stack<string>();
        open.Push(Path.GetFullPath(project));
        while (open.TryPop(out var path))
        {
            if (!projects.Add(path)) continue;
            var xml = XDocument.Load(path);
            foreach (var reference in xml.Descendants("ProjectReference"))
            {
                // Include is relative to the project that holds it. GetFullPath removes the ".."
                // steps, so src/A/../B/B.csproj and src/B/B.csproj become one entry in the set.
                var include = reference.Attribute("Include")!.Value.Replace('\\', '/');
                open.Push(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, include)));
            }
            foreach (var package in xml.Descendants("PackageReference")) packages.Add(package.Attribute("Include")!.Value);
        }
        return (projects, packages);
    }

    [Fact]
    public void No_project_under_src_but_the_desktop_program_builds_on_the_backend()
    {
        var src = SourceFolder();
        var offenders = new List<string>();
        var desktopReachesIt = false;
        foreach (var project in Directory.GetFiles(src, "*.csproj", SearchOption.AllDirectories))
        {
            var name = Path.GetFileNameWithoutExtension(project);
            // Closure counts the starting project too, so the backend would otherwise be reported
            // for reaching itself.
            if (name == Backend) continue;
            var (projects, packages) = Closure(project);
            var reaches = projects.Any(p => Path.GetFileNameWithoutExtension(p) == Backend) || packages.Contains("Raylib-cs");
            if (name == "Game.Desktop") desktopReachesIt = reaches;
            else if (reaches) offenders.Add(name);
        }

        Assert.Empty(offenders);
        // The walk sees references at all: the program's own one is found.
        Assert.True(desktopReachesIt, "the desktop program's reference to the backend was not found");
    }

    [Fact]
    public void The_built_game_loads_no_backend_assembly()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var open = new Stack<Assembly>();
        open.Push(typeof(GameScenes).Assembly);
        while (open.TryPop(out var assembly))
        {
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                // Checked on each reference before it is skipped or loaded, so a hit fails here
                // with the backend's own name.
                Assert.DoesNotContain(name.Name, BackendAssemblies);
                // The framework's own assemblies cannot lead back to ours.
                if (name.Name!.StartsWith("System", StringComparison.Ordinal) || name.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                if (seen.Add(name.Name)) open.Push(Assembly.Load(name));
            }
        }
        Assert.Contains("Engine", seen);
        Assert.Contains(Backend, typeof(GameCommandLine).Assembly.GetReferencedAssemblies().Select(n => n.Name));
    }
}
