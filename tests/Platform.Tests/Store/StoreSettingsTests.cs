/*
 * Checks that StoreSettings.FromEnvironment reads the answer, delay and repeat variables through a
 * lookup function, here a dictionary instead of the process environment. Unset variables silently
 * keep the defaults, while each unusable value keeps its default and adds one problem.
 */
using Platform.Store;

namespace Platform.Tests.Store;

public sealed class StoreSettingsTests
{
    /// <summary>
    /// Answers are trimmed and matched without regard to case, as " NEVER " shows, but the number
    /// "3" is refused. The repeat flag takes "1" or "0", so "yes" counts as a problem.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, StoreAnswer.Ask, 0f, false, 0)]
    [InlineData("success", "2.5", "1", StoreAnswer.Success, 2.5f, true, 0)]
    [InlineData(" NEVER ", "0", "0", StoreAnswer.Never, 0f, false, 0)]
    [InlineData("cancel", "86400", null, StoreAnswer.Cancel, 86400f, false, 0)]
    [InlineData("maybe", "-1", "yes", StoreAnswer.Ask, 0f, false, 3)]
    [InlineData("3", "soon", null, StoreAnswer.Ask, 0f, false, 2)]
    public void The_variables_set_the_answer_the_delay_and_repeats_and_a_bad_value_keeps_the_default_and_says_why(
        string? answer, string? delay, string? twice, StoreAnswer expected, float expectedDelay, bool expectedTwice, int problemCount)
    {
        var values = new Dictionary<string, string?>
        {
            [StoreSettings.AnswerVariable] = answer,
            [StoreSettings.DelayVariable] = delay,
            [StoreSettings.TwiceVariable] = twice,
        };
        var problems = new List<string>();

        var s = StoreSettings.FromEnvironment(name => values.GetValueOrDefault(name), problems);

        Assert.Equal((expected, expectedDelay, expectedTwice), (s.Answer, s.DelaySeconds, s.AnswerTwice));
        Assert.Equal(problemCount, problems.Count);
    }
}
