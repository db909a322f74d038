/*
 * Feeds `GameEnvironment.Read` from a dictionary in place of the process's own environment, then
 * checks the `GameOptions` and the content choice that come back. A test puts in just the
 * variables it is about, passes them through the private `Read` helper and compares the result, so
 * nothing here depends on the machine or leaks into another test. An unusable collector address or
 * language is expected to leave its option unset and to add an entry to `Problems`, not to throw.
 */
using Sessions;

namespace Game.Tests.Session;

/// <summary>The game's settings as the environment gives them, read in the one place that reads them.</summary>
public sealed class GameEnvironmentTests
{
    /// <summary>
    /// A key that is missing gives null, which is how an unset variable looks to the reader. An
    /// empty or blank value is passed on as it stands, so the two cases can be told apart.
    /// </summary>
    private static GameOptions Read(Dictionary<string, string> env, out GameEnvironment.ContentChoice content)
        => GameEnvironment.Read(name => env.GetValueOrDefault(name), out content);

    /// <summary>
    /// Blank counts as unset, and "OFF" is understood whatever its case. An address is trimmed and
    /// ends in exactly one slash, whether or not it was given with one; the other two choices carry
    /// no address.
    /// </summary>
    [Theory]
    [InlineData(null, GameEnvironment.ContentChoice.BuiltInCopy, null)]
    [InlineData("  ", GameEnvironment.ContentChoice.BuiltInCopy, null)]
    [InlineData("OFF", GameEnvironment.ContentChoice.Off, null)]
    [InlineData("http://127.0.0.1:5080/Rotfall", GameEnvironment.ContentChoice.Server, "http://127.0.0.1:5080/Rotfall/")]
    [InlineData(" https://cdn.test/Rotfall/ ", GameEnvironment.ContentChoice.Server, "https://cdn.test/Rotfall/")]
    public void The_content_address_is_the_variable_s_the_built_in_copy_or_none(string? value, GameEnvironment.ContentChoice choice, string? url)
    {
        var env = new Dictionary<string, string>();
        if (value is not null) env[GameEnvironment.ContentUrlVariable] = value;

        var options = Read(env, out var content);

        Assert.Equal((choice, url), (content, options.ContentUrl));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("http://127.0.0.1:5090/", "http://127.0.0.1:5090/", false)]
    [InlineData("ftp://collector.test/", null, true)]
    public void The_collector_is_the_analytics_variable_s_address_and_a_bad_one_is_a_problem_that_sends_nothing(string? value, string? collector, bool problem)
    {
        var env = new Dictionary<string, string>();
        if (value is not null) env[Platform.Analytics.Upload.AnalyticsUploadSettings.UrlVariable] = value;

        var options = Read(env, out _);

        Assert.Equal(collector, options.AnalyticsCollector?.AbsoluteUri);
        // The problem is found by the variable's name alone, so its wording may change without
        // breaking this.
        Assert.Equal(problem, options.Problems.Any(p => p.Contains(Platform.Analytics.Upload.AnalyticsUploadSettings.UrlVariable, StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_stand_in_s_setting_and_the_download_s_patience_come_from_their_variables()
    {
        var options = Read(new Dictionary<string, string>
        {
            ["ROTFALL_ADS_FILL_RATE"] = "0.5",
            ["ROTFALL_STORE_ANSWER"] = "cancel",
            ["ROTFALL_GAMES_ACCOUNT"] = "Ada",
            ["ROTFALL_AUTH_SIGNIN"] = "failure",
            [GameEnvironment.ContentStallVariable] = "3",
            [GameEnvironment.ContentRetriesVariable] = "40",
        }, out _);

        Assert.Equal(0.5f, options.Ads.FillRate);
        Assert.Equal(Platform.Store.StoreAnswer.Cancel, options.Store.Answer);
        Assert.Equal("Ada", options.GameAccounts.Account);
        Assert.False(options.SignIn.SignInSucceeds);
        Assert.Equal(TimeSpan.FromSeconds(3), options.ContentDownload.StallTimeout);
        // At most ten retries, whatever is asked.
        Assert.Equal(10, options.ContentDownload.MaxRetries);
        // Lowering 40 retries to 10 is not told as a problem; the list stays empty.
        Assert.Empty(options.Problems);
    }

    /// <summary>
    /// The encoding is cut off, so "ru_RU.UTF-8" becomes "ru_RU". An empty value counts as not set
    /// and raises nothing, while an unknown name costs one problem.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru_RU", 0)]
    [InlineData("en", "en", 0)]
    [InlineData("klingon", null, 1)]
    [InlineData("", null, 0)]
    public void A_language_that_names_none_is_left_out_and_told(string value, string? language, int problems)
    {
        var options = Read(new Dictionary<string, string> { [GameEnvironment.LanguageVariable] = value }, out _);

        Assert.Equal(language, options.Language);
        Assert.Equal(problems, options.Problems.Count);
    }

    [Fact]
    public void Only_the_settings_that_change_a_play_are_kept_for_its_replay()
    {
        var options = Read(new Dictionary<string, string>
        {
            ["ROTFALL_ADS_JITTER"] = "0.3",
            ["LANG"] = "de_DE.UTF-8",
            ["ROTFALL_DATA_DIR"] = "/somewhere",
            [GameEnvironment.ContentUrlVariable] = "off",
        }, out _);

        // The recorded LANG keeps its raw text, encoding included, while the world's locale holds
        // the parsed "de_DE". The data folder and the content address are dropped from the record.
        Assert.Equal(new Dictionary<string, string> { ["ROTFALL_ADS_JITTER"] = "0.3", ["LANG"] = "de_DE.UTF-8" }, options.RecordedSettings.ToDictionary());
        Assert.Equal("de_DE", options.World.SystemLocale);
    }
}
