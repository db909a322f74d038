using System.Diagnostics;
using System.Reflection;

namespace TestSupport;

/// <summary>
/// A small program of ours that a test runs as a real child process. Its test project references it
/// as a helper program, and the build writes where it was built into the test assembly, so the test
/// finds the one built with it, whatever the configuration.
/// </summary>
public static class HelperProgram
{
    /// <summary>Start information for <paramref name="name"/> under the running dotnet host; the caller adds the arguments.</summary>
    public static ProcessStartInfo StartInfo(Assembly tests, string name)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(PathOf(tests, name));
        return info;
    }

    /// <summary>The built program of that name, as the build recorded it.</summary>
    public static string PathOf(Assembly tests, string name)
    {
        var key = name + "Path";
        foreach (var meta in tests.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == key && !string.IsNullOrEmpty(meta.Value)) return meta.Value;
        }
        throw new InvalidOperationException($"{tests.GetName().Name} does not reference the helper program {name}.");
    }
}
