/*
 * Checks which folder DataPaths picks for the game's data. Resolve is handed its inputs (a
 * variable lookup, a platform, a home folder and a local application data folder), so the rules of
 * Windows, macOS and Linux can be checked on whatever system runs the tests. The last test alone
 * reads PersistentDataPath, which depends on the environment of the process, and so it has to
 * change a real variable.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataPathsTests
{
    private const string WindowsLocal = @"C:\Users\ann\AppData\Local";

    [Theory]
    // The override wins on every system.
    [InlineData("Linux", "/games/portable", "/xdg", "", "/games/portable")]
    [InlineData("Windows", "/games/portable", null, WindowsLocal, "/games/portable")]
    [InlineData("MacOS", "/games/portable", null, "", "/games/portable")]
    // Linux: the XDG data home, unless unset, empty or relative.
    [InlineData("Linux", null, "/xdg", "", "/xdg/rotfall")]
    [InlineData("Linux", null, "/xdg/", "", "/xdg/rotfall")]
    [InlineData("Linux", null, null, "", "/home/ann/.local/share/rotfall")]
    [InlineData("Linux", "", "", "", "/home/ann/.local/share/rotfall")]
    [InlineData("Linux", "  ", "relative/xdg", "", "/home/ann/.local/share/rotfall")]
    // Windows: the local application data folder, whatever XDG says.
    [InlineData("Windows", null, "/xdg", WindowsLocal, @"C:\Users\ann\AppData\Local\Rotfall")]
    // macOS: Application Support, whatever XDG says.
    [InlineData("MacOS", null, "/xdg", "", "/home/ann/Library/Application Support/Rotfall")]
    public void The_data_folder_follows_the_override_then_the_system(string system, string? overridden, string? xdg, string localAppData, string expected)
    {
        // The lookup gives null both for a key stored with null and for an absent one, so null in
        // a row means an unset variable.
        var env = new Dictionary<string, string?> { [DataPaths.OverrideVariable] = overridden, ["XDG_DATA_HOME"] = xdg };

        var path = DataPaths.Resolve(name => env.GetValueOrDefault(name), Enum.Parse<DataPaths.DataPlatform>(system), "/home/ann", localAppData);

        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("Windows", "USERPROFILE", @"C:\Users\ann", @"C:\Users\ann\AppData\Local\Rotfall")]
    [InlineData("MacOS", "HOME", "/Users/ann", "/Users/ann/Library/Application Support/Rotfall")]
    [InlineData("Linux", "HOME", "/home/ann", "/home/ann/.local/share/rotfall")]
    public void With_no_profile_folder_the_home_variable_of_the_system_is_used(string system, string variable, string home, string expected)
    {
        var env = new Dictionary<string, string?> { [variable] = home };

        // Both folder arguments are empty, so the path can come only from the one variable in the
        // dictionary.
        Assert.Equal(expected, DataPaths.Resolve(name => env.GetValueOrDefault(name), Enum.Parse<DataPaths.DataPlatform>(system), "", ""));
    }

    [Fact]
    public void The_windows_folder_falls_back_to_the_local_app_data_variable()
    {
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = @"D:\Profiles\ann\Local" };

        // A profile folder is given as well, yet the variable wins: the result lies under
        // D:\Profiles and not under C:\Users\ann.
        Assert.Equal(@"D:\Profiles\ann\Local\Rotfall", DataPaths.Resolve(name => env.GetValueOrDefault(name), DataPaths.DataPlatform.Windows, @"C:\Users\ann", ""));
    }

    [Fact]
    public void The_override_reaches_the_real_property()
    {
        // The variable belongs to the whole process, so its earlier value is put back even when
        // the assertion throws; putting back null removes it.
        var before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, "/tmp/portable-rotfall");
            Assert.Equal("/tmp/portable-rotfall", DataPaths.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, before);
        }
    }
}
