/*
 * Checks how the data folder is chosen. The rule itself is tested through Resolve, which takes the
 * variable lookup, platform, home and fallback folder as arguments, so no row depends on the
 * machine. One further test goes through the real environment.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// The override wins on each platform tried. An empty variable counts as unset, a relative XDG
    /// path is passed over for the home default, and the XDG folder counts only on Linux.
    /// </summary>
    [Theory]
    [InlineData("/games/portable", "/xdg", "Linux", "/home/ann", "/games/portable")]
    [InlineData("/games/portable", null, "Other", "/home/ann", "/games/portable")]
    [InlineData(null, "/xdg", "Linux", "/home/ann", "/xdg/rotfall")]
    [InlineData(null, null, "Linux", "/home/ann", "/home/ann/.local/share/rotfall")]
    [InlineData("", "", "Linux", "/home/ann", "/home/ann/.local/share/rotfall")]
    [InlineData(null, "relative/xdg", "Linux", "/home/ann", "/home/ann/.local/share/rotfall")]
    [InlineData(null, "/xdg", "MacOS", "/Users/ann", "/Users/ann/Library/Application Support/rotfall")]
    [InlineData(null, "/xdg", "Other", "/home/ann", "/appdata/rotfall")]
    public void The_data_folder_follows_the_override_then_the_platform(string? overridden, string? xdg, string platform, string home, string expected)
    {
        var env = new Dictionary<string, string?> { [DataPaths.OverrideVariable] = overridden, ["XDG_DATA_HOME"] = xdg };

        var path = DataPaths.Resolve(name => env.GetValueOrDefault(name), Enum.Parse<DataPaths.DataPlatform>(platform), home, "/appdata");

        Assert.Equal(expected, path);
    }

    [Fact]
    public void The_override_reaches_the_real_property()
    {
        var before = Environment.GetEnvironmentVariable(DataPaths.OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, "/tmp/portable-rotfall");
            Assert.Equal("/tmp/portable-rotfall", DataPaths.PersistentDataPath);
        }
        finally
        {
            // The environment belongs to the whole process, so the old value is put back even when
            // the assertion fails; null removes the variable.
            Environment.SetEnvironmentVariable(DataPaths.OverrideVariable, before);
        }
    }
}
