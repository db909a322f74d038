/*
 * Checks which content address the desktop options give the game when the content variable is
 * unset, "off" or an address. The options take the variable lookup as a function, so the tests
 * supply values without setting real environment variables. When it is unset, a local server runs
 * until the options are disposed.
 */
using Desktop;
using Sessions;

namespace Game.Tests.Session;

/// <summary>The desktop program's one place for the game's options: the content server it names or serves itself.</summary>
public sealed class DesktopOptionsTests
{
    [Fact]
    public async Task With_no_server_named_the_program_serves_its_own_copy_until_it_ends()
    {
        string url;
        using (var desktop = new DesktopOptions(_ => null))
        {
            // Settings reports only what was named, here nothing; the local server's address
            // appears in Game.
            Assert.Null(desktop.Settings().ContentUrl);
            url = desktop.Game().ContentUrl!;
            Assert.Same(desktop.Game(), desktop.Game());
            Assert.StartsWith("http://127.0.0.1:", url);
            using var client = new HttpClient();
            var list = await client.GetStringAsync(url + "Prod/dls_container_android");
            Assert.Contains("datas", list);
        }

        using var after = new HttpClient();
        // The same request that worked above must now fail, which shows that disposing the options
        // stopped the server.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => after.GetStringAsync(url + "Prod/dls_container_android"));
    }

    [Theory]
    [InlineData("off", null)]
    [InlineData("http://cdn.test/Rotfall/", "http://cdn.test/Rotfall/")]
    public void A_server_named_or_none_is_what_the_game_plays_and_nothing_is_served(string value, string? url)
    {
        using var desktop = new DesktopOptions(name => name == GameEnvironment.ContentUrlVariable ? value : null);

        Assert.Equal(url, desktop.Game().ContentUrl);
        Assert.Empty(desktop.Game().Problems);
    }
}
