/*
 * Follows the build version from the BuildInfo resource to the places that show it: the version
 * manager's static value, the program's --version output and a text label. Some tests register a
 * stub resources service with chosen text, others read the real file beside the binaries. The
 * version manager must be created before the resources service is registered, since it is the
 * registration that fills in its value.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Tests.Core;
using Tamber;
using Tamber.BuildVersion;
using Tamber.Helpers.Resources;

namespace Game.Tests.BuildInfo;

public sealed class VersionManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static TestResources Resources(string? buildInfo)
    {
        var resources = new TestResources();
        // A null leaves the resource out altogether, which is how the unknown version case is
        // produced.
        if (buildInfo is not null) resources.Add(VersionManager.BuildInfoFile, new TextAsset("BuildInfo.txt", Encoding.UTF8.GetBytes(buildInfo)));
        return resources;
    }

    [Theory]
    [InlineData("1.4.2+3f2a9c1\n", "1.4.2+3f2a9c1")]
    [InlineData("2.0.0", "2.0.0")]
    [InlineData(null, VersionManager.UnknownVersion)]
    public void The_version_is_the_build_info_text_once_the_resources_service_answers(string? buildInfo, string expected)
    {
        _ = new VersionManager();
        // Nothing may be known before the resources service is there; this also shows that no
        // value is left over from an earlier test.
        Assert.Null(VersionManager.CurrentBuildVersion);

        GameManager.AddManager(typeof(IResourcesManager), Resources(buildInfo), true);

        Assert.Equal(expected, VersionManager.CurrentBuildVersion);
    }

    [Fact]
    public void Every_build_carries_its_own_version_beside_the_program()
    {
        // The engine's assets are the Resources folder beside the binaries, where the build put BuildInfo.
        var text = _host.World.Assets.Load<TextAsset>(VersionManager.BuildInfoFile)?.Text.Trim();

        var version = typeof(VersionManager).Assembly.GetName().Version!.ToString(3);
        Assert.NotNull(text);
        // Accepts the bare three-part version or one followed by a plus sign and 4 to 40 hex
        // digits, such as 2.0.0 or 1.4.2+3f2a9c1.
        Assert.Matches(new Regex($"^{Regex.Escape(version)}(\\+[0-9a-f]{{4,40}})?$"), text);
    }

    [Fact]
    public void The_program_prints_with_version_the_text_the_game_reads_and_exits_with_0()
    {
        var start = ChildProcess.For(typeof(Desktop.CommandLine.GameCommandLine).Assembly.Location);
        start.ArgumentList.Add("--version");

        var (code, output, error) = ChildProcess.Run(start, TimeSpan.FromSeconds(60));

        // The child's error text is the failure message, so a crash explains itself in the test
        // report.
        Assert.True(code == 0, error);
        Assert.Equal(_host.World.Assets.Load<TextAsset>(VersionManager.BuildInfoFile)?.Text.Trim(), output.TrimEnd());
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("1.0.0+3f2a9c1")]
    [InlineData(null)]
    public void The_label_shows_the_version_text_when_it_starts(string? buildInfo)
    {
        _ = new VersionManager();
        GameManager.AddManager(typeof(IResourcesManager), Resources(buildInfo), true);
        var text = new GameObject("version").AddComponent<Text>();
        // The label is assigned before the first step, because the component writes the version
        // into it when it starts.
        text.GameObject.AddComponent<BuildVersionShower>()._text = text;

        _host.Step();

        Assert.Equal(buildInfo ?? VersionManager.UnknownVersion, text.Content);
    }
}
