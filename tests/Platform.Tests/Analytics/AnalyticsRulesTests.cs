/*
 * Pins the limits AnalyticsRules sets on event names, parameters and user properties. Theory rows
 * pair an input with null, for accepted, or with a fragment of the expected message, and
 * AssertVerdict checks the returned list against it. The rows sit on both sides of each length and
 * count limit, so a limit moved by one breaks a row.
 */
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class AnalyticsRulesTests
{
    /// <summary>
    /// Acceptance means a null list; an empty one fails here. For a refusal, one problem containing
    /// the fragment is enough, so further problems in the list do not fail the row.
    /// </summary>
    private static void AssertVerdict(List<string>? problems, string? expected)
    {
        if (expected is null)
        {
            // The problems found become the failure message, so a wrongly refused row shows its
            // reason.
            Assert.True(problems is null, problems is null ? "" : string.Join("; ", problems));
            return;
        }
        Assert.NotNull(problems);
        Assert.Contains(problems!, p => p.Contains(expected));
    }

    /// <summary>
    /// The two long names have 40 and 41 characters. Cyrillic letters do not count as letters, and
    /// 'Google_x' is caught by 'google_' because the prefix check ignores case.
    /// </summary>
    [Theory]
    [InlineData("game_state", null)]
    [InlineData("a", null)]
    [InlineData("Level_2_done", null)]
    [InlineData("e234567890123456789012345678901234567890", null)]
    [InlineData("", "the event name is empty")]
    [InlineData(null, "the event name is empty")]
    [InlineData("e2345678901234567890123456789012345678901", "41 characters long, at most 40")]
    [InlineData("1st_event", "must start with a letter")]
    [InlineData("_hidden", "must start with a letter")]
    [InlineData("bad-name", "only letters, digits and underscores")]
    [InlineData("with space", "only letters, digits and underscores")]
    [InlineData("уровень", "must start with a letter")]
    [InlineData("firebase_open", "reserved prefix 'firebase_'")]
    [InlineData("Google_x", "reserved prefix 'google_'")]
    [InlineData("ga_session", "reserved prefix 'ga_'")]
    public void Event_names(string? name, string? problem) => AssertVerdict(AnalyticsRules.CheckEvent(name, default), problem);

    /// <summary>
    /// Names are the prefix plus an index, so the 39-character prefix becomes a 40-character name
    /// and the next row's becomes 41. A valueLength of 0 gives an empty string, which is accepted,
    /// unlike a null value.
    /// </summary>
    [Theory]
    [InlineData(25, "p", 100, null)]
    [InlineData(26, "p", 1, "26 parameters, at most 25")]
    [InlineData(1, "p", 101, "101 characters long, at most 100")]
    [InlineData(1, "p", 0, null)]
    [InlineData(1, "2p", 1, "the parameter name '2p0' must start with a letter")]
    [InlineData(1, "ga_p", 1, "the parameter name 'ga_p0' starts with the reserved prefix 'ga_'")]
    [InlineData(1, "p23456789012345678901234567890123456789", 1, null)]
    [InlineData(1, "p234567890123456789012345678901234567890", 1, "41 characters long, at most 40")]
    public void Parameters(int count, string prefix, int valueLength, string? problem)
    {
        var parameters = new AnalyticsParameter[count];
        // The index keeps the names distinct; otherwise the row with 25 parameters would be
        // refused for repeats.
        for (var i = 0; i < count; i++) parameters[i] = new AnalyticsParameter(prefix + i, new string('v', valueLength));

        AssertVerdict(AnalyticsRules.CheckEvent("event", parameters), problem);
    }

    /// <summary>
    /// The exact count of three shows that checking goes on after the first problem and that a name
    /// breaking the character rule yields one entry, not several.
    /// </summary>
    [Fact]
    public void A_missing_value_and_a_repeated_name_are_refused_and_every_problem_is_listed()
    {
        var problems = AnalyticsRules.CheckEvent("bad-event", new AnalyticsParameter[] { new("state", null), new("state", "x") });

        Assert.NotNull(problems);
        Assert.Equal(3, problems!.Count);
        Assert.Contains(problems, p => p.Contains("'bad-event' must start with a letter and hold only letters"));
        Assert.Contains(problems, p => p.Contains("the parameter 'state' has no value"));
        Assert.Contains(problems, p => p.Contains("the parameter 'state' is given twice"));
    }

    /// <summary>
    /// User properties have tighter limits than events: 24 characters for the name and 36 for the
    /// value, against 40 and 100.
    /// </summary>
    [Theory]
    [InlineData("sign_up_method", 36, null)]
    [InlineData("p23456789012345678901234", 1, null)]
    [InlineData("p234567890123456789012345", 1, "25 characters long, at most 24")]
    [InlineData("sign_up_method", 37, "37 characters long, at most 36")]
    [InlineData("ga_user", 1, "reserved prefix 'ga_'")]
    [InlineData("user-kind", 1, "only letters, digits and underscores")]
    [InlineData("", 1, "the user property name is empty")]
    public void User_properties(string name, int valueLength, string? problem)
        => AssertVerdict(AnalyticsRules.CheckUserProperty(name, new string('v', valueLength)), problem);

    [Fact]
    public void Clearing_a_user_property_is_always_accepted() => Assert.Null(AnalyticsRules.CheckUserProperty("sign_up_method", null));
}
