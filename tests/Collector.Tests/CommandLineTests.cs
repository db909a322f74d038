/*
 * Checks how the collector reads its command line, which store addresses it refuses at startup,
 * and which assemblies it references. Bad arguments come back from Parse as null with a message
 * and an exit code, while a bad store address makes StartAsync throw.
 */
namespace Collector.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], "say where to store")]
    [InlineData(new[] { "--data", "x", "--store", "clickhouse=http://h:8123/db" }, "two stores")]
    [InlineData(new[] { "--data", "x", "--max-store-mb", "0" }, "above zero")]
    [InlineData(new[] { "--data", "x", "--bogus" }, "bogus")]
    [InlineData(new[] { "--data" }, "--data")]
    public void A_line_that_makes_no_sense_says_why_in_one_line_and_ends_with_code_2(string[] args, string why)
    {
        // Parse writes its complaint to the writer it is given, so the text can be checked without
        // capturing the console.
        var error = new StringWriter();
        Assert.Null(CollectorCommandLine.Parse(args, TextWriter.Null, error, out var code));
        Assert.Equal(CollectorCommandLine.ErrorExitCode, code);
        Assert.Contains(why, error.ToString());
        // The trailing newline is trimmed first, or the split would yield a second, empty entry.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void It_listens_on_loopback_unless_told_and_reads_urls_as_ASP_NET_Core_does()
    {
        var options = CollectorCommandLine.Parse(["--data", "d"], TextWriter.Null, TextWriter.Null, out _)!;
        Assert.True(CollectorHost.IsLoopbackOnly(options.Urls));
        Assert.Equal("http://0.0.0.0:80;http://127.0.0.1:81", CollectorCommandLine.Parse(["--data", "d", "--urls", "http://0.0.0.0:80;http://127.0.0.1:81"], TextWriter.Null, TextWriter.Null, out _)!.Urls);
        // One address open to other machines is enough to make the whole list not loopback-only.
        Assert.False(CollectorHost.IsLoopbackOnly("http://0.0.0.0:80;http://127.0.0.1:81"));
        Assert.True(CollectorHost.IsLoopbackOnly("http://localhost:5090;http://[::1]:5091"));
    }

    [Fact]
    public async Task A_store_address_that_is_none_is_refused_before_listening()
    {
        // ThrowsAsync accepts only the exact type, so a StoreUnavailableException from a failed
        // connection would not pass: the address itself must be refused. One case has a known
        // prefix with a bad database name, the other an unknown prefix.
        await Assert.ThrowsAsync<ArgumentException>(() => CollectorHost.StartAsync(new CollectorOptions { Urls = "http://127.0.0.1:0", Store = "clickhouse=http://h:8123/bad-name" }));
        await Assert.ThrowsAsync<ArgumentException>(() => CollectorHost.StartAsync(new CollectorOptions { Urls = "http://127.0.0.1:0", Store = "postgres=x" }));
    }
}

public sealed class LayerTests
{
    [Fact]
    public void The_collector_builds_on_the_platform_layer_only_and_never_on_the_game()
    {
        // GetReferencedAssemblies lists direct references only, so the names checked below are
        // those the collector's own code uses.
        var references = typeof(CollectorHost).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Platform", references);
        Assert.DoesNotContain("Game", references);
        Assert.DoesNotContain("Game.Desktop", references);
        Assert.DoesNotContain("Engine.Raylib", references);
    }
}
