/*
 * Rebuilds the content packages into a temporary folder and compares five of the results with the
 * shipped copies, so a configuration changed without regenerating the packages fails here. The
 * legal texts are checked for presence only.
 */
using ContentGen;
using TB_Framework;

namespace Game.Tests.Startup;

/// <summary>The shipped content folder is what the generator makes from the shipped configurations, byte for byte.</summary>
public sealed class ContentPackagesTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _out = Path.Combine(Path.GetTempPath(), "content-gen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is what there is when the test fails
        // before the build writes anything.
        if (Directory.Exists(_out)) Directory.Delete(_out, recursive: true);
    }

    [Fact]
    public void The_shipped_packages_are_the_generator_output_of_the_built_in_configurations()
    {
        // The version comes from the shipped description, so the rebuild carries the same one and
        // a difference points to the configurations.
        var info = Engine.Storage.JsonData.FromJson<MainLoader.DLCContainerInfo>(File.ReadAllText(Path.Combine(Shipped, "Prod", "balance.info")))!;
        ContentPackager.Build(Path.Combine(AppContext.BaseDirectory, "Resources", "Configs"), _out, info.version);
        foreach (var name in new[] { "dls_container_android", "balance", "balance.info", "content_info", "content_info.info" })
            Assert.True(File.ReadAllBytes(Path.Combine(Shipped, "Prod", name)).SequenceEqual(File.ReadAllBytes(Path.Combine(_out, "Prod", name))), name + " differs: run tools/ContentGen again");
        Assert.True(File.Exists(Path.Combine(Shipped, ContentPackager.LegalFolder, "terms_of_use.txt")));
        Assert.True(File.Exists(Path.Combine(Shipped, ContentPackager.LegalFolder, "privacy_notice.txt")));
    }
}
