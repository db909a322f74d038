/*
 * Tests the content server from two sides: started as a child process with an address it must turn
 * down, and hosted inside the test, where files are requested over HTTP. Both lay out their
 * content in a temporary folder that belongs to the one test.
 */
using ContentServer;

namespace Game.Tests.Startup;

/// <summary>The content server as a real program and a real server: what it listens on, and what it serves.</summary>
public sealed class ContentServerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row pairs a bad address with a part of the message that must explain it. The second is
    /// the IPv4 loopback address written as IPv6, so the message has to offer the plain IPv4 form.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1:0", "plain HTTP only")]
    [InlineData("http://[::ffff:127.0.0.1]:0", "give http://127.0.0.1:0")]
    [InlineData("http://0.0.0.0:0", "loopback only")]
    [InlineData("ftp://127.0.0.1:0", "not an http:// address")]
    [InlineData("http://127.0.0.1:0/content", "has a path")]
    [InlineData("http://127.0.0.1:port", "not an address to listen on")]
    public void An_address_it_cannot_listen_on_ends_the_program_with_one_line_and_code_2(string url, string told)
    {
        var content = _folder.Combine("content");
        // The content folder is valid, which leaves the address as the only thing wrong with the
        // command line.
        Directory.CreateDirectory(Path.Combine(content, "Prod"));
        var start = ChildProcess.For(typeof(ContentServerHost).Assembly.Location);
        foreach (var a in new[] { "--content", content, "--urls", url, "--quiet" }) start.ArgumentList.Add(a);

        // A server that accepted the address would go on listening, hence the limit on the run.
        var (code, output, error) = ChildProcess.Run(start, TimeSpan.FromSeconds(60));

        Assert.True(code == 2, $"exit code {code}: {output}{error}");
        // Without TrimEnd the closing line break would split off an empty second element and
        // Single would fail.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("--urls: ", line);
        Assert.Contains(told, line);
        Assert.Equal("", output);
    }

    [Fact]
    public async Task Only_files_whose_real_path_lies_in_the_content_folder_are_served()
    {
        var content = _folder.Combine("content");
        var prod = Path.Combine(content, "Prod");
        Directory.CreateDirectory(prod);
        File.WriteAllText(Path.Combine(prod, "balance"), "the package");
        var outside = _folder.Combine("private");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret"), "not for the network");
        File.CreateSymbolicLink(Path.Combine(prod, "secret"), Path.Combine(outside, "secret"));
        // The target is resolved from the link's own folder: two steps up from Prod is the
        // temporary folder, where private lies beside content.
        File.CreateSymbolicLink(Path.Combine(prod, "relative-secret"), Path.Combine("..", "..", "private", "secret"));
        Directory.CreateSymbolicLink(Path.Combine(prod, "elsewhere"), outside);
        // These two links stay inside the content folder and must be served: what counts is where
        // a link ends, not that it is one.
        File.CreateSymbolicLink(Path.Combine(prod, "alias"), Path.Combine(prod, "balance"));
        Directory.CreateSymbolicLink(Path.Combine(content, "Mirror"), prod);

        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = content, Url = "http://127.0.0.1:0" });
        using var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };

        // The last path crosses two links: Mirror leads to Prod, which is allowed, and only then
        // does secret lead outside.
        foreach (var refused in new[] { "Prod/secret", "Prod/relative-secret", "Prod/elsewhere/secret", "Mirror/secret" })
        {
            using var answer = await client.GetAsync(refused);
            Assert.True(answer.StatusCode == System.Net.HttpStatusCode.NotFound, $"{refused}: {(int)answer.StatusCode}");
        }
        foreach (var served in new[] { "Prod/balance", "Prod/alias", "Mirror/balance" })
        {
            Assert.Equal("the package", await client.GetStringAsync(served));
        }
    }
}
